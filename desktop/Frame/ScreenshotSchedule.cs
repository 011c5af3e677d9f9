using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>Takes each requested screenshot at the first frame drawn at or after its time.</summary>
public sealed class ScreenshotSchedule(IEnumerable<ScreenshotRequest> requests, Log log)
{
    private readonly Queue<ScreenshotRequest> _pending = new(requests.OrderBy(r => r.Seconds));

    public bool HasPending => _pending.Count > 0;

    public void TakeDue(double runSeconds)
    {
        while (_pending.TryPeek(out var next) && next.Seconds <= runSeconds + 1e-9)
        {
            _pending.Dequeue();
            try
            {
                ScreenCapture.SavePng(next.File);
                log.Info($"Screenshot saved to {Path.GetFullPath(next.File)} at {runSeconds:0.00} s.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Screenshot {next.File} failed: {e.Message}");
            }
        }
    }
}

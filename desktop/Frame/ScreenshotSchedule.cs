using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>Takes each requested screenshot at the first frame drawn at or after its time.</summary>
public sealed class ScreenshotSchedule(IEnumerable<ScreenshotRequest> requests, Log log)
{
    private readonly Queue<ScreenshotRequest> _pending = new(requests.OrderBy(r => r.Seconds));
    private int _failed;

    public bool HasPending => _pending.Count > 0;

    /// <summary>Screenshots that could not be written, and those whose time the run has not reached.</summary>
    public int Missed => _failed + _pending.Count;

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
                _failed++;
                log.Error($"Screenshot {next.File} failed: {e.Message}");
            }
        }
    }

    /// <summary>Called when the run is over: names each screenshot whose time never came (the game quit or the window closed first).</summary>
    public void ReportUntaken(double runSeconds)
    {
        foreach (var request in _pending)
            log.Error($"Screenshot {request.File} at {request.Seconds:0.##} s was not taken: the run ended at {runSeconds:0.00} s.");
    }
}

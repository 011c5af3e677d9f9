using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ScreenshotTests(WindowFixture window)
{
    [Fact]
    public void AScreenshotThatCannotBeWrittenOrWhoseTimeNeverCameIsMissedAndNamed()
    {
        var folder = Directory.CreateTempSubdirectory("fossa-shots-").FullName;
        try
        {
            var saved = Path.Combine(folder, "nested", "saved.png");
            var lines = new CapturingLogSink();
            var schedule = new ScreenshotSchedule(
                [new ScreenshotRequest(saved, 0.5), new ScreenshotRequest("/proc/no-such-folder/shot.png", 0.5), new ScreenshotRequest(Path.Combine(folder, "late.png"), 60)],
                new Log(lines));

            window.DrawRaw(() => schedule.TakeDue(1.0));
            schedule.ReportUntaken(1.0);

            Assert.True(File.Exists(saved), "the screenshot that was due was not written");
            Assert.Equal(2, schedule.Missed);
            var errors = lines.Messages(LogLevel.Error).ToList();
            Assert.Contains(errors, m => m.Contains("/proc/no-such-folder/shot.png", StringComparison.Ordinal));
            Assert.Contains(errors, m => m.Contains("late.png", StringComparison.Ordinal) && m.Contains("not taken", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/*
 * Checks scheduled screenshots and the player's own ones against real files in temporary folders.
 * Captures run inside the fixture's DrawRaw, so there is a frame in progress to read. The schedule
 * tests look at the count of missed requests and the captured log lines, the player tests at file
 * names and contents. Each test that writes files removes its folder in a finally block. The
 * failure cases use /proc and /dev/full, so they need Linux.
 */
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
            // The nested folder does not exist yet, so saving succeeds only if the schedule
            // creates it.
            var saved = Path.Combine(folder, "nested", "saved.png");
            var lines = new CapturingLogSink();
            var schedule = new ScreenshotSchedule(
                [new ScreenshotRequest(saved, 0.5), new ScreenshotRequest("/proc/no-such-folder/shot.png", 0.5), new ScreenshotRequest(Path.Combine(folder, "late.png"), 60)],
                new Log(lines));

            // At 1.0 both requests for 0.5 are due, one writable and one not; the request for 60
            // stays pending until ReportUntaken counts it.
            window.DrawRaw(() => schedule.TakeDue(1.0));
            schedule.ReportUntaken(1.0);

            Assert.True(File.Exists(saved), "the screenshot that was due was not written");
            // One miss is the failed write and the other is the request whose time never came.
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

    [Fact]
    public void AScreenshotOntoAFullDiskIsReportedAsMissedNotSaved()
    {
        var folder = Directory.CreateTempSubdirectory("fossa-shots-").FullName;
        try
        {
            var full = Path.Combine(folder, "full.png");
            // A file at /dev/full opens normally and fails only when data is written, so this
            // reaches the failure after opening, unlike a bad path.
            File.CreateSymbolicLink(full, "/dev/full");
            var lines = new CapturingLogSink();
            var schedule = new ScreenshotSchedule([new ScreenshotRequest(full, 0.5)], new Log(lines));

            window.DrawRaw(() => schedule.TakeDue(1.0));

            Assert.Equal(1, schedule.Missed);
            Assert.Contains(lines.Messages(LogLevel.Error), m => m.Contains(full, StringComparison.Ordinal));
            // An error alone is not enough: a success message for the same shot would contradict
            // it.
            Assert.DoesNotContain(lines.Messages(LogLevel.Info), m => m.Contains("saved", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(0, "fossa-20261225-090503.png")]
    [InlineData(1, "fossa-20261225-090503-2.png")]
    [InlineData(2, "fossa-20261225-090503-3.png")]
    public void APlayersScreenshotIsNamedByItsDateAndSecondAndNeverOverwritesOne(int alreadyThatSecond, string expected)
    {
        // Keeps the first names as already taken: with 2, the plain name and the -2 name are both
        // gone, so the next free one ends in -3. Numbering starts at 2 because the plain name
        // counts as the first.
        var taken = new HashSet<string> { "fossa-20261225-090503.png", "fossa-20261225-090503-2.png" }.Take(alreadyThatSecond).ToHashSet();

        Assert.Equal(expected, PlayerScreenshots.FileNameFor(new DateTime(2026, 12, 25, 9, 5, 3), taken.Contains));
    }

    [Fact]
    public void F12ShotsGoToTheScreenshotsFolderUnderTheDataFolder()
    {
        var data = Directory.CreateTempSubdirectory("fossa-data-").FullName;
        try
        {
            var shots = new PlayerScreenshots(data, new Log());
            var now = new DateTime(2026, 12, 25, 9, 5, 3);
            string? first = null, second = null;

            window.DrawRaw(() =>
            {
                // Both shots get the same time within one frame, so the second must notice the
                // first one's name and move on to -2.
                first = shots.Take(now);
                second = shots.Take(now);
            });

            Assert.Equal(Path.Combine(data, "screenshots", "fossa-20261225-090503.png"), first);
            Assert.Equal(Path.Combine(data, "screenshots", "fossa-20261225-090503-2.png"), second);
            // A PNG file begins with the byte 0x89, so this shows that image data was written and
            // not just an empty file.
            Assert.All([first!, second!], path => Assert.Equal(0x89, File.ReadAllBytes(path)[0]));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

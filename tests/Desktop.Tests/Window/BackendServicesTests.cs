/*
 * Checks that raylib's messages arrive in the game's log and that the audio output takes a full
 * round of calls with or without a sound device.
 */
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class BackendServicesTests(WindowFixture window)
{
    [Fact]
    public void RaylibsOwnLinesReachTheGamesLog() =>
        Assert.Contains(window.LogLines.Messages(LogLevel.Debug), m => m.StartsWith("raylib: ", StringComparison.Ordinal) && m.Contains("raylib 5", StringComparison.Ordinal));

    [Fact]
    public void SoundsPlayOrTheGameRunsSilentAndSaysSoOnce()
    {
        var output = window.Session.Audio;
        // 2205 samples at 44100 Hz last 0.05 s, and all are zero, so the test is inaudible.
        var beep = new AudioClip("beep", new float[2205], 44100);

        var once = output.Play(beep, 0.5f, loop: false);
        var looping = output.Play(beep, 0.5f, loop: true);
        output.SetVolume(once, 0.2f);
        output.Update();
        output.Stop(looping);
        output.Update();

        Assert.NotEqual(once, looping);
        // Two sounds were played, yet a silent output may have warned just once.
        Assert.Equal(output.IsSilent ? 1 : 0, window.LogLines.Messages(LogLevel.Warning).Count(m => m.Contains("runs silent", StringComparison.Ordinal)));
    }
}

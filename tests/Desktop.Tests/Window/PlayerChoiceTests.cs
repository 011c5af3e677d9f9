/*
 * Checks that PlayerChoiceSync carries the player's saved choices and the deployment's
 * AudioOptions to the real window and sound. Apply reads the choices afresh, so a test changes the
 * store, calls Apply and looks at the result. The volume heard is the product of both volumes, or
 * zero if either side is muted. Window and audio belong to the shared fixture and outlive each
 * test, so Dispose puts them back.
 */
using Fossa.App;
using Fossa.Engine;
using Parvicore;

namespace Fossa.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class PlayerChoiceTests(WindowFixture window) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own empty directory.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("fossa-choices-").FullName;

    public void Dispose()
    {
        if (window.Window.IsFullscreen) window.Window.ToggleFullscreen();
        // Draws a frame after leaving fullscreen, so the window has taken the change in before the
        // next test uses it.
        window.DrawRaw(() => { });
        window.Session.Audio.SetMasterVolume(1f, muted: false);
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void ChoicesSavedByTheSettingsPanelReachTheSoundAndTheWindowAsTheyChange()
    {
        using var prefs = PreferenceStore.Open(Path.Combine(_data, PreferenceStore.FileName), new Log());
        var sync = new PlayerChoiceSync(new SavedPlayerChoices(prefs), new AudioOptions(Volume: 0.5f), window.Window, window.Session.Audio);
        var audio = window.Session.Audio;

        sync.Apply();
        // Values are captured after each Apply and asserted at the end, because later steps
        // overwrite them.
        var atStart = (audio.MasterVolume, window.Window.IsFullscreen);
        prefs.SetFloat(DesktopSettings.VolumeName, 0.4f);
        sync.Apply();
        // Deployment 0.5 times player 0.4 gives the 0.2 expected below.
        var quieter = audio.MasterVolume;
        prefs.SetInt(DesktopSettings.MuteName, 1);
        sync.Apply();
        var muted = audio.MasterVolume;
        prefs.SetInt(DesktopSettings.FullscreenName, 1);
        sync.Apply();
        var fullscreen = window.Window.IsFullscreen;
        prefs.SetInt(DesktopSettings.FullscreenName, 0);
        sync.Apply();

        Assert.Equal((0.5f, false), atStart);
        Assert.Equal(0.2f, quieter, 5);
        Assert.Equal(0f, muted);
        Assert.True(fullscreen, "choosing fullscreen left the window as it was");
        Assert.False(window.Window.IsFullscreen, "leaving fullscreen left the window fullscreen");
    }

    [Fact]
    public void FullscreenByKeyIsSavedSoTheNextFrameDoesNotUndoItNorLosesAVolumeChangedMeanwhile()
    {
        using var prefs = PreferenceStore.Open(Path.Combine(_data, PreferenceStore.FileName), new Log());
        var sync = new PlayerChoiceSync(new SavedPlayerChoices(prefs), new AudioOptions(), window.Window, window.Session.Audio);
        sync.Apply();

        // The volume is written but not yet applied when the toggle saves fullscreen, so a save
        // that wrote back stale choices would lose it.
        prefs.SetFloat(DesktopSettings.VolumeName, 0.5f);
        sync.ToggleFullscreen();
        sync.Apply();

        Assert.True(window.Window.IsFullscreen);
        Assert.True(DesktopSettings.Read(prefs).Fullscreen, "the settings panel would show the window as not fullscreen");
        Assert.Equal(0.5f, window.Session.Audio.MasterVolume, 5);
    }

    /// <summary>
    /// The first case multiplies 0.8 by 0.5 to 0.4; the other two mute one side each and expect
    /// silence.
    /// </summary>
    [Theory]
    [InlineData(0.8f, false, 0.5f, false, 0.4f)]
    [InlineData(1f, true, 1f, false, 0f)]
    [InlineData(1f, false, 1f, true, 0f)]
    public void TheDeploymentsSoundSettingsLieOverThePlayersChoice(float deploymentVolume, bool deploymentMuted, float playerVolume, bool playerMuted, float heard)
    {
        var choices = new HeldPlayerChoices { Current = new PlayerChoices(playerVolume, playerMuted) };

        new PlayerChoiceSync(choices, new AudioOptions(deploymentVolume, deploymentMuted), window.Window, window.Session.Audio).Apply();

        Assert.Equal(heard, window.Session.Audio.MasterVolume, 5);
    }

}

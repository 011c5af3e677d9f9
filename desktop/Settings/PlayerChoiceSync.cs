namespace Fossa.Desktop;

/// <summary>
/// Applies the player's choices to the window and the sound device at start and whenever they
/// change, the deployment's sound settings over them. F11 goes through here so the saved choice
/// follows the window.
/// </summary>
public sealed class PlayerChoiceSync(IPlayerChoiceStore store, AudioOptions deployment, DesktopWindow window, RaylibAudioOutput audio)
{
    private PlayerChoices? _applied;

    /// <summary>Called at start and once per frame; does nothing while the choices stay as they were.</summary>
    public void Apply()
    {
        var now = store.Read();
        if (now == _applied) return;
        if (_applied is not { } before || before.Volume != now.Volume || before.Muted != now.Muted)
            audio.SetMasterVolume(deployment.Volume * now.Volume, deployment.Muted || now.Muted);
        // At start the window already opened as asked; the command line may have made it fullscreen on top.
        if (_applied is { } was && was.Fullscreen != now.Fullscreen && window.IsFullscreen != now.Fullscreen) window.ToggleFullscreen();
        _applied = now;
    }

    public void ToggleFullscreen()
    {
        window.ToggleFullscreen();
        store.SaveFullscreen(window.IsFullscreen);
        // Only the fullscreen part is settled here; any other change still waits for Apply.
        if (_applied is { } applied) _applied = applied with { Fullscreen = window.IsFullscreen };
    }
}

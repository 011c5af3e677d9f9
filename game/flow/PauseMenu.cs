using Parvicore;

namespace Fossa.Game;

/// <summary>
/// The pause panel: Escape or a gamepad's Start opens it over the game with the game's time stopped; from it
/// the player resumes, opens the settings panel or ends the run. Escape (and the gamepad's B) first closes
/// whatever lies on top of the game.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public GameObject? panel;
    public Transform? window;
    public SettingsPanel? settings;
    public ConfirmPanel? confirm;
    private float _timeScaleBefore = 1f;

    public bool IsPaused => panel is { ActiveSelf: true };

    private bool IsAnythingOpen => IsPaused || confirm is { IsOpen: true } || settings is { GameObject.ActiveSelf: true };

    protected override void Update()
    {
        var input = Engine.Input;
        var back = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.Start)
            || (input.GetGamepadButtonDown(GamepadButton.B) && IsAnythingOpen);
        if (back && !CoveringOverlay.IsUp(Engine)) Back();
    }

    /// <summary>What Escape does: closes the top-most panel, or pauses when none is open.</summary>
    public void Back()
    {
        if (settings is { GameObject.ActiveSelf: true }) settings.Close();
        else if (confirm is { IsOpen: true }) confirm.No();
        else if (IsPaused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (IsPaused || panel is null) return;
        _timeScaleBefore = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0f;
        panel.SetActive(true);
        Pop.In(window);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        panel!.SetActive(false);
        Engine.Time.TimeScale = _timeScaleBefore;
    }

    public void OpenSettings() => settings?.Open();

    /// <summary>Asks to end the run, as the window's close button does.</summary>
    public void Quit() => Engine.Application.AskToQuit();

    protected override void OnDestroy()
    {
        // A scene load while paused must not leave the next scene without time.
        if (IsPaused) Engine.Time.TimeScale = _timeScaleBefore;
    }
}

using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>
/// Drives the engine from the window: one engine step per drawn frame, with the window's close
/// button asking to quit the way the game's quit button does. While the window is in the background the
/// game pauses (the last picture is redrawn) unless the game asked to run in the background. While a scene to load
/// is still being prepared, the last picture is redrawn under a loading indicator.
/// </summary>
public sealed class DesktopRunner(DesktopSession session, GameEngine engine, RunLimit limit, ScreenshotSchedule screenshots)
{
    private readonly GameEngine _engine = engine;
    private readonly DesktopWindow _window = session.Window;
    private readonly DesktopPresenter _presenter = session.Presenter;
    private readonly PlayerScreenshots _playerShots = new(engine.Application.DataPath, engine.Log);

    public FrameClock Clock { get; } = new();

    /// <summary>Requested screenshots that were not saved; a run that misses any has failed at what it was asked.</summary>
    public int ScreenshotsMissed => screenshots.Missed;

    /// <summary>Runs until the player closes the window, the game quits or the run limit is reached.</summary>
    public void Run()
    {
        while (RunFrame()) { }
        screenshots.ReportUntaken(Clock.Seconds);
    }

    /// <summary>Runs one frame; false once the run is over.</summary>
    public bool RunFrame()
    {
        if (_window.CloseRequested) _engine.Application.AskToQuit();
        if (_engine.Application.IsQuitting) return false;
        if (limit.Reached(Clock.Frames, Clock.Seconds) && !screenshots.HasPending) return false;

        _engine.Profile.BeginFrame();
        session.Choices.Apply();
        var measured = Raylib.GetFrameTime();
        Raylib.BeginDrawing();
        if (_window.InBackground && !_engine.Application.RunInBackground)
        {
            _presenter.Present(_engine);
        }
        else if (_engine.Scenes.IsWaitingForPreparation)
        {
            // Held, not stepped: the wait goes over drawn frames, and the run's own frames stay the same whatever it lasts.
            _presenter.Present(_engine);
            LoadingIndicator.Draw(FramePixels.Size, Raylib.GetTime());
        }
        else
        {
            Clock.Step(_engine, measured);
            HandleHotkeys();
            session.Audio.Update();
        }
        _presenter.Overlay.Draw();
        screenshots.TakeDue(Clock.Seconds);
        Raylib.EndDrawing();
        _window.TrackWindowedSize();
        _engine.Profile.EndFrame(FramePhase.Present);
        return true;
    }

    /// <summary>The window's own keys, read from the frame's presses so that none is lost.</summary>
    private void HandleHotkeys()
    {
        foreach (var key in _engine.Input.KeyPresses)
        {
            if (key == Key.F11) session.Choices.ToggleFullscreen();
            else if (key == Key.F3) _presenter.Overlay.Visible = !_presenter.Overlay.Visible;
            else if (key == Key.F12) _playerShots.Take(_engine.Clock.GetLocalNow().DateTime);
        }
    }
}

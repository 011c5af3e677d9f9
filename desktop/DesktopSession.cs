using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>
/// The desktop backend put into an engine: the window, the font, the painter, the sound device and
/// the mouse and keyboard. Disposing it closes the window (and remembers its size).
/// </summary>
public sealed class DesktopSession : IDisposable
{
    private DesktopSession(GameEngine engine, DesktopWindow window, GlyphFont font, DesktopPresenter presenter, RaylibAudioOutput audio)
    {
        Engine = engine;
        Window = window;
        Font = font;
        Presenter = presenter;
        Audio = audio;
    }

    public GameEngine Engine { get; }
    public DesktopWindow Window { get; }
    public GlyphFont Font { get; }
    public DesktopPresenter Presenter { get; }
    public RaylibAudioOutput Audio { get; }

    public static DesktopSession Open(GameEngine engine, WindowOptions window, AudioOptions audio)
    {
        var opened = DesktopWindow.Open(window, engine.Log);
        GlyphFont font;
        try
        {
            font = GlyphFont.LoadBundled();
        }
        catch
        {
            opened.Dispose();
            throw;
        }
        var presenter = new DesktopPresenter(font);
        var output = new RaylibAudioOutput(engine.Log);
        output.SetMasterVolume(audio.Volume, audio.Muted);
        engine.Input.Source = new RaylibInputSource();
        engine.Audio.Output = output;
        engine.Presenter = presenter;
        return new DesktopSession(engine, opened, font, presenter, output);
    }

    /// <summary>Runs the game in the window until it is closed, the game quits or the limit is reached.</summary>
    public DesktopRunner Run(RunLimit limit, IEnumerable<ScreenshotRequest> screenshots)
    {
        var runner = new DesktopRunner(this, limit, new ScreenshotSchedule(screenshots, Engine.Log));
        runner.Run();
        return runner;
    }

    public void Dispose()
    {
        if (Engine.Presenter == Presenter) Engine.Presenter = null;
        Audio.Dispose();
        Presenter.Dispose();
        Font.Dispose();
        Window.Dispose();
    }
}

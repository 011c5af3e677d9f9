using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>
/// The desktop backend: the window, the font, the painter, the sound device and the player's choices
/// applied to them. An engine runs in it once attached. Disposing it closes the window (and remembers its size).
/// </summary>
public sealed class DesktopSession : IDisposable
{
    private DesktopSession(DesktopWindow window, GlyphFont font, DesktopPresenter presenter, RaylibAudioOutput audio, PlayerChoiceSync choices)
    {
        Window = window;
        Font = font;
        Presenter = presenter;
        Audio = audio;
        Choices = choices;
    }

    public DesktopWindow Window { get; }
    public GlyphFont Font { get; }
    public DesktopPresenter Presenter { get; }
    public RaylibAudioOutput Audio { get; }
    public PlayerChoiceSync Choices { get; }
    public RaylibInputSource Input { get; } = new();

    /// <summary>Opens the window fullscreen when the options or the player ask for it; the graphics default to every effect on.</summary>
    public static DesktopSession Open(WindowOptions window, AudioOptions audio, IPlayerChoiceStore choices, Log log, GraphicsOptions? graphics = null)
    {
        graphics ??= new GraphicsOptions();
        var opened = DesktopWindow.Open(window with { Fullscreen = window.Fullscreen || choices.Read().Fullscreen, Msaa = graphics.Antialiasing == Antialiasing.Msaa }, log);
        var font = GlyphFont.LoadBundled(log);
        var output = new RaylibAudioOutput(log);
        var sync = new PlayerChoiceSync(choices, audio, opened, output);
        sync.Apply();
        return new DesktopSession(opened, font, new DesktopPresenter(font, graphics), output, sync);
    }

    /// <summary>Gives the engine the window's mouse and keyboard, the sound device and the painter; the frame overlay watches its frames.</summary>
    public void Attach(GameEngine engine)
    {
        engine.Input.Source = Input;
        engine.Audio.Output = Audio;
        engine.Presenter = Presenter;
        engine.Profile.AddObserver(Presenter.Overlay);
    }

    /// <summary>Runs the engine in the window until it is closed, the game quits or the limit is reached.</summary>
    public DesktopRunner Run(GameEngine engine, RunLimit limit, IEnumerable<ScreenshotRequest> screenshots)
    {
        Attach(engine);
        var runner = new DesktopRunner(this, engine, limit, new ScreenshotSchedule(screenshots, engine.Log));
        runner.Run();
        return runner;
    }

    public void Dispose()
    {
        Input.Dispose();
        Audio.Dispose();
        Presenter.Dispose();
        Font.Dispose();
        Window.Dispose();
    }
}

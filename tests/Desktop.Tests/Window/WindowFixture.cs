using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

/// <summary>The one window all window tests draw into, with the bundled font and the painter; the scene's effects start off, so pixels show plain colours.</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    public WindowFixture()
    {
        Session = DesktopSession.Open(new WindowOptions { Width = Width, Height = Height, TargetFps = 0 }, new AudioOptions(), Choices, new Log(LogLines), GraphicsOptions.Plain);
    }

    public CapturingLogSink LogLines { get; } = new();

    /// <summary>The player's choices the session reads; tests change them as the settings panel would.</summary>
    public HeldPlayerChoices Choices { get; } = new();

    public DesktopSession Session { get; }
    public DesktopWindow Window => Session.Window;
    public GlyphFont Font => Session.Font;
    public DesktopPresenter Presenter => Session.Presenter;

    /// <summary>A fresh engine that reads the window's mouse and keyboard and draws with the shared painter.</summary>
    public GameEngine NewEngine(IInputSource? input = null, string? dataDirectory = null)
    {
        var engine = new GameEngine(new EngineOptions { InputSource = input ?? new RaylibInputSource(), RandomSeed = 7, DataDirectory = dataDirectory });
        engine.Presenter = Presenter;
        return engine;
    }

    /// <summary>Steps and draws frames at 1/60 s; returns the pixels of the last one.</summary>
    public Picture Render(GameEngine engine, int frames = 1)
    {
        Picture? last = null;
        for (var i = 0; i < frames; i++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            engine.Step(1f / 60f);
            if (i == frames - 1) last = Picture.FromScreen();
            Raylib_cs.Raylib.EndDrawing();
        }
        return last!;
    }

    /// <summary>Draws one frame by hand on a dark background, for reference pictures.</summary>
    /// <summary>A tap as a player makes one: a frame drawn before the press, one while it is held, then the release.</summary>
    public void Tap(GameEngine engine, ScriptedInputSource input, Vector2 at)
    {
        Render(engine);
        input.PointerDown(at);
        Render(engine);
        input.PointerUp();
    }

    public Picture DrawRaw(Action draw)
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(20, 20, 24, 255));
        draw();
        var picture = Picture.FromScreen();
        Raylib_cs.Raylib.EndDrawing();
        return picture;
    }

    public void Dispose() => Session.Dispose();
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}

using Fossa.Desktop;
using Fossa.Engine;

namespace Fossa.App;

/// <summary>
/// Opens the window (at the size asked for, else the size it had last time, else the settings' size;
/// fullscreen when the settings, the command line or the player's saved choice say so) and runs the game in it.
/// </summary>
public static class WindowRun
{
    public const string SizeFileName = "window.json";

    /// <summary>False when a requested screenshot was not saved.</summary>
    public static bool Run(GameEngine engine, AppSettings settings, LaunchOptions launch)
    {
        var sizeFile = Path.Combine(engine.Application.DataPath, SizeFileName);
        var size = launch.Window ?? new WindowSizeFile(sizeFile, engine.Log).Read() ?? (settings.Window.Width, settings.Window.Height);
        var window = new WindowOptions
        {
            Width = size.Width,
            Height = size.Height,
            Fullscreen = settings.Window.Fullscreen,
            TargetFps = settings.Window.TargetFps,
            SizeFile = sizeFile,
        };
        var audio = new AudioOptions(settings.Audio.Volume, settings.Audio.Muted);
        using var session = DesktopSession.Open(window, audio, new SavedPlayerChoices(engine.Prefs), engine.Log, settings.Graphics.ToOptions());
        LoadGameCharacters(session.Font);
        var runner = session.Run(engine, launch.Limit, launch.Screenshots);
        engine.Log.Info($"Window run ended after {runner.Clock.Frames} frames ({runner.Clock.Seconds:0.00} s of run time).");
        return runner.ScreenshotsMissed == 0;
    }

    /// <summary>Puts every character of the game's and the framework's texts into the font before the first frame.</summary>
    public static void LoadGameCharacters(GlyphFont font) =>
        font.Require(LiteralCharacters.Of(typeof(Fossa.Game.GameManager).Assembly, typeof(Parvicore.FrameworkSettings).Assembly));
}

using Fossa.Desktop;
using Fossa.Engine;

namespace Fossa.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public RunLimit Limit { get; init; } = new();
    public bool Autoplay { get; init; }
    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];
    public string? DataDirectory { get; init; }
    public string? SettingsFile { get; init; }
    public int? Level { get; init; }
    public string? Language { get; init; }
    public (int Width, int Height)? Window { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>Debug lines in the terminal as well as in the log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>CSV file that gets one row per frame.</summary>
    public string? FrameLog { get; init; }

    /// <summary>Open the backend's demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>The random generator's seed; one is picked when none is given.</summary>
    public int? Seed { get; init; }

    /// <summary>File to record the run into.</summary>
    public string? Record { get; init; }

    /// <summary>Recording to play back in place of the player.</summary>
    public string? Replay { get; init; }

    /// <summary>The command line's part of the settings: it has the last word.</summary>
    public AppSettings Override(AppSettings settings) => settings with
    {
        Window = settings.Window with
        {
            Width = Window?.Width ?? settings.Window.Width,
            Height = Window?.Height ?? settings.Window.Height,
            Fullscreen = Fullscreen || settings.Window.Fullscreen,
        },
        Language = Language ?? settings.Language,
    };
}

namespace Fossa.Engine;

/// <summary>What an engine is made with; tests seed the random source and script the input.</summary>
public sealed class EngineOptions
{
    public float FixedDeltaTime { get; init; } = 1f / 60f;
    public int? RandomSeed { get; init; }
    public IInputSource? InputSource { get; init; }
    public Log? Log { get; init; }

    /// <summary>The wall clock and the local time zone; the system's when empty.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>Folder of the player's saved data (preferences); the user's data folder when empty.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Folder of file resources; the assets folder beside the executable when empty.</summary>
    public string? AssetsDirectory { get; init; }

    /// <summary>The device's language and region; the operating system's when empty.</summary>
    public System.Globalization.CultureInfo? SystemCulture { get; init; }
}

namespace Parvicore;

/// <summary>The framework's scene values for this build: store, ad switches, language and run settings.</summary>
public sealed record FrameworkSettings
{
    public bool IsWhitePackage { get; init; } = true;
    public AppPlatform AppPlatform { get; init; } = AppPlatform.Android;
    public GamePlatform GamePlatform { get; init; } = GamePlatform.Hw;
    public bool SimulatedRewards { get; init; }
    public bool RewardIconEnable { get; init; }

    /// <summary>The store the service buttons follow; 0 names none and leaves them as built.</summary>
    public GamePlatform ServiceStore { get; init; }
    public bool IsRongYao { get; init; }

    public Language EditorLanguage { get; init; } = Language.Unspecified;
    public bool SaveLanguage { get; init; } = true;
    public float GameSpeed { get; init; } = 1f;
    public bool RunInBackground { get; init; } = true;
    public bool NeverSleep { get; init; } = true;
    public TreasureBoxSchedule TreasureBox { get; init; } = new();
}

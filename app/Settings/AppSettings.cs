using Fossa.Desktop;

namespace Fossa.App;

/// <summary>Deployment settings: settings.json beside the executable, then FOSSA_* variables, then the command line.</summary>
public sealed record AppSettings
{
    public WindowSettings Window { get; init; } = new();
    public AudioSettings Audio { get; init; } = new();
    public InputSettings Input { get; init; } = new();
    public AdsSettings Ads { get; init; } = new();
    public StoreSettings Store { get; init; } = new();
    public TreasureBoxSettings TreasureBox { get; init; } = new();
    public InterstitialSettings Interstitials { get; init; } = new();
    public AntiAddictionSettings AntiAddiction { get; init; } = new();

    /// <summary>"zh" or "en" to fix the language; empty follows the system.</summary>
    public string Language { get; init; } = "";
}

public sealed record WindowSettings
{
    public int Width { get; init; } = WindowOptions.DefaultWidth;
    public int Height { get; init; } = WindowOptions.DefaultHeight;
    public bool Fullscreen { get; init; }
    public int TargetFps { get; init; } = 60;
}

public sealed record AudioSettings
{
    public float Volume { get; init; } = 1f;
    public bool Muted { get; init; }
}

public sealed record InputSettings
{
    /// <summary>Pointer pixels to "Mouse X" / "Mouse Y" units.</summary>
    public float MouseSensitivity { get; init; } = 0.1f;
}

/// <summary>How long the desktop host's stand-in advertisements last, whether rewards are simulated and reward icons shown.</summary>
public sealed record AdsSettings
{
    public float RewardedVideoSeconds { get; init; } = 3f;
    public float InterstitialSeconds { get; init; } = 2f;
    public bool SimulatedRewards { get; init; }
    public bool RewardIconEnable { get; init; } = true;
}

/// <summary>The publisher's timed treasure box: off unless enabled; whole seconds of game time.</summary>
public sealed record TreasureBoxSettings
{
    public bool Enabled { get; init; }
    public int FirstSeconds { get; init; } = 180;
    public int RepeatSeconds { get; init; } = 120;
}

/// <summary>The publisher's timed interstitial advertisements: off unless enabled; whole seconds of game time.</summary>
public sealed record InterstitialSettings
{
    public bool Enabled { get; init; }
    public int FirstSeconds { get; init; } = 45;
    public int RepeatSeconds { get; init; } = 45;
}

/// <summary>The store the build is published on (a store name such as "Hw") and whether it is the Honor variant.</summary>
public sealed record StoreSettings
{
    public string Platform { get; init; } = "Hw";
    public bool IsRongYao { get; init; }
}

/// <summary>The minors' check. Empty addresses use the verification service the game starts on loopback.</summary>
public sealed record AntiAddictionSettings
{
    public string AntiindulgeBaseAddress { get; init; } = "";
    public string VerifyBaseAddress { get; init; } = "";
    public bool Enable { get; init; } = true;
    public bool TestMode { get; init; }
    public bool ClearDataRuntime { get; init; }
    public string TestUserName { get; init; } = "";
    public string TestIdentityNum { get; init; } = "";

    /// <summary>The identity service's secret; best given as FOSSA_ANTIADDICTION__APPCODE. Never printed.</summary>
    public string AppCode { get; init; } = "";

    /// <summary>How long a request to either service may take before it counts as failed.</summary>
    public float RequestTimeoutSeconds { get; init; } = 10f;

    /// <summary>The local service's holidays, as yyyy-MM-dd separated by commas ("2027-01-01,2027-02-17").</summary>
    public string LocalHolidays { get; init; } = "";

    /// <exception cref="FormatException">A day is not a yyyy-MM-dd date.</exception>
    public IReadOnlySet<DateOnly> ParseLocalHolidays() =>
        LocalHolidays.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(day => DateOnly.ParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture))
            .ToHashSet();

    public override string ToString() =>
        $"AntiAddiction {{ Enable = {Enable}, TestMode = {TestMode}, AntiindulgeBaseAddress = {AntiindulgeBaseAddress}, VerifyBaseAddress = {VerifyBaseAddress}, AppCode = {(AppCode.Length == 0 ? "(none)" : "********")} }}";
}

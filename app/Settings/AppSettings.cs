using Fossa.Desktop;
using Fossa.VerificationServer;

namespace Fossa.App;

/// <summary>
/// Deployment settings: settings.json beside the executable, then FOSSA_* variables, then the command line.
/// The setters are plain (not init) because generated JSON readers give init-only members the type's default when a name is absent.
/// </summary>
public sealed record AppSettings
{
    public WindowSettings Window { get; set; } = new();
    public GraphicsSettings Graphics { get; set; } = new();
    public AudioSettings Audio { get; set; } = new();
    public InputSettings Input { get; set; } = new();
    public AdsSettings Ads { get; set; } = new();
    public StoreSettings Store { get; set; } = new();
    public TreasureBoxSettings TreasureBox { get; set; } = new();
    public InterstitialSettings Interstitials { get; set; } = new();
    public AntiAddictionSettings AntiAddiction { get; set; } = new();

    /// <summary>"zh" or "en" to fix the language; empty follows the system.</summary>
    public string Language { get; set; } = "";
}

public sealed record WindowSettings
{
    public int Width { get; set; } = WindowOptions.DefaultWidth;
    public int Height { get; set; } = WindowOptions.DefaultHeight;
    public bool Fullscreen { get; set; }
    public int TargetFps { get; set; } = 60;
}

/// <summary>The scene's effects; a slow machine turns shadows (shadowMapSize 0) or smoothing ("off") down.</summary>
public sealed record GraphicsSettings
{
    /// <summary>"fxaa", "msaa" or "off".</summary>
    public string Antialiasing { get; set; } = "fxaa";
    public int ShadowMapSize { get; set; } = GraphicsOptions.DefaultShadowMapSize;
    public bool RimLight { get; set; } = true;

    public GraphicsOptions ToOptions() => new()
    {
        Antialiasing = Enum.Parse<Antialiasing>(Antialiasing, ignoreCase: true),
        ShadowMapSize = ShadowMapSize,
        RimLight = RimLight,
    };
}

public sealed record AudioSettings
{
    public float Volume { get; set; } = 1f;
    public bool Muted { get; set; }
}

public sealed record InputSettings
{
    /// <summary>Pointer pixels to "Mouse X" / "Mouse Y" units.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;
}

/// <summary>How long the desktop host's stand-in advertisements last, whether rewards are simulated and reward icons shown.</summary>
public sealed record AdsSettings
{
    public float RewardedVideoSeconds { get; set; } = 3f;
    public float InterstitialSeconds { get; set; } = 2f;
    public bool SimulatedRewards { get; set; }
    public bool RewardIconEnable { get; set; } = true;
}

/// <summary>The publisher's timed treasure box: off unless enabled; whole seconds of game time.</summary>
public sealed record TreasureBoxSettings
{
    public bool Enabled { get; set; }
    public int FirstSeconds { get; set; } = 180;
    public int RepeatSeconds { get; set; } = 120;
}

/// <summary>The publisher's timed interstitial advertisements: off unless enabled; whole seconds of game time.</summary>
public sealed record InterstitialSettings
{
    public bool Enabled { get; set; }
    public int FirstSeconds { get; set; } = 45;
    public int RepeatSeconds { get; set; } = 45;
}

/// <summary>The store the build is published on (a store name such as "Hw") and whether it is the Honor variant.</summary>
public sealed record StoreSettings
{
    public string Platform { get; set; } = "Hw";
    public bool IsRongYao { get; set; }
}

/// <summary>The minors' check. Empty addresses use the verification service the game starts on loopback.</summary>
public sealed record AntiAddictionSettings
{
    public string AntiindulgeBaseAddress { get; set; } = "";
    public string VerifyBaseAddress { get; set; } = "";
    public bool Enable { get; set; } = true;
    public bool TestMode { get; set; }
    public bool ClearDataRuntime { get; set; }
    public string TestUserName { get; set; } = "";
    public string TestIdentityNum { get; set; } = "";

    /// <summary>The identity service's secret; best given as FOSSA_ANTIADDICTION__APPCODE. Never printed.</summary>
    public string AppCode { get; set; } = "";

    /// <summary>How long a request to either service may take before it counts as failed.</summary>
    public float RequestTimeoutSeconds { get; set; } = 10f;

    /// <summary>The local service's holidays, as yyyy-MM-dd separated by commas ("2027-01-01,2027-02-17").</summary>
    public string LocalHolidays { get; set; } = "";

    /// <exception cref="FormatException">A day is not a yyyy-MM-dd date.</exception>
    public IReadOnlySet<DateOnly> ParseLocalHolidays() =>
        VerificationServerOptions.TryParseHolidays(LocalHolidays, out var days, out var badDay)
            ? days
            : throw new FormatException($"'{badDay}' is not a yyyy-MM-dd date.");

    public override string ToString() =>
        $"AntiAddiction {{ Enable = {Enable}, TestMode = {TestMode}, AntiindulgeBaseAddress = {AntiindulgeBaseAddress}, VerifyBaseAddress = {VerifyBaseAddress}, AppCode = {(AppCode.Length == 0 ? "(none)" : "********")} }}";
}

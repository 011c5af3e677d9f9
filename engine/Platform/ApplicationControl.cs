using System.Globalization;

namespace Fossa.Engine;

/// <summary>
/// What the game may ask of the application around it: to quit, to keep running in the background,
/// to keep the screen awake. The host reads these flags and raises the low-memory notice.
/// </summary>
public sealed class ApplicationControl
{
    /// <summary><see cref="SleepTimeout"/> value: the screen never dims while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeout"/> value: the screen dims as the system is set to.</summary>
    public const int SystemSetting = -2;

    private volatile bool _quitRequested;

    internal ApplicationControl(EngineOptions options)
    {
        SystemCulture = options.SystemCulture ?? CultureInfo.CurrentUICulture;
        DataPath = Path.GetFullPath(string.IsNullOrEmpty(options.DataDirectory) ? UserFolders.Data : options.DataDirectory);
    }

    /// <summary>Raised once, when the game first asks to quit; the host ends the run after the frame.</summary>
    public event Action? Quitting;

    /// <summary>Raised when the system runs short of memory.</summary>
    public event Action? LowMemory;

    public bool IsQuitting { get; private set; }

    /// <summary>Whether the game keeps running while its window is not in front.</summary>
    public bool RunInBackground { get; set; }

    /// <summary>Seconds of idleness before the screen dims, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>.</summary>
    public int SleepTimeout { get; set; } = SystemSetting;

    public CultureInfo SystemCulture { get; }

    public SystemLanguage SystemLanguage => SystemLanguages.FromCulture(SystemCulture);

    /// <summary>"Windows", "Linux", "macOS" or "Unknown".</summary>
    public string PlatformName { get; } =
        OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsMacOS() ? "macOS"
        : "Unknown";

    /// <summary>Folder of the player's saved data.</summary>
    public string DataPath { get; }

    /// <summary>Asks, from any thread, for the quit that the next frame makes on the game's thread (a stop signal does).</summary>
    public void RequestQuit() => _quitRequested = true;

    internal void QuitIfRequested()
    {
        if (_quitRequested) Quit();
    }

    /// <summary>
    /// Asked when the player wants to quit; true holds the quit, and whatever held it asks the player and quits from
    /// there (progress that could not be saved yet, say).
    /// </summary>
    public Func<bool>? HoldsQuit { get; set; }

    /// <summary>The player's own quit (the window's close button, a quit button): it goes ahead unless it is held.</summary>
    public void AskToQuit()
    {
        if (IsQuitting || HoldsQuit?.Invoke() == true) return;
        Quit();
    }

    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Quitting?.Invoke();
    }

    /// <summary>Called by the host when the system reports memory pressure.</summary>
    public void NotifyLowMemory() => LowMemory?.Invoke();
}

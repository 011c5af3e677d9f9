using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>
/// The one game window (raylib allows one per process): opening, fullscreen, size memory, closing. Sizes asked
/// for and remembered are in window units, which the desktop's scale factor turns into pixels.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    public const string Title = "Fossa";

    private readonly WindowSizeFile? _sizeFile;
    private readonly WindowScale _scale;
    private int _windowedWidth;
    private int _windowedHeight;
    private bool _open;
    private string? _scratch;

    private DesktopWindow(WindowSizeFile? sizeFile, WindowScale scale, int width, int height)
    {
        _sizeFile = sizeFile;
        _scale = scale;
        _windowedWidth = width;
        _windowedHeight = height;
        _open = true;
    }

    public static DesktopWindow Open(WindowOptions options, Log log)
    {
        // Raylib crashes the process, rather than failing, when it finds no display on Linux.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("There is no display to open the window on: run under a desktop session or xvfb-run, or pass --headless.");
        RaylibLogRoute.RouteTo(log);
        // Opened small and hidden: the screen's size is known only once a window exists, and a window larger
        // than the screen can fail inside the X server. Raylib's high-DPI flag is left off: on Windows and X11 the
        // window is already in pixels, and the flag's logical-to-pixel transform is not redone when the window is
        // resized, so the game scales its window sizes itself (WindowScale) and draws in pixels.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (options.TargetFps > 0) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        var scratch = InitWindowAwayFromTheWorkingFolder();
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The game window could not be opened (is there a display?).");
        var scale = WindowScale.OfWindow();
        var (smallest, _) = scale.ToPixels(WindowGeometry.MinimumSide, WindowGeometry.MinimumSide);
        Raylib.SetWindowMinSize(smallest, smallest);
        SetIcon();
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (askedWidth, askedHeight) = scale.ToPixels(options.Width, options.Height);
        if (scale != WindowScale.One)
            log.Debug($"Window scale {scale.Factor:0.##}: {options.Width} × {options.Height} is {askedWidth} × {askedHeight} pixels.");
        var (width, height) = WindowGeometry.FitOnScreen(askedWidth, askedHeight, screenWidth, screenHeight);
        if ((width, height) != (askedWidth, askedHeight))
            log.Info($"The window size {askedWidth} × {askedHeight} does not fit the {screenWidth} × {screenHeight} screen; it opens at {width} × {height}.");
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(Math.Max((screenWidth - width) / 2, 0), Math.Max((screenHeight - height) / 2, 0));
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        AwaitRenderSize(width, height);
        // The GL's back buffer follows the window's size only after a swap.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        if (options.Msaa) log.Info($"Multisampling: {Gl.GetInteger(Gl.Samples)} samples a pixel.");
        // Escape belongs to the game, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        var sizeFile = options.SizeFile is null ? null : new WindowSizeFile(options.SizeFile, log);
        var (unitsWide, unitsHigh) = scale.ToWindowUnits(width, height);
        var window = new DesktopWindow(sizeFile, scale, unitsWide, unitsHigh) { _scratch = scratch };
        if (options.Fullscreen) window.ToggleFullscreen();
        return window;
    }

    /// <summary>The window's size in pixels.</summary>
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>True while the player is elsewhere: the window lost focus or was minimised.</summary>
    public bool InBackground => !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();

    public void ToggleFullscreen()
    {
        if (!IsFullscreen) TrackWindowedSize();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Resizes a windowed window to that many pixels, as the player dragging its edge would.</summary>
    public void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        (_windowedWidth, _windowedHeight) = _scale.ToWindowUnits(width, height);
    }

    /// <summary>Called once per frame: keeps the last windowed size, in window units, for the next run.</summary>
    public void TrackWindowedSize()
    {
        if (IsFullscreen || Raylib.IsWindowMinimized()) return;
        (_windowedWidth, _windowedHeight) = _scale.ToWindowUnits(Width, Height);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        TrackWindowedSize();
        _sizeFile?.Write(_windowedWidth, _windowedHeight);
        Raylib.CloseWindow();
        if (_scratch is not null && Directory.Exists(_scratch)) Directory.Delete(_scratch, recursive: true);
    }

    public static string IconFile => Path.Combine(AppContext.BaseDirectory, "assets", "icon", "fossa.png");

    private static void SetIcon()
    {
        if (!File.Exists(IconFile)) return;
        var icon = Raylib.LoadImage(IconFile);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>
    /// Raylib learns a new window size from the window system's event, so until events are read the first frame
    /// would be laid out for the small window it opened with.
    /// </summary>
    private static void AwaitRenderSize(int width, int height)
    {
        for (var attempt = 0; attempt < 100 && (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) != (width, height); attempt++)
        {
            if (attempt > 0) Thread.Sleep(1);
            Raylib.PollInputEvents();
        }
    }

    /// <summary>
    /// Raylib saves its own F12 capture (screenshot000.png, overwritten each run) in the folder that was the
    /// working folder when the window opened; the game saves dated ones itself, so raylib's go to a scratch
    /// folder removed with the window.
    /// </summary>
    private static string InitWindowAwayFromTheWorkingFolder()
    {
        var working = Directory.GetCurrentDirectory();
        var scratch = Directory.CreateTempSubdirectory("fossa-raylib-").FullName;
        Directory.SetCurrentDirectory(scratch);
        try
        {
            Raylib.InitWindow(WindowGeometry.MinimumSide, WindowGeometry.MinimumSide, Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(working);
        }
        return scratch;
    }
}

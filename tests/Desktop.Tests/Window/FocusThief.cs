using System.Runtime.InteropServices;

namespace Fossa.Desktop.Tests.Window;

/// <summary>
/// Another X client's window that takes the keyboard focus from the game window, as a player
/// switching to another program would; disposing it hands the focus back.
/// </summary>
internal sealed partial class FocusThief : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int RevertToPointerRoot = 1;

    private readonly nint _display;
    private readonly nuint _window;

    public FocusThief()
    {
        // The game window has to hold the focus first for losing it to be noticed.
        Raylib_cs.Raylib.SetWindowFocused();
        Settle();
        _display = XOpenDisplay(null);
        if (_display == 0) throw new InvalidOperationException("no X display to open a second window on");
        _window = XCreateSimpleWindow(_display, XDefaultRootWindow(_display), 0, 0, 16, 16, 0, 0, 0);
        XMapRaised(_display, _window);
        XSync(_display, false);
        XSetInputFocus(_display, _window, RevertToPointerRoot, 0);
        XSync(_display, false);
        Settle();
    }

    public void Dispose()
    {
        XDestroyWindow(_display, _window);
        XCloseDisplay(_display);
        Raylib_cs.Raylib.SetWindowFocused();
        Settle();
    }

    /// <summary>Lets the window take in the focus events (raylib polls them when a frame ends).</summary>
    private static void Settle()
    {
        for (var i = 0; i < 3; i++)
        {
            Thread.Sleep(20);
            Raylib_cs.Raylib.PollInputEvents();
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial nuint XCreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint borderWidth, nuint border, nuint background);

    [LibraryImport(X11)]
    private static partial int XMapRaised(nint display, nuint window);

    [LibraryImport(X11)]
    private static partial int XSetInputFocus(nint display, nuint window, int revertTo, nuint time);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(X11)]
    private static partial int XDestroyWindow(nint display, nuint window);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}

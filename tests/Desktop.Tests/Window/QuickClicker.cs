/*
 * Sends real button events to the X server over a connection of its own, apart from the window's,
 * so that they reach the window as a user's clicks would. Click opens the display, queues the
 * press and release pairs, waits for the server and closes again.
 */
using System.Runtime.InteropServices;

namespace Fossa.Desktop.Tests.Window;

/// <summary>Clicks the X server's pointer through its test extension: press and release at once, as a touchpad tap.</summary>
internal static partial class QuickClicker
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    public static void Click(int times)
    {
        // Null selects the display named by the DISPLAY variable; a zero handle means that none
        // could be opened.
        var display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("no X display to click on");
        for (var i = 0; i < times; i++)
        {
            // Button 1 is the left one, and a delay of 0 leaves no pause between press and
            // release.
            XTestFakeButtonEvent(display, 1, true, 0);
            XTestFakeButtonEvent(display, 1, false, 0);
        }
        // Returns only once the server has handled the queued events, so the caller's next frame
        // can find them.
        XSync(display, false);
        XCloseDisplay(display);
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);
}

using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Fossa.Desktop;

/// <summary>
/// Counts left-button clicks that begin and end between two polls on Windows, which raylib's per-frame button
/// state cannot show. It puts its own window procedure in front of the window library's on the game window,
/// notes each button-down and button-up message, and passes every message on unchanged.
/// </summary>
[SupportedOSPlatform("windows")]
internal sealed unsafe partial class Win32PointerTaps : IPointerTaps
{
    private const int WindowProcedure = -4;
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;

    // The window procedure is a plain function; raylib has one window, so one reader at a time.
    private static Win32PointerTaps? _current;

    private readonly nint _window;
    private readonly nint _previous;
    private readonly TapCounter _counter = new();

    private Win32PointerTaps(nint window, nint previous)
    {
        _window = window;
        _previous = previous;
    }

    /// <summary>A reader on the game window, or none where the window procedure cannot be replaced.</summary>
    public static Win32PointerTaps? TryOpen(nint window)
    {
        if (window == 0 || _current is not null || !Environment.Is64BitProcess) return null;
        var procedure = (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&Procedure;
        var previous = SetWindowLongPtrW(window, WindowProcedure, procedure);
        if (previous == 0) return null;
        return _current = new Win32PointerTaps(window, previous);
    }

    public int TakeTaps() => _counter.Take();

    public void Dispose()
    {
        if (_current != this) return;
        SetWindowLongPtrW(_window, WindowProcedure, _previous);
        _current = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvStdcall)])]
    private static nint Procedure(nint window, uint message, nint wParam, nint lParam)
    {
        var reader = _current;
        if (reader is null) return DefWindowProcW(window, message, wParam, lParam);
        if (message == LeftButtonDown) reader._counter.Press();
        else if (message == LeftButtonUp) reader._counter.Release();
        return CallWindowProcW(reader._previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial nint DefWindowProcW(nint window, uint message, nint wParam, nint lParam);
}

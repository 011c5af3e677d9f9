using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Fossa.Desktop;

/// <summary>
/// Keeps the Linux sound library from printing its own lines to the terminal while raylib looks for
/// a device: on a machine without a sound card that is dozens of lines, where the game's log says
/// once that it runs silent.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _quieted;

    public static void Quiet()
    {
        if (_quieted || !OperatingSystem.IsLinux()) return;
        _quieted = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // The library's handler is variadic; the trailing arguments are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Whistlestop.Engine;

/// <summary>
/// On Linux the sound library's ALSA back end reports every card it fails to find on the terminal (some 35 lines on a
/// machine with no sound card) before the device is known to be missing. Its report handler is swapped for one that
/// says nothing, so the game's own single line is all a player sees. Where ALSA is not there, nothing happens.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _done;

    public static void Install()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        // the handler is variadic in C; ours takes the fixed arguments only and ignores them all
        ((delegate* unmanaged[Cdecl]<nint, int>)set)((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int err, nint format) { }
}

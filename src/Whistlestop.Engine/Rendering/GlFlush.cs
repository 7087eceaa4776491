using System.Runtime.InteropServices;

namespace Whistlestop.Engine;

/// <summary>
/// glFlush, which raylib does not offer. A software renderer starts filling pixels only when commands are flushed;
/// flushing after the world pass lets its threads fill the world while this thread builds the UI's commands.
/// </summary>
internal static unsafe class GlFlush
{
    private static delegate* unmanaged<void> _flush;
    private static bool _looked;

    public static void Now()
    {
        if (!_looked) Find();
        if (_flush != null) _flush();
    }

    private static void Find()
    {
        _looked = true;
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (NativeLibrary.TryLoad(lib, out var h) && NativeLibrary.TryGetExport(h, "glFlush", out var f))
            _flush = (delegate* unmanaged<void>)f;
    }
}

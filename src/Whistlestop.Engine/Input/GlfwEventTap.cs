using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Whistlestop.Engine;

/// <summary>
/// Sees the window's mouse-button and key events one by one, as GLFW delivers them to raylib. raylib 5.5 keeps only
/// the state of each mouse button, so a press and a release that arrive between two frames (a touchpad tap,
/// <c>xdotool click</c>) leave no trace; and it answers F12 with a screenshot of its own in the working directory
/// (Ctrl+F12 records a GIF), which no setting turns off. The tap puts its own callbacks in front of raylib's: every
/// button event is queued for <see cref="Input"/>, and F12 is queued and kept from raylib.
///
/// GLFW is linked into raylib's library without being exported, so its functions are found through the library's
/// symbol table (Linux builds of Raylib-cs carry one). Before calling anything the tap checks that the table
/// matches the loaded library at three exported functions; when anything is missing it stays off and the game
/// reads the mouse from raylib's state as before.
/// </summary>
internal static unsafe class GlfwEventTap
{
    internal readonly record struct Event(bool IsKey, int Code, bool Down);

    private const int GlfwRelease = 0, GlfwPress = 1;
    internal const int GlfwKeyF12 = 301;

    /// <summary>Events seen since the input layer last read them, oldest first.</summary>
    internal static readonly Queue<Event> Pending = new();

    public static bool Installed { get; private set; }
    public static string? Problem { get; private set; }

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibMouse;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _raylibKey;

    /// <summary>Puts the tap in front of raylib's callbacks for the open window. Call once the window exists.</summary>
    public static bool TryInstall()
    {
        if (Installed) return true;
        try
        {
            var set = FindSetters(out var problem);
            if (set == null) { Problem = problem; return false; }
            nint window = (nint)Raylib_cs.Raylib.GetWindowHandle();
            if (window == 0) { Problem = "no window"; return false; }
            var setMouse = (delegate* unmanaged[Cdecl]<nint, nint, nint>)set.Value.Mouse;
            var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)set.Value.Key;
            _raylibMouse = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)
                setMouse(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
            _raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)
                setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
            Installed = true;
            Pending.Clear();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or ArgumentException)
        {
            Problem = e.Message;
            return false;
        }
    }

    /// <summary>The window is gone with its callbacks.</summary>
    public static void Forget()
    {
        Installed = false;
        _raylibMouse = null;
        _raylibKey = null;
        Pending.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action is GlfwPress or GlfwRelease) Pending.Enqueue(new Event(false, button, action == GlfwPress));
        if (_raylibMouse != null) _raylibMouse(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (key == GlfwKeyF12)
        {
            // raylib never learns of F12, so it saves no screenshot and records no GIF; our own F12 reads the queue
            if (action is GlfwPress or GlfwRelease) Pending.Enqueue(new Event(true, key, action == GlfwPress));
            return;
        }
        if (_raylibKey != null) _raylibKey(window, key, scancode, action, mods);
    }

    /// <summary>
    /// Takes one frame's worth of events into the button and key states. A button or key changes at most once a
    /// frame: its later events wait, in order, for the next frames, so a press and a release between two frames are
    /// seen as down on one frame and up on the next. Other buttons and keys are not held back by it.
    /// </summary>
    internal static void ApplyOneFrame(Queue<Event> queue, bool[] buttons, bool[] keys)
    {
        int count = queue.Count;
        if (count == 0) return;
        Span<int> changed = stackalloc int[16];
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var e = queue.Dequeue();
            int id = e.IsKey ? 1000 + e.Code : e.Code;
            if (changed[..n].Contains(id) || n == changed.Length) { queue.Enqueue(e); continue; }
            var target = e.IsKey ? keys : buttons;
            if ((uint)e.Code >= (uint)target.Length || target[e.Code] == e.Down) continue;   // a release of a press made before the tap
            target[e.Code] = e.Down;
            changed[n++] = id;
        }
    }

    private static (nint Mouse, nint Key)? FindSetters(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) { problem = "only Linux builds of raylib carry a symbol table"; return null; }
        string? path = LoadedLibraryPath("libraylib");
        if (path == null) { problem = "raylib's library is not loaded"; return null; }
        var symbols = ElfSymbols.Read(path, "InitWindow", "CloseWindow", "IsKeyDown", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
        if (symbols.Count < 5) { problem = $"{path} has no symbol table with GLFW in it"; return null; }

        nint lib = NativeLibrary.Load(path);
        nint initWindow = NativeLibrary.GetExport(lib, "InitWindow");
        nint loadBase = initWindow - (nint)symbols["InitWindow"];
        foreach (var check in new[] { "CloseWindow", "IsKeyDown" })
            if (NativeLibrary.GetExport(lib, check) != loadBase + (nint)symbols[check])
            {
                problem = $"the symbol table of {path} does not match the loaded library";
                return null;
            }
        return (loadBase + (nint)symbols["glfwSetMouseButtonCallback"], loadBase + (nint)symbols["glfwSetKeyCallback"]);
    }

    private static string? LoadedLibraryPath(string stem)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var p = line[slash..].Trim();
            if (Path.GetFileName(p).StartsWith(stem + ".so", StringComparison.Ordinal)) return p;
        }
        return null;
    }
}

/// <summary>Reads function addresses (relative to the load base) from an ELF64 little-endian file's symbol table.</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var f = File.ReadAllBytes(path);
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            return found;
        var span = f.AsSpan();
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < shnum; i++)
        {
            var sh = Section(span, shoff, shentsize, i);
            if (sh.Type != 2) continue;   // SHT_SYMTAB
            var strtab = Section(span, shoff, shentsize, (int)sh.Link);
            for (ulong at = sh.Offset; at + 24 <= sh.Offset + sh.Size && at + 24 <= (ulong)f.Length; at += 24)
            {
                var sym = span[(int)at..];
                uint nameOff = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if ((sym[4] & 0xf) != 2) continue;   // STT_FUNC
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0) continue;
                var name = CString(span, strtab.Offset + nameOff);
                if (name != null && wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }

    private readonly record struct Header(uint Type, ulong Offset, ulong Size, uint Link);

    private static Header Section(ReadOnlySpan<byte> f, ulong shoff, int size, int index)
    {
        var h = f[(int)(shoff + (ulong)(index * size))..];
        return new Header(BinaryPrimitives.ReadUInt32LittleEndian(h[4..]), BinaryPrimitives.ReadUInt64LittleEndian(h[0x18..]),
            BinaryPrimitives.ReadUInt64LittleEndian(h[0x20..]), BinaryPrimitives.ReadUInt32LittleEndian(h[0x28..]));
    }

    private static string? CString(ReadOnlySpan<byte> f, ulong at)
    {
        if (at >= (ulong)f.Length) return null;
        var rest = f[(int)at..];
        int end = rest.IndexOf((byte)0);
        return end < 0 ? null : System.Text.Encoding.ASCII.GetString(rest[..end]);
    }
}

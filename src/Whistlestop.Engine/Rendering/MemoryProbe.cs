/*
 * Gathers figures from the garbage collector, the C allocator, the process status and the engine's
 * own mesh, font and icon counts, and logs them. The scene hooks and the per-frame hook all end in
 * Write, which runs only while On is set. AfterSettle also sets the frame for the next periodic
 * line, which EachFrame waits for and then moves on.
 */
using System.Runtime;
using System.Runtime.InteropServices;
using System.Text;

namespace Whistlestop.Engine;

/// <summary>
/// A developer's look at where the memory of a windowed run is: with WHISTLESTOP_MEMPROBE set, one log line on each
/// scene's settled first frame and then every 30 s, giving the collector's heap, the C heap and the meshes held on
/// each side of the card. Off by default; costs nothing then.
/// </summary>
internal static partial class MemoryProbe
{
    public static readonly bool On = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WHISTLESTOP_MEMPROBE"));
    /// <summary>
    /// Frame number at which the next periodic line is due; 0 until a scene has settled, which
    /// keeps EachFrame quiet.
    /// </summary>
    private static long _next;

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        /// <summary>
        /// Filled by the C library by position, so the order and the native-sized type must stay as
        /// they are.
        /// </summary>
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 MallInfo();

    [LibraryImport("libc", EntryPoint = "malloc_info")]
    private static partial int MallocInfo(int options, nint stream);

    [LibraryImport("libc", EntryPoint = "fopen", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint FOpen(string path, string mode);

    [LibraryImport("libc", EntryPoint = "fclose")]
    private static partial int FClose(nint stream);

    public static void SceneBuilt() { if (On) Write("scene built"); }

    public static void BeforeSettle() { if (On) Write("first frame"); }

    /// <summary>
    /// 1800 frames are 30 s at 60 frames a second.
    /// </summary>
    public static void AfterSettle() { if (On) { Write("settled"); _next = Time.FrameCount + 1800; } }

    public static void EachFrame() { if (On && Time.FrameCount >= _next && _next > 0) { Write("running"); _next = Time.FrameCount + 1800; } }

    private static void Write(string when)
    {
        var g = GC.GetGCMemoryInfo();
        var b = new StringBuilder($"memory {when}: rss {Rss()} MB; GC heap {Mb(g.HeapSizeBytes)}, committed {Mb(g.TotalCommittedBytes)}, fragmented {Mb(g.FragmentedBytes)}, gens");
        foreach (var gen in g.GenerationInfo) b.Append(' ').Append(Mb(gen.SizeAfterBytes));
        // A C library without mallinfo2 only costs the line its C heap figures; the rest is still
        // logged.
        try
        {
            var m = MallInfo();
            b.Append($"; C heap brk {Mb((long)m.Arena)}, mmapped {Mb((long)m.Hblkhd)} in {m.Hblks}, in use {Mb((long)m.Uordblks)}, free {Mb((long)m.Fordblks)}, arenas {Arenas()}");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        long src = 0, srcVerts = 0;
        // Shared by the static and dynamic passes, so a mesh used by several renderers adds its
        // bytes once, and one met as static is left out of the dynamic total.
        var seen = new HashSet<Mesh>();
        foreach (var c in StaticBatcher.AllGroups())
            foreach (var r in c.Members)
                if (r.Mesh != null && seen.Add(r.Mesh)) { src += Bytes(r.Mesh); srcVerts += r.Mesh.Vertices.Length; }
        if (when == "settled")
        {
            var byName = new Dictionary<string, long>();
            foreach (var m in seen)
            {
                // Groups by first word: "rail 1" and "rail 2" would both add to "rail".
                string k = m.Name.Split(' ')[0];
                byName[k] = byName.GetValueOrDefault(k) + Bytes(m);
            }
            Log.Info("memory static sources by name: " + string.Join(", ", byName.OrderByDescending(p => p.Value).Take(12).Select(p => $"{p.Key} {Mb(p.Value)}")));
        }
        long dyn = 0;
        foreach (var r in MeshRenderer.All) if (r.Mesh != null && seen.Add(r.Mesh)) dyn += Bytes(r.Mesh);
        b.Append($"; static sources {seen.Count} meshes {srcVerts} vertices {Mb(src)} MB, dynamic meshes {Mb(dyn)} MB, card {GpuMesh.LiveCount} meshes {GpuMesh.LiveVertices} vertices, rebuilds {StaticBatcher.Rebuilds}");
        var (fonts, atlas, glyphs) = UI.FontCache.Footprint();
        b.Append($"; {fonts} fonts, atlases {Mb(atlas)} MB, glyph images {Mb(glyphs)} MB; {UI.Icons.PaintedCount} icons");
        Log.Info(b.ToString());
        Log.Info("memory card meshes: " + GpuMesh.Census());
    }

    /// <summary>
    /// Goes by array lengths, not VertexCount, so arrays already dropped add nothing.
    /// </summary>
    private static long Bytes(Mesh m) => m.Vertices.Length * 44L + m.Indices.Length * 2L;

    private static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    private static long Rss()
    {
        // The value is in kB as the second field: "VmRSS: 204800 kB" gives 200.
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:")) return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024;
        return 0;
    }

    private static int Arenas()
    {
        string path = Path.Combine(Path.GetTempPath(), $"whistlestop-malloc-{Environment.ProcessId}.xml");
        // malloc_info writes only to a C stream, so its report goes through a temporary file, with
        // the process id in the name to keep two runs apart. A failed open gives -1.
        nint f = FOpen(path, "w");
        if (f == 0) return -1;
        MallocInfo(0, f);
        // Closing flushes the stream; the file must be complete before it is read back.
        FClose(f);
        string xml = File.ReadAllText(path);
        File.Delete(path);
        int n = 0;
        for (int i = xml.IndexOf("<heap nr=", StringComparison.Ordinal); i >= 0; i = xml.IndexOf("<heap nr=", i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}

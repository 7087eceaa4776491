using System.Diagnostics;
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Whistlestop.Engine.UI;

/// <summary>
/// The game's fonts: the system's sans face (as fontconfig matches it) and its bold face, baked at a few pixel sizes
/// with mipmaps so text is crisp at every size; raylib's own font when no TTF is found. Without a window, text is
/// measured with a width table close to the real face, so layout behaves the same in tests.
/// </summary>
public static class FontCache
{
    private static readonly int[] Buckets = { 14, 20, 28, 40, 56, 80, 112, 160 };
    private static readonly Dictionary<(int, bool), Raylib_cs.Font> Baked = new();
    private static string? _regular, _bold;
    private static bool _pathsFound;
    private static int[]? _codepoints;

    /// <summary>Letter spacing as a fraction of the size.</summary>
    public const float Spacing = 0.0f;

    /// <summary>The TTF file of the regular face, or null when none was found.</summary>
    public static string? RegularPath { get { FindPaths(); return _regular; } }

    private static void FindPaths()
    {
        if (_pathsFound) return;
        _pathsFound = true;
        _regular = Match("sans") ?? First("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        _bold = Match("sans:bold") ?? First("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf") ?? _regular;
    }

    private static string? First(string p) => File.Exists(p) ? p : null;

    private static string? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return path.Length > 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? path : null;
        }
        catch (Exception) { return null; }   // no fontconfig: fall back
    }

    private static int[] Codepoints()
    {
        if (_codepoints != null) return _codepoints;
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        list.AddRange(new[] { 0xB0, 0xD7, 0xB7, 0x2022, 0x2026, 0x2013, 0x2014, 0x20AC, 0xA9, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x266A, 0xE9, 0xFC });
        return _codepoints = list.ToArray();
    }

    /// <summary>The baked font to draw <paramref name="pixelSize"/> text with (window only).</summary>
    internal static Raylib_cs.Font Get(float pixelSize, bool bold)
    {
        int b = Buckets[^1];
        foreach (var s in Buckets) if (s >= pixelSize) { b = s; break; }
        if (Baked.TryGetValue((b, bold), out var f)) return f;
        FindPaths();
        var path = bold ? _bold : _regular;
        Raylib_cs.Font font;
        if (path != null)
        {
            var cps = Codepoints();
            font = RL.LoadFontEx(path, b, cps, cps.Length);
            if (font.Texture.Id == 0) font = RL.GetFontDefault();
            // Text is drawn at 0.7–1 of the baked size, so one level and a bilinear read are enough; the software
            // renderer reads a trilinear texel twice over, for every pixel of every glyph.
            else
            {
                RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
                DropGlyphImages(font);
            }
        }
        else font = RL.GetFontDefault();
        Baked[(b, bold)] = font;
        return font;
    }

    /// <summary>Text is drawn from the atlas alone; the copy of every glyph's bitmap raylib keeps beside it goes
    /// (unloading the font later frees nothing twice: the pointers are cleared).</summary>
    private static unsafe void DropGlyphImages(Raylib_cs.Font font)
    {
        if (font.Glyphs == null) return;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Image.Data == null) continue;
            RL.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>Baked fonts and the bytes of their atlases and glyph images (for the memory probe).</summary>
    internal static unsafe (int count, long atlas, long glyphs) Footprint()
    {
        long a = 0, g = 0;
        foreach (var f in Baked.Values)
        {
            a += (long)f.Texture.Width * f.Texture.Height * 2;
            for (int i = 0; i < f.GlyphCount; i++) if (f.Glyphs != null && f.Glyphs[i].Image.Data != null) g += (long)f.Glyphs[i].Image.Width * f.Glyphs[i].Image.Height;
        }
        return (Baked.Count, a, g);
    }

    private static int _warmed;

    /// <summary>Bakes one more of the sizes not yet made (regular and bold of the commoner sizes); the canvas
    /// calls it once a frame during the run's first frames, the start-up screen, so later screens find their fonts
    /// made. False when every size is baked.</summary>
    internal static bool WarmNext()
    {
        // 28, 40, 20, 56, 14, 80: the sizes screens use most come first; the two largest only when asked for
        int[] order = { 2, 3, 1, 4, 0, 5 };
        while (_warmed < order.Length * 2)
        {
            int i = _warmed++;
            var key = (Buckets[order[i / 2]], i % 2 == 1);
            if (Baked.ContainsKey(key)) continue;
            Get(key.Item1, key.Item2);
            return true;
        }
        return false;
    }

    /// <summary>Width and height of one line of text in the units of <paramref name="size"/>.</summary>
    public static Vector2 Measure(string text, float size, bool bold = false)
    {
        if (text.Length == 0) return new Vector2(0, size);
        if (RL.IsWindowReady())
        {
            // Measure at the baked size and scale, so the layout does not depend on the canvas scale.
            var font = Get(size, bold);
            var m = RL.MeasureTextEx(font, text, size, size * Spacing);
            return new Vector2(m.X, size);
        }
        float w = 0;
        foreach (char ch in text) w += Advance(ch);
        return new Vector2(w * size * (bold ? 1.08f : 1f), size);
    }

    // Advances of a DejaVu-like sans face, in ems.
    private static float Advance(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.28f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' or '-' => 0.38f,
        'm' or 'w' => 0.9f,
        'M' or 'W' => 0.95f,
        >= 'A' and <= 'Z' => 0.7f,
        >= '0' and <= '9' => 0.64f,
        _ => 0.6f,
    };

    /// <summary>Forgets baked fonts (the window closed).</summary>
    public static void Forget()
    {
        if (RL.IsWindowReady())
            foreach (var f in Baked.Values)
                if (f.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(f);
        Baked.Clear();
        _warmed = 0;
    }
}

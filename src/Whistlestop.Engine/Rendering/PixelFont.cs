/*
 * Turns text into mesh geometry from a table of 5×7 character bitmaps. Build walks the text
 * character by character and row by row, asks Inked about each cell, and hands every horizontal
 * run of inked cells to the MeshBuilder as one box or quad, so the builder's current Color and
 * Matrix decide tint and placement. Inked and Knows look characters up in the same table after
 * upper-casing them. Width repeats Build's layout arithmetic, so a change to the spacing must be
 * made in both. Nothing is modified here after the table is set up; output goes only to the
 * builder passed in.
 */
namespace Whistlestop.Engine;

/// <summary>A 5×7 block font drawn by our own hand, for 3D texts (speed boards, station names, the cab display).</summary>
public static class PixelFont
{
    /// <summary>
    /// Inked's bounds and the layout in Build and Width all rest on this size, so changing it means
    /// redrawing every glyph.
    /// </summary>
    public const int GlyphWidth = 5, GlyphHeight = 7;

    /// <summary>
    /// Each entry must hold seven strings of five characters, top row first, with '#' for ink.
    /// Nothing checks this on load; a short row throws only when Inked reads past it. Letter keys
    /// must be upper case, because lookups upper-case the character first and would not find a
    /// lower-case key.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['0'] = new[] { ".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###." },
        ['1'] = new[] { "..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###." },
        ['2'] = new[] { ".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####" },
        ['3'] = new[] { "####.", "....#", "....#", ".###.", "....#", "....#", "####." },
        ['4'] = new[] { "...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#." },
        ['5'] = new[] { "#####", "#....", "####.", "....#", "....#", "#...#", ".###." },
        ['6'] = new[] { "..##.", ".#...", "#....", "####.", "#...#", "#...#", ".###." },
        ['7'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..." },
        ['8'] = new[] { ".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###." },
        ['9'] = new[] { ".###.", "#...#", "#...#", ".####", "....#", "...#.", ".##.." },
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['C'] = new[] { ".###.", "#...#", "#....", "#....", "#....", "#...#", ".###." },
        ['D'] = new[] { "###..", "#..#.", "#...#", "#...#", "#...#", "#..#.", "###.." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['F'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#...." },
        ['G'] = new[] { ".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####" },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['I'] = new[] { ".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###." },
        ['J'] = new[] { "..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.." },
        ['K'] = new[] { "#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['M'] = new[] { "#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#" },
        ['N'] = new[] { "#...#", "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['P'] = new[] { "####.", "#...#", "#...#", "####.", "#....", "#....", "#...." },
        ['Q'] = new[] { ".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#" },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['V'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.." },
        ['W'] = new[] { "#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#." },
        ['X'] = new[] { "#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#" },
        ['Y'] = new[] { "#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.." },
        ['Z'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", "#....", "#####" },
        ['-'] = new[] { ".....", ".....", ".....", "#####", ".....", ".....", "....." },
        ['.'] = new[] { ".....", ".....", ".....", ".....", ".....", ".##..", ".##.." },
        [':'] = new[] { ".....", ".##..", ".##..", ".....", ".##..", ".##..", "....." },
        ['/'] = new[] { "....#", "....#", "...#.", "..#..", ".#...", "#....", "#...." },
        ['!'] = new[] { "..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.." },
        ['"'] = new[] { ".#.#.", ".#.#.", ".....", ".....", ".....", ".....", "....." },
        ['\''] = new[] { "..#..", "..#..", ".....", ".....", ".....", ".....", "....." },
        ['+'] = new[] { ".....", "..#..", "..#..", "#####", "..#..", "..#..", "....." },
        ['%'] = new[] { "##..#", "##..#", "...#.", "..#..", ".#...", "#..##", "#..##" },
        [' '] = new[] { ".....", ".....", ".....", ".....", ".....", ".....", "....." },
    };

    /// <summary>Whether cell (x, y) of a glyph is inked; y = 0 is the top row. Unknown characters draw as a box.</summary>
    public static bool Inked(char ch, int x, int y)
    {
        ch = char.ToUpperInvariant(ch);
        // The fallback is the outline of the whole cell block, so a missing character shows up in
        // the text instead of vanishing.
        if (!Glyphs.TryGetValue(ch, out var rows)) return x == 0 || x == GlyphWidth - 1 || y == 0 || y == GlyphHeight - 1;
        // The row comes first, then the column. Callers must keep x in 0..4 and y in 0..6, or this
        // indexing throws.
        return rows[y][x] == '#';
    }

    /// <summary>
    /// False means Inked would give the outline box for this character; lower-case letters count as
    /// known.
    /// </summary>
    public static bool Knows(char ch) => Glyphs.ContainsKey(char.ToUpperInvariant(ch));

    /// <summary>
    /// Adds a text as small blocks to a builder, in the local x-y plane facing −z (towards a viewer looking +z),
    /// centred on the origin. <paramref name="height"/> is the height of a capital; <paramref name="depth"/> the
    /// thickness of the blocks (0 makes flat quads).
    /// </summary>
    public static void Build(MeshBuilder b, string text, float height, float depth = 0f)
    {
        float cell = height / GlyphHeight;
        // One blank column follows each glyph, so characters start six cells apart.
        float advance = (GlyphWidth + 1) * cell;
        // The last glyph has no gap after it, hence the cell taken off. With height 0.7 and "AB",
        // cell is 0.1, advance 0.6 and width 1.1, so x0 is -0.55 and y0 is 0.35.
        float width = text.Length * advance - cell;
        float x0 = -width * 0.5f, y0 = height * 0.5f;
        for (int i = 0; i < text.Length; i++)
            for (int gy = 0; gy < GlyphHeight; gy++)
            {
                // merge runs of inked cells in a row into one block
                int gx = 0;
                // Merging keeps the vertex count down, which counts against the mesh limit: 'H'
                // takes 13 runs (two in six rows, one in the crossbar) instead of 17 cells.
                while (gx < GlyphWidth)
                {
                    if (!Inked(text[i], gx, gy)) { gx++; continue; }
                    // After the inner loop gx is one past the last inked cell, so the run covers
                    // start up to but not including gx.
                    int start = gx;
                    while (gx < GlyphWidth && Inked(text[i], gx, gy)) gx++;
                    float left = x0 + i * advance + start * cell, right = x0 + i * advance + gx * cell;
                    float top = y0 - gy * cell, bottom = top - cell;
                    // Boxes grow towards the viewer, from z = 0 to -depth, so the back stays on
                    // the text plane. A negative depth also gives flat quads.
                    if (depth > 0) b.BoxMinMax(new System.Numerics.Vector3(left, bottom, -depth), new System.Numerics.Vector3(right, top, 0));
                    else b.Quad(new(left, bottom, 0), new(left, top, 0), new(right, top, 0), new(right, bottom, 0), -System.Numerics.Vector3.UnitZ);
                }
            }
    }

    /// <summary>Width of a text built at <paramref name="height"/>.</summary>
    public static float Width(string text, float height) => text.Length == 0 ? 0 : text.Length * (GlyphWidth + 1) * height / GlyphHeight - height / GlyphHeight;
}

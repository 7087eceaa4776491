/*
 * Breaks a string into lines that fit the element's rectangle and draws them with optional shadow
 * and outline. Lines, PreferredSize and Draw each run LayoutLines first, which refills the line
 * and width lists only when its remembered inputs differ. Those two lists run parallel, so Draw
 * can align a line by the width at the same index. Layout works in canvas units with y up; Draw
 * converts to pixels with y down at the last step.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Whistlestop.Engine.UI;

/// <summary>A text label in the element's rectangle: colour, size (canvas units), alignment, wrapping.</summary>
public class Label : Graphic
{
    private string _text = "";
    /// <summary>
    /// Null is stored as an empty string, so layout and drawing can use the text without a null
    /// check.
    /// </summary>
    public string Text { get => _text; set => _text = value ?? ""; }
    public float FontSize = 28f;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    /// <summary>Breaks lines at spaces to fit the rectangle's width; lines still break at '\n' without it.</summary>
    public bool Wrap = true;
    public bool Bold;
    public float LineSpacing = 1.15f;
    public Color? ShadowColor;
    public Vector2 ShadowOffset = new(2, -2);
    public Color? OutlineColor;

    public Label() => RaycastTarget = false;

    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();   // each line's width, measured once per layout
    private bool _measuredInWindow, _laidBold;
    /// <summary>
    /// Starts null, which no text equals, so the first call lays out.
    /// </summary>
    private string? _laidText;
    private float _laidWidth = -1, _laidSize = -1;

    /// <summary>The lines as they will be drawn.</summary>
    public IReadOnlyList<string> Lines
    {
        // Hands out the live list, which a later layout clears and refills in place.
        get { LayoutLines(); return _lines; }
    }

    /// <summary>Width of the longest line and the height of all lines, in canvas units.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            LayoutLines();
            float w = 0;
            foreach (var lw in _widths) w = MathF.Max(w, lw);
            return new Vector2(w, BlockHeight());
        }
    }

    /// <summary>
    /// The first line counts its bare font size, each further one a full step: three lines at 28
    /// and 1.15 give 28 + 2 × 32.2 = 92.4.
    /// </summary>
    private float BlockHeight() => _lines.Count == 0 ? 0 : FontSize + (_lines.Count - 1) * FontSize * LineSpacing;

    private void LayoutLines()
    {
        float width = RectTransform.Rect.Width;
        bool window = RL.IsWindowReady();
        // The window state is part of the key, so widths measured without a window are measured
        // again once one exists.
        if (_laidText == _text && _laidWidth == width && _laidSize == FontSize && _laidBold == Bold && _measuredInWindow == window) return;
        _laidText = _text; _laidWidth = width; _laidSize = FontSize; _laidBold = Bold; _measuredInWindow = window;
        _lines.Clear();
        _widths.Clear();
        foreach (var para in _text.Split('\n'))
        {
            if (!Wrap) { _lines.Add(para); continue; }
            var words = para.Split(' ');
            string cur = "";
            foreach (var w in words)
            {
                var tryLine = cur.Length == 0 ? w : cur + " " + w;
                // A word wider than the rectangle stays whole on its own line; the length test
                // stops an empty line being added before it.
                if (cur.Length > 0 && FontCache.Measure(tryLine, FontSize, Bold).X > width) { _lines.Add(cur); cur = w; }
                else cur = tryLine;
            }
            _lines.Add(cur);
        }
        foreach (var l in _lines) _widths.Add(FontCache.Measure(l, FontSize, Bold).X);
    }

    internal override void Draw(in Matrix4x4 m, float alpha)
    {
        var col = Color * StateTint;
        col = col with { A = col.A * alpha };
        if (col.A <= 0.001f || _text.Length == 0) return;
        LayoutLines();
        var r = RectTransform.Rect;
        int h = (int)Alignment % 3, v = (int)Alignment / 3;   // h: 0 left 1 centre 2 right; v: 0 top 1 middle 2 bottom
        float block = BlockHeight();
        float top = v switch { 0 => r.YMax, 1 => r.Center.Y + block / 2, _ => r.YMin + block };
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float angle = MathF.Atan2(m.M12, m.M11) * Mathx.Rad2Deg;   // counter-clockwise on screen
        float px = FontSize * scale;
        var font = FontCache.Get(px, Bold);
        float screenH = Screen.Height;
        // A local function cannot capture an in parameter, so Put uses this copy.
        var mm = m;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (line.Length == 0) continue;
            float w = _widths[i];
            float x = h switch { 0 => r.XMin, 1 => r.Center.X - w / 2, _ => r.XMax - w };
            float y = top - i * FontSize * LineSpacing;   // the line's top edge
            void Put(Vector2 offsetUnits, Color c)
            {
                var p = Vector3.Transform(new Vector3(x + offsetUnits.X, y + offsetUnits.Y, 0), mm);
                // Screen y runs down, so both the position and the angle are flipped.
                RL.DrawTextPro(font, line, new Vector2(p.X, screenH - p.Y), Vector2.Zero, -angle, px, px * FontCache.Spacing, c.ToRaylib());
            }
            if (ShadowColor is { } sc) Put(ShadowOffset * (FontSize / 28f), sc with { A = sc.A * col.A });
            if (OutlineColor is { } oc)
            {
                var o = oc with { A = oc.A * col.A };
                // At least one screen pixel: at size 28 and scale 0.5, 1 / 0.5 = 2 units beats
                // 1.4.
                float d = MathF.Max(1f / scale, FontSize * 0.05f);
                Put(new(-d, 0), o); Put(new(d, 0), o); Put(new(0, -d), o); Put(new(0, d), o);
            }
            Put(Vector2.Zero, col);
        }
    }
}

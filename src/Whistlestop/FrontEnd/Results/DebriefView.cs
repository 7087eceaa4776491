/*
 * Build draws the chart in layers: grid, stops, speed profile, limit line, failure mark, XP
 * badges, and then the strip of sections below the plot. Later elements lie over earlier ones, so
 * the order of these calls is part of the picture. One Mapping, made from the chart's ranges,
 * turns distance and speed into plot units for all the layers, which keeps them aligned. Shapes go
 * into the "Ink" element, measured up from the plot's lower left corner, while axis labels, legend
 * and strip go into the root, measured down from the top of the card. Box, Dot and Segment are the
 * drawing primitives, and nothing is kept between calls.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using static Whistlestop.Content.Hud.HudWidgets;
using XpSource = Whistlestop.Level.RunRecord.XpSource;

namespace Whistlestop.FrontEnd.Results;

/// <summary>
/// Draws a <see cref="DebriefChart"/> on the debrief card from plain UI images and labels: the speed as a filled
/// profile (red where it went over the limit) with its outline, the limit as a stepped line (faint beyond where the
/// run ended), the stops as numbered dashed lines, the XP won and lost as marks on the profile, and under the chart
/// one bar per stretch between stops with the time it took. Built once when the screen opens.
/// </summary>
public static class DebriefView
{
    // opaque, so the columns of the profile meet without seams
    public static readonly Color SpeedFill = Color.Hex("#1A5E62");
    public static readonly Color SpeedLine = Color.Hex("#7FE8DC");
    public static readonly Color OverFill = Color.Hex("#E8503F");
    public static readonly Color LimitLine = Accent;
    public static readonly Color Won = Color.Hex("#4CD964");
    public static readonly Color Lost = Color.Hex("#FF5A4A");
    public static readonly Color StopBlue = ButtonBlue;
    private static readonly Color PlotBack = new(0.04f, 0.07f, 0.12f, 0.85f);
    private static readonly Color Grid = new(1f, 1f, 1f, 0.07f);

    /// <summary>The plot's place on the card: left edge, top (down from the card's top), size.</summary>
    public static readonly Vector2 PlotPos = new(70, -92), PlotSize = new(690, 250);
    /// <summary>
    /// The plot ends at -92 - 250 = -342 and the distance labels under it reach down to -370, so a
    /// strip starting at -384 leaves 14 units clear.
    /// </summary>
    public const float StripTop = -384, StripHeight = 64;

    public static string Name(XpSource source) => source switch
    {
        XpSource.SpeedCheck => "Speed checks",
        XpSource.Horn => "Horn at crossings",
        XpSource.Signal => "Signals",
        _ => "Other",
    };

    /// <summary>
    /// Returns the chart's root in both cases. With a null chart, or one without a driven column,
    /// it holds only a message, so the drawing methods below can count on at least one driven
    /// column.
    /// </summary>
    public static GameObject Build(GameObject card, DebriefChart? chart)
    {
        ResultPage.CardHeading(card, "RUN DEBRIEF", 260);
        var root = Fill("Chart", card);
        if (chart == null || !chart.HasSamples)
        {
            Text(root, "NoRun", "No run was recorded for this level.", 24, Center, Vector2.Zero, new Vector2(600, 40), bold: false, color: ResultPage.Dim);
            return root;
        }
        Legend(root);
        var plot = Element("Plot", root, TopLeft, PlotPos, PlotSize);
        plot.AddComponent<Image>(i => { i.Color = PlotBack; i.CornerRadius = 8; i.RaycastTarget = false; });
        // Same size as the plot but anchored at its bottom left, so that a child's position is
        // exactly what Mapping returns, with y growing upwards.
        var ink = Element("Ink", plot, BottomLeft, Vector2.Zero, PlotSize);
        var map = new Mapping(chart, PlotSize);
        Axes(root, ink, chart, map);
        Stops(ink, chart, map);
        Profile(ink, chart, map);
        Limit(ink, chart, map);
        // the badges lie over the line where the run ended
        if (chart.FailAt is float fail) FailMark(ink, map, fail);
        Marks(ink, chart, map);
        Strip(root, chart, map);
        return root;
    }

    /// <summary>Distance and speed to plot units.</summary>
    public readonly struct Mapping
    {
        private readonly float _from, _span, _top;
        public readonly Vector2 Size;

        /// <summary>
        /// The span is kept at 1 or more so that X never divides by zero. The top needs no such
        /// guard, because a chart with driven columns gets a YMax of at least 60 from NiceTop.
        /// </summary>
        public Mapping(DebriefChart chart, Vector2 size)
        {
            _from = chart.XFrom;
            _span = MathF.Max(1f, chart.XTo - chart.XFrom);
            _top = chart.YMax;
            Size = size;
        }

        /// <summary>
        /// Values outside the chart stick to its edge instead of leaving the plot. On a run from 0
        /// to 5000, distance 2500 gives 0.5 * 690 = 345. Clamping does not remove NaN, so the speed
        /// of an undriven column must not be passed to Y.
        /// </summary>
        public float X(float distance) => Math.Clamp((distance - _from) / _span, 0f, 1f) * Size.X;
        public float Y(float speed) => Math.Clamp(speed / _top, 0f, 1f) * Size.Y;
    }

    /// <summary>
    /// Laid out from right to left because the widths depend on the text; walking the array
    /// backwards makes it read in array order. x is the right edge of the next piece, as a negative
    /// offset from the root's right side.
    /// </summary>
    private static void Legend(GameObject root)
    {
        var items = new (string Text, Color Color, bool Dot)[]
        {
            ("Speed", SpeedLine, false), ("Limit", LimitLine, false), ("Over limit", OverFill, false),
            ("XP won", Won, true), ("XP lost", Lost, true),
        };
        float x = -24;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            var (text, color, dot) = items[i];
            var label = Text(root, "Legend" + text.Replace(" ", ""), text, 18, TopRight, new Vector2(x, -18), new Vector2(120, 24),
                TextAnchor.MiddleLeft, bold: false, color: ResultPage.Soft);
            // The label is created 120 wide, measured, then shrunk to its text. With a text 50
            // wide, w is 54, the swatch's right edge lands at -24 - 60 = -84, and after a dot the
            // next label ends at -84 - 28 = -112.
            float w = label.PreferredSize.X + 4;
            label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(w, 24);
            x -= w + 6;
            // Added to the label's own parent so that x means the same for both. The two heights
            // put dot and bar on the label's middle line: 24 + 6 and 28 + 2 are both 30, as is 18
            // + 12.
            var swatch = Element("Swatch", label.GameObject.Transform.Parent!.GameObject, TopRight,
                new Vector2(x, dot ? -24 : -28), dot ? new Vector2(12, 12) : new Vector2(18, 4));
            swatch.AddComponent<Image>(im => { im.Color = color with { A = 1f }; im.CornerRadius = dot ? 6 : 2; im.RaycastTarget = false; });
            x -= (dot ? 12 : 18) + 16;
        }
    }

    private static void Axes(GameObject root, GameObject ink, DebriefChart chart, Mapping map)
    {
        foreach (int v in chart.YTicks)
        {
            float y = map.Y(v);
            // The line is 2 thick, so y - 1 centres it on its value. Zero gets a label but no
            // line, since it is the floor of the plot.
            if (v > 0) Box(ink, "GridY", new Vector2(0, y - 1), new Vector2(map.Size.X, 2), Grid);
            // Converts from the plot's upward y to the root's downward one. The 11 is half the
            // label's height: for 0 the label runs from -331 to -353, centred on the plot's floor
            // at -342.
            Text(root, "TickY", v.ToString(), 19, TopLeft, new Vector2(PlotPos.X - 58, PlotPos.Y - PlotSize.Y + y + 11), new Vector2(50, 22),
                TextAnchor.MiddleRight, bold: false, color: ResultPage.Dim);
        }
        Text(root, "UnitY", "km/h", 18, TopLeft, new Vector2(PlotPos.X - 62, PlotPos.Y + 36), new Vector2(56, 22), TextAnchor.MiddleRight,
            bold: false, color: ResultPage.Dim);
        float span = chart.XTo - chart.XFrom;
        for (int i = 0; i < chart.XTicks.Count; i++)
        {
            float d = chart.XTicks[i];
            // Ticks are offsets from the start of the run, while Mapping expects places on the
            // route, so XFrom is added here. The label below shows the offset itself.
            float x = map.X(chart.XFrom + d);
            if (i > 0) Box(ink, "GridX", new Vector2(x - 1, 0), new Vector2(2, map.Size.Y), Grid);
            // the last tick's label makes room for the unit
            if (x > map.Size.X - 60) continue;
            Text(root, "TickX", DebriefChart.DistanceLabel(d), 19, TopLeft, new Vector2(PlotPos.X + x - 40, PlotPos.Y - PlotSize.Y - 4),
                new Vector2(80, 24), bold: false, color: ResultPage.Dim);
        }
        Text(root, "UnitX", "km", 19, TopLeft, new Vector2(PlotPos.X + PlotSize.X - 40, PlotPos.Y - PlotSize.Y - 4), new Vector2(40, 24),
            TextAnchor.MiddleRight, bold: false, color: ResultPage.Dim);
        _ = span;
    }

    /// <summary>
    /// Reached stops get brighter dashes and a blue badge, the others fainter dashes and a grey
    /// one. On the 250 high plot the dashes start at 0, 14 and so on up to 210; the last ends at
    /// 218, just where the badge begins.
    /// </summary>
    private static void Stops(GameObject ink, DebriefChart chart, Mapping map)
    {
        for (int i = 0; i < chart.Stops.Length; i++)
        {
            var (at, reached) = chart.Stops[i];
            float x = map.X(at);
            var color = new Color(1, 1, 1, reached ? 0.3f : 0.14f);
            // dashes from the floor up to under the badge
            for (float y = 0; y < map.Size.Y - 34; y += 14) Box(ink, "StopDash", new Vector2(x - 1, y), new Vector2(2, 8), color);
            var badge = Element("Stop" + (i + 1), ink, BottomLeft, new Vector2(x - 14, map.Size.Y - 32), new Vector2(28, 28));
            badge.AddComponent<Image>(im =>
            {
                im.Color = reached ? StopBlue : ButtonGrey;
                im.CornerRadius = 14;
                im.OutlineColor = new Color(1, 1, 1, 0.6f);
                im.OutlineWidth = 2;
                im.RaycastTarget = false;
            });
            FillText(badge, "Number", (i + 1).ToString(), 18);
        }
    }

    private static void Profile(GameObject ink, DebriefChart chart, Mapping map)
    {
        var cols = chart.Columns;
        // Top centre of the previous driven column, where the next piece of outline starts. A
        // column the train was not seen in clears it, so the outline breaks there instead of
        // crossing the gap.
        Vector2? last = null;
        for (int k = 0; k < cols.Length; k++)
        {
            var c = cols[k];
            if (!c.Driven) { last = null; continue; }
            float x0 = map.X(c.From), x1 = map.X(c.To);
            float top = map.Y(c.Speed), lim = map.Y(c.Limit);
            // Over the limit, the teal part stops at the limit and the red part fills the rest. At
            // 90 under a limit of 80 with the axis up to 120, teal reaches 166.7 and red goes on
            // to 187.5. Column.Over allows 1 km/h, so 81 under 80 stays all teal.
            float under = c.Over ? lim : top;
            // The extra 0.6 of width overlaps the next column to hide hairline gaps between them.
            if (under > 0.5f) Box(ink, "Speed", new Vector2(x0, 0), new Vector2(x1 - x0 + 0.6f, under), SpeedFill);
            if (c.Over) Box(ink, "Over", new Vector2(x0, lim), new Vector2(x1 - x0 + 0.6f, top - lim), OverFill);
            var p = new Vector2((x0 + x1) / 2, top);
            // The colour follows the column the segment ends in, so the piece climbing into an
            // over-limit stretch is red and the piece leaving it is not.
            if (last is Vector2 a) Segment(ink, "SpeedLine", a, p, 2.5f, c.Over ? OverFill with { A = 1f } : SpeedLine);
            last = p;
        }
    }

    /// <summary>
    /// Joins neighbouring columns with the same limit and the same Driven state into one long box,
    /// so the line takes a few elements instead of one per column. k is the first column of such a
    /// group and j its last.
    /// </summary>
    private static void Limit(GameObject ink, DebriefChart chart, Mapping map)
    {
        var cols = chart.Columns;
        int k = 0;
        int? lastLimit = null;
        while (k < cols.Length)
        {
            int j = k;
            while (j + 1 < cols.Length && cols[j + 1].Limit == cols[k].Limit && cols[j + 1].Driven == cols[k].Driven) j++;
            float x0 = map.X(cols[k].From), x1 = map.X(cols[j].To), y = map.Y(cols[k].Limit);
            var color = cols[k].Driven ? LimitLine : LimitLine with { A = 0.35f };
            Box(ink, "Limit", new Vector2(x0, y - 1.5f), new Vector2(x1 - x0, 3), color);
            // A group may also end because Driven changed while the limit stayed the same; then
            // only the colour changes and no step is drawn.
            if (lastLimit is int prev && prev != cols[k].Limit)
            {
                float yp = map.Y(prev);
                // Reaches half a line's thickness beyond both levels so the corners close. From 60
                // to 80 on an axis up to 120, it runs from 123.5 to 168.2.
                Box(ink, "LimitStep", new Vector2(x0 - 1.5f, MathF.Min(y, yp) - 1.5f), new Vector2(3, MathF.Abs(y - yp) + 3), color);
            }
            lastLimit = cols[k].Limit;
            k = j + 1;
        }
    }

    private static void Marks(GameObject ink, DebriefChart chart, Mapping map)
    {
        // the small speed-check dots first, so the crossings' and signals' badges lie on top
        foreach (var m in chart.Marks)
        {
            if (m.Source != XpSource.SpeedCheck) continue;
            // Held 40 below the top edge, clear of the stop badges. A mark worth 0 XP takes the
            // won colour.
            float y = MathF.Min(map.Y(m.Speed), map.Size.Y - 40);
            Dot(ink, "Check", new Vector2(map.X(m.At), y), 13, m.XP >= 0 ? Won : Lost);
        }
        // badges close together climb to a second row rather than cover each other
        const float tagWidth = 60, rowStep = 50;
        // The right edge of the latest badge in the lower and upper row. Starting at the lowest
        // float lets the first badge take the lower row.
        var rowRight = new float[] { float.MinValue, float.MinValue };
        // The row test below remembers only the latest right edge, so the badges must come in
        // order of distance.
        foreach (var m in chart.Marks.Where(m => m.Source != XpSource.SpeedCheck).OrderBy(m => m.At))
        {
            float x = map.X(m.At);
            var color = m.XP >= 0 ? Won : Lost;
            // After a badge at 100 the lower row is taken up to 130. One at 150 would begin at 116
            // and moves up, while one at 170 begins at 136 and stays down.
            int row = x - tagWidth / 2 - 4 < rowRight[0] ? 1 : 0;
            rowRight[row] = x + tagWidth / 2;
            // Sits 26 above the profile, capped at 250 - 70 - 50 = 130. The cap leaves room for
            // the upper row at 180 and its XP tag, which ends at 222.
            float by = MathF.Min(map.Y(m.Speed) + 26, map.Size.Y - 70 - rowStep) + row * rowStep;
            // Ties a raised badge to the height it would have had in the lower row. It is drawn
            // before the badge, which covers its upper end.
            if (row == 1) Box(ink, "Stem", new Vector2(x - 1, by - rowStep), new Vector2(2, rowStep), color with { A = 0.6f });
            var badge = Dot(ink, m.Source.ToString(), new Vector2(x, by), 30, color);
            var sprite = m.Source switch
            {
                XpSource.Horn => Content.Art.GameIcons.Sprite(Content.Art.GameIcon.Horn),
                XpSource.Signal => ResultIcons.Sprite(ResultIcons.Signal),
                _ => Sprite.FromIcon(IconKind.Star),
            };
            var icon = Element(ObjectNames.Icon, badge, Center, Vector2.Zero, new Vector2(22, 22));
            icon.AddComponent<Image>(i => { i.Sprite = sprite; i.PreserveAspect = true; i.RaycastTarget = false; });
            var tag = Element("XP", ink, BottomLeft, new Vector2(x - tagWidth / 2, by + 18), new Vector2(tagWidth, 24));
            tag.AddComponent<Image>(i => { i.Color = new Color(0.04f, 0.07f, 0.12f, 0.92f); i.CornerRadius = 12; i.OutlineColor = color with { A = 0.7f }; i.OutlineWidth = 1.5f; i.RaycastTarget = false; });
            FillText(tag, "Text", LevelCompleteScene.XPLabel(m.XP), 18, color: color).ShadowColor = null;
        }
    }

    /// <summary>
    /// The line stops 34 below the top like the stop dashes, and the badge sits near the floor,
    /// from 7 to 37, away from the stop numbers.
    /// </summary>
    private static void FailMark(GameObject ink, Mapping map, float at)
    {
        float x = map.X(at);
        Box(ink, "FailLine", new Vector2(x - 1.5f, 0), new Vector2(3, map.Size.Y - 34), Lost with { A = 0.8f });
        var badge = Dot(ink, "Fail", new Vector2(x, 22), 30, ButtonRed);
        var icon = Element(ObjectNames.Icon, badge, Center, Vector2.Zero, new Vector2(18, 18));
        icon.AddComponent<Image>(i => { i.Sprite = Sprite.FromIcon(IconKind.Close); i.PreserveAspect = true; i.RaycastTarget = false; });
    }

    /// <summary>
    /// The strip has the plot's left edge and width and uses the same mapping, so a bar's ends
    /// stand under the stops it joins.
    /// </summary>
    private static void Strip(GameObject root, DebriefChart chart, Mapping map)
    {
        var strip = Element("Sections", root, TopLeft, new Vector2(PlotPos.X, StripTop), new Vector2(PlotSize.X, StripHeight));
        for (int i = 0; i < chart.Sections.Length; i++)
        {
            var s = chart.Sections[i];
            float x0 = map.X(s.FromAt), x1 = map.X(s.ToAt);
            // Takes 2 off both ends, which leaves a gap of 4 between neighbouring bars. A bar
            // narrower than 8 is left out, and the numbering of the others does not change.
            float w = MathF.Max(0, x1 - x0 - 4);
            if (w < 8) continue;
            var bar = Element("Section" + (i + 1), strip, TopLeft, new Vector2(x0 + 2, 0), new Vector2(w, StripHeight));
            // Drive is also set for the section where the run failed, as the time until the
            // failure, so a value alone does not mean the stop was reached.
            bool done = s.Drive != null && !s.EndedHere;
            bar.AddComponent<Image>(im =>
            {
                im.Color = s.EndedHere ? ButtonRed with { A = 0.28f } : done ? new Color(1, 1, 1, i % 2 == 0 ? 0.09f : 0.05f) : new Color(1, 1, 1, 0.03f);
                im.CornerRadius = 8;
                im.RaycastTarget = false;
            });
            string name = (i + 1) + "  " + s.To;
            var title = Text(bar, "Name", name, 19, TopLeft, new Vector2(8, -4), new Vector2(w - 12, 22), TextAnchor.MiddleLeft, bold: false,
                color: ResultPage.Soft);
            // A name too wide for the bar is cut down to the stop's number, which matches its
            // badge in the plot.
            if (title.PreferredSize.X > w - 12) title.Text = (i + 1).ToString();
            string time = s.Drive is float d ? DebriefChart.Clock(d) : "–";
            var clock = Text(bar, "Time", time, 24, BottomLeft, new Vector2(8, 6), new Vector2(w - 12, 28), TextAnchor.MiddleLeft,
                color: s.EndedHere ? Lost : done ? Color.White : ResultPage.Dim);
            // short stretches between close stations: a smaller clock, or none
            if (clock.PreferredSize.X > w - 12) clock.FontSize = 18;
            // Measured a second time, now at the smaller size.
            if (clock.PreferredSize.X > w - 12) clock.GameObject.SetActive(false);
            if (s.Dwell is float dwell)
            {
                // Places the stop time right after the clock. If the clock was hidden for being
                // too wide, used is already larger than the bar's room, so the width becomes 0 and
                // this label is hidden too.
                float used = clock.PreferredSize.X + 10;
                var stop = Text(bar, "Dwell", "+" + DebriefChart.Clock(dwell) + " stop", 18, BottomLeft, new Vector2(8 + used, 8),
                    new Vector2(MathF.Max(0, w - 12 - used), 22), TextAnchor.MiddleLeft, bold: false, color: ResultPage.Dim);
                if (stop.PreferredSize.X > w - 12 - used) stop.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Places a plain rectangle by its lower left corner. It is no raycast target, so it does not
    /// catch the pointer.
    /// </summary>
    private static Image Box(GameObject parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var go = Element(name, parent, BottomLeft, at, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Takes the centre, unlike Box, and shifts by half the size to the corner that Element places.
    /// A corner radius of half the size makes the square a circle.
    /// </summary>
    private static GameObject Dot(GameObject parent, string name, Vector2 centre, float size, Color color)
    {
        var go = Element(name, parent, BottomLeft, centre - new Vector2(size / 2), new Vector2(size));
        go.AddComponent<Image>(im =>
        {
            im.Color = color;
            im.CornerRadius = size / 2;
            im.OutlineColor = Color.White;
            im.OutlineWidth = size > 16 ? 2.5f : 2f;
            im.RaycastTarget = false;
        });
        return go;
    }

    /// <summary>A straight line from <paramref name="a"/> to <paramref name="b"/>: a thin image turned about its left end.</summary>
    private static void Segment(GameObject parent, string name, Vector2 a, Vector2 b, float thickness, Color color)
    {
        var d = b - a;
        float length = d.Length();
        // Points this close together give no usable direction, and the line would not be seen.
        if (length < 0.01f) return;
        var go = new GameObject(name, parent.Transform);
        // The pivot is the middle of the left edge, so the turn keeps that end on a. The length
        // gains half the thickness so that consecutive segments overlap at the bend.
        go.AddComponent<RectTransform>().Set(BottomLeft, BottomLeft, new Vector2(0, 0.5f), new Vector2(length + thickness * 0.5f, thickness), a);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        go.AddComponent<Image>(im => { im.Color = color; im.RaycastTarget = false; });
    }
}

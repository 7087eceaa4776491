/*
 * Checks the result screens with a real run record behind them, at two window sizes.
 * UiLayout.Problems covers the general layout, and TextProblems then measures the shown labels in
 * screen units: width, screen edge, card edge and overlap. Span estimates where the words lie
 * inside a label's box, CardOf finds the card it belongs to, and the small rectangle helpers allow
 * slight rounding errors. The window size is static and is put back at the end.
 */
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.FrontEnd.Results;

/// <summary>Both result screens after a run, laid out at the window sizes the game must read well at.</summary>
public class ResultsLayoutTests
{
    public static TheoryData<string, FailType?, int, int> Screens()
    {
        var data = new TheoryData<string, FailType?, int, int>();
        foreach (var (w, h) in new[] { (1280, 800), (800, 600) })
        {
            data.Add(SceneNames.LevelComplete, null, w, h);
            // The fail reasons come from the enum itself, so a reason added later is laid out here
            // without a change to the test.
            foreach (var why in Enum.GetValues<FailType>()) data.Add(SceneNames.LevelFail, why, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Buttons_and_texts_keep_clear_of_each_other_and_inside_their_cards(string scene, FailType? failed, int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            ResultScreenRun.Fresh();
            // With one level unlocked and no stars stored, the completed run earns both the new
            // best and the unlock note, so those texts are measured too.
            Prefs.SetInt(SettingsKeys.LevelsUnlocked, 1);
            FinishedRun.Leave(1, failed == null ? 3 : 0, 480, stopsReached: failed == null ? 3 : 1, failed: failed);
            ResultScreenRun.Open(scene);
            // past the stars, the counting and the buttons' spring
            Headless.Advance(3);
            // Lays the screen out once more, so that the rectangles measured below match the texts
            // as they now stand.
            UiSystem.Layout();

            Assert.Empty(UiLayout.Problems());
            // Without this, a screen that had drawn no plot could pass simply by having less on
            // it.
            Assert.NotNull(GameObject.Find("Plot"));
            Assert.Empty(TextProblems());
        }
        finally { Screen.Width = 1280; Screen.Height = 800; }
    }

    /// <summary>Every shown text fits its box, lies on the screen and inside its card, and covers no other text of that card.</summary>
    private static List<string> TextProblems()
    {
        var problems = new List<string>();
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        // Hidden and empty labels are left out, as they draw nothing that could collide.
        var texts = World.FindObjectsOfType<Label>()
            .Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0)
            .Select(l => (Label: l, Span: Span(l), Card: CardOf(l)))
            .ToList();
        foreach (var (label, span, card) in texts)
        {
            var box = ScreenRect(label.GameObject);
            // Turns the label's own units into screen units: a box 200 wide in the layout and 100
            // on the screen gives 0.5. The lower limit avoids a division by zero.
            float scale = box.Width / MathF.Max(1e-3f, label.GetComponent<RectTransform>()!.Rect.Width);
            // Wrapped labels are exempt, since they break into lines instead of growing wider. Two
            // units of overhang are tolerated.
            if (!label.Wrap && label.PreferredSize.X * scale > box.Width + 2) problems.Add($"\"{label.Text}\" is wider than its box");
            if (!Inside(span, screen)) problems.Add($"\"{label.Text}\" reaches off the screen");
            if (card != null && !Inside(span, ScreenRect(card))) problems.Add($"\"{label.Text}\" sticks out of {card.Name}");
        }
        // j starts after i, so a pair is compared once and no label with itself. Labels outside
        // the cards, or on different cards, are not compared.
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                if (texts[i].Card != null && texts[i].Card == texts[j].Card && !Nested(texts[i].Label, texts[j].Label) && Overlap(texts[i].Span, texts[j].Span))
                    problems.Add($"\"{texts[i].Label.Text}\" covers \"{texts[j].Label.Text}\"");
        return problems;
    }

    /// <summary>
    /// Climbs from the label through its parents to the first object named Summary or Debrief; null
    /// means that the label lies on neither card.
    /// </summary>
    private static GameObject? CardOf(Label label)
    {
        for (var t = label.Transform; t != null; t = t.Parent)
            if (t.GameObject.Name is "Summary" or "Debrief") return t.GameObject;
        return null;
    }

    // a badge's text sits on the badge: texts under the same small parent are one picture
    private static bool Nested(Label a, Label b) => a.Transform.Parent == b.Transform.Parent && a.Transform.Parent?.GameObject.GetComponent<Label>() == null
        && a.Transform.Parent!.GameObject.GetComponent<Image>() != null;

    /// <summary>Where the text itself is drawn in its box, by its alignment.</summary>
    private static Rect Span(Label label)
    {
        var box = ScreenRect(label.GameObject);
        float scale = box.Width / MathF.Max(1e-3f, label.GetComponent<RectTransform>()!.Rect.Width);
        var size = label.PreferredSize * scale;
        // Cut to the box, so a text that is too wide is reported by the width check and does not
        // also produce overlaps here.
        float w = MathF.Min(size.X, box.Width), h = MathF.Min(size.Y, box.Height);
        // The alignment is numbered row by row, three to a row: 5 gives column 2 and row 1, which
        // is right and middle.
        int col = (int)label.Alignment % 3, row = (int)label.Alignment / 3;
        float x = col == 0 ? box.X : col == 1 ? box.X + (box.Width - w) / 2 : box.X + box.Width - w;
        // rows from the top of the screen rectangle (it is measured from the top)
        float y = row == 0 ? box.Y : row == 1 ? box.Y + (box.Height - h) / 2 : box.Y + box.Height - h;
        return new Rect(x, y, w, h);
    }

    /// <summary>
    /// Turns a rectangle with a negative width or height round, as the comparisons need a positive
    /// size: X 100 with width -40 becomes X 60 with width 40.
    /// </summary>
    private static Rect ScreenRect(GameObject go)
    {
        var r = go.GetComponent<RectTransform>()!.ScreenRect();
        return new Rect(MathF.Min(r.X, r.X + r.Width), MathF.Min(r.Y, r.Y + r.Height), MathF.Abs(r.Width), MathF.Abs(r.Height));
    }

    /// <summary>
    /// Texts must share more than half a unit in both directions, so boxes that merely touch do not
    /// count.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    /// <summary>
    /// One unit of slack on the four sides keeps rounding from being reported as sticking out.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 1 && inner.Y >= outer.Y - 1 && inner.X + inner.Width <= outer.X + outer.Width + 1 && inner.Y + inner.Height <= outer.Y + outer.Height + 1;
}

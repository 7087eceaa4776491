/*
 * Collects layout faults as readable sentences, so a test can assert that the list is empty and
 * print it when it is not. Problems compares the screen rectangles of the buttons and their labels
 * through Inside and Overlap. Screen normalises each rectangle first, because both comparisons
 * need widths and heights that are not negative.
 */
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Tests.Support;

/// <summary>Checks a laid-out screen as a player sees it: every button on screen, none covering another, labels inside their buttons.</summary>
public static class UiLayout
{
    public static IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        var screen = new Rect(0, 0, Whistlestop.Engine.Screen.Width, Whistlestop.Engine.Screen.Height);
        // The object needs a RectTransform, since Screen dereferences it without a check.
        var buttons = World.FindObjectsOfType<Button>().Select(b => (b.GameObject.Name, Rect: Screen(b.GameObject))).ToList();
        foreach (var (name, r) in buttons)
            if (!Inside(r, screen)) problems.Add($"{name} reaches off the screen ({r})");
        // Starting j after i reports a covering pair once and never compares a button with itself.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                if (Overlap(buttons[i].Rect, buttons[j].Rect)) problems.Add($"{buttons[i].Name} covers {buttons[j].Name}");
        foreach (var b in World.FindObjectsOfType<Button>())
        {
            var r = Screen(b.GameObject);
            foreach (var label in b.GameObject.GetComponentsInChildren<Label>())
                if (!Inside(Screen(label.GameObject), r, slack: 2f)) problems.Add($"the label \"{label.Text}\" sticks out of {b.GameObject.Name}");
            // a label of another button drawn over this one
            foreach (var other in World.FindObjectsOfType<Button>())
                if (other != b)
                    foreach (var label in other.GameObject.GetComponentsInChildren<Label>())
                        if (Overlap(Screen(label.GameObject), r)) problems.Add($"{b.GameObject.Name} covers the label \"{label.Text}\" of {other.GameObject.Name}");
        }
        return problems;
    }

    private static Rect Screen(GameObject go) => Normal(go.GetComponent<RectTransform>()!.ScreenRect());

    /// <summary>
    /// A negative size is flipped to the same area: X = 10 with Width = -4 becomes X = 6 with Width
    /// = 4.
    /// </summary>
    private static Rect Normal(Rect r) => new(MathF.Min(r.X, r.X + r.Width), MathF.Min(r.Y, r.Y + r.Height), MathF.Abs(r.Width), MathF.Abs(r.Height));

    /// <summary>
    /// Strict comparisons let buttons share an edge without counting as overlapping.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// The slack widens the outer rectangle on all four sides; labels get 2, the screen check gets
    /// none.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer, float slack = 0f) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack &&
        inner.X + inner.Width <= outer.X + outer.Width + slack && inner.Y + inner.Height <= outer.Y + outer.Height + slack;
}

using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.FrontEnd.Garage;

public class GarageLayoutTests : IDisposable
{
    public void Dispose() => GarageScreen.RestoreScreen();

    /// <summary>The three faces of the screen: train 1 owned (no price, no previous), a locked train with its price
    /// and buy button and both arrows, the last train (no next).</summary>
    public static TheoryData<int, int, int, bool> Cases()
    {
        var data = new TheoryData<int, int, int, bool>();
        foreach (var (w, h) in new[] { (1280, 800), (800, 600) })
            foreach (var (train, owned) in new[] { (1, true), (3, false), (6, true) })
                data.Add(w, h, train, owned);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_covers_a_button_and_every_panel_stays_on_screen(int width, int height, int train, bool owned)
    {
        GarageScreen.Open(st =>
        {
            st.SetInt(SettingsKeys.SelTrain, train);
            if (owned) st.SetInt(SettingsKeys.TrainStatus(train), 1);
            st.SetInt(SettingsKeys.TotalMoney, 123456);
        }, width, height);
        // the buttons grow in over the first second; measure them at their full size
        Headless.Advance(1.2);

        Assert.Empty(UiLayout.Problems());

        var screen = new Rect(0, 0, width, height);
        var buttons = World.FindObjectsOfType<Button>().Select(b => (b.GameObject.Name, Rect: Normal(b.GetComponent<RectTransform>()!.ScreenRect()))).ToList();
        Assert.Equal(owned ? 3 : 5, buttons.Count);
        foreach (var name in new[] { "TitlePanel", "Coins", "Standing", $"Spec{train}", "PriceParent" })
        {
            var go = World.Find(name);
            if (name == "PriceParent" && owned) { Assert.False(go?.ActiveInHierarchy ?? false); continue; }
            Assert.True(go is { ActiveInHierarchy: true }, $"{name} is shown");
            var r = Normal(go!.GetComponent<RectTransform>()!.ScreenRect());
            Assert.True(Inside(r, screen), $"{name} ({r}) reaches off the {width}x{height} screen");
            foreach (var (button, br) in buttons)
                Assert.False(Overlap(r, br), $"{name} covers the button {button}");
        }
        // the texts must stay readable on the smaller screen
        foreach (var label in World.FindObjectsOfType<Label>())
            if (label.Text.Length > 0)
                Assert.True(label.FontSize * label.GetComponent<RectTransform>()!.LossyScale() * Canvas0().ScaleFactor >= 11f,
                    $"\"{label.Text}\" is drawn at under 11 px at {width}x{height}");
    }

    private static Canvas Canvas0() => World.FindObjectsOfType<Canvas>().Single();

    private static Rect Normal(Rect r) => new(MathF.Min(r.X, r.X + r.Width), MathF.Min(r.Y, r.Y + r.Height), MathF.Abs(r.Width), MathF.Abs(r.Height));
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;
}

internal static class RectScale
{
    /// <summary>How much the element is scaled relative to its canvas (its own and its parents' local scales).</summary>
    public static float LossyScale(this RectTransform rt)
    {
        float s = 1f;
        for (var t = rt.Transform; t != null && t.GameObject.GetComponent<Canvas>() == null; t = t.Parent) s *= t.LocalScale.Y;
        return s;
    }
}

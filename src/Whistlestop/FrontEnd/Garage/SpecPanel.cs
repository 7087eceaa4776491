using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Train;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Garage;

/// <summary>
/// A train's specification panel and title, from its catalogue entry. The panel is laid out at 1 / <see cref="ShownScale"/>
/// of its size on screen, because the garage shows it scaled down to that.
/// </summary>
public static class SpecPanel
{
    /// <summary>The scale the garage gives the shown panel.</summary>
    public const float ShownScale = 0.8f;
    public static readonly Vector2 Size = new(480, 300);

    // the fastest and strongest of the six fill the bars
    private static float TopSpeedOfAll => TrainCatalogue.All.Max(t => t.MaxSpeed);
    private static int PowerOfAll => TrainCatalogue.All.Max(PowerKw);

    /// <summary>Drive rating shown in the garage: ten kilowatts per unit of torque on each driven wheel set.</summary>
    public static int PowerKw(TrainSpec s) => s.Power * s.DrivenCars.Count * 2 * 10;

    /// <summary>Tonnes of the whole train as it runs.</summary>
    public static int WeightTonnes(TrainSpec s) => (int)MathF.Round(s.EngineMass + s.CoachMass * s.CoachCount);

    public static string Kind(TrainSpec s) => s.Style switch
    {
        TrainStyle.Railcar => "DIESEL RAILCAR",
        TrainStyle.Railbus => "RAILBUS",
        TrainStyle.BoxElectric => "ELECTRIC LOCOMOTIVE",
        TrainStyle.HoodDiesel => "DIESEL LOCOMOTIVE",
        TrainStyle.HighSpeed => "HIGH-SPEED TRAIN",
        _ => "STEAM LOCOMOTIVE",
    };

    /// <summary>"Spec1" … "Spec6" at the bottom left of <paramref name="parent"/>.</summary>
    public static GameObject Build(GameObject parent, TrainSpec s)
    {
        var panel = Element($"Spec{s.Train}", parent, BottomLeft, new Vector2(24, 24), Size);
        TrainSelectionScene.Solid(Panel(panel, null, 22f));
        Text(panel, "Heading", "SPECIFICATIONS", 26, TopLeft, new Vector2(24, -14), new Vector2(430, 34), TextAnchor.MiddleLeft, color: Accent);
        Row(panel, 0, "Top speed", $"{s.MaxSpeed:0} km/h", s.MaxSpeed / TopSpeedOfAll);
        Row(panel, 1, "Power", $"{PowerKw(s)} kW", PowerKw(s) / (float)PowerOfAll);
        Row(panel, 2, "Cars", s.Cars.ToString(), null);
        Row(panel, 3, "Weight", $"{WeightTonnes(s)} t", null);
        Row(panel, 4, "Class", s.IsLight ? "Light" : "Heavy", null);
        return panel;
    }

    private static void Row(GameObject panel, int i, string caption, string value, float? bar)
    {
        float y = -58 - i * 46;
        Text(panel, caption.Replace(" ", ""), caption.ToUpperInvariant(), 24, TopLeft, new Vector2(24, y), new Vector2(170, 40), TextAnchor.MiddleLeft, bold: false,
            color: new Color(0.8f, 0.85f, 0.92f));
        Text(panel, caption.Replace(" ", "") + "Value", value, 28, TopLeft, new Vector2(190, y), new Vector2(140, 40), TextAnchor.MiddleLeft);
        if (bar is not { } fill) return;
        var back = Element(caption.Replace(" ", "") + "Bar", panel, TopLeft, new Vector2(334, y - 13), new Vector2(122, 14));
        back.AddComponent<Image>(img => { img.Color = new Color(1, 1, 1, 0.14f); img.CornerRadius = 7; img.RaycastTarget = false; });
        var front = Fill("Fill", back);
        front.AddComponent<Image>(img =>
        {
            img.Color = Accent;
            img.CornerRadius = 7;
            img.FillMethod = FillMethod.Horizontal;
            img.FillAmount = Math.Clamp(fill, 0.05f, 1f);
            img.RaycastTarget = false;
        });
    }

    /// <summary>"Title1" … "Title6": the train's name and kind, filling <paramref name="parent"/>.</summary>
    public static GameObject Title(GameObject parent, TrainSpec s)
    {
        var title = Fill($"Title{s.Train}", parent);
        Text(title, "Name", s.Name.ToUpperInvariant(), 44, TopCenter, new Vector2(0, -12), new Vector2(600, 54));
        Text(title, "Kind", Kind(s), 22, TopCenter, new Vector2(0, -66), new Vector2(600, 28), color: Accent);
        return title;
    }
}

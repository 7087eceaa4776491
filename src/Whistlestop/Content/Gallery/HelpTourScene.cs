using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Content.Gallery;

/// <summary>
/// Developer scene: level 1 at its first platform with the driving HUD up, and every tutorial panel and every page of the two sequences shown in turn,
/// <see cref="HelpTour.Every"/> real seconds each from <see cref="HelpTour.From"/> on, to look at them (take a
/// screenshot at 2.5, 5, 7.5 … s). The order is <see cref="HelpTour.Order"/>.
/// </summary>
public static class HelpTourScene
{
    public const string SceneName = "HelpTour";

    public static void Build()
    {
        var session = LevelScene.Build(1);
        session.Built.GameManager.AddComponent<HelpTour>();
    }
}

/// <summary>Opens the level's help panels one after another, as their triggers would.</summary>
public class HelpTour : Component
{
    public const float From = 1.5f, Every = 2.5f;
    public static readonly string[] Order =
    {
        "BrakeHelp", "TurnHelp", "HornXP", "SignalHelpr", "Combo1 1", "Combo1 2", "Combo2 1", "Combo2 2", "Combo2 3", "SwipeHelp", "CameraHelp",
    };
    private int _shown = -1;

    protected override void OnFrame()
    {
        var c = TrainController.instance;
        if (c == null) return;
        int i = (int)((Time.UnscaledTime - From) / Every);
        if (Time.UnscaledTime < From || i == _shown) return;
        // the opening shot ends at once, so the driving HUD is up behind the panels
        if (_shown < 0) c.FinishAction();
        _shown = i;
        foreach (var p in c.Help.Panels) p?.SetActive(false);
        Time.TimeScale = 1f;
        var what = Order[i % Order.Length].Split(' ');
        switch (what[0])
        {
            case "BrakeHelp": c.ShowBrakeHelp(); break;
            case "TurnHelp": c.ShowTurnHelp(); break;
            case "HornXP": c.HornXPHelp(); break;
            case "SignalHelpr": c.SignalHelp(); break;
            case "SwipeHelp": c.ShowSwipeHelp(); break;
            case "CameraHelp": c.ShowCamHelp(); break;
            default:
                var combo = (what[0] == "Combo1" ? c.Combo1 : c.Combo2)?.GetComponent<ComboHelp>();
                if (combo == null) return;
                foreach (var page in combo.AllHelps) page.SetActive(false);
                combo.CurHelp = int.Parse(what[1]) - 1;
                combo.GameObject.SetActive(true);
                combo.StartHelp();
                break;
        }
    }
}

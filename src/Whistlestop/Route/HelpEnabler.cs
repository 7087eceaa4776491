using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Route;

/// <summary>
/// A tutorial trigger on the route: when the engine reaches it, the level controller opens the help of its
/// <see cref="Type"/>, or a multi-page help starts. It is not used up: a second pass (after a restart from a save
/// point) shows the help again.
/// </summary>
public class HelpEnabler : Component
{
    public HelpType Type;
    /// <summary>The sequences that <see cref="HelpType.combo1"/> and <see cref="HelpType.combo2"/> start.</summary>
    public GameObject? ComboObj1, ComboObj2;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!RouteTriggers.IsEngine(other) || TrainController.instance is not { } c) return;
        switch (Type)
        {
            case HelpType.Swipe: c.ShowSwipeHelp(); break;
            case HelpType.Brake: c.ShowBrakeHelp(); break;
            // the camera panel teaches the camera button; the brake has its own trigger
            case HelpType.Camera: c.ShowCamHelp(); break;
            case HelpType.turn: c.ShowTurnHelp(); break;
            case HelpType.HornXP: c.HornXPHelp(); break;
            case HelpType.Signal: c.SignalHelp(); break;
            case HelpType.combo1: Start(ComboObj1 ?? c.Combo1); break;
            case HelpType.combo2: Start(ComboObj2 ?? c.Combo2); break;
        }
    }

    private static void Start(GameObject? combo)
    {
        if (combo == null) return;
        combo.SetActive(true);
        combo.SendMessage(Msg.StartHelp);
    }
}

/// <summary>Lights the hint on the cab's turn lever (for a train whose cab shows hints).</summary>
public class TurnHelpTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (RouteTriggers.IsEngine(other)) TrainController.instance?.Scon?.TurnHelper3D(true);
    }
}

/// <summary>Lights the hint on the cab's brake lever (for a train whose cab shows hints).</summary>
public class BreakHelpTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (RouteTriggers.IsEngine(other)) TrainController.instance?.Scon?.BreakHelper3D(true);
    }
}

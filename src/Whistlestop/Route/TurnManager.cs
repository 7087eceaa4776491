using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Route;

/// <summary>
/// A junction: the trigger before the split. The wheels follow whichever way's shapes are enabled, so choosing a way is
/// switching shapes. The default way is set on the first frame; while the engine is inside, the driver's turn wish
/// (read every physics step) switches it once for good and the trigger switches itself off.
/// </summary>
public class TurnManager : Component
{
    public GameObject? LeftTrack;
    public GameObject? RightTrack;
    public bool DefaultLeft;
    public bool TargetisLeft;

    protected override void OnFirstFrame() => Choose(DefaultLeft);

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Name != ObjectNames.EngineCollider) return;
        var c = TrainController.instance;
        if (c == null) return;
        if (c.LeftTurn) ChooseForGood(left: true);
        if (c.RightTurn) ChooseForGood(left: false);
    }

    /// <summary>Default way again and the trigger back on: a train restarted behind the junction chooses afresh.</summary>
    public void Rearm()
    {
        Choose(DefaultLeft);
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = true;
    }

    private void ChooseForGood(bool left)
    {
        Choose(left);
        // the choice is final: the junction's own box goes off
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
    }

    private void Choose(bool left)
    {
        SetShapes(left ? RightTrack : LeftTrack, false);
        SetShapes(left ? LeftTrack : RightTrack, true);
    }

    private static void SetShapes(GameObject? way, bool on)
    {
        if (way == null) return;
        foreach (var c in way.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = on;
    }
}

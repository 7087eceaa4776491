using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Route;

/// <summary>
/// On the player engine's collision shape ("EngineCollider"): speed zones set the limit, speed checks score the speed.
/// Each zone and check acts once; its object is switched off afterwards.
/// </summary>
public class EngineCollision : Component
{
    public TrainController? Cont;


    protected override void OnFirstFrame() => Cont = TrainController.instance;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive) return;
        var go = other.GameObject;
        // a zone switched off earlier in this step has already acted
        if (!go.ActiveInHierarchy) return;
        var c = Cont ?? TrainController.instance;
        if (go.Tag == Tags.SpeedZone)
        {
            var zone = go.GetComponent<SpeedZone>();
            if (zone != null)
            {
                c?.updateSpeedLimit(zone.Limit);
                // the board is left standing beside the track when the zone goes
                if (zone.Board != null && zone.Board.IsAlive) zone.Board.Transform.SetParent(null, true);
            }
            go.SetActive(false);
        }
        else if (go.Tag == Tags.XPTrigger)
        {
            if (c != null) c.updateXP(RouteScoring.SpeedCheckXP(c.Speed, c.curSpeedLimit, c.CurLevel));
            go.SetActive(false);
        }
    }
}

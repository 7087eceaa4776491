using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Route;

/// <summary>In front of a signal, armed while its object is active: running the red signal costs 100 XP, once.</summary>
public class FineTrigger : Component
{
    public const string Message = "Signal Crossed \"-100XP";
    public const int Fine = -100;

    // the component goes at the end of the frame; a second report before then must not fine again
    private bool _spent;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_spent || !RouteTriggers.IsEngine(other)) return;
        _spent = true;
        var c = TrainController.instance;
        c?.ShowMsg(Message, true);
        c?.updateXP(Fine);
        World.Destroy(this);
    }
}

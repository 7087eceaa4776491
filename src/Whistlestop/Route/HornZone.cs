using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>A road crossing with its two gates; "CloseGates" lowers both as the train approaches.</summary>
public class HornZone : Component
{
    public GameObject? Gate1;
    public GameObject? Gate2;

    public const float GateSeconds = 5f;

    [MessageReceiver]
    public void CloseGates()
    {
        Lower(Gate1);
        Lower(Gate2);
    }

    private static void Lower(GameObject? gate)
    {
        if (gate == null || !gate.IsAlive) return;
        Tween.RotateTo(gate, Vector3.Zero, GateSeconds, local: true, axes: TweenAxes.Z);
    }
}

using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>
/// A signal at a crossing with another line: its two lamps, the fine trigger in front of it and the crossing gate.
/// "Stop" (the AI train sets off) turns it red, arms the fine trigger and lowers the gate; "Go" (the AI train is across)
/// turns it green, disarms the trigger and raises the gate. Until the first of them the scene's state stands, except
/// that the red lamp goes out on the first frame.
/// </summary>
public class Signal : Component
{
    public GameObject? RedLight;
    public GameObject? GreenLight;
    public GameObject? FineTrigger;
    public GameObject? Gate;

    /// <summary>Seconds the gate takes to swing.</summary>
    public const float GateSeconds = 5f;

    protected override void OnFirstFrame() => RedLight?.SetActive(false);

    [MessageReceiver]
    public void Stop()
    {
        RedLight?.SetActive(true);
        GreenLight?.SetActive(false);
        FineTrigger?.SetActive(true);
        SwingGate(0f);
    }

    [MessageReceiver]
    public void Go()
    {
        RedLight?.SetActive(false);
        GreenLight?.SetActive(true);
        FineTrigger?.SetActive(false);
        SwingGate(90f);
    }

    private void SwingGate(float z)
    {
        if (Gate == null || !Gate.IsAlive) return;
        Tween.RotateTo(Gate, new Vector3(0, 0, z), GateSeconds, local: true, axes: TweenAxes.Z);
    }
}

using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Traffic;

/// <summary>
/// A trigger of an AI train's crossing. The player's engine at an <see cref="TriggerType.Activator"/> sends the train off
/// and turns the signal red; the train's rear ("AIBack") at the <see cref="TriggerType.CrossTrigger"/> turns it green,
/// starts a second train and switches track pieces; its front ("AIFront") at a <see cref="TriggerType.Destroyer"/>
/// removes it.
/// </summary>
public class AiTrainTrigger : Component
{
    public enum TriggerType
    {
        Activator = 0,
        Destroyer = 1,
        CrossTrigger = 2,
    }


    public GameObject? Train;
    public GameObject? Signal;
    public TriggerType type;
    public GameObject? SecAITrain;
    /// <summary>Empty, or [0] pieces whose shapes are switched on and [1] pieces whose shapes are switched off once the train is across.</summary>
    public GameObject?[] ExtraTracks = Array.Empty<GameObject?>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive) return;
        var name = other.GameObject.Name;
        if (name == ObjectNames.EngineCollider)
        {
            if (type != TriggerType.Activator) return;
            if (Train != null && Train.IsAlive)
            {
                Train.SetActive(true);
                Train.BroadcastMessage(Msg.StartTrain);
            }
            if (SignalLive) Signal!.SendMessage(Msg.Stop);
        }
        else if (name == ObjectNames.AIFront && type == TriggerType.Destroyer)
        {
            if (Train != null && Train.IsAlive) World.Destroy(Train);
        }
        else if (name == ObjectNames.AIBack && type == TriggerType.CrossTrigger)
        {
            if (SignalLive) Signal!.SendMessage(Msg.Go);
            if (SecAITrain != null && SecAITrain.IsAlive) SecAITrain.BroadcastMessage(Msg.StartTrain);
            if (ExtraTracks.Length >= 2)
            {
                SetShapes(ExtraTracks[0], true);
                SetShapes(ExtraTracks[1], false);
            }
        }
    }

    private bool SignalLive => Signal != null && Signal.IsAlive && Signal.ActiveInHierarchy;

    private static void SetShapes(GameObject? root, bool enabled)
    {
        if (root == null || !root.IsAlive) return;
        foreach (var c in root.GetComponentsInChildren<Collider>(true)) c.Enabled = enabled;
    }
}

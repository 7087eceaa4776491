using Whistlestop.Cameras;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;
using Whistlestop.Traffic;

namespace Whistlestop.Route;

/// <summary>
/// Gives a built level its route rules: signals with their crossing AI trains, speed zones and speed checks, horn zones,
/// barricades, and on every player train the sensors that score them. Call it in a level scene's build action after
/// <see cref="Level.LevelPlay.Attach"/>.
/// </summary>
public static class RouteRules
{
    public static void Attach(LevelBuildResult level)
    {
        foreach (var s in World.FindObjectsOfType<SignalEntryData>(true)) AttachSignal(s);
        foreach (var z in World.FindObjectsOfType<SpeedZoneEntryData>(true))
        {
            if (z.GetComponent<SpeedZone>() != null) continue;
            z.GameObject.AddComponent<SpeedZone>(c => { c.Limit = z.Limit; c.Board = z.Board; c.SpeedText = z.SpeedText; });
            var group = z.Transform.Parent?.GameObject;
            if (group != null && group.GetComponent<SpeedZones>() == null) group.AddComponent<SpeedZones>();
        }
        foreach (var h in World.FindObjectsOfType<HornZoneEntryData>(true))
        {
            if (h.GetComponent<HornZone>() != null) continue;
            h.GameObject.AddComponent<HornZone>(c => { c.Gate1 = h.Gate1; c.Gate2 = h.Gate2; });
            if (h.Enabler.GetComponent<HornZoneEnebler>() == null) h.Enabler.AddComponent<HornZoneEnebler>();
            if (h.Main.GetComponent<HornZoneMainTrigger>() == null) h.Main.AddComponent<HornZoneMainTrigger>();
        }
        foreach (var b in World.FindObjectsOfType<BarricadeEntryData>(true))
            if (b.GetComponent<Barricade>() == null) b.GameObject.AddComponent<Barricade>();

        foreach (var train in level.Trains) AttachTrain(train);
    }

    /// <summary>The engine's shape scores speed zones and checks; its car body (which hears the shape's contacts) the crashes and the horn.</summary>
    public static void AttachTrain(GameObject train)
    {
        var shape = train.Transform.FindDeep(RouteTriggers.EngineCollider)?.GameObject;
        if (shape == null) return;
        if (shape.GetComponent<EngineCollision>() == null) shape.AddComponent<EngineCollision>();
        var body = shape.GetComponentInParent<Rigidbody>()?.GameObject ?? shape;
        if (body.GetComponent<CheckCollisions>() == null)
            body.AddComponent<CheckCollisions>(c => { c.TrainEngine = body; });
    }

    private static void AttachSignal(SignalEntryData s)
    {
        if (s.GetComponent<Signal>() != null) return;
        var signal = s.GameObject.AddComponent<Signal>(c =>
        {
            c.RedLight = s.RedLight; c.GreenLight = s.GreenLight; c.FineTrigger = s.FineTrigger; c.Gate = s.Gate;
        });
        s.FineTrigger.AddComponent<FineTrigger>();

        var train = s.AiTrain;
        train.AddComponent<DummyAITrainMove>(m => m.Speed = s.AiTrainSpeed);
        // moved by its mover, not by the simulation: a kinematic body carries its shapes through the crossing's triggers
        if (train.GetComponent<Rigidbody>() == null)
            train.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });

        Trigger(s.Activator, AiTrainTrigger.TriggerType.Activator);
        Trigger(s.CrossTrigger, AiTrainTrigger.TriggerType.CrossTrigger);
        Trigger(s.Destroyer, AiTrainTrigger.TriggerType.Destroyer);

        void Trigger(GameObject go, AiTrainTrigger.TriggerType type) =>
            go.AddComponent<AiTrainTrigger>(t => { t.Train = train; t.Signal = signal.GameObject; t.type = type; });
    }
}

using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>
/// Gives a built level its route rules: every entry of the level file its behaviour (each kind's rule in
/// <see cref="EntryRules.All"/>, in order: stations, save points, signals with their crossing AI trains, speed zones,
/// horn zones, junctions, barricades, turn indicators …), then on every player train the sensors that score them.
/// Call it in a level scene's build action after <see cref="Level.LevelPlay.Attach"/>.
/// </summary>
public static class RouteRules
{
    public static void Attach(LevelBuildResult level)
    {
        EntryRules.Attach(level);
        foreach (var train in level.Trains) AttachTrain(train);
    }

    /// <summary>The engine's shape scores speed zones and checks; its car body (which hears the shape's contacts) the crashes and the horn.</summary>
    public static void AttachTrain(GameObject train)
    {
        var shape = train.Transform.FindDeep(ObjectNames.EngineCollider)?.GameObject;
        if (shape == null) return;
        if (shape.GetComponent<EngineCollision>() == null) shape.AddComponent<EngineCollision>();
        if (shape.GetComponent<CollisionManager>() == null) shape.AddComponent<CollisionManager>();
        var body = shape.GetComponentInParent<Rigidbody>()?.GameObject ?? shape;
        if (body.GetComponent<CheckCollisions>() == null)
            body.AddComponent<CheckCollisions>(c => { c.TrainEngine = body; });
    }
}

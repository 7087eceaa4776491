using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>The one place where the builder makes collision shapes, so they follow the physics engine's own types.</summary>
public static class LevelShapes
{
    public static Collider Box(GameObject go, Vector3 size, Vector3 center, bool trigger) =>
        go.AddComponent<BoxShape>(b => { b.Size = size; b.Center = center; b.IsTrigger = trigger; });

    public static Collider RailGuide(GameObject go, IReadOnlyList<Vector3> points) =>
        go.AddComponent<RailGuideShape>(g => g.Points = points.ToArray());
}

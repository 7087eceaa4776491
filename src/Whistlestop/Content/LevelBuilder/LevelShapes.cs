using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>The one place where the builder makes collision shapes.</summary>
public static class LevelShapes
{
    public static Collider Box(GameObject go, Vector3 size, Vector3 center, bool trigger) =>
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.Center = center; b.IsTrigger = trigger; });

    /// <summary>A running line that guides the trains' wheels while its shape is enabled.</summary>
    public static Collider RailGuide(GameObject go, IReadOnlyList<Vector3> points) =>
        go.AddComponent<RailTrack>(g => g.Points = points.ToArray());
}

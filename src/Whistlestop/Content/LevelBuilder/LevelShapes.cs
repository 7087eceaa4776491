using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>The one place where the builder makes collision shapes.</summary>
public static class LevelShapes
{
    public static Collider Box(GameObject go, Vector3 size, Vector3 center, bool trigger) =>
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.Center = center; b.IsTrigger = trigger; });

    /// <summary>A barricade's solid box in its own axes (z along the track towards the buffer, y up from the rail top).</summary>
    public static Collider Barricade(GameObject go)
    {
        const float height = LevelDimensions.BarricadeTop - LevelDimensions.BarricadeBottom;
        var size = new Vector3(LevelDimensions.BarricadeWidth, height, LevelDimensions.BarricadeDepth);
        var centre = new Vector3(0, LevelDimensions.BarricadeBottom + height / 2, LevelDimensions.BarricadeDepth / 2 - LevelDimensions.BarricadeFace);
        return Box(go, size, centre, trigger: false);
    }

    /// <summary>A running line that guides the trains' wheels while its shape is enabled.</summary>
    public static Collider RailGuide(GameObject go, IReadOnlyList<Vector3> points) =>
        go.AddComponent<RailTrack>(g => g.Points = points.ToArray());
}

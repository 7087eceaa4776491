using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;

namespace Whistlestop.Content.Trains;

/// <summary>Which side of a car the nearest platform lies on: +1 to its right (+x), −1 to its left.</summary>
internal static class PlatformSide
{
    public static float Of(Transform car)
    {
        PlatformData? best = null;
        float bestDistance = float.MaxValue;
        var here = car.Position;
        foreach (var platform in World.FindObjectsOfType<PlatformData>())
        {
            float d = System.Numerics.Vector3.DistanceSquared(platform.Transform.Position, here);
            if (d < bestDistance) { bestDistance = d; best = platform; }
        }
        if (best == null) return 1f;
        return System.Numerics.Vector3.Dot(best.Transform.Position - here, car.Right) >= 0 ? 1f : -1f;
    }
}

using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Train;

/// <summary>
/// The cab's ray test: the box a ray meets first within a reach, among the live box shapes of the train the live camera rides on
/// (the route's wide trigger boxes never come into it). A ray that starts inside a box (the engine's own body around
/// the cab camera) does not count that box.
/// </summary>
public static class CabPick
{
    public static Collider? Cast(Ray ray, float reach)
    {
        Collider? best = null;
        float bestT = reach;
        // The cab camera rides on the train, so the train is the root of the live camera.
        var train = Camera.Main?.Transform.Root.GameObject ?? TrainSelfControll.instance?.GameObject;
        if (train == null || !train.IsAlive) return null;
        foreach (var box in train.GetComponentsInChildren<BoxCollider>())
        {
            if (!box.IsActiveAndEnabled) continue;
            if (Hit(box, ray, out float t) && t <= bestT) { bestT = t; best = box; }
        }
        return best;
    }

    /// <summary>Where along the ray it enters the box (slab test in the box's own axes).</summary>
    public static bool Hit(BoxCollider box, Ray ray, out float t)
    {
        t = 0;
        var tr = box.Transform;
        // into the box's own space; dividing the turned direction by the scale keeps distances along it in metres
        var origin = tr.InverseTransformPoint(ray.Origin) - box.Center;
        var dir = tr.InverseTransformDirection(ray.Direction) / tr.LossyScale;
        var half = box.Size / 2;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
        {
            float o = origin[a], d = dir[a], h = half[a];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        if (tMin < 0) return false;
        t = tMin;
        return true;
    }
}

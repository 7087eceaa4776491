using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.FrontEnd;

/// <summary>
/// The geometry of the level map, plain maths: one railway line running left to right from a depot through the 20
/// stations, winding towards and away from the viewer. The station of level N stands where the map camera looks
/// when it is centred on that level, so the stations span exactly the camera's x range. Map units are about ten
/// metres of the pictured land.
/// </summary>
public static class RouteMap
{
    public const int Levels = LevelTable.LevelCount;
    /// <summary>The camera's x range (the low end is a hair under 1.6, as the screen has always clamped it).</summary>
    public const float CamMinX = 1.5999999f, CamMaxX = 54.61f;
    public const float Spacing = (CamMaxX - CamMinX) / (Levels - 1);
    /// <summary>Way points per marker path, both ends included.</summary>
    public const int PathPoints = 14;

    /// <summary>Where the line starts (the depot) and where it runs off the map past the last station.</summary>
    public static readonly Vector3 Depot = new(-4.6f, 0, -0.4f);
    private static readonly Vector3[] Tail = { new(59.5f, 0, 0.6f), new(66f, 0, 2.6f), new(72f, 0, 4.4f) };

    private static readonly Vector3[] Controls = BuildControls();
    private static readonly SplinePath Line = new(Controls);

    /// <summary>The camera is pitched down this far and kept this far behind and above the line.</summary>
    public const float CameraPitch = 46f, CameraHeight = 10.2f, CameraBack = -8.4f;

    private static Vector3[] BuildControls()
    {
        var list = new List<Vector3> { Depot };
        for (int n = 1; n <= Levels; n++) list.Add(Stop(n));
        list.AddRange(Tail);
        return list.ToArray();
    }

    /// <summary>The point on the line where the train stops for level <paramref name="level"/> (1–20).</summary>
    public static Vector3 Stop(int level)
    {
        if (level < 1 || level > Levels) throw new ArgumentOutOfRangeException(nameof(level), level, $"levels are 1 to {Levels}");
        float x = CamMinX + (level - 1) * Spacing;
        float z = 1.55f * MathF.Sin(0.95f * level + 0.3f) + 0.35f * MathF.Sin(0.41f * level);
        return new Vector3(x, 0, z);
    }

    /// <summary>Fraction along the whole line of the stop of <paramref name="level"/>, or of the depot for 0.</summary>
    public static float FractionAt(int level) => Line.FractionOfPoint(level);

    public static float LineLength => Line.Length;

    public static Vector3 PointAt(float fraction) => Line.Evaluate(fraction);

    public static Vector3 TangentAt(float fraction) => Line.Tangent(fraction);

    /// <summary>The way points of the marker's path into level <paramref name="level"/>: from the previous station
    /// (the depot for level 1) to this level's stop, evenly spaced along the line.</summary>
    public static Vector3[] PathInto(int level)
    {
        float a = FractionAt(level - 1), b = FractionAt(level);
        var pts = new Vector3[PathPoints];
        for (int i = 0; i < PathPoints; i++) pts[i] = Line.Evaluate(a + (b - a) * i / (PathPoints - 1));
        return pts;
    }

    /// <summary>The whole line as points about <paramref name="step"/> map units apart, from the depot to the map's edge.</summary>
    public static List<Vector3> Sample(float step)
    {
        int n = Math.Max(2, (int)MathF.Ceiling(Line.Length / step));
        var pts = new List<Vector3>(n + 1);
        for (int i = 0; i <= n; i++) pts.Add(Line.Evaluate((float)i / n));
        return pts;
    }

    /// <summary>Shortest distance in the ground plane from (x, z) to the line, checked against a sampled copy.</summary>
    public static float DistanceToLine(float x, float z)
    {
        var p = new Vector2(x, z);
        float best = float.MaxValue;
        var s = Coarse;
        for (int i = 1; i < s.Length; i++)
        {
            var a = new Vector2(s[i - 1].X, s[i - 1].Z);
            var b = new Vector2(s[i].X, s[i].Z);
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    private static readonly Vector3[] Coarse = Sample(0.35f).ToArray();

    /// <summary>The camera's x when the map is centred on <paramref name="level"/>.</summary>
    public static float CameraXFor(int level) => Stop(Math.Clamp(level, 1, Levels)).X;

    /// <summary>The level whose station is nearest a camera x.</summary>
    public static int LevelNearest(float cameraX) => Math.Clamp((int)MathF.Round((cameraX - CamMinX) / Spacing) + 1, 1, Levels);

    /// <summary>The map camera's placement for a camera x (it only ever moves along x).</summary>
    public static Vector3 CameraPosition(float x) => new(x, CameraHeight, CameraBack);
}

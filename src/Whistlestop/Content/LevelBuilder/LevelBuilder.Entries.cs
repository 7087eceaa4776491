using System.Numerics;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>What several entry rules build alike: platforms and their waiting people, barrier arms, points on the ground.</summary>
public static partial class LevelBuilder
{
    /// <summary>Ground level beside the track, below the rail top by the depth of rail, sleeper and ballast.</summary>
    public const float BallastDepth = 0.7f;

    /// <summary>The platform's placement: centred along its length, its middle beside the track, its top at platform height.</summary>
    internal static GameObject PlatformObject(BuildContext ctx, Transform parent, float stopAt, float length, float side)
    {
        float centre = stopAt + 10 - length / 2;
        var pose = ctx.Geometry.PoseAt(centre);
        var platform = Place("Platform", parent, pose, side * (LevelDimensions.PlatformEdge + LevelDimensions.PlatformWidth / 2), LevelDimensions.PlatformHeight - BallastDepth);
        platform.AddComponent<PlatformData>(d => { d.Length = length; d.Width = LevelDimensions.PlatformWidth; d.Side = side; d.From = stopAt + 10 - length; d.To = stopAt + 10; });
        return platform;
    }

    /// <summary>"Chars": one placement per waiting person, spread along the platform, facing the track.</summary>
    internal static GameObject WaitingPeople(BuildContext ctx, Transform parent, float stopAt, float length, float side, int count)
    {
        var chars = new GameObject("Chars", parent);
        for (int k = 0; k < count; k++)
        {
            float at = stopAt - 15 - (length - 40) * (k + 0.5f) / Math.Max(1, count) + (float)(ctx.Random.NextDouble() - 0.5) * 4;
            var pose = ctx.Geometry.PoseAt(at);
            float lateral = side * (LevelDimensions.PlatformEdge + 1.6f + (float)ctx.Random.NextDouble() * 2.2f);
            var person = Place($"Person {k + 1}", chars.Transform, pose, lateral, LevelDimensions.PlatformHeight - BallastDepth);
            person.Transform.Rotation = Mathx.Euler(0, pose.HeadingDegrees + (side > 0 ? -90 : 90) + (float)(ctx.Random.NextDouble() - 0.5) * 40, 0);
        }
        return chars;
    }

    /// <summary>
    /// A barrier arm's rotation: its local x axis (the arm) points along <paramref name="arm"/> when closed (z = 0);
    /// open is the same turned 90 degrees about its local z axis, the arm standing up.
    /// </summary>
    internal static Quaternion ArmRotation(Vector3 arm, bool open)
    {
        float yaw = MathF.Atan2(-arm.Z, arm.X) * Mathx.Rad2Deg;
        return Mathx.Euler(0, yaw, open ? 90 : 0);
    }

    /// <summary>Height of the ground at a point given along and beside the route (flat near the line, on platforms raised).</summary>
    internal static float GroundHeight(BuildContext ctx, RoutePointEntry p)
    {
        float y = ctx.Geometry.PositionAt(p.At).Y - BallastDepth;
        foreach (var platform in Platforms(ctx.File))
        {
            float inner = LevelDimensions.PlatformEdge, outer = inner + LevelDimensions.PlatformWidth;
            if (p.At >= platform.From && p.At <= platform.To && p.Offset * platform.Side >= inner && p.Offset * platform.Side <= outer)
                return y + LevelDimensions.PlatformHeight;
        }
        return y;
    }

    private static IEnumerable<(float From, float To, float Side)> Platforms(LevelFile f)
    {
        if (f.Boarding is { } b) yield return (b.At + 10 - b.PlatformLength, b.At + 10, SideSign(b.Side));
        foreach (var s in f.Stations) yield return (s.At + 10 - s.PlatformLength, s.At + 10, SideSign(s.Side));
    }

    internal static Vector3 PointOf(BuildContext ctx, RoutePointEntry p) =>
        ctx.Geometry.Offset(p.At, p.Offset) with { Y = GroundHeight(ctx, p) + p.Height };
}

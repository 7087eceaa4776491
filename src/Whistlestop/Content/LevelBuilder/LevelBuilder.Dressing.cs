using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Route;
using Whistlestop.Train;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// The look of the railway itself: rails, sleepers and ballast on every section, platforms with their shelters,
/// benches, lamps, name boards and station buildings, signals, barriers, boards, buffer stops, crossing roads and the
/// cars and people that use them. Everything that never moves is static so it merges into the renderer's chunks.
/// </summary>
public static partial class LevelBuilder
{
    /// <summary>Height of a platform's top above the rail top.</summary>
    private const float PlatformTop = LevelDimensions.PlatformHeight - BallastDepth;
    /// <summary>The land's height below the rail top.</summary>
    internal const float GroundDrop = BallastDepth + 0.05f;

    internal static void DressTrack(GameObject section, IReadOnlyList<Vector3> line)
    {
        var meshes = TrackModels.Build(line, section.Name);
        for (int k = 0; k < meshes.Count; k++)
        {
            // the meshes are in world space, whatever their section's placement, and made for this section only
            meshes[k].MergeOnly = true;
            var go = ModelKit.Place($"TrackMesh {k}", meshes[k], section.Transform, Vector3.Zero);
            go.Layer = Layers.Track;
            go.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
    }

    internal static List<Vector3> StraightLine(Vector3 a, Vector3 b, float step)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / step));
        var list = new List<Vector3>(n + 1);
        for (int i = 0; i <= n; i++) list.Add(Vector3.Lerp(a, b, i / (float)n));
        return list;
    }

    // ------------------------------------------------------------------ stations

    /// <summary>
    /// Dresses a platform object: a concrete platform following the track from <paramref name="from"/> to
    /// <paramref name="to"/>, a shelter, benches, lamps, two name boards on posts, and behind it the station building.
    /// </summary>
    internal static void DressPlatform(BuildContext ctx, GameObject platform, string stationName, float from, float to, float side)
    {
        var g = ctx.Geometry;
        var model = new GameObject("PlatformModel", platform.Transform);
        model.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        model.AddComponent<MeshRenderer>(r => { r.Mesh = PlatformMesh(g, from, to, side, $"platform {from:0}"); r.Mesh!.MergeOnly = true; r.Material = Materials.Lit; r.Static = true; });

        float length = to - from;
        float yawFacingTrack = side > 0 ? 0 : 180; // models open to −x: towards the track on the right-hand side
        void PlaceOn(string name, Mesh mesh, float at, float lateral, float up, Material? material = null)
        {
            var pose = g.PoseAt(at);
            var go = ModelKit.Place(name, mesh, platform.Transform, Vector3.Zero, 0, material: material);
            go.Transform.SetPositionAndRotation(pose.Offset(side * lateral, up), Mathx.Euler(0, pose.HeadingDegrees + yawFacingTrack, 0));
        }

        float buildingAt = from + length * 0.6f;
        float outer = LevelDimensions.PlatformEdge + LevelDimensions.PlatformWidth;
        PlaceOn("Shelter", SceneryModels.Shelter(), from + length * 0.25f, outer - 1.35f, PlatformTop);
        foreach (float t in new[] { 0.12f, 0.4f, 0.78f })
            PlaceOn("Bench", SceneryModels.Bench(), from + length * t, outer - 0.7f, PlatformTop);
        for (float d = from + 6; d < to - 2; d += 24)
        {
            if (MathF.Abs(d - buildingAt) < 9) continue; // under the building's canopy
            PlaceOn("Lamp", SceneryModels.LampPost(), d, outer - 0.35f, PlatformTop);
            PlaceOn("LampHead", SceneryModels.LampHead(), d, outer - 0.35f, PlatformTop, Materials.Glow);
        }
        foreach (float t in new[] { 0.05f, 0.9f })
        {
            var pose = g.PoseAt(from + length * t);
            var stand = ModelKit.Place("NameBoardPosts", NameBoardPosts(), platform.Transform, Vector3.Zero);
            stand.Transform.SetPositionAndRotation(pose.Offset(side * (outer - 0.9f), PlatformTop), Mathx.Euler(0, pose.HeadingDegrees + yawFacingTrack, 0));
            SceneryModels.NameBoard(stationName, stand.Transform, new Vector3(0, 2.3f, 0), 90);
        }
        var bp = g.PoseAt(buildingAt);
        var building = SceneryModels.StationBuilding(stationName, platform.Transform, Vector3.Zero, 0);
        building.Transform.SetPositionAndRotation(bp.Offset(side * (outer + 4.2f), -GroundDrop + 0.02f), Mathx.Euler(0, bp.HeadingDegrees + yawFacingTrack, 0));
    }

    /// <summary>Two posts 3 m apart (along z) for a name board 2.3 m up.</summary>
    private static Mesh NameBoardPosts() => ModelKit.Cached("name board posts", b =>
    {
        b.Color = Palette.Metal;
        b.Box(new Vector3(0, 1.2f, -1.4f), new Vector3(0.1f, 2.4f, 0.1f));
        b.Box(new Vector3(0, 1.2f, 1.4f), new Vector3(0.1f, 2.4f, 0.1f));
    });

    /// <summary>A platform following the track (curves included): track-side wall, top with coping and yellow line, back wall, end ramps.</summary>
    private static Mesh PlatformMesh(RouteGeometry g, float from, float to, float side, string name)
    {
        var path = g.Polyline(from, to, 5f, 1.5f);
        float inner = LevelDimensions.PlatformEdge, outer = inner + LevelDimensions.PlatformWidth, top = PlatformTop, foot = -GroundDrop - 0.05f;
        // Each profile edge faces to its left as it runs. The outlines below are written for a platform on the
        // right running the wrong way round; reversing them (right) or mirroring them (left) makes them face out.
        Vector2[] Mirror(Vector2[] p) => side > 0 ? p.Reverse().ToArray() : p.Select(v => new Vector2(-v.X, v.Y)).ToArray();
        var b = new MeshBuilder { Color = Palette.ConcreteDark };
        b.Extrude(Mirror(new[] { new Vector2(outer, foot), new Vector2(outer, top) }), path);
        b.Extrude(Mirror(new[] { new Vector2(inner, top - 0.12f), new Vector2(inner, foot) }), path);
        b.Color = Palette.Concrete;
        b.Extrude(Mirror(new[] { new Vector2(outer, top), new Vector2(inner + 0.6f, top) }), path);
        b.Color = Palette.PlatformEdge;
        b.Extrude(Mirror(new[] { new Vector2(inner + 0.6f, top + 0.005f), new Vector2(inner + 0.42f, top + 0.005f) }), path);
        b.Color = Palette.WallWhite;
        b.Extrude(Mirror(new[] { new Vector2(inner + 0.42f, top), new Vector2(inner - 0.05f, top), new Vector2(inner - 0.05f, top - 0.12f), new Vector2(inner, top - 0.12f) }), path);
        // end ramps down to the ground
        b.Color = Palette.ConcreteDark;
        foreach (var (d, dir) in new[] { (from, -1f), (to, 1f) })
        {
            var pose = g.PoseAt(d);
            var f = pose.FlatForward * dir;
            Vector3 P(float lat, float up) => pose.Offset(side * lat, up);
            var a0 = P(inner, top); var a1 = P(outer, top);
            var c0 = P(inner, foot) + f * 4; var c1 = P(outer, foot) + f * 4;
            b.Quad(a0, a1, c1, c0, Vector3.Normalize(f + Vector3.UnitY * 4));
            b.Quad(a0, c0, P(inner, foot), P(inner, foot), -pose.Right * side);
            b.Triangle(a0, c0, P(inner, foot), -pose.Right * side);
            b.Triangle(a1, P(outer, foot), c1, pose.Right * side);
        }
        return b.ToMesh(name);
    }

    /// <summary>Waiting people: a figure on each placement under "Chars".</summary>
    internal static void DressPeople(GameObject chars, int seed)
    {
        int k = 0;
        foreach (var placement in chars.Transform.Children)
            FigureModels.Person(ObjectNames.Figure, placement, (int)(ModelKit.Hash(seed, k++) * 64));
    }

    // ------------------------------------------------------------------ lineside

    /// <summary>Turns a bare barrier arm object into the striped arm of a crossing barrier, with its post beside it.</summary>
    internal static void DressGate(GameObject gate, float armLength)
    {
        var footPosition = gate.Transform.Position;
        gate.Transform.Position = footPosition + new Vector3(0, SceneryModels.GatePivotHeight, 0);
        ModelKit.Attach(gate, SceneryModels.GateArm(armLength));
        // The post keeps the arm's heading; only the arm turns.
        var e = Mathx.ToEuler(gate.Transform.Rotation);
        var post = ModelKit.Place("GatePost", SceneryModels.GatePost(), gate.Transform.Parent, Vector3.Zero);
        post.Transform.SetPositionAndRotation(footPosition, Mathx.Euler(0, e.Y, 0));
    }

    /// <summary>A road across the line: asphalt laid flat on the land, rising to just under the rail tops where it crosses.</summary>
    private static void DressRoad(BuildContext ctx, SceneryBatch batch, Vector3 a, Vector3 b, float halfWidth, Vector3? crossing)
    {
        var g = ctx.Geometry;
        float railTop = crossing is { } cr ? cr.Y + BallastDepth : 0;
        var along = (b - a) with { Y = 0 };
        float length = along.Length();
        if (length < 1) return;
        var dir = along / length;
        var right = new Vector3(dir.Z, 0, -dir.X);
        const float step = 4f;
        int n = (int)MathF.Ceiling(length / step);
        float Height(Vector3 p)
        {
            // on the land beside the nearest stretch of the line, which lies level across the line
            float y = g.PositionAt(g.ClosestDistance(p)).Y - GroundDrop + 0.04f;
            if (crossing is { } c)
            {
                float t = MathF.Abs(Vector3.Dot(p - c, dir));
                float deck = railTop - 0.08f;
                y = t < 3.5f ? deck : t < 12f ? Mathx.Lerp(deck, y, (t - 3.5f) / 8.5f) : y;
            }
            return y;
        }
        for (int i = 0; i < n; i++)
        {
            var p0 = a + dir * (length * i / n);
            var p1 = a + dir * (length * (i + 1) / n);
            p0.Y = Height(p0); p1.Y = Height(p1);
            var mb = batch.BuilderAt((p0 + p1) / 2, 16);
            mb.Color = Palette.Asphalt;
            mb.Quad(p0 - right * halfWidth, p1 - right * halfWidth, p1 + right * halfWidth, p0 + right * halfWidth, Vector3.UnitY);
            mb.Color = Palette.Dirt;
            var up = new Vector3(0, -0.05f, 0);
            mb.Quad(p0 - right * (halfWidth + 0.8f) + up, p1 - right * (halfWidth + 0.8f) + up, p1 - right * halfWidth, p0 - right * halfWidth, Vector3.UnitY);
            mb.Quad(p0 + right * halfWidth, p1 + right * halfWidth, p1 + right * (halfWidth + 0.8f) + up, p0 + right * (halfWidth + 0.8f) + up, Vector3.UnitY);
            if (i % 2 == 0 && (crossing is not { } cc || MathF.Abs(Vector3.Dot(p0 - cc, dir)) > 4))
            {
                mb.Color = Palette.RoadLine;
                var l = new Vector3(0, 0.01f, 0);
                var q1 = p0 + dir * 2.2f;
                q1.Y = Height(q1);
                mb.Quad(p0 - right * 0.08f + l, q1 - right * 0.08f + l, q1 + right * 0.08f + l, p0 + right * 0.08f + l, Vector3.UnitY);
            }
        }
    }

    /// <summary>A body for a road vehicle of the given kind, riding with it.</summary>
    internal static void DressVehicle(GameObject vehicle, string kind, int index)
    {
        int variant = kind switch { "truck" or "bus" => 3, "van" => 2, _ => index % 2 };
        ModelKit.Place("Body", SceneryModels.Car(variant, index * 3 + 1), vehicle.Transform, Vector3.Zero, 0, isStatic: false);
    }

    /// <summary>The AI train's look: a heavy engine leading (towards its travel, −z) and coaches behind it.</summary>
    internal static void DressAiTrain(GameObject train, float length, int index)
    {
        int model = 3 + index % 4;
        var spec = TrainCatalogue.For(model);
        var root = new GameObject(ObjectNames.Model, train.Transform);
        root.Transform.LocalRotation = Mathx.Euler(0, 180, 0);
        float z = spec.EngineLength / 2;
        ModelKit.Place(ObjectNames.Engine, TrainModels.BodyMesh(model, true), root.Transform, new Vector3(0, 0, -z), 0, isStatic: false);
        z += spec.EngineLength / 2 + 1f;
        while (z + spec.CoachLength * 0.5f < length + 1)
        {
            z += spec.CoachLength / 2;
            ModelKit.Place("Coach", TrainModels.BodyMesh(model, false), root.Transform, new Vector3(0, 0, -z), 0, isStatic: false);
            z += spec.CoachLength / 2 + 1f;
        }
    }
}

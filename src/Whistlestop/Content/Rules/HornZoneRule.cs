/*
 * Builds road crossings at any angle over the track, with two gates, an enabling trigger and a
 * stretch where the horn counts. Along the route the enabling trigger comes first, then the start
 * of the stretch, then the crossing. Build derives the road's direction from the route's heading,
 * sets the gates from it and records all the objects in a HornZoneEntryData. Attach reads that
 * record to add HornZone to the root and a behaviour to each trigger.
 */
using System.Numerics;
using Whistlestop.Content.Levels;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Route;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Road crossings with a horn zone ("HornZone N"): two road gates, the trigger that closes them, the stretch where the
/// horn counts, the whistle board and the road itself.
/// </summary>
internal sealed class HornZoneRule : IEntryRule
{
    public string Entries => nameof(LevelFile.HornZones);
    public string Singular => "horn zone";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.HornZones.Count; i++)
        {
            var h = file.HornZones[i];
            string e = $"horn zone {i + 1}";
            check.OnRoute(e, h.At);
            check.OnRoute(e + "'s enabling trigger", h.EnablerAt);
            check.OnRoute(e + "'s horn stretch", h.MainFrom);
            check.OnRoute(e + "'s horn stretch", h.MainTo);
            // Written as negated comparisons so that a NaN position fails too.
            if (!(h.EnablerAt < h.MainFrom)) check.Fail(e, "closes its gates only after the horn stretch begins");
            // The stretch may end exactly at the crossing but not start there: 150 to 300 passes
            // with the crossing at 300, while 300 to 350 fails.
            if (!(h.MainFrom < h.At && h.At <= h.MainTo)) check.Fail(e, "has a horn stretch that does not reach the crossing");
            if (h.Angle is < 30 or > 150) check.Fail(e, $"has crossing angle {h.Angle}; between 30 and 150 degrees");
            if (h.RoadLength < 20) check.Fail(e, "has a road shorter than 20 m each side");
        }
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "HornZones");
        for (int i = 0; i < file.HornZones.Count; i++)
        {
            var e = file.HornZones[i];
            var pose = ctx.Geometry.PoseAt(e.At);
            var root = Place($"HornZone {i + 1}", group.Transform, pose);
            // The entry's angle is added to the track's heading, so 90 crosses it squarely; the
            // zero pitch keeps the road level on sloping track.
            var road = new RoutePose(Vector3.Zero, pose.HeadingDegrees + e.Angle, 0).FlatForward;
            // A quarter turn of the road's direction in the horizontal plane, used to step
            // sideways from its centre line.
            var normal = new Vector3(road.Z, 0, -road.X);
            var ground = pose.Position - new Vector3(0, BallastDepth, 0);
            // Each gate stands at the road's edge on its own side of the line, its arm across the road.
            GameObject Gate(string name, float alongRoad)
            {
                var g = new GameObject(name, root.Transform);
                // The gates stand diagonally opposite: the one at -8 along the road is shifted 4 m
                // along the normal, the one at +8 by 4 m against it.
                float across = alongRoad < 0 ? 4f : -4f;
                g.Transform.Position = ground + road * alongRoad + normal * across;
                // The arm points against the sideways shift, back over the road; gates start open.
                g.Transform.Rotation = ArmRotation(normal * -MathF.Sign(across), open: true);
                return g;
            }
            // Keeps Gate1 on the track's left whichever way the road runs. If the road heads
            // right, its negative end is on the left, so Gate1 takes -8. Angles from 30 to 150
            // keep this dot product well away from zero.
            bool firstLeft = Vector3.Dot(road, pose.Right) > 0;
            var gate1 = Gate("Gate1", firstLeft ? -8f : 8f);
            var gate2 = Gate("Gate2", firstLeft ? 8f : -8f);
            // Only the look depends on scenery; the gate objects and triggers exist either way
            // because Attach needs them.
            if (ctx.Scenery)
            {
                DressGate(gate1, 7.4f);
                DressGate(gate2, 7.4f);
                var whistle = ctx.Geometry.PoseAt(e.EnablerAt);
                ModelKit.Place("WhistleBoard", SceneryModels.WhistleBoard(), root.Transform, Vector3.Zero)
                    .Transform.SetPositionAndRotation(whistle.Offset(LevelDimensions.LinesideOffset + 0.2f, -GroundDrop), whistle.FlatRotation);
            }
            var enabler = TriggerAt(ctx, ObjectNames.HornZoneEnebler, root.Transform, e.EnablerAt, 6);
            var main = TriggerAlong(ctx.Geometry, ObjectNames.HornZoneMain, root.Transform, e.MainFrom, e.MainTo, 9f);
            var roadObject = new GameObject("Road", root.Transform);
            // RoadLength is measured to each side of the track, so 40 makes a road of 80 m.
            var a = ground - road * e.RoadLength;
            var b = ground + road * e.RoadLength;
            roadObject.AddComponent<CrossingTrackData>(d => { d.From = a; d.To = b; });
            ctx.Roads.Add((a, b, 3.6f));
            ctx.Paved.Add((a, b, 3.6f, ground));
            // Keeps 20 m before and after the crossing clear along the route, equally on both
            // sides.
            ctx.KeepClear.Add((e.At - 20, e.At + 20, 24, 24));
            int index = i + 1;
            root.AddComponent<HornZoneEntryData>(d =>
            {
                d.Index = index; d.Entry = e; d.Gate1 = gate1; d.Gate2 = gate2; d.Enabler = enabler; d.Main = main; d.Road = roadObject;
            });
        }
    }

    public void Attach(LevelBuildResult level)
    {
        foreach (var h in World.FindObjectsOfType<HornZoneEntryData>(true))
        {
            // An existing HornZone marks the whole crossing as done, so its two triggers are
            // skipped as well.
            if (h.GetComponent<HornZone>() != null) continue;
            h.GameObject.AddComponent<HornZone>(c => { c.Gate1 = h.Gate1; c.Gate2 = h.Gate2; });
            if (h.Enabler.GetComponent<HornZoneEnebler>() == null) h.Enabler.AddComponent<HornZoneEnebler>();
            if (h.Main.GetComponent<HornZoneMainTrigger>() == null) h.Main.AddComponent<HornZoneMainTrigger>();
        }
    }
}

/// <summary>A road crossing with a horn zone ("HornZone N").</summary>
public sealed class HornZoneEntryData : LevelEntryData<HornZoneEntry>
{
    /// <summary>The two road gates; local rotation z = 90 is open, 0 closed.</summary>
    public GameObject Gate1 = null!;
    public GameObject Gate2 = null!;
    /// <summary>"HornZoneEnebler", a child of the zone: closes the gates.</summary>
    public GameObject Enabler = null!;
    /// <summary>"HornZoneMain": the stretch where the horn counts.</summary>
    public GameObject Main = null!;
    /// <summary>
    /// Carries the CrossingTrackData with the road's two end points at ground level.
    /// </summary>
    public GameObject Road = null!;
}

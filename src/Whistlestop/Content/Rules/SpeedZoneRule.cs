using System.Numerics;
using Whistlestop.Content.Levels;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Route;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>Speed zones ("SpeedZone N", tag "SpeedZone"): a trigger across the track that sets the limit, and its board beside it.</summary>
internal sealed class SpeedZoneRule : IEntryRule
{
    public string Entries => nameof(LevelFile.SpeedZones);
    public string Singular => "speed zone";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.SpeedZones.Count; i++)
        {
            var z = file.SpeedZones[i];
            check.OnRoute($"speed zone {i + 1}", z.At);
            check.Side($"speed zone {i + 1}", z.Side);
            if (z.Limit is < 10 or > 200) check.Fail($"speed zone {i + 1}", $"has limit {z.Limit} km/h; limits lie between 10 and 200");
        }
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "SpeedZones");
        for (int i = 0; i < file.SpeedZones.Count; i++)
        {
            var e = file.SpeedZones[i];
            var zone = TriggerAt(ctx, $"SpeedZone {i + 1}", group.Transform, e.At, 4);
            zone.Tag = Tags.SpeedZone;
            var pose = ctx.Geometry.PoseAt(e.At);
            GameObject board, text;
            var boardAt = pose.Offset(SideSign(e.Side) * (LevelDimensions.LinesideOffset + 0.4f), -BallastDepth);
            if (ctx.Scenery)
            {
                // The speed board model: "Board" with its post, face and the "SpeedText" number on it.
                board = SceneryModels.SpeedBoard(zone.Transform, Vector3.Zero, 0, e.Limit);
                board.Transform.SetPositionAndRotation(boardAt, pose.FlatRotation);
                text = board.Transform.Find("SpeedText")!.GameObject;
            }
            else
            {
                board = Place("Board", zone.Transform, pose, SideSign(e.Side) * (LevelDimensions.LinesideOffset + 0.4f), -BallastDepth);
                text = new GameObject("SpeedText", board.Transform);
                text.Transform.LocalPosition = new Vector3(0, 2.9f, -0.08f);
            }
            int index = i + 1;
            zone.AddComponent<SpeedZoneEntryData>(d => { d.Index = index; d.Entry = e; d.Limit = e.Limit; d.Board = board; d.SpeedText = text; });
        }
    }

    public void Attach(LevelBuildResult level)
    {
        foreach (var z in World.FindObjectsOfType<SpeedZoneEntryData>(true))
        {
            if (z.GetComponent<SpeedZone>() != null) continue;
            z.GameObject.AddComponent<SpeedZone>(c => { c.Limit = z.Limit; c.Board = z.Board; c.SpeedText = z.SpeedText; });
            var group = z.Transform.Parent?.GameObject;
            if (group != null && group.GetComponent<SpeedZones>() == null) group.AddComponent<SpeedZones>();
        }
    }
}

/// <summary>A speed zone ("SpeedZone N", tag "SpeedZone"): a trigger across the track and the board beside it.</summary>
public sealed class SpeedZoneEntryData : LevelEntryData<SpeedZoneEntry>
{
    public int Limit;
    /// <summary>The sign beside the track, a child of the zone until the zone is passed.</summary>
    public GameObject Board = null!;
    /// <summary>Where the limit's number is shown on the board.</summary>
    public GameObject SpeedText = null!;
}

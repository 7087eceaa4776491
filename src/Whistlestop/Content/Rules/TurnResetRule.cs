using System.Numerics;
using Whistlestop.Content.Levels;
using Whistlestop.Content.Art;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Route;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Turn resets ("TurnReset N"): a trigger on the route past a junction. Under it stand the lineside turn arrows
/// ("TurnArrow") at the turn indicators since the previous reset, pointing the way the level wants; the engine passing
/// the reset takes them down.
/// </summary>
internal sealed class TurnResetRule : IEntryRule
{
    public string Entries => nameof(LevelFile.TurnResets);
    public string Singular => "turn reset";
    public bool HasBehaviour => true;

    public const string TurnArrowName = "TurnArrow";

    public void Check(LevelFile file, LevelCheck check)
    {
        float previous = -1;
        for (int i = 0; i < file.TurnResets.Count; i++)
        {
            var r = file.TurnResets[i];
            string e = $"turn reset {i + 1}";
            check.OnRoute(e, r.At);
            if (r.At <= previous) check.Fail(e, $"does not lie beyond turn reset {i}");
            previous = r.At;
            if (!file.Junctions.Any(j => JunctionRule.End(j) <= r.At)) check.Fail(e, "lies before the end of every junction; it would take down arrows still to be seen");
            else if (file.Junctions.Any(j => j.At - j.TriggerLength < r.At && JunctionRule.End(j) > r.At))
                check.Fail(e, "lies inside a junction, between its trigger and its end");
        }
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "TurnResets");
        float from = float.NegativeInfinity;
        for (int i = 0; i < file.TurnResets.Count; i++)
        {
            var r = file.TurnResets[i];
            var go = TriggerAt(ctx, $"TurnReset {i + 1}", group.Transform, r.At, 4);
            foreach (var t in file.TurnIndicators.Where(t => t.At > from && t.At < r.At))
            {
                var pose = ctx.Geometry.PoseAt(t.At);
                var arrow = Place(TurnArrowName, go.Transform, pose, LevelDimensions.LinesideOffset + 0.6f, -GroundDrop);
                if (ctx.Scenery) ModelKit.Place("Board", ArrowBoard(t.IsLeft), arrow.Transform, Vector3.Zero);
            }
            from = r.At;
            int index = i + 1;
            go.AddComponent<TurnResetEntryData>(d => { d.Index = index; d.Entry = r; });
        }
    }

    /// <summary>A yellow board on a post with a black chevron pointing the way (local −x is the driver's left).</summary>
    private static Mesh ArrowBoard(bool left) => ModelKit.Cached($"turn arrow {(left ? "left" : "right")}", b =>
    {
        b.Color = Palette.MetalLight; b.Cylinder(Vector3.Zero, 0.06f, 2.4f, 5);
        b.Color = Palette.Black; b.Box(new Vector3(0, 2.9f, 0.01f), new Vector3(1.5f, 0.9f, 0.05f));
        b.Color = Palette.SignYellow; b.Box(new Vector3(0, 2.9f, 0), new Vector3(1.4f, 0.8f, 0.06f));
        b.Color = Palette.Black;
        float dir = left ? -1 : 1;
        for (int k = -3; k <= 3; k++)
            b.Box(new Vector3(dir * (0.35f - MathF.Abs(k) * 0.12f), 2.9f + k * 0.09f, -0.04f), new Vector3(0.16f, 0.1f, 0.03f));
        b.Box(new Vector3(-dir * 0.1f, 2.9f, -0.04f), new Vector3(0.6f, 0.1f, 0.03f));
    });

    public void Attach(LevelBuildResult level)
    {
        foreach (var r in World.FindObjectsOfType<TurnResetEntryData>(true))
            if (r.GetComponent<TurnReset>() == null) r.GameObject.AddComponent<TurnReset>();
    }
}

/// <summary>A turn reset's trigger ("TurnReset N") with the turn arrows it takes down.</summary>
public sealed class TurnResetEntryData : LevelEntryData<TurnResetEntry>
{
}

using System.Numerics;
using Whistlestop.Content.Levels;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Route;
using Whistlestop.Traffic;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Pedestrians ("Pedestrian N" under "Traffic"): a walking figure ("Walker") and the two ends it walks between. The
/// people on the platforms belong here too: every platform gets a "Crowd" of three pairs of bystanders, of which one
/// of each pair shows, and everyone waiting or standing about gets a little life of their own.
/// </summary>
internal sealed class PedestrianRule : IEntryRule
{
    public string Entries => nameof(LevelFile.Pedestrians);
    public string Singular => "pedestrian";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.Pedestrians.Count; i++)
        {
            var p = file.Pedestrians[i];
            check.OnRoute($"first end of pedestrian {i + 1}", p.End1.At);
            check.OnRoute($"second end of pedestrian {i + 1}", p.End2.At);
            if (!(p.Speed > 0)) check.Fail($"pedestrian {i + 1}", "does not walk (speed must be above 0)");
        }
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "Traffic");
        for (int i = 0; i < file.Pedestrians.Count; i++)
        {
            var e = file.Pedestrians[i];
            var root = new GameObject($"Pedestrian {i + 1}", group.Transform);
            var a = PointOf(ctx, e.End1);
            var b = PointOf(ctx, e.End2);
            var pos1 = new GameObject("Pos1", root.Transform);
            pos1.Transform.Position = a;
            var pos2 = new GameObject("Pos2", root.Transform);
            pos2.Transform.Position = b;
            var walker = new GameObject("Walker", root.Transform);
            walker.Transform.SetPositionAndRotation(a, Mathx.LookRotation((b - a) with { Y = 0 }));
            if (ctx.Scenery) FigureModels.Person("Figure", walker.Transform, 17 + i * 5);
            int index = i + 1;
            walker.AddComponent<PedestrianEntryData>(d => { d.Index = index; d.Entry = e; d.Pos1 = pos1; d.Pos2 = pos2; });
        }
        int n = 0;
        foreach (var platform in World.FindObjectsOfType<PlatformData>(true)) BuildCrowd(ctx, platform, n++);
    }

    public const string CrowdName = "Crowd";

    /// <summary>Three spots towards the back of the platform, each with two people who may stand there.</summary>
    private static void BuildCrowd(BuildContext ctx, PlatformData platform, int seed)
    {
        var parent = platform.Transform.Parent ?? platform.Transform;
        if (parent.Find(CrowdName) != null) return;
        var crowd = new GameObject(CrowdName, parent);
        var data = crowd.AddComponent<CrowdData>();
        float lateral = platform.Side * (LevelDimensions.PlatformEdge + LevelDimensions.PlatformWidth - 1.1f);
        for (int k = 0; k < 3; k++)
        {
            float at = platform.From + platform.Length * (0.2f + 0.3f * k);
            var pose = ctx.Geometry.PoseAt(at);
            for (int j = 0; j < 2; j++)
            {
                var person = Place($"Bystander {k + 1}{(j == 0 ? "a" : "b")}", crowd.Transform, pose, lateral + (j == 0 ? 0 : -0.4f * platform.Side),
                    LevelDimensions.PlatformHeight - BallastDepth);
                person.Transform.Rotation = Mathx.Euler(0, pose.HeadingDegrees + (platform.Side > 0 ? -90 : 90) + (j == 0 ? 15 : -25), 0);
                if (ctx.Scenery) FigureModels.Person(ObjectNames.Figure, person.Transform, (int)(ModelKit.Hash(seed + 101, k * 2 + j) * 64));
                data.People[k * 2 + j] = person;
            }
        }
    }

    /// <summary>The bystanders' animations in turn: most stand, some look about, shift their weight or wave at the train.</summary>
    private static readonly int[] Moods = { BystanderAnimation.Stand, BystanderAnimation.LookAbout, BystanderAnimation.Shift, BystanderAnimation.Stand, BystanderAnimation.Wave, BystanderAnimation.Shift };

    public void Attach(LevelBuildResult level)
    {
        var lines = TrackNearness.Of(level.File);
        foreach (var p in World.FindObjectsOfType<PedestrianEntryData>(true)) AttachWalker(p, lines);
        int k = 0, n = 0;
        // drawn afresh for each run seed, the same for every build with it
        int seed = Rng.Seed * 31 + level.File.Level;
        foreach (var crowd in World.FindObjectsOfType<CrowdData>(true))
        {
            var draws = new Random(seed + 7919 * n++);
            foreach (var person in crowd.People) Bystander(person, k++);
            if (crowd.GetComponent<characterEnableScript>() != null) continue;
            var c = crowd.People;
            crowd.GameObject.AddComponent<characterEnableScript>(s =>
            {
                s.char1One = c[0]; s.char1two = c[1]; s.char2One = c[2]; s.char2two = c[3]; s.char3One = c[4]; s.char3Two = c[5];
                s.Draws = draws;
            });
        }
        // the people waiting on the platforms ("Chars" of every stop)
        foreach (var platform in World.FindObjectsOfType<PlatformData>(true))
        {
            var chars = platform.Transform.Parent?.Find("Chars");
            if (chars == null) continue;
            foreach (var person in chars.Children) Bystander(person.GameObject, k++);
        }
    }

    private static void Bystander(GameObject? person, int k)
    {
        if (person == null || person.GetComponent<Civilian>() != null) return;
        int mood = Moods[k % Moods.Length];
        // the figure is drawn only where there is scenery; without it the civilian has no animator and stays still
        var figure = person.Transform.Find(ObjectNames.Figure)?.GameObject;
        if (figure != null && figure.GetComponent<Animator>() == null) BystanderAnimation.Add(figure, BystanderAnimation.Stand);
        person.AddComponent<Civilian>(c => c.initAnim = mood);
    }

    /// <summary>A walker's body: a person-sized solid box the train would strike.</summary>
    public static readonly Vector3 WalkerSize = new(0.7f, 1.8f, 0.5f);

    private static void AttachWalker(PedestrianEntryData p, TrackNearness lines)
    {
        if (p.GetComponent<Patrol>() != null) return;
        var figure = p.Transform.Find(ObjectNames.Figure)?.GameObject;
        if (figure != null && figure.GetComponent<Animator>() == null) BystanderAnimation.Add(figure, BystanderAnimation.Walk);
        p.GameObject.AddComponent<Patrol>(w =>
        {
            w.Pos1 = p.Pos1.Transform; w.Pos2 = p.Pos2.Transform; w.Speed = p.Entry.Speed; w.splDelay = p.Entry.Anim;
            w.MyAnimator = figure?.GetComponent<Animator>();
        });
        // only a walk that comes near a line can be struck; the others need no body to move about the physics
        if (!lines.Near(p.Pos1.Transform.Position, p.Pos2.Transform.Position)) return;
        p.GameObject.Layer = Layers.AiTrain;
        p.GameObject.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        LevelShapes.Box(p.GameObject, WalkerSize, new Vector3(0, WalkerSize.Y / 2 + 0.1f, 0), trigger: false);
        p.GameObject.AddComponent<TrafficCrash>();
    }
}

/// <summary>A platform's "Crowd": three pairs of bystanders, pair by pair in <see cref="People"/>.</summary>
public sealed class CrowdData : Component
{
    public GameObject?[] People = new GameObject?[6];
}

/// <summary>A walking figure ("Walker" under "Pedestrian N") and its two ends.</summary>
public sealed class PedestrianEntryData : LevelEntryData<PedestrianEntry>
{
    public GameObject Pos1 = null!;
    public GameObject Pos2 = null!;
}

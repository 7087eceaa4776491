using System.Numerics;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Traffic;
using Whistlestop.Train;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// AI trains on lines of their own beside the route ("AiTrainLine N" under "AiTrains"): the line, the train on it
/// ("AITrain"), the activator on the route that sends it off, and at the line's far end what removes it. Sliding
/// trains carry the "DummyAI" tag, trains of rigid bodies "AIBody"; both crash the player's train that touches them.
/// </summary>
internal sealed class AiTrainRule : IEntryRule
{
    public static readonly IReadOnlyList<string> Kinds = new[] { "passing", "driven", "selfdriving", "axis", "path" };
    public static readonly IReadOnlyList<string> Directions = new[] { "with", "against" };

    /// <summary>A line nearer to the route's centreline than this would foul the player's train.</summary>
    public const float MinOffset = 8f;
    /// <summary>The shunting move of a "path" train covers its whole line in two seconds; longer than this is no shunt.</summary>
    public const float MaxPathLength = 60f;

    public string Entries => nameof(LevelFile.AiTrains);
    public string Singular => "AI train";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.AiTrains.Count; i++)
        {
            var a = file.AiTrains[i];
            string e = $"AI train {i + 1}";
            check.OnRoute(e, a.At);
            if (a.ActivatorAt is float t) check.OnRoute(e + "'s activator", t);
            if (!Kinds.Contains(a.Kind)) check.Fail(e, $"has unknown kind \"{a.Kind}\" (one of {string.Join(", ", Kinds)})");
            if (!Directions.Contains(a.Direction)) check.Fail(e, $"has unknown direction \"{a.Direction}\" (\"with\" or \"against\")");
            if (MathF.Abs(a.Offset) < MinOffset) check.Fail(e, $"runs {MathF.Abs(a.Offset)} m from the route; at least {MinOffset} m");
            if (a.Length is < 30 or > 3000) check.Fail(e, $"has a line of {a.Length} m; 30 to 3000 m");
            if (a.Kind == "path" && a.Length > MaxPathLength) check.Fail(e, $"makes a shunting move of {a.Length} m; at most {MaxPathLength} m");
            if (!(a.Speed > 0)) check.Fail(e, "does not move (speed must be above 0)");
            if (a.Coaches is < 0 or > 6) check.Fail(e, $"has {a.Coaches} coaches; 0 to 6");
        }
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        if (file.AiTrains.Count == 0) return;
        var group = Group(ctx, "AiTrains");
        for (int i = 0; i < file.AiTrains.Count; i++)
        {
            var e = file.AiTrains[i];
            var pose = ctx.Geometry.PoseAt(e.At);
            var along = pose.FlatForward;
            if (e.Kind == "axis") along = NearestAxis(along);
            var start = pose.Offset(e.Offset);
            var end = start + along * e.Length;
            var travel = e.Direction == "with" ? along : -along;
            var (from, to) = e.Direction == "with" ? (start, end) : (end, start);

            var root = new GameObject($"AiTrainLine {i + 1}", group.Transform);
            var line = new GameObject("Line", root.Transform) { Layer = Layers.Track };
            var points = StraightLine(from, to, 8f);
            LevelShapes.RailGuide(line, points);
            ctx.CrossingLines.Add(points);
            if (ctx.Scenery) DressTrack(line, points);

            bool physical = e.Kind is "driven" or "selfdriving";
            float length = e.Kind == "path" ? SignalRule.AiTrainLength(0) : SignalRule.AiTrainLength(e.Coaches);
            // it stands with its rear at the line's near end, a shunting train at the start of its move
            var front = e.Kind == "path" ? from : from + travel * (length + 4);
            var train = physical ? PhysicalTrain(root.Transform, front, travel, length) : SlidingTrain(root.Transform, front, travel, length);
            if (ctx.Scenery) DressAiTrain(physical ? PhysicalModelHolder(train, length) : train, length, i);

            GameObject? path = null;
            if (e.Kind == "path")
            {
                path = new GameObject("ShuntPath", root.Transform);
                for (int k = 0; k <= 4; k++) new GameObject($"P{k}", path.Transform).Transform.Position = Vector3.Lerp(from, to, k / 4f);
            }
            // where the train leaves the scene: its front reaching the far end
            var endPoint = new GameObject(physical ? "Destroyer" : ObjectNames.DummyDestroyer, root.Transform) { Layer = Layers.RouteTriggers };
            endPoint.Transform.SetPositionAndRotation(to - travel * 3, Mathx.LookRotation(travel));
            LevelShapes.Box(endPoint, new Vector3(6, LevelDimensions.TriggerHeight, 4), new Vector3(0, LevelDimensions.TriggerHeight / 2 - 0.5f, 0), trigger: true);

            GameObject? activator = e.ActivatorAt is float at ? TriggerAt(ctx, "Activator", root.Transform, at, 6) : null;
            int index = i + 1;
            root.AddComponent<AiTrainEntryData>(d =>
            {
                d.Index = index; d.Entry = e; d.Train = train; d.Activator = activator; d.End = endPoint; d.Path = path;
                d.Travel = travel; d.Length = length;
            });
        }
    }

    private static Vector3 NearestAxis(Vector3 v) =>
        MathF.Abs(v.X) > MathF.Abs(v.Z) ? new Vector3(MathF.Sign(v.X), 0, 0) : new Vector3(0, 0, MathF.Sign(v.Z));

    /// <summary>A train moved by its mover, not by the simulation: its root at the front, its forward axis against its travel, "AIFront" and "AIBack" at its ends.</summary>
    private static GameObject SlidingTrain(Transform parent, Vector3 front, Vector3 travel, float length)
    {
        var train = new GameObject("AITrain", parent);
        train.Transform.SetPositionAndRotation(front, Mathx.LookRotation(-travel));
        var body = new GameObject("Body", train.Transform) { Tag = Tags.DummyAI, Layer = Layers.AiTrain };
        LevelShapes.Box(body, new Vector3(3, 4, length), new Vector3(0, 2.2f, length / 2), trigger: false);
        Ends(train, length);
        train.AddComponent<AiTrainData>(d => { d.Length = length; d.Travel = travel; });
        return train;
    }

    private static void Ends(GameObject train, float length)
    {
        var aiFront = new GameObject(ObjectNames.AIFront, train.Transform) { Layer = Layers.AiTrain };
        LevelShapes.Box(aiFront, new Vector3(2.5f, 3, 1.5f), new Vector3(0, 2, -1), trigger: true);
        var aiBack = new GameObject(ObjectNames.AIBack, train.Transform) { Layer = Layers.AiTrain };
        LevelShapes.Box(aiBack, new Vector3(2.5f, 3, 1.5f), new Vector3(0, 2, length + 1), trigger: true);
    }

    public const float WheelRadius = 0.65f, Gauge = 1.5f, Wheelbase = 8f, BodyMass = 40f;

    /// <summary>
    /// A train of rigid bodies: one long body riding on two wheel sets held on the line's rails. The root is placed like
    /// a sliding train's (at the front, facing against its travel); the body and wheels are built to run along +travel.
    /// </summary>
    private static GameObject PhysicalTrain(Transform parent, Vector3 front, Vector3 travel, float length)
    {
        var train = new GameObject("AITrain", parent);
        train.Transform.SetPositionAndRotation(front, Mathx.LookRotation(-travel));
        var body = new GameObject("Body", train.Transform) { Tag = Tags.AIBody, Layer = Layers.AiTrain };
        // the body faces its travel, so its wheels roll forwards with a positive torque about their x axis
        body.Transform.SetPositionAndRotation(front - travel * (length / 2) + new Vector3(0, WheelRadius, 0), Mathx.LookRotation(travel));
        var rb = body.AddComponent<Rigidbody>(r => { r.Mass = BodyMass; r.AngularDrag = 0.05f; });
        LevelShapes.Box(body, new Vector3(2.8f, 3.4f, length), new Vector3(0, WheelRadius + 0.15f + 1.7f, 0), trigger: false);
        float half = MathF.Min(length / 2 - 3, Wheelbase * 2);
        // its ends ride with the body
        var aiFront = new GameObject(ObjectNames.AIFront, body.Transform) { Layer = Layers.AiTrain };
        aiFront.Transform.LocalPosition = new Vector3(0, 0, length / 2 + 1);
        LevelShapes.Box(aiFront, new Vector3(2.5f, 3, 1.5f), new Vector3(0, 2, 0), trigger: true);
        var aiBack = new GameObject(ObjectNames.AIBack, body.Transform) { Layer = Layers.AiTrain };
        aiBack.Transform.LocalPosition = new Vector3(0, 0, -length / 2 - 1);
        LevelShapes.Box(aiBack, new Vector3(2.5f, 3, 1.5f), new Vector3(0, 2, 0), trigger: true);
        foreach (var (name, z) in new[] { ("Wheels Front", half), ("Wheels Rear", -half) })
        {
            var w = new GameObject(name, body.Transform) { Layer = Layers.SecondTrain };
            w.Transform.LocalPosition = new Vector3(0, 0, z);
            w.AddComponent<CylinderCollider>(c => { c.Radius = WheelRadius; c.Height = Gauge; c.Direction = 0; });
            w.AddComponent<Rigidbody>(r => { r.Mass = MoveTrain.DriveMass; r.MaxAngularVelocity = 50f; r.AngularDrag = 0.8f; });
            w.AddComponent<RailWheel>(x => { x.Radius = WheelRadius; x.Gauge = Gauge; });
            w.AddComponent<HingeJoint>(j => { j.ConnectedBody = rb; j.Axis = Vector3.UnitX; });
        }
        train.AddComponent<AiTrainData>(d => { d.Length = length; d.Travel = travel; });
        return train;
    }

    /// <summary>Where a train of bodies wears its look: on the body, placed as a sliding train's root would be.</summary>
    private static GameObject PhysicalModelHolder(GameObject train, float length)
    {
        var body = train.Transform.Find("Body")!;
        var holder = new GameObject("Look", body);
        holder.Transform.LocalPosition = new Vector3(0, -WheelRadius, length / 2);
        holder.Transform.LocalRotation = Mathx.Euler(0, 180, 0);
        return holder;
    }

    public void Attach(LevelBuildResult level)
    {
        foreach (var d in World.FindObjectsOfType<AiTrainEntryData>(true)) AttachTrain(d);
    }

    private static void AttachTrain(AiTrainEntryData d)
    {
        var train = d.Train;
        if (d.Attached) return;
        d.Attached = true;
        var e = d.Entry;
        bool waits = d.Activator != null;
        switch (e.Kind)
        {
            case "passing":
                train.AddComponent<DummyAITrainMove>(m => { m.Speed = e.Speed; m.CanMove = !waits; });
                break;
            case "axis":
                train.AddComponent<MoveAiTrain>(m =>
                {
                    m.Speed = e.Speed;
                    m.MovingXPlus = d.Travel.X > 0.5f; m.MovingXMinus = d.Travel.X < -0.5f;
                    m.MovingZPlus = d.Travel.Z > 0.5f; m.MovingZMinus = d.Travel.Z < -0.5f;
                });
                break;
            case "path":
                train.AddComponent<TrainMoveTest>(m => { m.AllPaths = new Transform?[] { d.Path!.Transform }; m.Level = 0; });
                break;
            case "driven":
                foreach (var wheel in train.GetComponentsInChildren<RailWheel>(true))
                    wheel.GameObject.AddComponent<AiTrainMove>(m => { m.CanMove = !waits; m.SpeedOfTrain = DrivenTorque(e.Speed); });
                foreach (var body in train.GetComponentsInChildren<Rigidbody>(true)) body.Drag = DrivenDrag;
                break;
            case "selfdriving":
                foreach (var wheel in train.GetComponentsInChildren<RailWheel>(true)) wheel.GameObject.AddComponent<testmoveDummy>();
                break;
        }
        if (!(e.Kind is "driven" or "selfdriving") && train.GetComponent<Rigidbody>() == null)
            train.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });

        // hidden until the engine reaches the activator
        if (waits)
        {
            if (e.Kind == "driven") train.AddComponent<MoAiTrain2>(m => m.ThisTrainObj = train);
            else train.Transform.Parent!.GameObject.AddComponent<ActivateAiTrain>(a => a.Train = train);
            d.Activator!.AddComponent<AiTrainTrigger>(t => { t.Train = train; t.type = AiTrainTrigger.TriggerType.Activator; });
        }
        // the far end: a sliding train's front trigger meets the "DummyDestroyer"; a train of bodies' front meets a destroyer
        if (e.Kind is "driven" or "selfdriving")
            d.End.AddComponent<AiTrainTrigger>(t => { t.Train = train; t.type = AiTrainTrigger.TriggerType.Destroyer; });
        else
            train.Transform.FindDeep(ObjectNames.AIFront)!.GameObject.AddComponent<DummyTrainDestroyer>(x => x.Train = train);
    }

    /// <summary>Linear drag on a driven train's bodies: with it the wheels' torque settles at a steady speed.</summary>
    public const float DrivenDrag = 0.4f;

    /// <summary>The torque per frame on each driven wheel set for about <paramref name="speed"/> m/s.</summary>
    internal static int DrivenTorque(float speed) => Math.Max(1, (int)MathF.Round(speed * DrivenTorquePerMps));
    public const float DrivenTorquePerMps = 5.5f;
}

/// <summary>An AI train's line ("AiTrainLine N"): the train, its activator (or none), the far end, a shunting train's path.</summary>
public sealed class AiTrainEntryData : LevelEntryData<AiTrainEntry>
{
    public GameObject Train = null!;
    public GameObject? Activator;
    /// <summary>At the line's far end: "DummyDestroyer" for a sliding train, "Destroyer" for a train of rigid bodies.</summary>
    public GameObject End = null!;
    public GameObject? Path;
    public Vector3 Travel;
    public float Length;
    public bool Attached;
}

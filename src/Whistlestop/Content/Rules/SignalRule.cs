using System.Numerics;
using Whistlestop.Content.Levels;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Route;
using Whistlestop.Traffic;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Signals ("Signal N") guarding a crossing with another line: the signal with its two lamps, the fine trigger just past
/// it, a gate at the crossing, the crossing line, and the AI train the engine sends across it at the activator.
/// </summary>
internal sealed class SignalRule : IEntryRule
{
    public string Entries => nameof(LevelFile.Signals);
    public string Singular => "signal";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.Signals.Count; i++)
        {
            var s = file.Signals[i];
            string e = $"signal {i + 1}";
            check.OnRoute(e, s.At);
            check.OnRoute(e + "'s crossing", s.CrossingAt);
            check.OnRoute(e + "'s activator", s.ActivatorAt);
            check.Side(e, s.Side);
            check.Side(e + "'s AI train start", s.AiTrainFrom);
            if (!(s.ActivatorAt < s.At)) check.Fail(e, "is activated at or after the signal itself");
            if (!(s.CrossingAt > s.At + 5)) check.Fail(e, "stands at or beyond its crossing; it must stand at least 5 m before it");
            if (s.CrossingAt - s.At > 120) check.Fail(e, "stands more than 120 m before its crossing");
            if (s.CrossingAngle is < 30 or > 150) check.Fail(e, $"has crossing angle {s.CrossingAngle}; between 30 and 150 degrees");
            if (s.CrossingLength < 80) check.Fail(e, "has a crossing line shorter than 80 m each side");
            if (!(s.AiTrainSpeed > 0)) check.Fail(e, "has an AI train that does not move");
            if (s.AiTrainCoaches is < 0 or > 6) check.Fail(e, $"has an AI train of {s.AiTrainCoaches} coaches; 0 to 6");
        }
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "Signals");
        for (int i = 0; i < file.Signals.Count; i++)
        {
            var e = file.Signals[i];
            float s = SideSign(e.Side);
            var pose = ctx.Geometry.PoseAt(e.At);
            var root = Place($"Signal {i + 1}", group.Transform, pose, s * LevelDimensions.LinesideOffset, -BallastDepth);
            GameObject post, red, green;
            if (ctx.Scenery)
            {
                // The signal model: a static post and head, its two lamps (with their halos) the lights the rules switch.
                post = SceneryModels.Signal(root.Transform, Vector3.Zero, 0);
                post.Name = "SignalPost";
                red = post.Transform.Find("RedLight")!.GameObject;
                green = post.Transform.Find("GreenLight")!.GameObject;
            }
            else
            {
                post = new GameObject("SignalPost", root.Transform);
                red = new GameObject("RedLight", post.Transform);
                red.Transform.LocalPosition = new Vector3(0, 4.3f, -0.2f);
                green = new GameObject("GreenLight", post.Transform);
                green.Transform.LocalPosition = new Vector3(0, 3.7f, -0.2f);
            }
            // Disarmed until the signal first turns red.
            var fine = TriggerAt(ctx, "FineTrigger", root.Transform, e.At + 4, 4);
            fine.SetActive(false);

            var cross = ctx.Geometry.PoseAt(e.CrossingAt);
            var dir = new RoutePose(Vector3.Zero, cross.HeadingDegrees + e.CrossingAngle, 0).FlatForward;
            var p = cross.Position;
            // The AI train runs from the side it comes from towards the other.
            float fromSign = SideSign(e.AiTrainFrom);
            var travel = Vector3.Dot(dir, cross.Right) * fromSign > 0 ? -dir : dir;
            var start = p - travel * e.CrossingLength;
            var end = p + travel * e.CrossingLength;

            var gatePose = ctx.Geometry.PoseAt(e.CrossingAt - 7);
            var gate = Place("Gate", root.Transform, gatePose, s * 3.6f, -BallastDepth);
            gate.Transform.Rotation = ArmRotation(-gatePose.Right * s, open: true);
            if (ctx.Scenery) DressGate(gate, 6f);

            var crossing = new GameObject("CrossingTrack", root.Transform) { Layer = Layers.Track };
            LevelShapes.RailGuide(crossing, new[] { start, end });
            crossing.AddComponent<CrossingTrackData>(d => { d.From = start; d.To = end; });
            var crossingLine = StraightLine(start, end, 8f);
            ctx.CrossingLines.Add(crossingLine);
            if (ctx.Scenery) DressTrack(crossing, crossingLine);
            ctx.Roads.Add((start, end, 4f));

            float trainLength = AiTrainLength(e.AiTrainCoaches);
            var front = start + travel * (trainLength + 10);
            var train = BuildAiTrain(root.Transform, front, travel, trainLength);
            if (ctx.Scenery) DressAiTrain(train, trainLength, i);

            var activator = TriggerAt(ctx, "Activator", root.Transform, e.ActivatorAt, 6);
            var crossTrigger = CrossingTrigger("CrossTrigger", root.Transform, p + travel * 14, travel);
            var destroyer = CrossingTrigger("Destroyer", root.Transform, end - travel * 6, travel);
            int index = i + 1;
            root.AddComponent<SignalEntryData>(d =>
            {
                d.Index = index; d.Entry = e; d.RedLight = red; d.GreenLight = green; d.FineTrigger = fine; d.Gate = gate;
                d.AiTrain = train; d.Activator = activator; d.CrossTrigger = crossTrigger; d.Destroyer = destroyer;
                d.CrossingTrack = crossing; d.AiTrainSpeed = e.AiTrainSpeed;
            });
        }
    }

    internal static float AiTrainLength(int coaches) => 17 + coaches * 19;

    /// <summary>
    /// An AI train standing on a crossing line, inactive: its root at the front end with the forward axis against its
    /// travel (it runs backwards along its own forward axis), the "DummyAI" body behind, "AIFront" and "AIBack" at the ends.
    /// </summary>
    private static GameObject BuildAiTrain(Transform parent, Vector3 front, Vector3 travel, float length)
    {
        var train = new GameObject("AITrain", parent, active: false);
        train.Transform.SetPositionAndRotation(front, Mathx.LookRotation(-travel));
        var body = new GameObject("Body", train.Transform) { Tag = Tags.DummyAI, Layer = Layers.AiTrain };
        LevelShapes.Box(body, new Vector3(3, 4, length), new Vector3(0, 2.2f, length / 2), trigger: false);
        var aiFront = new GameObject(ObjectNames.AIFront, train.Transform) { Layer = Layers.AiTrain };
        LevelShapes.Box(aiFront, new Vector3(2.5f, 3, 1.5f), new Vector3(0, 2, -1), trigger: true);
        var aiBack = new GameObject(ObjectNames.AIBack, train.Transform) { Layer = Layers.AiTrain };
        LevelShapes.Box(aiBack, new Vector3(2.5f, 3, 1.5f), new Vector3(0, 2, length + 1), trigger: true);
        train.AddComponent<AiTrainData>(d => { d.Length = length; d.Travel = travel; });
        return train;
    }

    private static GameObject CrossingTrigger(string name, Transform parent, Vector3 at, Vector3 along)
    {
        var go = new GameObject(name, parent) { Layer = Layers.RouteTriggers };
        go.Transform.SetPositionAndRotation(at, Mathx.LookRotation(along));
        LevelShapes.Box(go, new Vector3(6, LevelDimensions.TriggerHeight, 4), new Vector3(0, LevelDimensions.TriggerHeight / 2 - 0.5f, 0), trigger: true);
        return go;
    }

    public void Attach(LevelBuildResult level)
    {
        foreach (var s in World.FindObjectsOfType<SignalEntryData>(true)) AttachSignal(s);
    }

    private static void AttachSignal(SignalEntryData s)
    {
        if (s.GetComponent<Signal>() != null) return;
        var signal = s.GameObject.AddComponent<Signal>(c =>
        {
            c.RedLight = s.RedLight; c.GreenLight = s.GreenLight; c.FineTrigger = s.FineTrigger; c.Gate = s.Gate;
        });
        s.FineTrigger.AddComponent<FineTrigger>();

        var train = s.AiTrain;
        train.AddComponent<DummyAITrainMove>(m => m.Speed = s.AiTrainSpeed);
        // moved by its mover, not by the simulation: a kinematic body carries its shapes through the crossing's triggers
        if (train.GetComponent<Rigidbody>() == null)
            train.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });

        Trigger(s.Activator, AiTrainTrigger.TriggerType.Activator);
        Trigger(s.CrossTrigger, AiTrainTrigger.TriggerType.CrossTrigger);
        Trigger(s.Destroyer, AiTrainTrigger.TriggerType.Destroyer);

        void Trigger(GameObject go, AiTrainTrigger.TriggerType type) =>
            go.AddComponent<AiTrainTrigger>(t => { t.Train = train; t.Signal = signal.GameObject; t.type = type; });
    }
}

/// <summary>A signal ("Signal N") guarding a crossing with another line, with its lamps, fine trigger, gate and the AI train that crosses.</summary>
public sealed class SignalEntryData : LevelEntryData<SignalEntry>
{
    public GameObject RedLight = null!;
    public GameObject GreenLight = null!;
    /// <summary>Across the route just past the signal; starts inactive (disarmed) as the signal starts green.</summary>
    public GameObject FineTrigger = null!;
    /// <summary>The crossing gate; local rotation z = 90 is open, 0 closed.</summary>
    public GameObject Gate = null!;
    /// <summary>The AI train, inactive until the engine reaches <see cref="Activator"/>. Its forward axis points against its travel.</summary>
    public GameObject AiTrain = null!;
    public GameObject Activator = null!;
    /// <summary>On the crossing line beyond the route: the AI train's "AIBack" reaching it means the train is across.</summary>
    public GameObject CrossTrigger = null!;
    /// <summary>At the far end of the crossing line: the AI train's "AIFront" reaching it removes the train.</summary>
    public GameObject Destroyer = null!;
    public GameObject CrossingTrack = null!;
    /// <summary>AI train speed in m/s along its travel.</summary>
    public float AiTrainSpeed;
}

/// <summary>An AI train's length (front to back, metres) and its direction of travel in world space.</summary>
public sealed class AiTrainData : Component
{
    public float Length;
    public Vector3 Travel;
}

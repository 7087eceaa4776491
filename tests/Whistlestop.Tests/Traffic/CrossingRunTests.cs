/*
 * Runs a signal crossing from a parsed level with real colliders and triggers instead of direct
 * calls. The constructor edits the small level's text, builds it inside a scene callback, attaches
 * the route rules and finds the one signal entry, from which the tests reach the train, lights and
 * triggers. One test places a probe at the activator and follows the sequence of lights and train
 * to its end. The other checks that the built data objects received their rule components and
 * values.
 */
using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;
using Whistlestop.Tests.Levels;
using Whistlestop.Traffic;

namespace Whistlestop.Tests.Traffic;

/// <summary>A built level with its route rules, run by the physics: the crossing's AI train from activator to destroyer.</summary>
public class CrossingRunTests
{
    /// <summary>
    /// The way into the crossing: its lights, its train and its three triggers are reached through
    /// this entry.
    /// </summary>
    private readonly SignalEntryData _signal;
    /// <summary>
    /// Set by the scene callback while the level loads, and null until then.
    /// </summary>
    private LevelBuildResult? _built;

    public CrossingRunTests()
    {
        EngineLoop.Reset(forgetScenes: true);
        // a short, fast crossing so the run takes a few seconds of game time
        var text = SmallLevels.With("\"activatorAt\": 500 }", "\"activatorAt\": 500, \"crossingLength\": 100, \"aiTrainSpeed\": 40 }");
        var file = LevelLoader.Parse(text, "small.json");
        SceneManager.Register("LevelTest", -1, () =>
        {
            // The order matters: the rules are attached to the result of the build, so the build
            // must come first.
            _built = LevelBuilder.Build(file, new LevelBuildOptions { Scenery = false });
            Whistlestop.Route.RouteRules.Attach(_built);
        });
        SceneManager.LoadImmediate("LevelTest");
        // Exactly one signal must exist, otherwise the tests could not tell which crossing they
        // are watching.
        _signal = Assert.Single(World.FindObjectsOfType<SignalEntryData>(true));
    }

    /// <summary>Stands in for the player's engine: a kinematic box named like it, on the player train's layer.</summary>
    private static GameObject EngineProbe(Vector3 at)
    {
        // The name and the layer have to match the player's engine, because the triggers react to
        // what enters by name.
        var go = new GameObject(ObjectNames.EngineCollider) { Layer = Layers.PlayerTrain };
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        // The box is centred 2 above its position and is 2.6 high, so it spans heights 0.7 to 3.3
        // over the rail point.
        go.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2.8f, 2.6f, 4f); b.Center = new Vector3(0, 2f, 0); });
        return go;
    }

    [Fact]
    public void The_engine_sends_the_ai_train_across_and_the_signal_follows_it()
    {
        var s = _signal;
        var train = s.AiTrain;
        var signal = s.GetComponent<Signal>()!;
        // The resting state is checked before the probe exists: green, fine trigger off, train
        // inactive. Later changes can then be put down to the probe.
        Headless.Frames(2);
        Assert.False(s.RedLight.ActiveSelf);
        Assert.True(s.GreenLight.ActiveSelf);
        Assert.False(s.FineTrigger.ActiveSelf);
        Assert.False(train.ActiveSelf);

        EngineProbe(s.Activator.Transform.Position);
        // Until waits up to the given number of seconds and reports whether the condition came
        // true, so a slow run does not depend on an exact frame.
        Assert.True(Headless.Until(() => train.ActiveSelf, 1));
        Assert.True(s.RedLight.ActiveSelf);
        Assert.False(s.GreenLight.ActiveSelf);
        Assert.True(s.FineTrigger.ActiveSelf);

        // its rear clears the crossing: green again, the fine trigger disarmed
        Assert.True(Headless.Until(() => s.GreenLight.ActiveSelf, 8));
        Assert.False(s.RedLight.ActiveSelf);
        Assert.False(s.FineTrigger.ActiveSelf);
        // Going green must not remove the train; that happens later, at the destroyer.
        Assert.True(train.IsAlive);

        // its front reaches the end of the line and it is gone
        Assert.True(Headless.Until(() => !train.IsAlive, 8));
        Assert.NotNull(signal);
    }

    [Fact]
    public void Every_rule_of_the_route_is_attached()
    {
        Assert.NotNull(_signal.FineTrigger.GetComponent<FineTrigger>());
        Assert.NotNull(_signal.AiTrain.GetComponent<DummyAITrainMove>());
        // The 40 comes from the aiTrainSpeed written into the level text by the constructor, so
        // this follows the value from the text to the mover.
        Assert.Equal(40f, _signal.AiTrain.GetComponent<DummyAITrainMove>()!.Speed);
        Assert.Equal(AiTrainTrigger.TriggerType.Activator, _signal.Activator.GetComponent<AiTrainTrigger>()!.type);
        Assert.Equal(AiTrainTrigger.TriggerType.CrossTrigger, _signal.CrossTrigger.GetComponent<AiTrainTrigger>()!.type);
        Assert.Equal(AiTrainTrigger.TriggerType.Destroyer, _signal.Destroyer.GetComponent<AiTrainTrigger>()!.type);
        var zone = Assert.Single(World.FindObjectsOfType<SpeedZone>(true));
        Assert.Equal(70, zone.Limit);
        Assert.NotNull(zone.Board);
        var horn = Assert.Single(World.FindObjectsOfType<HornZone>(true));
        Assert.NotNull(horn.Transform.Find("HornZoneEnebler")!.GameObject.GetComponent<HornZoneEnebler>());
        Assert.NotNull(horn.Transform.Find("HornZoneMain")!.GameObject.GetComponent<HornZoneMainTrigger>());
        // From here on equal counts stand for a complete attachment: one data entry without its
        // rule makes the two sides differ. They do not show which entry is missing its rule.
        Assert.Equal(World.FindObjectsOfType<BarricadeEntryData>(true).Count, World.FindObjectsOfType<Barricade>(true).Count);
        Assert.Equal(World.FindObjectsOfType<RoadVehicleEntryData>(true).Count, World.FindObjectsOfType<DummyAICar>(true).Count);
        Assert.Equal(World.FindObjectsOfType<CarTriggerData>(true).Count, World.FindObjectsOfType<AICarTrigger>(true).Count);
        Assert.Equal(World.FindObjectsOfType<HornZoneEntryData>(true).Count, World.FindObjectsOfType<LevelCrossing>(true).Count);
        Assert.Equal(World.FindObjectsOfType<PedestrianEntryData>(true).Count, World.FindObjectsOfType<Patrol>(true).Count);
        Assert.Equal(World.FindObjectsOfType<SpotCameraEntryData>(true).Count, World.FindObjectsOfType<Whistlestop.Cameras.SpotCameraTrigger>(true).Count);
        var result = _built!;
        Assert.All(result.Trains, t =>
        {
            // The collision components belong on the engine's shape itself, while CheckCollisions
            // is looked for upwards from it, among its parents.
            var shape = t.Transform.FindDeep(ObjectNames.EngineCollider)!;
            Assert.NotNull(shape.GameObject.GetComponent<EngineCollision>());
            Assert.NotNull(shape.GameObject.GetComponent<CollisionManager>());
            Assert.NotNull(shape.GameObject.GetComponentInParent<CheckCollisions>());
        });
    }
}

/*
 * Plays a small level through its real scene load to check when a train hitting a pedestrian fails
 * the level. Open swaps the pedestrian list in the level text, registers the scenes and loads
 * level 1, which fills _built. Runner reads the line's geometry from _built, so it can only be
 * called after Open. The tests then advance game time and read the controller's state, the
 * walker's components and the scene names gathered in _loads.
 */
using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Tests.Levels;
using Whistlestop.Traffic;

namespace Whistlestop.Tests.Traffic;

/// <summary>The small level played with its controller: a walker whose walk crosses the line, and one beside it.</summary>
public class WalkerCrashTests
{
    private readonly List<string> _loads = new();
    private LevelBuildResult _built = null!;

    private void Open(string pedestrian)
    {
        EngineLoop.Reset(forgetScenes: true);
        Prefs.Store = SettingsStore.CreateInMemory();
        foreach (var name in new[] { SceneNames.LevelComplete, SceneNames.LevelFail, SceneNames.levelFailed, SceneNames.Menu })
        {
            string n = name;
            // The end scenes only note their name here, so a test can see that one was asked for
            // while the played level stays in place to be inspected.
            SceneManager.Register(n, -1, () => _loads.Add(n));
        }
        var text = SmallLevels.With("\"pedestrians\": [ { \"end1\": { \"at\": 540, \"offset\": -6 }, \"end2\": { \"at\": 520, \"offset\": -6 } } ]",
            $"\"pedestrians\": [ {pedestrian} ]");
        var file = LevelLoader.Parse(text, "small.json");
        // The level is built inside the scene callback, so _built stays null until LoadImmediate
        // runs it.
        SceneManager.Register(SceneNames.Level(1), 7, () =>
        {
            _built = LevelBuilder.Build(file, new LevelBuildOptions { Scenery = false, TrainFactory = Whistlestop.Content.Trains.TrainAssembly.PlayerTrain });
            LevelPlay.Attach(_built);
            Whistlestop.Route.RouteRules.Attach(_built);
        });
        SceneManager.LoadImmediate(SceneNames.Level(1));
        Headless.Frames(2);
    }

    /// <summary>A body of the player's train running along the line from 20 m before <paramref name="at"/>.</summary>
    private GameObject Runner(float at)
    {
        var pose = _built.File.Geometry.PoseAt(at - 20);
        var engine = new GameObject(ObjectNames.EngineCollider) { Layer = Layers.PlayerTrain };
        engine.Transform.SetPositionAndRotation(pose.Position, pose.FlatRotation);
        // The box is 4 m long and 2.8 m wide, so its nose is 2 m ahead of the pose and it covers
        // 1.4 m either side of the line.
        engine.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2.8f, 2.6f, 4f); b.Center = new Vector3(0, 2f, 0); });
        var body = engine.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Mass = 50; });
        body.Velocity = pose.FlatForward * 15f;
        return engine;
    }

    [Fact]
    public void A_train_striking_a_walker_on_the_line_crashes_the_level()
    {
        Open("{ \"end1\": { \"at\": 600, \"offset\": -8 }, \"end2\": { \"at\": 600, \"offset\": 8 }, \"speed\": 1.2 }");
        var walker = World.FindObjectOfType<Patrol>(true)!;
        // A walker whose ends lie on both sides of the line (-8 and 8) is given the crash
        // component.
        Assert.NotNull(walker.GetComponent<TrafficCrash>());
        // by the time the runner is there the walker is on the line
        Headless.Advance(4.5);
        // The nose has 18 m to go at 15 m/s, about 1.2 s. Counted from end1, the walker has then
        // walked 5.7 s at 1.2 m/s, about 6.8 m, which puts it near offset -1.2, inside the box's
        // 1.4 m half width.
        Runner(600);
        var c = TrainController.instance!;
        Assert.True(Headless.Until(() => c.State == Gamestate.LevelFailed, 3));
        Assert.Equal(FailType.Crashed, c.failTyepe);
        Assert.False(walker.Enabled);
        Assert.False(walker.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.True(Headless.Until(() => _loads.Contains(SceneNames.LevelFail), 3));
    }

    [Fact]
    public void A_walker_beside_the_line_has_no_body_and_the_train_runs_past()
    {
        Open("{ \"end1\": { \"at\": 600, \"offset\": -7 }, \"end2\": { \"at\": 620, \"offset\": -7 }, \"speed\": 1.2 }");
        var walker = World.FindObjectOfType<Patrol>(true)!;
        Assert.Null(walker.GetComponent<Rigidbody>());
        Runner(600);
        // At 15 m/s four seconds cover 60 m, from 580 to 640, which takes the runner beyond both
        // ends of the walk.
        Headless.Advance(4);
        Assert.NotEqual(Gamestate.LevelFailed, TrainController.instance!.State);
    }
}

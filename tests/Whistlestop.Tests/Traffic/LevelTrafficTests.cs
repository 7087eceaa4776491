using System.Numerics;
using Whistlestop.Cameras;
using Whistlestop.Content;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using Whistlestop.Route;
using Whistlestop.Traffic;

namespace Whistlestop.Tests.Traffic;

/// <summary>Level 1 as it is played (its controller, cameras, HUD and rules), headless: the spot shot, crashes with traffic, the ground, the door sounds.</summary>
public class LevelTrafficTests
{
    private readonly LevelSession _session;
    /// <summary>
    /// Names of the result and menu scenes in the order they were opened.
    /// </summary>
    private readonly List<string> _loads = new();

    public LevelTrafficTests()
    {
        EngineLoop.Reset(forgetScenes: true);
        // Settings go to memory and are set before the level is built, so no test reads or changes
        // values saved on the machine.
        Prefs.Store = SettingsStore.CreateInMemory();
        foreach (var name in new[] { SceneNames.LevelComplete, SceneNames.LevelFail, SceneNames.levelFailed, SceneNames.Menu })
        {
            string n = name;
            SceneManager.Register(n, -1, () => _loads.Add(n));
        }
        LevelSession? session = null;
        // The session is handed out through a captured local because the scene callback returns
        // nothing; it is filled when LoadImmediate returns.
        SceneManager.Register(SceneNames.Level(1), 7, () => session = LevelScene.Build(1, new GameOptions { Scenery = false }));
        SceneManager.LoadImmediate(SceneNames.Level(1));
        _session = session!;
        Headless.Frames(2);
    }

    private static TrainController C => TrainController.instance!;

    /// <summary>
    /// Cameras that are active and cover the whole screen. A count of one means no two views are
    /// competing for the frame.
    /// </summary>
    private static IEnumerable<Camera> LiveFullScreen() => Camera.All.Where(c => c.IsActiveAndEnabled && c.IsFullScreen);

    [Fact]
    public void The_engine_hands_the_view_to_the_spot_camera_and_takes_it_back()
    {
        // Sorting by name fixes which trigger is which; the enable flags checked below confirm
        // that the first switches the shot on and the second off.
        var triggers = World.FindObjectsOfType<SpotCameraTrigger>(true).OrderBy(t => t.GameObject.Name).ToList();
        Assert.Equal(2, triggers.Count);
        var (on, off) = (triggers[0], triggers[1]);
        Assert.True(on.enable);
        Assert.False(off.enable);
        Assert.NotNull(on.Spot);
        var spot = C.SpotCam!;
        Assert.False(spot.ActiveSelf);
        // the ordinary view, as after the level-start shot
        C.TrainOnTrack!.SendMessage(Msg.SetCam);
        Headless.Frames(2);
        Assert.Single(LiveFullScreen());

        var engine = RoadTrafficTests.Probe(on.Transform.Position);
        Headless.Frames(3);
        Assert.True(spot.ActiveSelf);
        Assert.Equal(on.Spot!.Position, spot.Transform.Position);
        // the spot camera draws the frame, even where a station has just handed the train's views to the cab
        Assert.Same(spot.GetComponent<Camera>(), Camera.Main);
        // it keeps the engine in sight
        var aim = Vector3.Normalize(C.Scon!.Transform.Position - spot.Transform.Position);
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them: above 0.999 means within about 2.6 degrees.
        Assert.True(Vector3.Dot(spot.Transform.Forward, aim) > 0.999f);

        // The same probe is moved on, so it leaves the first trigger as it enters the second.
        engine.Transform.Position = off.Transform.Position;
        Headless.Frames(3);
        Assert.False(spot.ActiveSelf);
        // The view must return to exactly one full-screen camera, and to one of the train's own.
        var back = Assert.Single(LiveFullScreen());
        Assert.Contains(back.GameObject, C.CManager!.AllCams);
    }

    [Fact]
    public void A_train_standing_on_the_crossing_is_struck_by_the_ai_train_and_the_level_crashes()
    {
        var signal = World.FindObjectOfType<SignalEntryData>(true)!;
        RoadTrafficTests.Probe(signal.Activator.Transform.Position);
        Assert.True(Headless.Until(() => signal.AiTrain.ActiveSelf, 1));
        // a body of the player's train with its sensor, standing across the other line where it crosses the route
        var cross = _session.Built.File.Geometry.PoseAt(signal.Entry.CrossingAt);
        var body = new GameObject("Engine") { Layer = Layers.PlayerTrain, Tag = Tags.Playerbody };
        body.Transform.SetPositionAndRotation(cross.Position, cross.FlatRotation);
        body.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2.8f, 2.6f, 12f); b.Center = new Vector3(0, 2f, 0); });
        // Not kinematic, so the AI train's blow is a real collision; without gravity it stays at
        // height while it waits.
        body.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Mass = 30; });
        body.AddComponent<CheckCollisions>();

        Assert.True(Headless.Until(() => C.State == Gamestate.LevelFailed, 20));
        Assert.Equal(FailType.Crashed, C.failTyepe);
        Assert.NotNull(signal.AiTrain.GetComponent<Rigidbody>());
        // A crash ends in LevelFail, whereas the ground test below waits for levelFailed. These
        // are two separate scene constants that are easily confused.
        Assert.True(Headless.Until(() => _loads.Contains(SceneNames.LevelFail), 3));
    }

    [Fact]
    public void A_train_knocked_off_the_rails_onto_the_ground_opens_the_ground_failure()
    {
        var train = C.TrainOnTrack!;
        // lifted off the line and set down beside it
        train.Transform.Position += train.Transform.Right * 6f + new Vector3(0, 1.5f, 0);
        Assert.True(Headless.Until(() => _loads.Contains(SceneNames.levelFailed), 4));
        // The stored condition is the second half of the result: the scene name alone does not say
        // why the level failed.
        Assert.Equal(2, Prefs.GetInt(SettingsKeys.LevelFailCondition));
    }

    [Fact]
    public void The_door_button_pressed_from_the_keys_sounds_the_doors_opening_then_closing()
    {
        var hub = Whistlestop.FrontEnd.BGSoundManager.instance!;
        var door = C.DoorButton!;
        // The order is part of the test: the same button must sound the opening on its first press
        // and the closing on the second.
        foreach (int effect in new[] { SoundIds.DoorsOpening, SoundIds.DoorsClosing })
        {
            // The button is made active again for each round, so the second press does not depend
            // on what the first did to it.
            door.SetActive(true);
            Headless.Frames(1);
            // Earlier sounds are dropped, so a matching play event can only stem from this round.
            AudioSystem.ClearEvents();
            door.GetComponent<Button>()!.Press();
            Assert.Contains(AudioSystem.Events, e => e.Kind == AudioEventKind.Play && e.ClipName == hub.SoundClips[effect]!.Name);
            Assert.Same(hub.SoundClips[effect], hub.Sources[1].Clip);
        }
    }
}

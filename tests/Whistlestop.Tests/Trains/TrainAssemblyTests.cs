/*
 * Checks that TrainAssembly.Equip gives trains 1 to 6 their cameras, cab levers, doors and sounds,
 * and that these work together once frames run. The equipment, door and ground tests get a train
 * from Equipped, which builds either a bare hierarchy or the rigid-body rig. The last two tests
 * load level 1 through SceneManager and reach the train through TrainController.instance. Engine,
 * scene and input state is static, so the constructor clears it before each case.
 */
using System.Numerics;
using Whistlestop.Cameras;
using Whistlestop.Content;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Models;
using Whistlestop.Content.Rigs;
using Whistlestop.Content.Trains;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Route;
using Whistlestop.Train;

namespace Whistlestop.Tests.Trains;

public class TrainAssemblyTests
{
    public TrainAssemblyTests()
    {
        EngineLoop.Reset(forgetScenes: true);
        Input.Simulate.Clear();
    }

    /// <summary>
    /// Gives twelve rows, each of the six trains once bare and once on its rig.
    /// </summary>
    public static TheoryData<int, bool> TrainsAndRigs()
    {
        var d = new TheoryData<int, bool>();
        for (int n = 1; n <= 6; n++) { d.Add(n, false); d.Add(n, true); }
        return d;
    }

    /// <summary>Train n on a bare stand-in (root → "Engine" → "EngineCollider") or on its rigid-body rig, equipped.</summary>
    private static GameObject Equipped(int n, bool rig, bool active = true)
    {
        GameObject root;
        if (rig) root = TrainRigs.Build(n);
        else
        {
            root = new GameObject($"Train{n}");
            var engine = new GameObject("Engine", root.Transform);
            engine.Transform.LocalPosition = new Vector3(0, 0, -9);
            new GameObject("EngineCollider", engine.Transform);
        }
        World.BeginBuild();
        // The root is switched off while it is equipped, and switched on again only after EndBuild
        // and only if the caller wants it active. Keep this order: the added components then meet
        // a finished hierarchy when the train comes alive.
        root.SetActive(false);
        TrainAssembly.Equip(root, n);
        World.EndBuild();
        if (active) root.SetActive(true);
        return root;
    }

    /// <summary>
    /// The query is lazy and reads Camera.All when it is enumerated, so each call sees the cameras
    /// as they are at that moment.
    /// </summary>
    private static IEnumerable<Camera> LiveFullScreen() => Camera.All.Where(c => c.IsActiveAndEnabled && c.IsFullScreen);

    [Theory]
    [MemberData(nameof(TrainsAndRigs))]
    public void Every_train_has_the_five_views_the_action_camera_and_both_paths(int n, bool rig)
    {
        // The train stays inactive here because only its structure is examined; the searches
        // through its children further down therefore pass true to include inactive objects.
        var root = Equipped(n, rig, active: false);
        var m = root.GetComponent<CamManager>()!;
        Assert.Equal(CamViewCycle.ViewCount, m.AllCams.Length);
        for (int v = 0; v < CamViewCycle.ViewCount; v++)
        {
            var view = m.AllCams[v];
            Assert.NotNull(view);
            Assert.NotNull(view!.GetComponent<Camera>());
            // A view may sit at any depth, but it has to belong to this train, or it would not
            // travel with it.
            Assert.Same(root.Transform, view.Transform.Root);
        }
        var drive = m.AllCams[(int)CamView.DriveView]!;
        Assert.Equal(Tags.DriverCam, drive.Tag);
        Assert.NotNull(drive.GetComponent<SmoothMouseLook>());
        Assert.NotNull(drive.GetComponent<TouchDragControll>());
        Assert.NotNull(m.AllCams[(int)CamView.FreeOrbit]!.GetComponent<MouseorbitImproved>()!.target);
        Assert.Equal("ActionCamera", m.ActionCam!.GameObject.Name);
        // Both paths have to move the one action camera; a path aimed at another object would
        // leave the shot standing still.
        Assert.All(m.ActionCamAnim, p => Assert.Same(m.ActionCam.Transform, p!.Target));
        Assert.NotNull(m.ActionCamAnim[0]!.GetComponent<SimpleEventListener>());
        Assert.Equal("Driver", m.Driver!.Name);
        Assert.Equal("Engine", m.Engine!.GameObject.Name);

        var sound = root.GetComponentInChildren<TrainSound>(true)!;
        var sources = sound.GameObject.GetComponents<AudioSource>();
        Assert.Equal(2, sources.Count);
        Assert.True(sources[0].Loop && sources[1].Loop);
        // The first source hums from the start, while the second waits to be started. TrainSound
        // relies on this order, idle before running.
        Assert.True(sources[0].PlayOnAwake);
        Assert.False(sources[1].PlayOnAwake);
        Assert.NotNull(sound.trainWithRain);
        Assert.NotEmpty(root.GetComponentsInChildren<Passenger>(true));
    }

    [Theory]
    [MemberData(nameof(TrainsAndRigs))]
    public void The_cab_levers_are_in_sight_of_the_cab_camera_and_a_ray_through_each_grabs_it(int n, bool rig)
    {
        var root = Equipped(n, rig);
        var m = root.GetComponent<CamManager>()!;
        var drive = m.AllCams[(int)CamView.DriveView]!;
        drive.SetActive(true);
        var cam = drive.GetComponent<Camera>()!;
        foreach (var name in new[] { "AccelLiver", "Break3D", "TurnLiver" })
        {
            var lever = root.Transform.FindDeep(name)!;
            Assert.NotNull(lever.GameObject.GetComponent<Collider>());
            // The aim point lies 0.2 along the lever's own Y axis, so it follows the lever's tilt
            // and tests the handle rather than the pivot.
            var p = cam.WorldToScreenPoint(lever.TransformPoint(new Vector3(0, 0.2f, 0)));
            Assert.InRange(p.X, 0, Screen.Width);
            Assert.InRange(p.Y, 0, Screen.Height);
            // Z is the depth in front of the camera. Without this check a lever behind the driver
            // could still project to X and Y values inside the screen.
            Assert.True(p.Z > 0);
            // The ray goes through the very pixel the lever projects to, so it fails if another
            // collider covers the lever or its own collider is misplaced.
            Assert.True(CabRay.Hits(cam, new Vector2(p.X, p.Y), name), $"{name} of train {n} at {p}");
        }
        Assert.Same(cam, root.Transform.FindDeep("AccelLiver")!.GameObject.GetComponent<AccelLiver>()!.Cam);
    }

    [Theory]
    [InlineData(1, false, 1f)]
    [InlineData(1, false, -1f)]
    [InlineData(3, true, 1f)]
    [InlineData(5, true, -1f)]
    public void Doors_slide_open_on_the_platform_side_only_and_shut_again(int n, bool rig, float platformSide)
    {
        var root = Equipped(n, rig);
        var engine = root.Transform.Find("Engine")!;
        var platform = new GameObject("Platform");
        platform.AddComponent<PlatformData>();
        // The platform stands 6 units to the engine's right for a side of 1 and 6 to its left for
        // -1. It is measured from the engine because that may be offset from the root.
        platform.Transform.Position = engine.Position + engine.Right * (6f * platformSide);
        Headless.Frames(2);

        root.BroadcastMessage(Msg.OpenDoor);
        Headless.Advance(0.3);
        var doors = root.GetComponentsInChildren<Door>();
        Assert.NotEmpty(doors);
        // After 0.3 s at least one door has to be part of the way, which rules out doors that jump
        // open. After 1.5 s in all they must have finished.
        Assert.Contains(doors, d => DoorModel.OpenAmount(d.GameObject) is > 0.05f and < 0.95f);
        Headless.Advance(1.2);
        foreach (var d in doors)
        {
            // A door's side is the sign of its local X. With platformSide -1, a door at X = -1.2
            // must reach 1 and one at X = 1.2 must stay at 0.
            bool platformSideDoor = MathF.Sign(d.Transform.LocalPosition.X) == MathF.Sign(platformSide);
            Assert.Equal(platformSideDoor ? 1f : 0f, DoorModel.OpenAmount(d.GameObject), 3);
        }

        root.BroadcastMessage(Msg.CloseDoor);
        Headless.Advance(1.5);
        Assert.All(doors, d => Assert.Equal(0f, DoorModel.OpenAmount(d.GameObject), 3));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_train_that_drops_onto_the_ground_opens_the_ground_fail_scene(int n)
    {
        // The failure condition is written to Prefs, so an in-memory store keeps the test off
        // saved settings and starts it without an old value.
        Prefs.Store = SettingsStore.CreateInMemory();
        // The fail scene needs no content, only a registered name that can become the active
        // scene.
        SceneManager.Register(SceneNames.levelFailed, -1, () => { });
        var ground = new GameObject("Ground 0") { Tag = Tags.Ground, Layer = Layers.Ground };
        ground.Transform.Position = new Vector3(0, -4, 0);
        // The slab is 2 high and centred at -4, so its top is at -3, which gives the 3 m drop.
        LevelShapes.Box(ground, new Vector3(60, 2, 400), Vector3.Zero, trigger: false);
        // no rails under the train: it drops 3 m onto the slab
        Equipped(n, rig: true);

        Headless.Advance(3.0);

        Assert.Equal(SceneNames.levelFailed, SceneManager.ActiveSceneName);
        // The scene name alone does not tell why the level failed; the stored condition does.
        Assert.Equal(2, Prefs.GetInt(SettingsKeys.LevelFailCondition));
    }

    [Fact]
    public void Level_one_has_one_live_camera_through_the_start_shot_and_in_every_view()
    {
        // Empty scenes stand under these names so that a change to one of them finds something to
        // load.
        foreach (var name in new[] { "LevelComplete", "LevelFail", "Menu" }) SceneManager.Register(name, -1, () => { });
        {
            SceneManager.Register("Level1", 7, () => LevelScene.Build(1, new GameOptions { Scenery = false }));
            SceneManager.LoadImmediate("Level1");
            var c = TrainController.instance!;
            var m = c.CManager!;
            Assert.NotNull(m.GetComponent<HudLink>());
            Assert.NotNull(World.FindObjectOfType<TurnSlider>(true));

            Headless.Frames(2);
            Assert.Same(m.ActionCam, Assert.Single(LiveFullScreen()));
            Headless.Advance(TrainAssembly.PickupSeconds + 0.5);
            Assert.False(m.ActionCamAnim[0]!.IsPlaying);
            // The path has ended by now, yet the action camera must remain the single live one
            // until SetCam arrives, or the screen would be blank or drawn twice.
            Assert.Same(m.ActionCam, Assert.Single(LiveFullScreen()));

            // the ordinary view comes back as the boarding ends; then every press of the camera button
            c.TrainOnTrack!.SendMessage(Msg.SetCam);
            Headless.Frames(2);
            // The bound is inclusive: with five views there are six passes, so the last one checks
            // that the cycle has wrapped round to the view it began with.
            for (int press = 0; press <= CamViewCycle.ViewCount; press++)
            {
                var live = Assert.Single(LiveFullScreen());
                Assert.Same(m.AllCams[(int)c.CurCamView]!.GetComponent<Camera>(), live);
                // The driver's figure is hidden only in the cab view, where the camera takes its
                // place.
                Assert.Equal(c.CurCamView != CamView.DriveView, m.Driver!.ActiveSelf);
                c.UpdateCamIndex();
                Headless.Frames(2);
            }
        }
    }

    [Fact]
    public void Pressing_the_door_button_sounds_the_doors_opening_then_closing()
    {
        foreach (var name in new[] { SceneNames.LevelComplete, SceneNames.LevelFail, SceneNames.Menu }) SceneManager.Register(name, -1, () => { });
        SceneManager.Register(SceneNames.Level(1), 7, () => LevelScene.Build(1, new GameOptions { Scenery = false }));
        SceneManager.LoadImmediate(SceneNames.Level(1));
        Headless.Frames(2);
        var hub = Whistlestop.FrontEnd.BGSoundManager.instance!;
        var door = TrainController.instance!.DoorButton!;

        // The order matters: the first press opens the doors and the second closes them, so the
        // state left by one pass is what the next one needs.
        foreach (int effect in new[] { SoundIds.DoorsOpening, SoundIds.DoorsClosing })
        {
            // each press hides the button until the stop offers it again
            door.SetActive(true);
            Headless.Frames(1);
            // the rectangle is measured from the top, the pointer from the bottom
            var centre = door.GetComponent<Whistlestop.Engine.UI.RectTransform>()!.ScreenRect().Center;
            // On a screen 720 high, a button centred 100 from the top is tapped at Y = 620.
            Input.Simulate.Tap(new Vector2(centre.X, Screen.Height - centre.Y));
            Headless.Frames(2);
            Assert.Same(hub.SoundClips[effect], hub.Sources[1].Clip);
        }
    }
}

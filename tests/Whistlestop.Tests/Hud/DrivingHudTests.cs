/*
 * Opens level 1 with a chosen train, ends the opening action, then changes the view, presses
 * simulated keys or resizes the screen and reads the HUD objects. Driving does the common set-up
 * and ViewBy steps the camera to a wanted view. Frames are run after a change so that the HUD has
 * caught up before it is read. The hint wording is tested without a level, through functions that
 * take a bindings table.
 */
using System.Numerics;
using Whistlestop.Cameras;
using Whistlestop.Content.Hud;
using Whistlestop.Controls;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd;
using Whistlestop.Level;
using Whistlestop.Tests.Support;
using Whistlestop.Train;

namespace Whistlestop.Tests.Hud;

/// <summary>The driving HUD of a real level as a player meets it: which controls each view offers, what the hints
/// say, and that the HUD stays in place and out of the cab levers' way.</summary>
public sealed class DrivingHudTests : IDisposable
{
    /// <summary>
    /// Screen size and the mute flag are static and would leak into later tests. xUnit calls this
    /// after each case, failed ones included.
    /// </summary>
    public void Dispose()
    {
        Screen.Width = 1280;
        Screen.Height = 800;
        Mute.mute = false;
    }

    /// <summary>
    /// A level opens with an action in progress; FinishAction ends it and hands over the controls,
    /// without which the HUD checks would find them hidden.
    /// </summary>
    private static LevelRun Driving(int train = 1)
    {
        var run = LevelRun.Open(1, train);
        run.C.FinishAction();
        Headless.Frames(2);
        return run;
    }

    /// <summary>
    /// Steps through the cycle one view at a time and takes no step if the view is already right.
    /// The limit of ViewCount steps turns an unreachable view into a failed assertion instead of an
    /// endless loop.
    /// </summary>
    private static void ViewBy(LevelRun run, CamView view)
    {
        for (int i = 0; i < CamViewCycle.ViewCount && run.C.CurCamView != view; i++) run.C.UpdateCamIndex();
        Headless.Frames(2);
        Assert.Equal(view, run.C.CurCamView);
    }

    public static TheoryData<CamView> Views() => new() { CamView.EndCam, CamView.cabinView, CamView.TrackView, CamView.DriveView, CamView.FreeOrbit };

    [Theory]
    [MemberData(nameof(Views))]
    public void Whatever_view_a_stop_ends_in_every_view_after_it_has_a_throttle_on_screen_and_the_hint_names_it(CamView stopEndsIn)
    {
        var run = Driving();
        ViewBy(run, stopEndsIn);
        // Ends a second stop, now in the view under test, because the state left behind by that
        // view is what the loop below checks.
        run.C.FinishAction();
        Headless.Frames(2);
        // The hint is switched on by hand instead of waited for, so its label can be read in each
        // view.
        run.C.AccelHelp!.SetActive(true);
        foreach (var view in new[] { CamView.EndCam, CamView.cabinView, CamView.TrackView, CamView.DriveView, CamView.FreeOrbit, CamView.EndCam })
        {
            ViewBy(run, view);
            bool cab = view == CamView.DriveView;
            // The two checks together ask for one throttle in each view: the screen controls
            // outside the cab, the lever inside it.
            Assert.Equal(!cab, run.C.UIControlles!.ActiveInHierarchy);
            Assert.Equal(cab, ThrottleOwner.LeverOwns(run.C));
            var hint = run.C.AccelHelp.GetComponentInChildren<Label>()!.Text;
            Assert.Contains(cab ? "lever" : "POWER", hint);
            Assert.Contains("press W", hint);
        }
    }

    [Fact]
    public void The_throttle_key_drives_in_the_cab_after_a_stop_that_ended_in_another_view()
    {
        var run = Driving();
        ViewBy(run, CamView.TrackView);
        run.C.FinishAction();
        ViewBy(run, CamView.DriveView);
        Input.Simulate.KeyDown(Key.W);
        Headless.Frames(30);
        Input.Simulate.KeyUp(Key.W);
        Headless.Frames(2);
        // The throttle climbs while the key is held, so 30 frames should bring it part of the way.
        // The upper bound catches a throttle that jumps to full.
        Assert.InRange(run.C.Accel, 0.2f, 0.3f);
    }

    /// <summary>
    /// Each row holds the hint as a function of the table, so the same hint can be asked for with
    /// null, which gives the shipped keys, and with a rebound table. Key.D2 has to read as plain 2.
    /// </summary>
    public static TheoryData<Func<ActionTable<InputAction>?, string>, string, string> Hints() => new()
    {
        { t => ControlHints.Throttle(CamView.FreeOrbit, t), "press W", "press I" },
        { t => ControlHints.Throttle(CamView.DriveView, t), "press W", "press I" },
        { t => ControlHints.Brake(CamView.FreeOrbit, t), "hold Space", "hold B" },
        { t => ControlHints.Turn(CamView.FreeOrbit, t), "A / D", "J / L" },
        { t => ControlHints.Camera(t), "press C", "press V" },
        { t => ControlHints.Horn(t), "hold H", "hold N" },
        { t => ControlHints.OpenDoors(t), "press O", "press 2" },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void A_hint_names_the_key_of_the_bindings_table_and_follows_a_rebinding(Func<ActionTable<InputAction>?, string> hint, string shipped, string rebound)
    {
        var table = new ActionTable<InputAction>(
            (InputAction.ThrottleUp, new[] { Key.I }, null, ""), (InputAction.Brake, new[] { Key.B }, null, ""),
            (InputAction.TurnLeft, new[] { Key.J }, null, ""), (InputAction.TurnRight, new[] { Key.L }, null, ""),
            (InputAction.CameraView, new[] { Key.V }, null, ""), (InputAction.Horn, new[] { Key.N }, null, ""),
            (InputAction.Doors, new[] { Key.D2 }, null, ""));
        Assert.Contains(shipped, hint(null));
        Assert.Contains(rebound, hint(table));
    }

    [Fact]
    public void M_shows_the_muted_sign_and_takes_it_away_again()
    {
        var run = Driving();
        // The sign is looked up while hidden and its object kept, so the later checks follow one
        // and the same object.
        var sign = run.C.HUD!.Transform.FindDeep("MutedIndicator")!.GameObject;
        Assert.False(sign.ActiveInHierarchy);
        Input.Simulate.KeyPress(Key.M);
        Headless.Frames(2);
        Assert.True(sign.ActiveInHierarchy);
        Input.Simulate.KeyPress(Key.M);
        Headless.Frames(2);
        Assert.False(sign.ActiveInHierarchy);
    }

    public static TheoryData<int> Trains() => new() { 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Trains))]
    public void In_the_cab_no_HUD_widget_covers_a_lever_at_rest_or_pushed_full(int train)
    {
        var run = Driving(train);
        ViewBy(run, CamView.DriveView);
        run.C.AccelHelp!.SetActive(true);
        Headless.Frames(2);
        var cam = Camera.Main!;
        // Images that fill the screen are left out, as they would contain every point and fail
        // every lever.
        var widgets = run.C.HUD!.Transform.Root.GameObject.GetComponentsInChildren<Image>()
            .Where(i => i.IsActiveAndEnabled && !IsFullScreen(i)).ToList();
        foreach (var name in new[] { "AccelLiver", "Break3D", "TurnLiver" })
        {
            var lever = run.Train.Transform.FindDeep(name)!;
            var rest = lever.LocalRotation;
            foreach (float tilt in new[] { -35f, 0f, 40f })
            {
                // The tilt is applied on top of the rest rotation, so −35 and 40 degrees are
                // measured from where this train's lever rests.
                lever.LocalRotation = rest * Mathx.Euler(tilt, 0, 0);
                // Samples three points along the lever's own Y axis, since a widget may cover the
                // knob and leave the shaft free, or the reverse.
                foreach (float up in new[] { 0.1f, 0.2f, 0.28f })
                {
                    var p = cam.WorldToScreenPoint(lever.TransformPoint(new Vector3(0, up, 0)));
                    var point = new Vector2(p.X, p.Y);
                    // A point outside the window cannot be seen, so no widget can be in its way.
                    if (point.X < 0 || point.X > Screen.Width || point.Y < 0 || point.Y > Screen.Height) continue;
                    var over = widgets.FirstOrDefault(w => w.GetComponent<RectTransform>()!.ContainsScreenPoint(point));
                    Assert.True(over == null, $"{over?.GameObject.Name} covers the {name} at {point} (train {train}, lever at {tilt}°)");
                }
            }
            lever.LocalRotation = rest;
        }
    }

    private static bool IsFullScreen(Image i)
    {
        var r = i.GetComponent<RectTransform>()!.ScreenRect();
        // Abs allows for a rectangle with negative width or height, and the one pixel for
        // rounding.
        return MathF.Abs(r.Width) >= Screen.Width - 1 && MathF.Abs(r.Height) >= Screen.Height - 1;
    }

    /// <summary>
    /// Covers a smaller, a larger and an upright window; 1280 × 800 is the size Dispose restores.
    /// </summary>
    public static TheoryData<int, int> WindowSizes() => new() { { 900, 600 }, { 1920, 1080 }, { 800, 1000 }, { 1280, 800 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void After_a_resize_the_turn_knob_rests_in_the_middle_of_its_track(int width, int height)
    {
        var run = Driving();
        var slider = run.C.UIControlles!.GetComponentInChildren<TurnSlider>()!;
        // pulled aside and let go just before the window changes
        slider.Dragging = true;
        slider.HoldAt(slider.MyRect.XMin);
        slider.Release();
        // The size changes before a frame has run since the release, so the knob is still off
        // centre and must settle at the middle of the new track, not of the old one.
        Screen.Width = width;
        Screen.Height = height;
        Headless.Advance(1.5);
        var track = slider.GetComponent<RectTransform>()!.GetWorldCorners();
        // Corners 0 and 2 lie diagonally opposite, so their mean is the middle of the track.
        var centre = (track[0] + track[2]) / 2;
        var knob = slider.Thumb!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(knob.X, knob.Y), new Vector2(centre.X, centre.Y)) < 2f,
            $"the knob rests at {knob}, the track's middle is {centre} in a {width}×{height} window");
        // and it still follows a drag to the track's ends, no farther
        slider.Dragging = true;
        // −1000 is far to the left of the window, so the knob must stop at the track's end; one
        // pixel of slack is allowed.
        slider.HoldAt(-1000f);
        Headless.Frames(1);
        Assert.InRange(slider.Thumb.Transform.Position.X, track[0].X - 1f, track[2].X + 1f);
        slider.Release();
    }
}

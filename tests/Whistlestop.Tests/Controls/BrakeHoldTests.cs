using System.Numerics;
using Whistlestop.Cameras;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Tests.Support;
using Xunit.Abstractions;

namespace Whistlestop.Tests.Controls;

/// <summary>
/// Level 1 with a real train rolling at about 50 km/h on the throttle, in each view: the brake held for two seconds by
/// each of the player's ways of braking holds, and the train slows all the while.
/// </summary>
public class BrakeHoldTests
{
    private readonly ITestOutputHelper _out;
    public BrakeHoldTests(ITestOutputHelper output) => _out = output;

    public enum BrakePath { Key, Gamepad, HudButton, CabLever }

    /// <summary>How the view was reached: pressing the camera key until it shows, or a station's approach forcing the cab.</summary>
    public enum ViewBy { CameraKey, Station }

    public static TheoryData<BrakePath, CamView, ViewBy, CamView> Cases()
    {
        var d = new TheoryData<BrakePath, CamView, ViewBy, CamView>();
        // after a stop that ended outside the cab, as the boarding of every level does by default
        foreach (var path in new[] { BrakePath.Key, BrakePath.Gamepad, BrakePath.HudButton })
            foreach (var view in Enum.GetValues<CamView>())
                d.Add(path, view, ViewBy.CameraKey, CamView.FreeOrbit);
        // the cab's own brake lever is in sight of the cab view only
        d.Add(BrakePath.CabLever, CamView.DriveView, ViewBy.CameraKey, CamView.FreeOrbit);
        foreach (var path in Enum.GetValues<BrakePath>())
        {
            d.Add(path, CamView.DriveView, ViewBy.Station, CamView.FreeOrbit);
            // after a stop that ended in the cab, where the throttle lever took over
            d.Add(path, CamView.DriveView, ViewBy.CameraKey, CamView.DriveView);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_held_brake_holds_and_the_train_slows_all_the_while(BrakePath path, CamView view, ViewBy by, CamView stopEndedIn)
    {
        var run = LevelRun.Open(1, 3);
        // a stretch of level 1 with no station, pop-up or signal near
        run.PutTrainAt(run.File.Geometry.PoseAt(1800), 52f);
        ChooseView(run, stopEndedIn, ViewBy.CameraKey);
        run.C.FinishAction();
        Headless.Frames(2);
        ChooseView(run, view, by);

        // the throttle opened with the key, which works the control that owns it in this view
        Input.Simulate.KeyDown(Key.W);
        Headless.Advance(1.5);
        Input.Simulate.KeyUp(Key.W);
        Headless.Frames(2);
        float throttle = run.C.Accel;
        Assert.InRange(throttle, 0.5f, 1f);

        Press(run, path);
        Headless.Frames(1);
        float atPress = run.Scon.CurSpeed, highest = 0, mostAccel = 0;
        var speeds = new List<float> { atPress };
        bool letGo = false;
        for (int frame = 1; frame <= 120; frame++)
        {
            Headless.Frames(1);
            highest = MathF.Max(highest, run.Scon.CurSpeed);
            mostAccel = MathF.Max(mostAccel, run.C.Accel);
            letGo |= !run.C.Breaking;
            if (frame % 30 == 0) speeds.Add(run.Scon.CurSpeed);
        }
        _out.WriteLine($"{path} in {view} (by {by}, last stop in {stopEndedIn}): throttle {throttle:F2}; braking " +
                       $"{string.Join(" → ", speeds.Select(s => s.ToString("F1")))} km/h (half-second steps), highest {highest:F1}, " +
                       $"largest throttle {mostAccel:F2}, brake let go: {letGo}");

        Assert.False(letGo, "the brake let go while held");
        Assert.Equal(0f, mostAccel);
        Assert.InRange(atPress, 40f, 70f);
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] < speeds[i - 1], $"speeds {string.Join(", ", speeds)}");
        // the first braked step jolts the train by under 1 km/h (the wheel sets turn heavy); after it only slower
        Assert.True(highest < atPress + 1f, $"rose to {highest:F1} from {atPress:F1}");
    }

    private static void ChooseView(LevelRun run, CamView view, ViewBy by)
    {
        if (by == ViewBy.Station) run.C.LockCam();
        else
            for (int press = 0; press < 5 && run.C.CurCamView != view; press++)
            {
                Input.Simulate.KeyPress(Key.C);
                Headless.Frames(2);
            }
        Assert.Equal(view, run.C.CurCamView);
    }

    private static void Press(LevelRun run, BrakePath path)
    {
        switch (path)
        {
            case BrakePath.Key: Input.Simulate.KeyDown(Key.Space); break;
            case BrakePath.Gamepad: Input.Simulate.Gamepad(GamepadControl.LeftTrigger, 1f); break;
            case BrakePath.HudButton:
                var rect = run.C.HUD!.Transform.FindDeep("BrakeButton")!.GameObject.GetComponent<RectTransform>()!;
                var corners = rect.GetWorldCorners();
                var centre = (corners[0] + corners[2]) / 2f;
                Input.Simulate.PointerDown(new Vector2(centre.X, centre.Y));
                break;
            case BrakePath.CabLever:
                var cam = run.C.CManager!.AllCams[(int)CamView.DriveView]!.GetComponent<Camera>()!;
                var lever = run.Train.Transform.FindDeep("Break3D")!;
                var p = cam.WorldToScreenPoint(lever.TransformPoint(new Vector3(0, 0.2f, 0)));
                Input.Simulate.PointerDown(new Vector2(p.X, p.Y));
                break;
        }
    }
}

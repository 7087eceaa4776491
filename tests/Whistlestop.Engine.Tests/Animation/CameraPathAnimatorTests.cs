/*
 * Plays a camera along a short path in the headless loop and checks its position, its clock and
 * the order of the events it raises. Build makes the path and the camera and subscribes to the
 * animator's events, each of which appends a word to one shared list. A test then plays, pauses,
 * rewinds or stops the animator, advances time, and compares the list with what it expects. The
 * engine is reset before each test, and the list starts empty because the runner creates a new
 * instance each time.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Engine.Tests.Animation;

public class CameraPathAnimatorTests
{
    /// <summary>
    /// Animators built within one test all write here without saying which one spoke, so a test
    /// that builds two has to quiet the first.
    /// </summary>
    private readonly List<string> _events = new();

    public CameraPathAnimatorTests() => EngineLoop.Reset(forgetScenes: true);

    private CameraPathAnimator Build(LoopType loop = LoopType.None, bool playOnEnable = false, bool active = true)
    {
        var group = new GameObject("PathGroup");
        // Two legs of 10 units with a right-angled corner: first along +z, then along +x. With
        // linear easing over 3 s the corner comes at about 1.5 s.
        var pts = new[] { new Vector3(0, 2, 0), new Vector3(0, 2, 10), new Vector3(10, 2, 10) }
            .Select((p, i) => { var g = new GameObject($"P{i}", group.Transform); g.Transform.Position = p; return g.Transform; }).ToArray();
        var cam = new GameObject("ActionCam", null, active);
        var a = cam.AddComponent<CameraPathAnimator>(x =>
        {
            x.Points = pts; x.Duration = 3f; x.Loop = loop; x.PlayOnEnable = playOnEnable; x.Ease = Ease.Linear;
            x.Orientation = PathOrientation.AlongPath;
        });
        a.AnimationStarted += () => _events.Add("started");
        a.AnimationPaused += () => _events.Add("paused");
        a.AnimationStopped += () => _events.Add("stopped");
        a.AnimationFinished += () => _events.Add("finished");
        a.AnimationLooped += () => _events.Add("looped");
        a.AnimationPingPong += () => _events.Add("pingpong");
        a.PointReachedWithNumber += i => _events.Add($"point {i}");
        return a;
    }

    [Fact]
    public void Path_events_come_in_order_and_the_camera_ends_on_the_last_point()
    {
        var a = Build();
        a.Play();
        Headless.Advance(3.5);
        Assert.Equal(new[] { "started", "point 0", "point 1", "point 2", "finished" }, _events);
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(10, 2, 10)) < 1e-3f);
        // The last leg runs along +x, so a camera facing along its path ends within about 26
        // degrees of that axis.
        Assert.True(Vector3.Dot(a.Transform.Forward, Vector3.UnitX) > 0.9f);
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void Plays_when_its_object_is_activated_and_rewind_starts_over()
    {
        var a = Build(playOnEnable: true, active: false);
        Headless.Advance(1);
        Assert.Empty(_events);
        a.GameObject.SetActive(true);
        Headless.Advance(3.5);
        Assert.Contains("finished", _events);
        _events.Clear();
        a.Rewind();
        // Read without advancing a frame, so Rewind has to move the camera itself.
        Assert.Equal(new Vector3(0, 2, 0), a.Transform.Position);
        a.Play();
        // Half a second is a sixth of the run, well before point 1. The exact list also shows that
        // Rewind raises no event of its own.
        Headless.Advance(0.5);
        Assert.Equal(new[] { "started", "point 0" }, _events);
    }

    [Fact]
    public void Pause_holds_and_stop_returns_to_the_start()
    {
        var a = Build();
        a.Play();
        Headless.Advance(1);
        a.Pause();
        var held = a.Transform.Position;
        Headless.Advance(1);
        Assert.Equal(held, a.Transform.Position);
        a.Play();
        Headless.Advance(0.5);
        a.Stop();
        Assert.Equal(new Vector3(0, 2, 0), a.Transform.Position);
        // Playing for 1 s and then 0.5 s stops right about where point 1 lies, so whether it was
        // reported hangs on frame rounding; the filter drops the later points. A single "started"
        // shows that resuming after a pause does not announce a new start.
        Assert.Equal(new[] { "started", "point 0", "paused", "stopped" }, _events.Where(e => !e.StartsWith("point ") || e == "point 0"));
    }

    [Fact]
    public void Loop_and_ping_pong_report_each_turn()
    {
        var loop = Build(LoopType.Loop);
        loop.Play();
        Headless.Advance(3.2);
        Assert.Contains("looped", _events);
        // Pause comes before Clear, because pausing writes an event too and a loop left running
        // would mix its points into the ping-pong list.
        loop.Pause();
        _events.Clear();
        var pp = Build(LoopType.PingPong);
        pp.Play();
        Headless.Advance(3.2);
        Assert.Contains("pingpong", _events);
        Assert.Single(_events, "point 2");   // the turning point is reported once
    }

    [Fact]
    public void Time_scale_zero_freezes_the_path_and_real_time_paths_keep_going()
    {
        var a = Build();
        var b = Build();
        b.RealTime = true;
        a.Play(); b.Play();
        Time.TimeScale = 0;
        Headless.Advance(1);
        Assert.Equal(0, a.CurrentTime);
        Assert.InRange(b.CurrentTime, 0.95f, 1.05f);
    }
}

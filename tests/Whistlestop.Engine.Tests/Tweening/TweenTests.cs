/*
 * Checks the easing curves and the tweens that use them to move, scale, rotate and fade objects or
 * report plain values. A typical test starts a tween on a fresh object, runs the engine with
 * Headless for a known time, and compares the object with the value worked out for that moment.
 * Tweens progress as frames run, but the From variants write their start value at once. Linear
 * easing is set where a half-way value is checked, since then half the time gives half the
 * distance. The constructor resets the static engine state before each test.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Engine.Tests.Tweening;

public class TweenTests
{
    public TweenTests() => EngineLoop.Reset(forgetScenes: true);

    /// <summary>
    /// Each In curve and its Out twin add up to 1 at the midpoint, as one is the other turned
    /// round: InQuad gives 0.5² = 0.25 and OutQuad 1 − 0.25 = 0.75. The values are compared to four
    /// decimals.
    /// </summary>
    [Theory]
    // ease, value at 0.5 (standard curves)
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.86603f)]
    [InlineData(Ease.InBack, -0.08770f)]
    [InlineData(Ease.OutBack, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.23438f)]
    [InlineData(Ease.OutBounce, 0.76563f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Eases_start_at_0_end_at_1_and_pass_their_midpoint(Ease ease, float half)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 4);
        Assert.Equal(half, Eases.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void Spring_overshoots_then_settles_on_the_end()
    {
        float max = 0;
        // Samples the curve at 101 points, 0.01 apart, to find its peak; an overshoot of at most 2
        // % would fail.
        for (int i = 0; i <= 100; i++) max = MathF.Max(max, Eases.Evaluate(Ease.Spring, i / 100f));
        Assert.True(max > 1.02f, $"peak {max}");
        Assert.Equal(1f, Eases.Evaluate(Ease.Spring, 1f), 4);
        Assert.Equal(0f, Eases.Evaluate(Ease.Spring, 0f), 4);
    }

    /// <summary>
    /// The lookup ignores case and hyphens, and takes names with or without the "ease" prefix.
    /// </summary>
    [Theory]
    [InlineData("easeOutExpo", Ease.OutExpo)]
    [InlineData("spring", Ease.Spring)]
    [InlineData("easeinoutsine", Ease.InOutSine)]
    [InlineData("linear", Ease.Linear)]
    [InlineData("ease-out-back", Ease.OutBack)]
    public void Eases_are_found_by_their_standard_names(string name, Ease ease) => Assert.Equal(ease, Eases.Parse(name));

    [Fact]
    public void Defaults_are_one_second_ease_out_expo_no_delay()
    {
        var go = new GameObject("A");
        var t = Tween.MoveTo(go, new Vector3(10, 0, 0));
        Assert.Equal(1f, t.Duration);
        Assert.Equal(Ease.OutExpo, t.Ease);
        Assert.Equal(0f, t.Delay);
        Headless.Advance(1.1);
        Assert.Equal(new Vector3(10, 0, 0), go.Transform.Position);
        Assert.True(t.IsDone);
    }

    [Fact]
    public void Move_to_reads_its_start_when_the_delay_ends()
    {
        var go = new GameObject("A");
        // The motion starts at 0.5 s from the Y found then, 4. At 0.75 s it is half-way to 8, so Y
        // is 6; a start read at the call would give 4. X stays 3, as only Y is driven.
        Tween.MoveTo(go, new Vector3(0, 8, 0), 0.5f, axes: TweenAxes.Y).SetDelay(0.5f).SetEase(Ease.Linear);
        Headless.Advance(0.25);
        go.Transform.Position = new Vector3(3, 4, 0);   // moved while the tween waits
        Headless.Advance(0.5);                            // half-way through the motion
        Assert.Equal(3, go.Transform.Position.X, 3);
        Assert.Equal(6, go.Transform.Position.Y, 1);
        Headless.Advance(0.5);
        Assert.Equal(new Vector3(3, 8, 0), go.Transform.Position);
    }

    [Fact]
    public void Move_from_jumps_to_the_start_and_returns_to_the_original_position()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(0, 100, 0);
        var go = new GameObject("PopUp", parent.Transform);
        // The start is written before any frame runs, and the position held until now, local zero,
        // becomes the end. The parent's offset of 100 would show up if world positions were used.
        Tween.MoveFrom(go, new Vector3(0, 1000, 0), 0.4f, local: true).SetEase(Ease.Spring);
        Assert.Equal(new Vector3(0, 1000, 0), go.Transform.LocalPosition);
        Headless.Advance(0.5);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
    }

    [Fact]
    public void Scale_from_on_one_axis_restores_that_axis_only()
    {
        var go = new GameObject("Button");
        go.Transform.LocalScale = new Vector3(2, 3, 1);
        // The Y and Z zeros are ignored because the axes argument names X alone.
        Tween.ScaleFrom(go, new Vector3(0.4f, 0, 0), 1f, TweenAxes.X).SetEase(Ease.OutElastic);
        Assert.Equal(new Vector3(0.4f, 3, 1), go.Transform.LocalScale);
        Headless.Advance(1.1);
        Assert.Equal(new Vector3(2, 3, 1), go.Transform.LocalScale);
    }

    [Fact]
    public void Stop_mid_way_leaves_the_object_where_it_is()
    {
        var go = new GameObject("A");
        Tween.MoveTo(go, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        Headless.Advance(0.5);
        Tween.Stop(go);
        var x = go.Transform.Position.X;
        Headless.Advance(1);
        Assert.Equal(x, go.Transform.Position.X);
        Assert.InRange(x, 4f, 6f);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void Loop_starts_over_and_ping_pong_runs_back_with_a_count()
    {
        var a = new GameObject("Loop");
        var b = new GameObject("PingPong");
        var loop = Tween.MoveTo(a, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoop(LoopType.Loop);
        int done = 0;
        // A ping-pong count takes each direction as one pass, so 2 means out and back, ending at 2
        // s. The other loop has no count and is still running at 2.5 s.
        Tween.MoveTo(b, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoop(LoopType.PingPong, 2).OnComplete(() => done++);
        Headless.Advance(1.5 + 1.0 / 60);
        Assert.InRange(a.Transform.Position.X, 4.5f, 5.5f);   // second pass, half-way
        Assert.InRange(b.Transform.Position.X, 4.5f, 5.5f);   // on its way back
        Headless.Advance(1.0);
        Assert.Equal(1, done);
        Assert.Equal(0f, b.Transform.Position.X, 3);          // back where it started
        Assert.False(loop.IsDone);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_real_time_fades()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var img = new GameObject("Ad", canvas.Transform).AddComponent<Image>();
        img.Alpha = 0;
        var mover = new GameObject("Mover");
        Tween.FadeTo(img.GameObject, 1f, 1f).SetRealTime().SetEase(Ease.Linear);
        Tween.MoveTo(mover, new Vector3(10, 0, 0), 1f);
        Time.TimeScale = 0;
        // The fade runs on real time, so 0.5 s brings it to 0.5, while the mover's game clock
        // stands still.
        Headless.Advance(0.5);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        Assert.InRange(img.Alpha, 0.45f, 0.55f);
        Headless.Advance(0.6);
        Assert.Equal(1f, img.Alpha);
    }

    [Fact]
    public void Fade_drives_a_canvas_group_when_there_is_one()
    {
        var go = new GameObject("Panel");
        var img = go.AddComponent<Image>();
        var group = go.AddComponent<CanvasGroup>();
        // With both on the object, the group's alpha is driven and the image keeps its own, so
        // they are not faded twice.
        Tween.FadeTo(go, 0f, 0.5f);
        Headless.Advance(0.6);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, img.Alpha);
    }

    [Fact]
    public void Value_tween_reports_each_value_and_ends_on_the_target()
    {
        var owner = new GameObject("Fader");
        var seen = new List<float>();
        Tween.Value(0f, 1f, seen.Add, 0.8f, owner);
        Headless.Advance(1);
        // A 0.8 s tween at 60 frames a second reports about 48 values; 10 is a loose lower limit
        // that rules out a single jump to the end.
        Assert.True(seen.Count > 10);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(seen.OrderBy(v => v), seen);   // out-expo never turns back
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_end()
    {
        var go = new GameObject("A");
        int completed = 0;
        Tween.MoveTo(go, Vector3.One, 1f).OnComplete(() => completed++);
        Headless.Frames(2);
        World.Destroy(go);
        Headless.Advance(2);
        // Destroying the target ends the tween without calling OnComplete.
        Assert.Equal(0, completed);
        Assert.Equal(0, Tween.Count(go));
    }

    [Fact]
    public void Rotate_to_goes_the_short_way_and_rotate_by_turns_the_whole_amount()
    {
        var a = new GameObject("Gate");
        a.Transform.LocalEulerAngles = new Vector3(0, 0, 350);
        // From 350 to 10 is 20 degrees forward or 340 back. Half of the short way is 360, and
        // WrapSigned turns readings such as 359 into −1, so the range check works on both sides of
        // zero.
        Tween.RotateTo(a, new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        Headless.Advance(0.5);
        Assert.InRange(Mathx.WrapSigned(a.Transform.LocalEulerAngles.Z), -1f, 1f);   // through 0, not 180
        var b = new GameObject("Cam");
        Tween.RotateBy(b, new Vector3(0, 36, 0), 2f);
        Headless.Advance(2.1);
        Assert.Equal(36f, b.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Move_along_a_path_passes_every_point_and_faces_along_it()
    {
        var go = new GameObject("Walker");
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10) };
        Tween.MovePath(go, pts, 2f, orientToPath: true).SetEase(Ease.Linear);
        // Two frames are enough to take up the first leg's direction. A dot product above 0.9
        // means within about 26 degrees of the axis.
        Headless.Frames(2);
        Assert.True(Vector3.Dot(go.Transform.Forward, Vector3.UnitZ) > 0.9f);   // heading up the first leg
        Headless.Advance(2.1);
        Assert.True(Vector3.Distance(go.Transform.Position, pts[2]) < 1e-3f);
        Assert.True(Vector3.Dot(go.Transform.Forward, Vector3.UnitX) > 0.9f);   // heading along the last leg
    }
}

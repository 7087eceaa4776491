/*
 * Runs whole trains on the test track and checks that the wheels stay guided, take the way the
 * junction is set to, and leave the rails only at the end of the siding. The driving tests get a
 * fresh harness from TrainHarness.OnTestTrack, set the junction and driver, and sample the wheels
 * after every step. The last test needs no physics: it measures the points of the loop's layout.
 */
using System.Numerics;
using Whistlestop.Content.TestTrack;
using Whistlestop.Engine;
using Xunit.Abstractions;

namespace Whistlestop.Tests.Train;

/// <summary>Every train on the test track: random driving, the junction both ways, the dead end.</summary>
public class TrackTests
{
    private readonly ITestOutputHelper _out;
    public TrackTests(ITestOutputHelper output) => _out = output;

    public static IEnumerable<object[]> Trains => Enumerable.Range(1, 6).Select(t => new object[] { t });

    /// <summary>Game minutes of random driving per train: two in the suite, to stay quick; set WHISTLESTOP_SOAK_MINUTES=10
    /// for the full run.</summary>
    private static readonly float SoakMinutes =
        float.TryParse(Environment.GetEnvironmentVariable("WHISTLESTOP_SOAK_MINUTES"), out var m) && m > 0 ? m : 2f;

    [Theory]
    [MemberData(nameof(Trains))]
    public void Random_throttle_and_brake_round_the_loop_never_leaves_the_rails(int train)
    {
        var h = TrainHarness.OnTestTrack(train);
        // The seed depends only on the train number, so a failing run can be repeated with the
        // same sequence of throttle and brake.
        var rng = new Random(1000 + train);
        float worst = 0, next = 0, t = 0, top = 0;
        int unguided = 0;
        h.Run(SoakMinutes * 60, () =>
        {
            t += 0.02f;
            if (t >= next)
            {
                // mostly driving, sometimes coasting or braking, each for a few seconds
                double r = rng.NextDouble();
                h.Driver.Breaking = r < 0.15;
                // One draw picks the mode: below 0.15 brakes, from 0.15 to 0.3 coasts, and the
                // rest drives. The second draw is scaled by 1.4 and capped at 1, so anything above
                // about 0.71 gives full throttle.
                h.Driver.Accel = r < 0.15 ? 0 : r < 0.3 ? 0 : (float)Math.Min(1, rng.NextDouble() * 1.4);
                // A choice lasts between 2 and 10 s. Since next starts at 0, the first is made on
                // the first step.
                next = t + 2 + (float)rng.NextDouble() * 8;
            }
            worst = MathF.Max(worst, h.MaxGuideError);
            if (!h.AllGuided) unguided++;
            top = MathF.Max(top, h.Speed);
            Assert.False(h.AnyNaN, $"NaN at {t:F1} s");
        });
        foreach (var b in h.Bodies) Assert.InRange(b.Position.Y, -1f, 10f); // nothing flung away or fallen
        // This must hold before the error below means much, because MaxGuideError counts an
        // unguided wheel as 0.
        Assert.Equal(0, unguided);
        Assert.InRange(worst, 0f, 0.05f);
        Assert.DoesNotContain(h.Wheels, w => w.Track!.Name == "SidingTrack");
        _out.WriteLine($"train {train}: {SoakMinutes} min, top {top:F0}, worst lateral error {worst * 1000:F1} mm");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(6, false)]
    [InlineData(6, true)]
    public void At_the_junction_the_train_follows_the_enabled_way(int train, bool toSiding)
    {
        // Starting 10 m short of the junction leaves room to set it before the train gets there.
        var h = TrainHarness.OnTestTrack(train, new TestTrackLayout().JunctionAt - 10);
        h.Junction!.Set(toSiding);
        h.Driver.Accel = 0.6f;
        var seen = new HashSet<string>();
        // Names are collected over the whole run, since a wheel may have left the switch or siding
        // by the time it ends. Unguided wheels are skipped.
        h.Run(25, () => { foreach (var w in h.Wheels) if (w.IsGuided) seen.Add(w.Track!.Name); });
        if (toSiding)
        {
            Assert.Contains("SidingTrack", seen);
            Assert.DoesNotContain("SwitchTrack", seen);
        }
        else
        {
            Assert.Contains("SwitchTrack", seen);
            Assert.DoesNotContain("SidingTrack", seen);
            Assert.True(h.AllGuided);
        }
    }

    [Theory]
    [MemberData(nameof(Trains))]
    public void Past_the_dead_end_the_train_leaves_the_track_and_falls(int train)
    {
        var layout = new TestTrackLayout();
        var h = TrainHarness.OnTestTrack(train, layout.JunctionAt - 10);
        // The way to the siding has to be open, or the train would stay on the loop and never meet
        // the dead end.
        h.Junction!.Set(true);
        h.Driver.Accel = 0.5f;
        var end = layout.Siding.End;
        bool fell = h.Run(60, () => h.EnginePosition.Y < end.Y - 3);
        Assert.True(fell, $"engine at {h.EnginePosition}, the siding ends at {end}");
        Assert.Contains(h.Wheels, w => !w.IsGuided);
        // Heights are set to 0 so that the fall itself does not count towards the 40 m.
        Assert.True(Vector3.Distance(new Vector3(h.EnginePosition.X, 0, h.EnginePosition.Z), new Vector3(end.X, 0, end.Z)) < 40,
            "it falls off the end, not somewhere on the way");
    }

    [Fact]
    public void The_test_track_is_a_closed_loop_with_the_promised_shapes()
    {
        var layout = new TestTrackLayout();
        var pts = layout.Loop.Points;
        Assert.True(Vector3.Distance(pts[0], pts[^1]) < 0.05f, $"closes: {pts[^1]}");
        // The double remainder brings a heading of either sign into 0 to 360: both 360 and -360
        // give 0, and -90 gives 270.
        Assert.Equal(0f, (layout.Loop.HeadingDegrees % 360 + 360) % 360, 1);
        float maxGrade = 0, maxStep = 0;
        for (int i = 1; i < pts.Count; i++)
        {
            var d = pts[i] - pts[i - 1];
            // The grade is rise over horizontal run, so climbing 0.03 m in 1 m is 0.03.
            float run = new Vector2(d.X, d.Z).Length();
            maxStep = MathF.Max(maxStep, d.Length());
            maxGrade = MathF.Max(maxGrade, MathF.Abs(d.Y) / run);
        }
        Assert.InRange(maxStep, 0.5f, 2f);
        Assert.InRange(maxGrade, 0.01f, 0.03f);
        Assert.Equal(4f, pts.Max(p => p.Y), 1);
    }
}

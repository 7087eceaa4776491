/*
 * Drives a train on a 4000 m straight through one continuous run: accelerate, hold, coast, regain
 * speed and brake. The phases share one harness, so each starts from the speed the last one left.
 * Callbacks passed to Run sample the speed after every physics step, and the measured figures go
 * to the test output.
 */
using Whistlestop.Train;
using Xunit.Abstractions;

namespace Whistlestop.Tests.Train;

/// <summary>Each train on a long level straight: full throttle to the top, coasting, braking.</summary>
public class DrivingTests
{
    private readonly ITestOutputHelper _out;
    public DrivingTests(ITestOutputHelper output) => _out = output;

    public static IEnumerable<object[]> Trains => Enumerable.Range(1, 6).Select(t => new object[] { t });

    [Theory]
    [MemberData(nameof(Trains))]
    public void Full_throttle_reaches_top_speed_and_holds_it_then_coasts_and_brakes_to_rest(int train)
    {
        var h = TrainHarness.OnStraight(train, length: 4000);
        float max = TrainCatalogue.For(train).MaxSpeed;
        Assert.Equal(max, h.Train.MaxSpeed);

        // full throttle from rest
        h.Driver.Accel = 1;
        float reachedAt = 0, t = 0;
        // A reachedAt of 0 means not yet, so only the first step within 2 of the top speed is
        // kept; t grows by the 0.02 s step.
        h.Run(60, () => { t += 0.02f; if (reachedAt == 0 && h.Speed >= max - 2) reachedAt = t; });
        Assert.True(reachedAt > 0, $"train {train} reached only {h.Speed:F1} of {max}");

        // holds the top speed
        float lo = float.MaxValue, hi = 0;
        h.Run(15, () => { lo = MathF.Min(lo, h.Speed); hi = MathF.Max(hi, h.Speed); });
        Assert.InRange(lo, max - 3, max + 1);
        Assert.InRange(hi, max - 3, max + 1);

        // throttle 0: coasts down, steadily
        h.Driver.Accel = 0;
        float before = h.Speed, low = before, wobble = 0;
        // The rise is measured against the lowest speed so far, before that is updated: readings
        // of 98, 97 and 97.3 give a wobble of 0.3.
        h.Run(5, () => { wobble = MathF.Max(wobble, h.Speed - low); low = MathF.Min(low, h.Speed); });
        Assert.True(wobble < 0.5f, $"coasting only slows (rose {wobble:F2} at most)");
        Assert.InRange(h.Speed, 1f, before - 5f);

        // brake from top speed to rest
        h.Driver.Accel = 1;
        // Coasting has cost speed, so another 20 s of throttle comes before the braking is
        // measured.
        h.Run(20);
        float startZ = h.EnginePosition.Z, startSpeed = h.Speed, stopT = 0;
        h.Driver.Accel = 0;
        h.Driver.Breaking = true;
        t = 0;
        h.Run(30, () => { t += 0.02f; if (stopT == 0 && h.Speed < 0.1f) stopT = t; });
        Assert.True(stopT > 0, "comes to rest");
        // The straight runs along Z, so the difference in Z is the whole braking distance.
        float distance = h.EnginePosition.Z - startZ;
        Assert.True(h.AllGuided && !h.AnyNaN);
        _out.WriteLine($"train {train}: {max} top, reached {max - 2} after {reachedAt:F1} s, held {lo:F1}..{hi:F1}; " +
                       $"braking from {startSpeed:F1}: at rest after {stopT:F1} s and {distance:F1} m");
    }
}

using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;
using Whistlestop.Tests.Support;
using Xunit.Abstractions;

namespace Whistlestop.Tests.Route;

/// <summary>
/// Level 1 with each train driven by the physics into its buffer stops: the one beyond the last station and the one at
/// the end of the junction's branch, slowly and fast. The engine's impact crashes the level.
/// </summary>
public class BufferStopRunTests
{
    private readonly ITestOutputHelper _out;
    public BufferStopRunTests(ITestOutputHelper output) => _out = output;

    public static TheoryData<int, float, bool> Runs()
    {
        var d = new TheoryData<int, float, bool>();
        for (int train = 1; train <= 6; train++)
            foreach (float speed in new[] { 20f, 110f })
                foreach (bool branch in new[] { false, true })
                    d.Add(train, speed, branch);
        return d;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Running_into_a_buffer_stop_crashes_the_level_in_slow_motion(int train, float speed, bool branch)
    {
        var run = LevelRun.Open(1, train);
        var stop = World.FindObjectsOfType<BarricadeEntryData>(true).Single(b => b.OnBranch == branch);
        var route = run.File.Geometry;
        if (branch)
        {
            // the train starts inside the junction's trigger with the wish for the branch
            run.C.turnLeft(true);
            run.PutTrainAt(route.PoseAt(run.File.Junctions[0].At + 2), speed);
        }
        else run.PutTrainAt(route.PoseAt(stop.Entry.At - 40), speed);

        // the driver holds the speed with the throttle; no brake
        var face = stop.Transform;
        float Beyond() => Vector3.Dot(run.EngineFront - face.Position, face.Forward);
        float furthest = float.MinValue, impact = 0;
        bool crashed = run.RunSteps(80, () => run.C.State == Gamestate.LevelFailed, () =>
        {
            furthest = MathF.Max(furthest, Beyond());
            if (run.C.State != Gamestate.LevelFailed) impact = run.Scon.CurSpeed;
            run.C.AccelSlider!.Value = run.Scon.CurSpeed < speed ? 1f : 0f;
        });
        _out.WriteLine($"train {train} at {speed} km/h into the {(branch ? "branch end" : "buffer stop")}: " +
                       $"{(crashed ? "crashed" : "no crash")} at {impact:F0} km/h, front at most {furthest:F2} m beyond the stop");

        Assert.True(crashed, $"no crash; the engine's front got {furthest:F1} m beyond the stop, state {run.C.State}");
        Assert.Equal(FailType.Crashed, run.C.failTyepe);
        // the engine hit the stop's face: it neither rode over it nor fell off the end of the line
        Assert.InRange(furthest, -LevelDimensions.BarricadeFace - 2f, -LevelDimensions.BarricadeFace + 1f);
        // the barricade view: one fifth speed, the failure screen five real seconds on
        Assert.Equal(0.2f, Time.TimeScale);
        Headless.Advance(4.8);
        Assert.Equal("Level1", SceneManager.ActiveSceneName);
        Headless.Advance(0.4);
        Assert.Equal("LevelFail", SceneManager.ActiveSceneName);
    }
}

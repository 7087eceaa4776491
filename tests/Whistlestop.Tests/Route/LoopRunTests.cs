using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;
using Whistlestop.Route;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Route;

/// <summary>
/// Level 6's loop, driven: Foxley stands on it, so staying on the main line misses Foxley; a restart behind the
/// junction lets the driver turn onto the loop, stop there, and run back onto the main line at the far end.
/// </summary>
public class LoopRunTests
{
    /// <summary>Holds <paramref name="speed"/> with the throttle, as a driver would.</summary>
    private static Action Hold(LevelRun run, float speed) => () => run.C.AccelSlider!.Value = run.Scon.CurSpeed < speed ? 1f : 0f;

    private static float FromRoute(LevelRun run) =>
        Flat(run.File.Geometry.PositionAt(run.File.Geometry.ClosestDistance(run.Engine.Position)) - run.Engine.Position);

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    [Fact]
    public void The_wrong_way_misses_the_loop_station_and_a_restart_behind_the_junction_chooses_again()
    {
        var run = LevelRun.Open(6, 3);
        var file = run.File;
        int loop = file.Junctions.FindIndex(j => j.RejoinAt != null);
        var j = file.Junctions[loop];
        var foxley = file.Stations.Single(s => s.Junction == loop + 1);
        var start = file.Geometry.PoseAt(j.At - j.TriggerLength - 120);

        // the route's way (right) instead of the loop's (left)
        // the opening shot ends first, so that nothing of the start holds the train
        run.C.FinishAction();
        Headless.Frames(2);
        run.PutTrainAt(start, 40);
        run.C.inAction = false;
        run.C.LeftTurn = false; run.C.RightTurn = true;
        bool missed = run.RunSteps(150, () => run.C.SavePannel!.ActiveSelf, Hold(run, 40));
        Assert.True(missed, $"staying on the main line should miss Foxley (front at {RouteProgress.instance!.Along:0} m)");
        Assert.True(FromRoute(run) < 1f);

        // restarted behind the junction: the loop this time
        Time.TimeScale = 1;
        run.C.SavePannel!.SetActive(false);
        run.PutTrainAt(start, 40);
        run.C.LeftTurn = true; run.C.RightTurn = false;
        Assert.True(run.RunSteps(150, () => RouteProgress.instance!.Along > foxley.At - 25, Hold(run, 40)), $"got to {RouteProgress.instance!.Along:0} m");
        Assert.InRange(FromRoute(run), 7f, 11f);

        // slow in the stopping place: Foxley counts
        int before = run.C.StationsReached;
        run.SetRolling(6);
        Assert.True(run.RunSteps(30, () => run.C.StationsReached > before, Hold(run, 6)),
            $"a stop on the loop should count (front at {RouteProgress.instance!.Along:0} m, {run.Scon.CurSpeed:0} km/h)");
    }

    [Fact]
    public void A_train_off_the_loop_runs_back_onto_the_main_line_with_every_wheel_on_the_rails()
    {
        var run = LevelRun.Open(6, 6);
        var file = run.File;
        int loop = file.Junctions.FindIndex(j => j.RejoinAt != null);
        var j = file.Junctions[loop];
        run.C.FinishAction();
        // the stations are passed at speed: missed-station calls are not what this run is about
        foreach (var m in World.FindObjectsOfType<MissedStation>()) World.Destroy(m);
        Headless.Frames(2);
        World.FindObjectsOfType<JunctionEntryData>().Single(d => d.Index == loop + 1).Trigger.GetComponent<TurnManager>()!.Rearm();
        run.PutTrainAt(file.Geometry.PoseAt(j.At - j.TriggerLength - 60), 50);
        // nor is the ground: the train is put down at speed, and settling onto the rails can graze the ground under
        // them; that the wheels stay on the rails is checked at the end
        foreach (var g in World.FindObjectsOfType<GroundLevelFail>(true)) World.Destroy(g);
        run.C.inAction = false;
        run.C.LeftTurn = true; run.C.RightTurn = false;

        float end = j.RejoinAt!.Value + 250;
        // every stop on the way is passed at speed
        Assert.True(run.RunSteps(240, () => RouteProgress.instance!.Along > end, Hold(run, 50)), $"the train should come round the loop (at {RouteProgress.instance!.Along:0} m, scene {SceneManager.ActiveSceneName}, state {run.C.State}, {run.Scon.CurSpeed:0} km/h, time scale {Time.TimeScale}, panel {run.C.SavePannel?.ActiveSelf} \"{run.C.SavePannel?.Transform.FindDeep(ObjectNames.Title)?.GameObject.GetComponent<Whistlestop.Engine.UI.Label>()?.Text}\", accel {run.C.Accel}, inAction {run.C.inAction})");
        Assert.True(FromRoute(run) < 0.5f);
        Assert.All(run.Train.GetComponentsInChildren<RailWheel>(), w => Assert.True(w.IsGuided, $"{w.GameObject.Name} left the rails"));
    }
}

/*
 * Makes up a played run without playing it, for the tests of the result screens. Leave puts a
 * train controller and a run record into the static places TrainController.instance and
 * RunRecorder.Last, so it must run after any world reset and before the result scene opens. Drive
 * fills the record by stepping a simple train along fixed stops, sample by sample, and then adds
 * the XP marks it got far enough to earn.
 */
using Whistlestop.Engine;
using Whistlestop.Level;
using XpSource = Whistlestop.Level.RunRecord.XpSource;

namespace Whistlestop.Tests.FrontEnd.Results;

/// <summary>A run of level 1 made up in code, as a finished level leaves it: its level controller and its record.</summary>
internal static class FinishedRun
{
    public static readonly (string Name, float At)[] Level1Stops = { ("Hazel Green", 900), ("Kingsford", 1720), ("Oakham", 2580) };

    /// <summary>
    /// Leaves a level controller behind as a finished level does, and a record of a drive along level 1 that reached
    /// <paramref name="stopsReached"/> stops, ran over the limit after the first stop, and won and lost XP.
    /// </summary>
    public static TrainController Leave(int level, int stars, int xp, int stopsReached = 3, FailType? failed = null, int totalStops = 3)
    {
        // The object is left inactive, as the controller serves only to carry the values of the
        // run.
        var go = new GameObject("FinishedRun", null, active: false);
        var c = go.AddComponent<TrainController>();
        c.CurLevel = level;
        c.LevelStars = stars;
        c.TotalXP = xp;
        c.TotalStations = totalStops;
        c.StationsReached = stopsReached;
        // A failure goes through Progress.Fail with its reason, whereas a completed run only needs
        // the state set.
        if (failed is FailType why) c.Progress.Fail(why);
        else c.State = Gamestate.LevelCompleted;
        TrainController.instance = c;
        // The record has the stops and limits of level 1 whatever level is passed; only the level
        // number changes.
        RunRecorder.Last = Drive(c, level, stopsReached, failed != null);
        return c;
    }

    public static RunRecord Drive(object owner, int level, int stopsReached, bool failed)
    {
        var boards = new[] { new RunRecord.LimitBoard(1000, 80), new RunRecord.LimitBoard(2300, 40) };
        var run = new RunRecord(level, 4096, RunRecorder.MarkCapacity, Level1Stops)
        {
            LevelName = "Millbrook Valley",
            StartName = "Millbrook",
            TimeLimit = 560,
            RouteLength = 2780,
            Boards = boards,
            SpeedChecks = 5,
            HornZones = 2,
            Signals = 1,
            Owner = owner,
        };
        float t = 0, d = 320, v = 0;
        int stop = 0;
        // A failed run ends short of the next stop: at 700 with no stop reached, 1720 - 260 = 1460
        // with one, 2320 with two. With all three reached it runs on to 2600, past the last stop
        // at 2580.
        float end = failed ? (stopsReached < 3 ? (stopsReached == 0 ? 700 : Level1Stops[stopsReached].At - 260) : 2600) : 2580;
        // The time bound ends the loop should the train fail to reach its end distance.
        while (d < end && t < 2000)
        {
            int limit = run.PlannedLimitAt(d);
            // The train aims 2 under the limit, but 10 over it between 1050 and 1200, which gives
            // the record a stretch of speeding.
            float target = limit + (d > 1050 && d < 1200 ? 12 : 0) - 2;
            float next = stop < Level1Stops.Length ? Level1Stops[stop].At : 1e9f;
            // The speed from which a braking of 0.9 m/s² still stops at the next station, times
            // 3.6 for km/h. With 100 m to go: sqrt(100 * 2 * 0.9) * 3.6, about 48.
            float braking = MathF.Sqrt(MathF.Max(0, next - d) * 2f * 0.9f) * 3.6f;
            // The extra 3 keeps the train creeping forward; with the braking speed alone it would
            // fade to nothing before the platform.
            target = MathF.Min(target, braking + 3);
            // Speed moves half way to the target in a sample, by at most 0.8 up or 3 down.
            v += Math.Clamp(target - v, -6f, 1.6f) * 0.5f;
            run.Samples.Add(new RunRecord.Sample(t, d, MathF.Max(0, v), limit));
            d += MathF.Max(0, v) / 3.6f * RunRecord.SampleInterval;
            t += RunRecord.SampleInterval;
            if (stop < stopsReached && d >= next - 1)
            {
                run.Arrive(stop, t);
                // A hundred samples at speed 0 make the halt: time goes on while the distance
                // stands still. The last stop gets no departure.
                for (int k = 0; k < 100; k++) { run.Samples.Add(new RunRecord.Sample(t, d, 0, limit)); t += RunRecord.SampleInterval; }
                if (stop < Level1Stops.Length - 1) run.Depart(stop, t);
                stop++;
                v = 0;
            }
            else if (stop >= stopsReached && d >= next - 1) break;
        }
        // Marks beyond the distance reached are dropped, so a run that failed near 700 keeps only
        // the one at 600. A full run's marks add up to 62, independent of the xp given to Leave.
        void Mark(float at, int xp, XpSource source) { if (at < d) run.Marks.Add(new RunRecord.XpMark(0, at, xp, source)); }
        Mark(600, 5, XpSource.SpeedCheck);
        Mark(1150, -8, XpSource.SpeedCheck);
        Mark(1300, 5, XpSource.SpeedCheck);
        Mark(1338, -100, XpSource.Signal);
        Mark(1460, 250, XpSource.Horn);
        Mark(1950, 5, XpSource.SpeedCheck);
        Mark(2222, -100, XpSource.Horn);
        Mark(2450, 5, XpSource.SpeedCheck);
        run.Clock = t;
        if (failed)
        {
            run.Failed = true;
            run.FailTime = t;
            run.FailDistance = d;
        }
        return run;
    }
}

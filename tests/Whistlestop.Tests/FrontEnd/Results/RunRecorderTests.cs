/*
 * Tests the recording of a level run, from the fixed-size buffer up to the finished chart. The
 * first tests drive the ring and the award classifier with plain values. The later ones open a
 * level, look up the recorder in its scene and read its record while headless time advances. The
 * last plays level 1 by autoplay and compares the record with the controller's own total. Scenes,
 * simulated input and stored settings are static, so a level has to be opened before the recorder
 * is looked up.
 */
using Whistlestop.Engine;
using Whistlestop.FrontEnd.Results;
using Whistlestop.Level;
using Whistlestop.Route;
using Whistlestop.Tests.Support;
using XpSource = Whistlestop.Level.RunRecord.XpSource;

namespace Whistlestop.Tests.FrontEnd.Results;

public class RunRecorderTests
{
    /// <summary>
    /// Once more values arrive than fit, the oldest kept one is added − capacity: 6 values into 4
    /// slots drop 0 and 1 and leave 2 to 5. The row 4, 4 holds the boundary, where the ring is full
    /// but has dropped nothing.
    /// </summary>
    [Theory]
    [InlineData(4, 3, new[] { 0, 1, 2 }, 0)]
    [InlineData(4, 4, new[] { 0, 1, 2, 3 }, 0)]
    [InlineData(4, 6, new[] { 2, 3, 4, 5 }, 2)]
    [InlineData(3, 10, new[] { 7, 8, 9 }, 7)]
    [InlineData(1, 5, new[] { 4 }, 4)]
    public void The_ring_keeps_the_newest_values_oldest_first_once_it_wraps(int capacity, int added, int[] kept, int dropped)
    {
        var ring = new Ring<int>(capacity);
        for (int i = 0; i < added; i++) ring.Add(i);
        Assert.Equal(kept, Enumerable.Range(0, ring.Count).Select(i => ring[i]));
        Assert.Equal(kept[^1], ring.Last);
        Assert.Equal(dropped, ring.Dropped);
        // The index is bounded by Count, not by capacity: with 3 values in 4 slots, ring[3] must
        // throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => ring[ring.Count]);
    }

    [Fact]
    public void Adding_to_a_full_ring_allocates_nothing()
    {
        var ring = new Ring<RunRecord.Sample>(256);
        // 300 adds overfill the 256 slots, so the ring has already wrapped, and any one-time
        // allocation is over, before the baseline is read.
        for (int i = 0; i < 300; i++) ring.Add(new RunRecord.Sample(i, i, i, 50));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100_000; i++) ring.Add(new RunRecord.Sample(i, i, i, 50));
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(256, ring.Count);
        Assert.Equal(100_000 - 1, ring.Last.Time);
    }

    /// <summary>
    /// Amount and place decide together. A horn fine at 1525 comes 15 past the end of its zone and
    /// still counts as Horn, while the signal fine at 400, far from the signal at 1334, falls to
    /// Other. The unfamiliar amount 77 at 1450 is put down to the horn because it lies inside a
    /// zone.
    /// </summary>
    public static TheoryData<int, float, int, XpSource> Awards() => new()
    {
        // xp, front of the engine, level, the checkpoint it is put down to (level 1: signal fine at 1334, horn zones 1400–1510 and 2110–2210)
        { RouteScoring.HornAward, 1450, 1, XpSource.Horn },
        { RouteScoring.SpeedCheckAward(1), 600, 1, XpSource.SpeedCheck },
        { RouteScoring.SpeedCheckAward(12), 600, 12, XpSource.SpeedCheck },
        { RouteScoring.SpeedingFine, 1150, 1, XpSource.SpeedCheck },
        { FineTrigger.Fine, 1333, 1, XpSource.Signal },
        { RouteScoring.HornFine, 1525, 1, XpSource.Horn },
        { RouteScoring.HornFine, 2222, 1, XpSource.Horn },
        { FineTrigger.Fine, 400, 1, XpSource.Other },
        { 77, 1450, 1, XpSource.Horn },
    };

    [Theory]
    [MemberData(nameof(Awards))]
    public void Each_award_or_fine_is_put_down_to_its_kind_of_checkpoint(int xp, float at, int level, XpSource source)
    {
        var signals = new[] { 1334f };
        var horns = new[] { (1400f, 1510f), (2110f, 2210f) };
        Assert.Equal(source, RunRecorder.Classify(xp, at, level, signals, horns));
    }

    /// <summary>
    /// Searches the current scene, so call it after the level is open; with no recorder there, the
    /// null shows up at the first use.
    /// </summary>
    private static RunRecorder Recorder() => World.FindObjectOfType<RunRecorder>()!;

    [Fact]
    public void In_a_level_the_recorder_samples_every_quarter_second_and_not_while_paused()
    {
        var run = LevelRun.Open(1, 1);
        var record = Recorder().Record;
        Assert.Same(record, RunRecorder.Last);
        Assert.Same(run.C, record.Owner);
        Assert.Equal(3, record.Stops.Length);
        Assert.Equal("Hazel Green", record.Stops[0].Name);

        int before = record.Samples.Count;
        Headless.Advance(5);
        // Five seconds at one sample per 0.25 s make 20; one either way allows for where the first
        // sample falls.
        Assert.InRange(record.Samples.Count - before, 19, 21);
        // Neighbours are compared as well, since a right total could still hide a bunch of samples
        // followed by a gap.
        for (int i = 1; i < record.Samples.Count; i++)
            Assert.InRange(record.Samples[i].Time - record.Samples[i - 1].Time, 0.25f - 0.02f, 0.25f + 0.02f);
        Assert.All(Enumerable.Range(0, record.Samples.Count), i => Assert.Equal(LevelRules.StartSpeedLimit, record.Samples[i].Limit));

        run.C.PauseGame(true);
        int paused = record.Samples.Count;
        Headless.Advance(3);
        Assert.Equal(paused, record.Samples.Count);
    }

    [Fact]
    public void An_award_is_marked_where_the_train_is_and_a_failure_where_it_ended()
    {
        var run = LevelRun.Open(1, 1);
        var record = Recorder().Record;
        // 1450 lies in level 1's first horn zone. The train rolls on at speed 30 during the frames
        // that follow, so the range checked below leaves more room ahead than behind.
        run.PutTrainAt(run.File.Geometry.PoseAt(1450), 30);
        Headless.Frames(2);
        run.C.updateXP(RouteScoring.HornAward);
        var mark = record.Marks.Last;
        Assert.Equal(XpSource.Horn, mark.Source);
        Assert.Equal(RouteScoring.HornAward, mark.XP);
        Assert.InRange(mark.Distance, 1440, 1470);

        run.C.Fail(FailType.Crashed, 1f);
        Headless.Frames(1);
        Assert.True(record.Failed);
        Assert.InRange(record.FailDistance, 1440, 1480);
    }

    [Fact]
    public void A_stop_is_timed_from_its_arrival_until_the_controls_come_back()
    {
        var run = LevelRun.Open(1, 1);
        var record = Recorder().Record;
        // Counting the station and raising inAction by hand stage an arrival: the count picks the
        // stop, and inAction holds it open until it is cleared two seconds later.
        run.C.Progress.CountStation();
        run.C.inAction = true;
        Headless.Advance(2);
        Assert.True(record.Stops[0].Reached);
        Assert.False(record.Stops[0].Left);
        run.C.inAction = false;
        Headless.Frames(1);
        Assert.True(record.Stops[0].Left);
        Assert.InRange(record.Stops[0].Departed - record.Stops[0].Arrived, 1.9f, 2.1f);
        Assert.False(record.Stops[1].Reached);
    }

    [Fact]
    public void Recording_allocates_nothing_once_the_level_runs_even_when_the_samples_wrap()
    {
        LevelRun.Open(1, 1);
        var recorder = Recorder();
        var samples = recorder.Record.Samples;
        // These ticks take care of whatever is allocated only once, before the baseline is read.
        for (int i = 0; i < 100; i++) recorder.Tick(RunRecord.SampleInterval);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each tick lasts a full sample interval, so this many ticks run past the capacity
        // whatever the ring already held.
        for (int i = 0; i < samples.Capacity + 1000; i++) recorder.Tick(RunRecord.SampleInterval);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(samples.Capacity, samples.Count);
        Assert.True(samples.Dropped > 0);
    }

    [Fact]
    public void A_whole_autoplay_run_of_level_1_is_recorded_and_shown_on_the_complete_screen()
    {
        // The reset forgets the registered scenes, so RegisterAll has to come after it, and the
        // settings are stored before the level loads.
        EngineLoop.Reset(forgetScenes: true);
        Input.Simulate.Clear();
        Prefs.Store = SettingsStore.CreateInMemory();
        Prefs.SetInt(SettingsKeys.SelTrain, 1);
        Prefs.SetInt(SettingsKeys.LevelsUnlocked, 1);
        SceneRegistry.RegisterAll(new GameOptions { Scenery = false, Autoplay = true });
        SceneManager.LoadImmediate(SceneNames.Level(1));
        // The limit of 600 makes a run that never completes fail here instead of looping for ever.
        Assert.True(Headless.Until(() => SceneManager.ActiveSceneName == SceneNames.LevelComplete, 600));
        var c = TrainController.instance!;
        var record = RunRecorder.Last!;

        Assert.Same(c, record.Owner);
        // The checks below rely on this: had early samples been overwritten, the search for the
        // first sample after an arrival could land on a much later one.
        Assert.Equal(0, record.Samples.Dropped);
        Assert.All(record.Stops, s => Assert.True(s.Reached));
        // Only the first two stops need a departure; the run completes at the third.
        Assert.True(record.Stops[0].Left && record.Stops[1].Left);
        for (int i = 1; i < record.Stops.Length; i++) Assert.True(record.Stops[i].Arrived > record.Stops[i - 1].Departed);
        // the train stopped at each platform where the recorder found it
        foreach (var s in record.Stops)
        {
            // Takes the first sample at or after the arrival, which at the sampling rate is about
            // a quarter of a second late at most.
            var at = Enumerable.Range(0, record.Samples.Count).Select(i => record.Samples[i]).First(x => x.Time >= s.Arrived);
            Assert.InRange(at.Distance, s.At - 40, s.At + 40);
        }
        // every award and fine is there, each put down to a checkpoint of the route
        int sum = Enumerable.Range(0, record.Marks.Count).Sum(i => record.Marks[i].XP);
        // The marks must add up to the controller's total, so an XP change that was missed or
        // marked twice shows as a difference.
        Assert.Equal(c.TotalXP, sum);
        Assert.DoesNotContain(Enumerable.Range(0, record.Marks.Count), i => record.Marks[i].Source == XpSource.Other);
        Assert.Equal(record.SpeedChecks, Enumerable.Range(0, record.Marks.Count).Count(i => record.Marks[i].Source == XpSource.SpeedCheck));

        Headless.Frames(2);
        var chart = GameObject.Find("Chart");
        Assert.NotNull(chart);
        Assert.NotNull(chart!.Transform.FindDeep("Plot"));
        Assert.Equal(record.Stops.Length, chart.Transform.FindDeep("Sections")!.Children.Count);
        Assert.Empty(UiLayout.Problems());
    }
}

/*
 * Measures what a physics step costs in a full scene without a window. Run hands the current
 * sub-step setting to RunOnce, which resets the engine, loads the test track with the train of
 * most cars, opens the throttle and warms up before timing. One loop then times single ticks and
 * averages the PhysicsStats counters, and a second run through Headless.Frames gives the overall
 * speed. Both work on the same train in the same world, so the second starts where the first left
 * it.
 */
using System.Diagnostics;
using Whistlestop.Content.TestTrack;
using Whistlestop.Engine;
using Whistlestop.Train;

namespace Whistlestop.Benchmarks;

/// <summary>
/// --bench physics: the longest train driven round the test track at full throttle. Prints the cost of one
/// 0.02 s physics step (median and 99th percentile, microseconds) and the headless speed in game-seconds per wall-second.
/// </summary>
public static class PhysicsBenchmark
{
    public static void Run(int steps = 15000)
    {
        RunOnce(steps, Engine.Physics.Substeps);
    }

    private static void RunOnce(int steps, int substeps)
    {
        EngineLoop.Reset();
        Engine.Physics.Substeps = substeps;
        // The in-memory store must be in place before the train is selected, so that the choice
        // goes into it and not into the player's saved settings.
        Prefs.Store = SettingsStore.CreateInMemory();
        var train = TrainCatalogue.All.MaxBy(t => t.Cars)!;
        Prefs.SetInt(SettingsKeys.SelTrain, train.Train);
        SceneManager.Register(SceneNames.TestTrack, -1, () => TestTrackScene.Build(train.Train));
        SceneManager.LoadImmediate(SceneNames.TestTrack);
        var driver = World.FindObjectOfType<TestTrackDriver>()!;
        driver.KeyboardControl = false;
        driver.Accel = 1;
        for (int i = 0; i < 500; i++) EngineLoop.Tick(Time.FixedDeltaTime); // warm up

        // Cleared after the warm-up so the native and world totals cover just the timed steps;
        // they are read before the headless frames run.
        PhysicsStats.Clear();
        long loop0 = Stopwatch.GetTimestamp();
        var samples = new double[steps];
        var sw = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            sw.Restart();
            EngineLoop.Tick(Time.FixedDeltaTime); // exactly one physics step per tick
            samples[i] = sw.Elapsed.TotalMicroseconds;
        }
        double loopUs = (Stopwatch.GetTimestamp() - loop0) * 1e6 / Stopwatch.Frequency / steps;
        double nativeUs = PhysicsStats.NativeTicks * 1e6 / Stopwatch.Frequency / steps;
        double worldUs = PhysicsStats.WorldTicks * 1e6 / Stopwatch.Frequency / steps;
        Console.WriteLine($"  per step: loop {loopUs:F0} us, physics world {worldUs:F0} us, of which the engine's own step {nativeUs:F0} us");
        Console.WriteLine("  engine phases (us/step): " + string.Join(" ", PhysicsStats.Phases.Select(p => (p * 1000 / steps).ToString("F0"))));
        Array.Sort(samples);
        // Needs at least one step. With 15000 sorted samples the median is index 7500 and the 99th
        // percentile index 14850.
        double median = samples[steps / 2], p99 = samples[(int)(steps * 0.99)];

        // Headless frames of 1/60 s, as the game runs without a window.
        int frames = 30000;
        var wall = Stopwatch.StartNew();
        double game0 = Time.TimeSinceStart;
        Headless.Frames(frames);
        wall.Stop();
        double gamePerWall = (Time.TimeSinceStart - game0) / wall.Elapsed.TotalSeconds;

        var wheels = World.FindObjectsOfType<RailWheel>();
        Console.WriteLine($"physics: train {train.Train} ({train.Cars} cars, {train.Cars * 3} bodies) on the test track at full throttle, {substeps} sub-steps");
        Console.WriteLine($"  step cost: median {median:F0} us, p99 {p99:F0} us over {steps} steps");
        Console.WriteLine($"  headless: {gamePerWall:F0} game-seconds per wall-second ({frames} frames)");
        Console.WriteLine($"  wheels guided: {wheels.Count(w => w.IsGuided)}/{wheels.Count}");
    }
}

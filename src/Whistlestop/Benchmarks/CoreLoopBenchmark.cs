/*
 * Measures the engine loop's bare cost by filling an empty world with trivial components and
 * stepping it headless. Collection and allocation counters are read before and after the timed
 * frames, so the printed rates are differences that leave out building and warm-up.
 */
using System.Diagnostics;
using Whistlestop.Engine;

namespace Whistlestop.Benchmarks;

/// <summary>1,000 components with a frame and a physics-step hook, 100,000 headless frames.</summary>
public static class CoreLoopBenchmark
{
    private sealed class Busy : Component
    {
        public float Sum;
        protected override void OnFrame() => Sum += Time.DeltaTime;
        protected override void OnPhysicsStep() => Sum -= Time.DeltaTime * 0.5f;
    }

    public static void Run(int components = 1000, int frames = 100_000)
    {
        EngineLoop.Reset();
        for (int i = 0; i < components; i++) new GameObject($"busy{i}").AddComponent<Busy>();
        Headless.Frames(1000); // warm up the JIT and the lists
        int gc0 = GC.CollectionCount(0);
        // Counts this thread's allocations only, so the frames must run on the thread that reads
        // it.
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        Headless.Frames(frames);
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        int gcs = GC.CollectionCount(0) - gc0;
        Console.WriteLine($"core loop: {components} components, {frames} frames in {sw.Elapsed.TotalSeconds:F2} s");
        Console.WriteLine($"  frames per wall-second: {frames / sw.Elapsed.TotalSeconds:F0}");
        Console.WriteLine($"  physics steps: {Time.PhysicsStepCount}");
        // Scaled per 1,000 frames: 50 collections over 100,000 frames print as 0.500.
        Console.WriteLine($"  gen-0 collections per 1,000 frames: {gcs * 1000.0 / frames:F3}");
        Console.WriteLine($"  bytes allocated per frame: {alloc / (double)frames:F1}");
    }
}

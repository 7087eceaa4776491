/*
 * Runs the benchmark that the --bench name picks and returns a code for it. Render and levels
 * choose their own code, the others give 0 once they finish, and an unknown name goes to standard
 * error with 2.
 */
using Whistlestop.Engine;

namespace Whistlestop.Benchmarks;

/// <summary>--bench NAME: commands that print figures. Nothing here passes or fails.</summary>
public static class BenchmarkCommand
{
    public static int Run(LaunchOptions options)
    {
        switch (options.Bench)
        {
            case "core": CoreLoopBenchmark.Run(); return 0;
            case "gallery": GalleryBenchmark.Run(); return 0;
            case "render": return RenderBenchmark.Run();
            case "physics": PhysicsBenchmark.Run(); return 0;
            case "levels": return LevelsBenchmark.Run(options);
            default:
                Console.Error.WriteLine($"Whistlestop: unknown benchmark '{options.Bench}'; known: core, gallery, render, physics, levels");
                return 2;
        }
    }
}

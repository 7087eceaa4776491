namespace Whistlestop.Engine;

/// <summary>Running totals of where physics time goes, for benchmarks (stopwatch ticks since the last <see cref="Clear"/>).</summary>
public static class PhysicsStats
{
    /// <summary>The whole physics step: upkeep, simulation, write-back and reports.</summary>
    public static long WorldTicks { get; internal set; }
    /// <summary>Only the simulation inside the physics engine.</summary>
    public static long NativeTicks { get; internal set; }

    /// <summary>The physics engine's own timings per phase (milliseconds, summed over steps), in its phase order.</summary>
    public static double[] Phases { get; internal set; } = Array.Empty<double>();

    public static void Clear() { WorldTicks = 0; NativeTicks = 0; Phases = Array.Empty<double>(); }
}

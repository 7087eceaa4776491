using Whistlestop.Benchmarks;

namespace Whistlestop.Tests.Models;

/// <summary>
/// Opens a window and saves pictures of the demo world into /tmp/whistlestop-shots, for looking at the art.
/// Runs only when WHISTLESTOP_SHOTS is set and a display exists (xvfb-run); otherwise it does nothing.
/// </summary>
public class RenderHarness
{
    [Fact]
    public void Pictures_of_the_demo_world()
    {
        var which = Environment.GetEnvironmentVariable("WHISTLESTOP_SHOTS");
        if (string.IsNullOrEmpty(which) || !Whistlestop.Engine.Renderer.HasDisplay) return;
        var parts = which.Split(',');
        string weather = parts[0];
        int train = parts.Length > 1 ? int.Parse(parts[1]) : 3;
        Directory.CreateDirectory("/tmp/whistlestop-shots");
        if (parts.Length > 2 && parts[2] == "bench") Assert.Equal(0, RenderBenchmark.Run(weather: weather, train: train));
        else Assert.Equal(0, RenderBenchmark.Shoot("/tmp/whistlestop-shots", weather, train));
    }
}

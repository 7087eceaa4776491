/*
 * Tests the particle emitter and the generated sky without drawing anything. Emitters have
 * FollowCamera off so that they need no camera, and are stepped either by the engine through
 * Headless.Advance or directly with Simulate. The sky test compares two domes that differ in cloud
 * cover.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Rendering;

public class WeatherEffectTests
{
    public WeatherEffectTests() => EngineLoop.Reset(forgetScenes: true);

    [Fact]
    public void Emission_rate_fills_the_air_and_zero_lets_it_empty()
    {
        var go = new GameObject("rain");
        var e = go.AddComponent<ParticleEmitter>(p => { p.FollowCamera = false; p.EmissionRate = 500; p.MaxParticles = 3000; p.Area = new Vector3(20, 20, 20); });
        Headless.Advance(2);
        int raining = e.ParticleCount;
        // 500 a second for 2 seconds emits about 1000; the wide range allows for drops that have
        // already landed.
        Assert.InRange(raining, 300, 3000);
        foreach (var p in e.Positions.ToArray()) Assert.InRange(p.Y, 0, 20);
        e.EmissionRate = 0;
        // Three seconds must outlast the life of the last drop emitted.
        Headless.Advance(3);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Snow_falls_slower_than_rain()
    {
        var rain = new GameObject("rain").AddComponent<ParticleEmitter>(p => { p.FollowCamera = false; p.EmissionRate = 0; });
        var snow = new GameObject("snow").AddComponent<ParticleEmitter>(p => { p.FollowCamera = false; p.EmissionRate = 0; p.Kind = ParticleKind.Snow; });
        rain.EmissionRate = 200; snow.EmissionRate = 200;
        // Emits about 100 particles in each, which MeanY needs, since Average throws on an empty
        // sequence.
        rain.Simulate(0.5f); snow.Simulate(0.5f);
        float MeanY(ParticleEmitter p) => p.Positions.ToArray().Average(v => v.Y);
        float r0 = MeanY(rain), s0 = MeanY(snow);
        // Emission stops before the second step, or fresh particles entering high up would lift
        // the mean and hide the fall.
        rain.EmissionRate = 0; snow.EmissionRate = 0;
        rain.Simulate(0.2f); snow.Simulate(0.2f);
        Assert.True(r0 - MeanY(rain) > s0 - MeanY(snow));
    }

    [Fact]
    public void Sky_dome_has_a_gradient_and_overcast_skies_have_more_clouds()
    {
        var clear = new SkyMaterial("clear") { CloudCover = 0.2f };
        var grey = new SkyMaterial("grey") { CloudCover = 0.9f };
        var a = SkyDome.Build(clear);
        var b = SkyDome.Build(grey);
        Assert.True(b.Clouds!.VertexCount > a.Clouds!.VertexCount);
        Assert.NotEqual(SkyDome.ColourAt(clear, 2), SkyDome.ColourAt(clear, 80));
        Assert.All(a.Dome.Indices, i => Assert.InRange(i, 0, a.Dome.VertexCount - 1));
    }
}

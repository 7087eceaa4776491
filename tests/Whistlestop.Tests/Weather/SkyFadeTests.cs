/*
 * Exercises the components that follow TimeOfDaySky by changing its Hour or Weather and letting
 * frames run. Each test starts with a fresh sky at 13 o'clock and hangs its own lamp, sound,
 * particles or mesh on new objects, which find that sky without being handed it. Fades are checked
 * against their fadeTime, with the value set at creation as the full level.
 */
using Whistlestop.Engine;
using Whistlestop.Weather;

namespace Whistlestop.Tests.Weather;

/// <summary>The dressing that follows the time-of-day sky: fades in and out, switches, and the sky's own parameters.</summary>
public class SkyFadeTests
{
    private readonly TimeOfDaySky _sky;

    public SkyFadeTests()
    {
        EngineLoop.Reset(forgetScenes: true);
        _sky = new GameObject("Sky").AddComponent<TimeOfDaySky>(s => s.Hour = 13f);
    }

    [Fact]
    public void A_night_lamp_is_off_by_day_fades_in_at_dusk_and_out_at_dawn()
    {
        var go = new GameObject("Lamp");
        var light = go.AddComponent<Light>(l => { l.Type = LightType.Point; l.Intensity = 2f; });
        go.AddComponent<LightAtNight>(f => f.fadeTime = 1f);
        Headless.Frames(1);
        // One frame is enough: a lamp created by day starts dark instead of fading down from 2.
        Assert.Equal(0f, light.Intensity);
        Assert.False(light.Enabled);

        _sky.Hour = 22f;
        Headless.Advance(0.5);
        // Halfway through a 1 s fade towards 2 the intensity is about 1; the margin absorbs the
        // rounding to whole frames.
        Assert.InRange(light.Intensity, 0.8f, 1.2f);
        Assert.True(light.Enabled);
        Headless.Advance(0.6);
        Assert.Equal(2f, light.Intensity, 3);

        _sky.Hour = 7f;
        Headless.Advance(1.1);
        Assert.Equal(0f, light.Intensity);
        Assert.False(light.Enabled);
    }

    [Theory]
    [InlineData(SkyWeather.Storm, SkyWeather.Storm, true)]
    [InlineData(SkyWeather.Storm, SkyWeather.Clear, false)]
    [InlineData(SkyWeather.Fog, SkyWeather.Fog, true)]
    public void A_weather_sound_is_silent_at_once_unless_its_weather_is_on(SkyWeather type, SkyWeather now, bool heard)
    {
        _sky.Weather = now;
        var go = new GameObject("Rain");
        var source = go.AddComponent<AudioSource>(a => { a.Volume = 0.6f; a.PlayOnAwake = false; });
        go.AddComponent<AudioAtWeather>(f => { f.type = type; f.fadeTime = 2f; });
        Headless.Frames(1);
        // Only the silent rows are checked this early, because a sound whose weather is on may
        // still be fading in.
        if (!heard) Assert.Equal(0f, source.Volume);
        Headless.Advance(2.1);
        Assert.Equal(heard ? 0.6f : 0f, source.Volume, 3);
    }

    [Fact]
    public void A_day_particle_effect_fades_its_emission_and_a_night_mesh_switches_without_fading()
    {
        var smoke = new GameObject("Smoke").AddComponent<ParticleEmitter>(p => { p.FollowCamera = false; p.EmissionRate = 100; });
        smoke.GameObject.AddComponent<ParticleAtDay>(f => f.fadeTime = 1f);
        var glow = new GameObject("Glow").AddComponent<MeshRenderer>(r => r.Mesh = new MeshBuilder().ToMesh("empty"));
        glow.GameObject.AddComponent<RenderAtNight>();
        Headless.Advance(1.1);
        Assert.Equal(100f, smoke.EmissionRate, 3);
        Assert.False(glow.Enabled);

        _sky.Hour = 2f;
        Headless.Frames(1);
        Assert.True(glow.Enabled);
        // One frame takes only a small share of a 1 s fade. At 60 frames a second that is about
        // 1.7 of 100, leaving 98.3, while the mesh has already switched fully.
        Assert.InRange(smoke.EmissionRate, 90f, 99.9f);
    }

    [Fact]
    public void The_sky_takes_its_parameters_from_text_and_skips_what_it_does_not_know()
    {
        var loader = new GameObject("Loader").AddComponent<LoadSkyFromFile>(l => l.textAsset = "hour = 20.5\n# a comment\nweather = fog\nspeed = 0.5\nmoon = full\nhour = 30\n");
        Headless.Frames(1);
        // The test never assigns loader.sky, so the loader must have found the sky itself.
        Assert.Same(_sky, loader.sky);
        Assert.Equal(SkyWeather.Fog, _sky.Weather);
        Assert.Equal(0.5f, _sky.HoursPerSecond);
        Assert.True(_sky.IsNight);
        // The result counts the parameters taken, here all three. Weather is accepted as a number
        // as well as a name, and 2 gives Storm.
        Assert.Equal(3, _sky.LoadParameters("weather = 2\nhour=6\nspeed=0"));
        Assert.Equal(SkyWeather.Storm, _sky.Weather);
        Assert.True(_sky.IsNight); // dawn comes at a quarter past six
        // 6.3 hours is 6:18, just past dawn.
        _sky.Hour = 6.3f;
        Assert.True(_sky.IsDay);
    }
}

/*
 * Builds or opens levels and checks how their weather reaches the sun, fog, lamps, beams and
 * sounds. BuildBare runs only LevelBuilder inside a small scene, for tests that apply a look or
 * set the frame reading themselves; LevelRun.Open brings up a running level with its train, for
 * effects that need time to pass. RenderSettings, AvgFps.maxFps and the instance fields are
 * static, so what they hold belongs to the level opened last. The tests of WeatherPresets.Choose
 * need no level at all.
 */
using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Levels;
using Whistlestop.Content.Sounds;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Tests.Support;
using Whistlestop.Train;
using Whistlestop.Weather;

namespace Whistlestop.Tests.Weather;

/// <summary>A level's look: what each preset sets, where the level's choice comes from, and what follows it.</summary>
public class WeatherTests
{
    private static LevelBuildResult BuildBare(int level)
    {
        EngineLoop.Reset(forgetScenes: true);
        LevelBuildResult? built = null;
        // The build runs inside the scene's callback, so its objects belong to the loaded scene.
        // LoadImmediate calls it before returning, which is why built is set by the time it is
        // returned.
        SceneManager.Register("WeatherTest", -1, () => built = LevelBuilder.Build(LevelLoader.LoadLevel(level), new LevelBuildOptions { Scenery = false }));
        SceneManager.LoadImmediate("WeatherTest");
        return built!;
    }

    private static Light Sun(LevelBuildResult b) => b.DirectionalLight.GetComponent<Light>()!;

    // name, light intensity, light red, fog red, fog density, rain shown, snow shown; the scene's own values where a look keeps them
    [Theory]
    [InlineData("snow", 1f, 1f, 0.611f, 0.0004f, false, true)]
    [InlineData("rain", 0.3f, 0.611f, 0.447f, 0.0019f, true, false)]
    [InlineData("evening", 0.5f, 0.384f, 0.6908f, 0.0002f, false, false)]
    [InlineData("clear", 1f, 0.972f, 0.717f, 0.0019f, false, false)]
    [InlineData("night", 0.22f, 0.55f, 0.05f, 0.0017f, false, false)]
    [InlineData("fog", 0.55f, 0.86f, 0.7f, 0.0062f, false, false)]
    public void A_preset_sets_the_light_the_fog_and_the_effects(string name, float intensity, float lightRed, float fogRed, float density, bool rain, bool snow)
    {
        var b = BuildBare(1);
        // The preset is applied over whatever look the build left, so each row has to set or keep
        // every value listed.
        LevelBuilder.ApplyWeather(b, name);
        Assert.Equal(intensity, Sun(b).Intensity, 3);
        Assert.Equal(lightRed, Sun(b).Color.X, 3);
        Assert.Equal(fogRed, RenderSettings.FogColor.X, 3);
        Assert.Equal(density, RenderSettings.FogDensity, 5);
        Assert.Equal(rain, b.Rain.ActiveSelf);
        Assert.Equal(snow, b.Snow.ActiveSelf);
        Assert.NotNull(RenderSettings.Skybox);
    }

    [Theory]
    [InlineData(1, "rain")]
    [InlineData(2, "rain")]
    [InlineData(3, "evening")]
    [InlineData(6, "evening")]
    [InlineData(7, "clear")]
    [InlineData(9, "clear")]
    public void A_level_left_to_chance_draws_rain_evening_or_a_clear_day(int r, string expected)
    {
        // The draw is passed in as a function, which makes chance repeatable. The rows mark the
        // edges: 2 is still rain, 3 to 6 evening, and 7 upwards clear. Level 5 is used because it
        // is not one of the snowy ones.
        Assert.Equal(expected, WeatherPresets.Choose(5, "random", () => r));
    }

    [Fact]
    public void The_snowy_levels_are_snowy_whatever_their_file_says_and_draw_nothing()
    {
        // The draw throws if it is called, so the test also proves that a snowy level, or one with
        // a named look, never uses it.
        foreach (int level in new[] { 3, 4, 10, 11, 17, 18 })
            Assert.Equal("snow", WeatherPresets.Choose(level, "random", () => throw new InvalidOperationException("no draw on a snowy level")));
        Assert.Equal("night", WeatherPresets.Choose(9, "night", () => throw new InvalidOperationException("no draw for a named look")));
    }

    [Theory]
    [InlineData(1, "clear", false)]
    [InlineData(5, "evening", true)]
    [InlineData(6, "rain", false)]
    [InlineData(8, "fog", false)]
    [InlineData(9, "night", true)]
    [InlineData(10, "snow", false)]
    public void A_level_opens_with_the_look_its_file_names(int level, string look, bool night)
    {
        var run = LevelRun.Open(level, 1);
        // The file's own value is checked first, so an edited level file shows up here and not as
        // a failure to apply the look.
        Assert.Equal(look, run.File.Weather);
        var weather = World.FindObjectsOfType<ChangingWeather>().Single();
        Assert.Equal(look, weather.Applied?.Name);
        // Evening counts as night for the sky, so level 5 expects true just as level 9 does.
        Assert.Equal(night, TimeOfDaySky.instance!.IsNight);
        Assert.Equal(look == "snow", weather.isSnow);
    }

    [Fact]
    public void A_directional_light_named_with_a_capital_is_found()
    {
        var b = BuildBare(1);
        b.DirectionalLight.Name = "Directional Light";
        b.Weather.LevelWeather = "night";
        // Clearing the reference forces a new search by name on the next frames; otherwise the
        // light found earlier would be kept and the new name never tried.
        b.Weather.dirlight = null;
        Headless.Frames(2);
        Assert.Same(b.DirectionalLight, b.Weather.dirlight);
        // 0.22 is the night preset's intensity, so the light that was found has also been given
        // the look.
        Assert.Equal(0.22f, Sun(b).Intensity, 3);
    }

    [Fact]
    public void Night_lights_the_lamps_the_windows_and_the_headlight_beam_and_day_leaves_them_dark()
    {
        LevelRun.Open(9, 3, scenery: true);
        // The lamps fade in, so they are read only after two seconds.
        Headless.Advance(2.0);
        var lamps = World.FindObjectsOfType<Light>().Where(l => l.GameObject.Name == "LampLight").ToList();
        // Assert.All passes on an empty list, so the lamps must first be shown to exist.
        Assert.NotEmpty(lamps);
        Assert.All(lamps, l => Assert.True(l.Enabled && l.Intensity > 0.5f, "a platform lamp is dark at night"));
        Assert.All(Renderers("LampHead"), r => Assert.True(r.Enabled, "a lamp's glass does not glow at night"));
        Assert.All(Renderers("LampHeadDay"), r => Assert.False(r.Enabled, "the lamp's daytime glass shows at night"));
        var beam = Beam();
        Assert.True(beam.Enabled && beam.Intensity > 2f, "the headlight beam is off at night");
        // One lit window is enough here, whereas by day every one must be dark.
        Assert.Contains(Renderers("LitWindows"), r => r.Enabled);
        // the beam is among the lights the driver's view draws with
        var picked = new Light[Light.MaxLocal];
        // The viewpoint is 2 above and 10 behind the beam. PickLocal fills the array and returns
        // how many lights it chose, so 2 or more means another light joins the beam.
        int n = Light.PickLocal(beam.Transform.Position + new Vector3(0, 2, -10), 560, picked);
        Assert.Same(beam, picked[0]);
        Assert.True(n >= 2, "no lamp lights the station");

        // A second level opens within the same test to show that nothing lit at night carries
        // over. Lamps and beam are looked up again because the earlier ones belong to the previous
        // level.
        LevelRun.Open(1, 3, scenery: true);
        Headless.Advance(2.0);
        Assert.All(World.FindObjectsOfType<Light>(true).Where(l => l.GameObject.Name == "LampLight"), l => Assert.False(l.Enabled, "a lamp is on by day"));
        Assert.False(Beam().Enabled, "the beam is on by day");
        Assert.All(Renderers("LitWindows"), r => Assert.False(r.Enabled, "windows glow by day"));
        Assert.All(Renderers("LampHeadDay"), r => Assert.True(r.Enabled));

        static Light Beam() => TrainController.instance!.TrainOnTrack!.Transform.FindDeep("HeadlightBeam")!.GameObject.GetComponent<Light>()!;
        // Disabled renderers are kept, since the checks are about Enabled itself, but those under
        // an inactive object are left out.
        static List<MeshRenderer> Renderers(string name) =>
            World.FindObjectsOfType<MeshRenderer>(true).Where(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy).ToList();
    }

    [Fact]
    public void In_fog_the_short_beam_and_the_haze_round_the_lamps_take_over_from_the_night_beam()
    {
        LevelRun.Open(8, 2);
        Headless.Advance(1.0);
        var train = TrainController.instance!.TrainOnTrack!.Transform;
        // Fog swaps one beam for the other, so the night beam has to be off while FogBeam is on.
        Assert.False(train.FindDeep("HeadlightBeam")!.GameObject.GetComponent<Light>()!.Enabled);
        Assert.True(train.FindDeep("FogBeam")!.GameObject.GetComponent<Light>()!.Enabled);
        Assert.True(train.FindDeep("HeadlightHaze")!.GameObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(RenderSettings.Wetness > 0f);
    }

    [Fact]
    public void Rain_plays_the_rain_and_runs_the_train_on_its_wet_rail_sound()
    {
        LevelRun.Open(6, 1);
        Headless.Advance(3.0);
        var silent = AudioSystem.SilentBackend!;
        Assert.Contains(silent.Sounding, v => v.Clip == SoundLibrary.RainFall);
        var sound = TrainSound.instance!;
        // Index 1 is the running source; its clip is already changed before the train moves.
        Assert.Same(SoundLibrary.TrainRunningRain, sound.Sources[1].Clip);
        // when the train moves off, the running sound that plays is the wet one
        sound.StartMovingSound();
        Headless.Frames(1);
        Assert.Contains(silent.Sounding, v => v.Clip == SoundLibrary.TrainRunningRain);

        // A level with clear weather follows, to show that neither the rain nor the wet running
        // clip outlives its level.
        LevelRun.Open(1, 1);
        Headless.Advance(3.0);
        Assert.DoesNotContain(AudioSystem.SilentBackend!.Sounding, v => v.Clip == SoundLibrary.RainFall);
        Assert.Same(SoundLibrary.TrainRunning, TrainSound.instance!.Sources[1].Clip);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(29.9f, false)]
    [InlineData(30f, true)]
    [InlineData(58f, true)]
    public void Fog_is_drawn_only_once_the_meter_has_read_30_frames_a_second(float maxFps, bool fog)
    {
        Assert.Equal(fog, FogSwitch.FogFor(maxFps));
        BuildBare(8);
        // Fog is first set to the wrong value, so the last check passes only if the switch really
        // acts during the frames.
        RenderSettings.Fog = !fog;
        AvgFps.maxFps = maxFps;
        Headless.Frames(2);
        Assert.Equal(fog, RenderSettings.Fog);
    }

    [Fact]
    public void A_level_opened_without_a_reading_gets_its_fog_when_the_meter_reads()
    {
        var run = LevelRun.Open(8, 1);
        // With no reading yet the best rate is under 30, so even the fog level opens with fog off.
        Assert.False(RenderSettings.Fog);
        // the HUD shows when the opening shot ends; its meter starts counting 2 s later and reads every half second
        run.C.ShowUI();
        // Until stops as soon as fog is on and gives up after 6 s. The first reading is due about
        // 2.5 s after the HUD shows, which leaves room for a few more.
        Assert.True(Headless.Until(() => RenderSettings.Fog, 6.0), $"fog never came on (best reading {AvgFps.maxFps})");
        Assert.True(AvgFps.maxFps >= 30f);
        // The density is the fog preset's, so switching fog on late does not lose the look's own
        // settings.
        Assert.Equal(0.0062f, RenderSettings.FogDensity, 5);
    }
}

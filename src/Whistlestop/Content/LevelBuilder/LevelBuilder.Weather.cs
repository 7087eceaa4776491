using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Content.Models;
using Whistlestop.Content.Sounds;
using Whistlestop.Engine;
using Whistlestop.Weather;

namespace Whistlestop.Content.LevelBuilding;

public static partial class LevelBuilder
{
    /// <summary>The looks a level file may name (see <see cref="WeatherPresets"/>).</summary>
    public static IReadOnlyList<string> Weathers => WeatherPresets.Names;

    /// <summary>
    /// The "Weather" object: the time-of-day sky, the weather that picks the level's look on its first frame (with
    /// the skies, the rain and snow effects and the main light it works on), the fog switch, and the sound of the rain.
    /// The scene's own light and fog stand until then.
    /// </summary>
    private static ChangingWeather BuildWeather(BuildContext ctx, GameObject weatherRoot, GameObject light, GameObject rainEffect, GameObject snowEffect)
    {
        var sun = light.GetComponent<Light>() ?? light.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = WeatherPresets.SceneLightIntensity;
        sun.Color = WeatherPresets.SceneLightColor;
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = WeatherPresets.SceneFogDensity;
        RenderSettings.FogColor = RenderSettings.BackgroundColor = WeatherPresets.All[WeatherPresets.Clear].FogColor;
        RenderSettings.Skybox = Skies.ClearDay();
        RenderSettings.Wetness = 0f;

        // Lighter falls than the effects' own defaults: every drop is blended over the picture, and a level has
        // little time to spare in a frame.
        if (rainEffect.GetComponent<ParticleEmitter>() is { } rain) { rain.EmissionRate = 900; rain.MaxParticles = 1800; rain.Color = new Vector4(0.78f, 0.8f, 0.86f, 0.5f); }
        if (snowEffect.GetComponent<ParticleEmitter>() is { } snow) { snow.EmissionRate = 300; snow.MaxParticles = 800; snow.ParticleSize = 0.12f; snow.NearClip = 6f; }
        // the rain and the snow set in over a couple of seconds as the level opens
        rainEffect.AddComponent<ParticleAtWeather>(f => { f.type = SkyWeather.Storm; f.fadeTime = 2f; });
        snowEffect.AddComponent<ParticleAtWeather>(f => { f.type = SkyWeather.Custom; f.fadeTime = 2f; });
        rainEffect.AddComponent<AudioSource>(a => { a.Clip = SoundLibrary.RainFall; a.Loop = true; a.Volume = 0.5f; a.PlayOnAwake = true; });
        rainEffect.AddComponent<AudioAtWeather>(f => { f.type = SkyWeather.Storm; f.fadeTime = 2f; });

        var sky = weatherRoot.AddComponent<TimeOfDaySky>();
        // a look the file names is known now: the sky starts in its hour from its own parameters
        if (ctx.File.Weather != WeatherPresets.Random || Level.LevelTable.IsSnowLevel(ctx.File.Level))
        {
            var known = WeatherPresets.All[WeatherPresets.Choose(ctx.File.Level, ctx.File.Weather, () => 7)];
            weatherRoot.AddComponent<LoadSkyFromFile>(l => l.textAsset = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"hour = {known.Hour}\nweather = {(int)known.SkyWeather}\n"));
        }
        weatherRoot.AddComponent<FogSwitch>();
        return weatherRoot.AddComponent<ChangingWeather>(w =>
        {
            w.NrmlSkyBox = Skies.ClearDay();
            w.EveningSkybox = Skies.Evening();
            w.RainSkybox = Skies.Rain();
            w.SnowSkybox = Skies.Snow();
            w.SnowSkyboxRain = w.SnowSkybox;
            w.NightSkybox = Skies.Night();
            w.FogSkybox = Skies.Fog();
            w.rain = new[] { rainEffect };
            w.snow = new[] { snowEffect };
            w.dirlight = light;
            w.Sky = sky;
            w.LevelWeather = ctx.File.Weather;
            w.Level = ctx.File.Level;
        });
    }

    /// <summary>
    /// Sets one look on a built level at once, as its weather would on the first frame (tests, galleries and
    /// benchmarks that want a given look).
    /// </summary>
    public static void ApplyWeather(LevelBuildResult level, string weather)
    {
        var w = level.Weather;
        w.hideallWeather();
        w.Apply(WeatherPresets.All.TryGetValue(weather, out var p) ? p : WeatherPresets.All[WeatherPresets.Clear]);
    }

    /// <summary>
    /// What changes with the hour: platform lamps that glow and light the platform at night (a dark glass by day),
    /// and warm windows in the houses and station buildings. They follow the time-of-day sky; built dark.
    /// </summary>
    private static void DressForTheHour(GameObject route, GameObject? scenery)
    {
        foreach (var head in route.GetComponentsInChildren<MeshRenderer>(true))
        {
            var go = head.GameObject;
            if (go.Name == "LampHead") DressLamp(go, head);
            else if (go.Name == "StationBuilding") NightDressing.LitWindows(go, head.Mesh, isStatic: true);
        }
        if (scenery == null) return;
        foreach (var r in scenery.GetComponentsInChildren<MeshRenderer>(true))
            if (r.Static && r.Material == Materials.Lit) NightDressing.LitWindows(r.GameObject, r.Mesh, isStatic: true);
    }

    private static readonly Material LampGlassOff = new("lamp glass by day", Palette.Rgb(150, 150, 140));

    private static void DressLamp(GameObject head, MeshRenderer glow)
    {
        // the glowing head shows at night only; by day a grey glass takes its place
        glow.Enabled = false;
        head.AddComponent<RenderAtNight>();
        var off = ModelKit.Place("LampHeadDay", SceneryModels.LampHead(), head.Transform.Parent, head.Transform.LocalPosition, 0, material: LampGlassOff);
        off.Transform.LocalRotation = head.Transform.LocalRotation;
        off.AddComponent<RenderAtDay>();

        var at = new Vector3(-0.6f, SceneryModels.LampHeadHeight - 0.25f, 0);
        var halo = ModelKit.Place("LampHalo", LampHalo(), head.Transform, at, 0, material: Materials.Halo);
        halo.GetComponent<MeshRenderer>()!.Enabled = false;
        halo.AddComponent<RenderAtNight>();
        var lamp = new GameObject("LampLight", head.Transform);
        lamp.Transform.LocalPosition = at - new Vector3(0, 0.3f, 0);
        lamp.AddComponent<Light>(l => { l.Type = LightType.Point; l.Intensity = 0.9f; l.Color = Palette.Rgb(255, 210, 140); l.Range = 10f; l.FadeDistance = 110f; });
        lamp.AddComponent<LightAtNight>(f => f.fadeTime = 1.5f);
    }

    private static Mesh LampHalo() => ModelKit.Cached("lamp halo", b =>
    {
        b.Color = Palette.Rgb(255, 226, 160);
        b.Sphere(Vector3.Zero, 0.55f, 3, 8, new Vector3(1, 0.7f, 1));
    });
}

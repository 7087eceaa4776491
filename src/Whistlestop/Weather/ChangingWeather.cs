using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Train;

namespace Whistlestop.Weather;

#pragma warning disable CS8981 // the scene's own name for it
/// <summary>Declared beside the weather; nothing reads it.</summary>
public enum weather { rain = 0, snow = 1 }
#pragma warning restore CS8981

/// <summary>
/// Picks a level's look on its first frame and sets it: the rain or snow effects, the sky, the main light's
/// intensity and colour, the fog colour and density, the light every face gets, the wet ground, the hour and kind of
/// weather of the time-of-day sky (which switches lamps, lit windows and headlight beams), and in rain the train's
/// running sound. The always-snowy levels get snow; the others the look their file names, or on "random" a draw of
/// 1 to 9: rain for 1–2, evening for 3–6, a clear day for 7–9. Fog on or off is not decided here (see
/// <see cref="FogSwitch"/>).
/// </summary>
public class ChangingWeather : Component
{
    public Material? RainSkybox;
    public Material? SnowSkybox;
    /// <summary>Kept for the scene; not read.</summary>
    public Material? SnowSkyboxRain;
    public Material? EveningSkybox;
    public Material? NrmlSkyBox;
    public Material? NightSkybox;
    public Material? FogSkybox;
    public GameObject[] rain = Array.Empty<GameObject>();
    public GameObject[] snow = Array.Empty<GameObject>();
    public bool isRain;
    public bool isSnow;
    public GameObject? dirlight;
    /// <summary>The time-of-day sky the dressing follows.</summary>
    public TimeOfDaySky? Sky;
    /// <summary>What the level's file asks for: a look's name or "random".</summary>
    public string LevelWeather = WeatherPresets.Random;
    /// <summary>The level number when no level controller is there to tell it.</summary>
    public int Level;
    /// <summary>The draw of 1 to 9 for a level left to chance; the seeded game draw when unset.</summary>
    public Func<int>? Draw;

    /// <summary>The look applied on the first frame; null before.</summary>
    public WeatherPreset? Applied { get; private set; }

    private bool _rainSound;
    private TrainSound? _soundSwitched;

    public void hideallWeather()
    {
        isRain = false;
        isSnow = false;
        foreach (var go in rain) go?.SetActive(false);
        foreach (var go in snow) go?.SetActive(false);
    }

    public void EnableRain() { foreach (var go in rain) go?.SetActive(true); }
    public void EnableSnow() { foreach (var go in snow) go?.SetActive(true); }

    protected override void OnFirstFrame()
    {
        hideallWeather();
        dirlight = GameObject.Find("Directional light") ?? GameObject.Find("Directional Light") ?? dirlight;
        int level = TrainController.instance is { IsAlive: true } lc ? lc.CurLevel : Level;
        var name = WeatherPresets.Choose(level, LevelWeather, Draw ?? (() => Rng.Range(1, 10)));
        if (name == WeatherPresets.Snow) isSnow = true;
        Apply(WeatherPresets.All[name]);
    }

    // the wet ground belongs to this level: the screens after it are dry
    protected override void OnDestroy() => RenderSettings.Wetness = 0f;

    protected override void OnFrame()
    {
        // the train's sound may wake after the weather, and a spare train brings its own: switch whichever is live
        if (!_rainSound) return;
        var sound = TrainSound.instance;
        if (sound == null || !sound.IsAlive || ReferenceEquals(sound, _soundSwitched)) return;
        sound.changeTrainSound();
        _soundSwitched = sound;
    }

    /// <summary>Sets a look, in order: effects, sky, light intensity, light colour, fog colour, fog density, the
    /// train's sound; then the scene's light, wet ground and the time-of-day sky.</summary>
    public void Apply(WeatherPreset p)
    {
        Applied = p;
        if (p.Rain) EnableRain();
        if (p.Snow) EnableSnow();
        var sky = p.Name switch
        {
            WeatherPresets.Snow => SnowSkybox,
            WeatherPresets.Rain => RainSkybox,
            WeatherPresets.Evening => EveningSkybox,
            WeatherPresets.Night => NightSkybox,
            WeatherPresets.Fog => FogSkybox,
            _ => NrmlSkyBox,
        };
        RenderSettings.Skybox = sky ?? WeatherPresets.SkyFor(p.Name);
        var light = dirlight?.GetComponent<Light>();
        if (light != null)
        {
            if (p.LightIntensity is { } i) light.Intensity = i;
            if (p.LightColor is { } c) light.Color = c;
            dirlight!.Transform.Rotation = Mathx.Euler(p.SunAngles.X, p.SunAngles.Y, p.SunAngles.Z);
        }
        RenderSettings.FogColor = p.FogColor;
        if (p.FogDensity is { } d) RenderSettings.FogDensity = d;
        // isRain stays as it is: the scene's flag was never the switch for the sound
        _rainSound = p.Rain;
        OnFrame();

        RenderSettings.AmbientLight = p.Ambient;
        RenderSettings.BackgroundColor = p.FogColor;
        RenderSettings.Wetness = p.Wetness;
        RenderSettings.SheenColor = RenderSettings.Skybox is SkyMaterial s ? Vector4.Lerp(s.HorizonColor, s.ZenithColor, 0.3f) : p.FogColor;
        var tod = Sky ?? TimeOfDaySky.instance;
        if (tod != null)
        {
            tod.Hour = p.Hour;
            tod.Weather = p.SkyWeather;
        }
    }
}

using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

public static partial class LevelBuilder
{
    /// <summary>The weathers <see cref="ApplyWeather"/> knows; anything else is a clear day.</summary>
    public static readonly string[] Weathers = { "clear", "evening", "rain", "snow" };

    /// <summary>
    /// Sets the sky, the sun on "Directional light", the fog and the falling rain or snow of a built level for one of
    /// <see cref="Weathers"/>. The builder applies the level file's weather (a clear day when the file leaves it to
    /// chance); the game may call this again once it has drawn the weather.
    /// </summary>
    public static void ApplyWeather(LevelBuildResult level, string weather)
    {
        var light = level.DirectionalLight;
        var sun = light.GetComponent<Light>() ?? light.AddComponent<Light>();
        sun.Type = LightType.Directional;
        RenderSettings.Fog = true;
        level.Rain.SetActive(weather == "rain");
        level.Snow.SetActive(weather == "snow");
        // Lighter falls than the effects' own defaults: every flake is blended over the picture, and a level has
        // little time to spare in a frame.
        if (level.Rain.GetComponent<ParticleEmitter>() is { } rain) { rain.EmissionRate = 700; rain.MaxParticles = 1400; }
        if (level.Snow.GetComponent<ParticleEmitter>() is { } snow) { snow.EmissionRate = 260; snow.MaxParticles = 700; }
        switch (weather)
        {
            case "evening":
                RenderSettings.Skybox = Skies.Evening();
                light.Transform.Rotation = Mathx.Euler(14, 250, 0);
                sun.Intensity = 0.75f; sun.Color = Palette.Rgb(255, 196, 140);
                RenderSettings.AmbientLight = Palette.Rgb(120, 100, 110);
                RenderSettings.FogColor = Palette.Rgb(214, 150, 104);
                RenderSettings.FogDensity = 0.0019f;
                break;
            case "rain":
                RenderSettings.Skybox = Skies.Rain();
                light.Transform.Rotation = Mathx.Euler(60, -35, 0);
                sun.Intensity = 0.45f; sun.Color = Palette.Rgb(200, 204, 210);
                RenderSettings.AmbientLight = Palette.Rgb(118, 122, 128);
                RenderSettings.FogColor = Palette.Rgb(138, 142, 144);
                RenderSettings.FogDensity = 0.0032f;
                break;
            case "snow":
                RenderSettings.Skybox = Skies.Snow();
                light.Transform.Rotation = Mathx.Euler(40, -35, 0);
                sun.Intensity = 0.6f; sun.Color = Palette.Rgb(236, 240, 250);
                RenderSettings.AmbientLight = Palette.Rgb(140, 146, 160);
                RenderSettings.FogColor = Palette.Rgb(206, 212, 220);
                RenderSettings.FogDensity = 0.0028f;
                break;
            default:
                RenderSettings.Skybox = Skies.ClearDay();
                light.Transform.Rotation = Mathx.Euler(48, -35, 0);
                sun.Intensity = 1f; sun.Color = Palette.Rgb(255, 248, 226);
                RenderSettings.AmbientLight = new Vector4(0.42f, 0.45f, 0.5f, 1);
                RenderSettings.FogColor = Palette.Rgb(190, 208, 222);
                RenderSettings.FogDensity = 0.0019f;
                break;
        }
        RenderSettings.BackgroundColor = RenderSettings.FogColor;
    }
}

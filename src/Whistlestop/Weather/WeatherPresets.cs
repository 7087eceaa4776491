using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Engine;

namespace Whistlestop.Weather;

/// <summary>
/// One look of a level. A null light intensity, light colour or fog density leaves the scene's own value in force.
/// The rest is how the scene sits under that look: the light that reaches every face, where the sun (or the moon)
/// stands, the sky's hour and kind of weather that the dressing follows, and how wet the ground is.
/// </summary>
public sealed record WeatherPreset(
    string Name,
    float? LightIntensity,
    Vector4? LightColor,
    Vector4 FogColor,
    float? FogDensity,
    bool Rain,
    bool Snow,
    Vector4 Ambient,
    Vector3 SunAngles,
    float Hour,
    SkyWeather SkyWeather,
    float Wetness);

/// <summary>The looks a level can have, and how a level's choice becomes one.</summary>
public static class WeatherPresets
{
    public const string Snow = "snow", Rain = "rain", Evening = "evening", Clear = "clear", Night = "night", Fog = "fog", Random = "random";

    /// <summary>What a level file may name: a look, or "random" to draw one when the level opens.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { Random, Snow, Rain, Evening, Clear, Night, Fog };

    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1);

    /// <summary>The scene's own values, kept where a look leaves them unchanged.</summary>
    public const float SceneLightIntensity = 1f;
    public static readonly Vector4 SceneLightColor = C(1f, 0.973f, 0.886f);
    public const float SceneFogDensity = 0.0019f;

    public static readonly IReadOnlyDictionary<string, WeatherPreset> All = new Dictionary<string, WeatherPreset>
    {
        [Snow] = new(Snow, 1f, null, C(0.611f, 0.611f, 0.611f), 0.0004f, false, true,
            C(0.38f, 0.4f, 0.46f), new(40, -35, 0), 12f, SkyWeather.Custom, 0f),
        [Rain] = new(Rain, 0.3f, C(0.611f, 0.611f, 0.611f), C(0.447f, 0.445f, 0.423f), null, true, false,
            C(0.45f, 0.46f, 0.48f), new(60, -35, 0), 15f, SkyWeather.Storm, 0.85f),
        [Evening] = new(Evening, 0.5f, C(0.384f, 0.333f, 0.156f), C(0.6908f, 0.521f, 0.2f), 0.0002f, false, false,
            C(0.5f, 0.42f, 0.42f), new(9, 250, 0), 19f, SkyWeather.Clear, 0f),
        [Clear] = new(Clear, 1f, C(0.972f, 0.964f, 0.862f), C(0.717f, 0.725f, 0.729f), null, false, false,
            C(0.42f, 0.45f, 0.5f), new(48, -35, 0), 13f, SkyWeather.Clear, 0f),
        // night and fog: moonlight with lamps and beams, and a grey morning where the line ahead fades away
        [Night] = new(Night, 0.22f, C(0.55f, 0.62f, 0.85f), C(0.05f, 0.065f, 0.11f), 0.0017f, false, false,
            C(0.12f, 0.14f, 0.21f), new(38, 150, 0), 23f, SkyWeather.Clear, 0f),
        [Fog] = new(Fog, 0.55f, C(0.86f, 0.87f, 0.9f), C(0.7f, 0.72f, 0.74f), 0.0062f, false, false,
            C(0.5f, 0.52f, 0.55f), new(30, -20, 0), 8.5f, SkyWeather.Fog, 0.3f),
    };

    /// <summary>The weather the r-th draw (1 to 9) gives a level that leaves it to chance: rain for 1–2,
    /// evening for 3–6, a clear day for 7–9.</summary>
    public static string FromDraw(int r) => r <= 2 ? Rain : r <= 6 ? Evening : Clear;

    /// <summary>
    /// The look level <paramref name="level"/> opens with: snow on the always-snowy levels, the file's look where it
    /// names one, otherwise a draw of a whole number from 1 to 9 (<paramref name="draw"/> is asked only then).
    /// </summary>
    public static string Choose(int level, string fileWeather, Func<int> draw)
    {
        if (Level.LevelTable.IsSnowLevel(level)) return Snow;
        if (fileWeather != Random && All.ContainsKey(fileWeather)) return fileWeather;
        return FromDraw(draw());
    }

    /// <summary>The sky drawn for a look (a fresh material).</summary>
    public static SkyMaterial SkyFor(string name) => name switch
    {
        Snow => Skies.Snow(),
        Rain => Skies.Rain(),
        Evening => Skies.Evening(),
        Night => Skies.Night(),
        Fog => Skies.Fog(),
        _ => Skies.ClearDay(),
    };
}

/*
 * Builds the sky materials and the two falling-weather objects, all from fixed numbers and with no
 * state kept here. Each sky method returns a SkyMaterial of its own, so changing one result leaves
 * the next call's result as it was. RainEffect and SnowEffect create an inactive object with a
 * configured ParticleEmitter, and the caller has to activate it to show it.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Content.Art;

/// <summary>The skies the weather picks from (clear day, evening, rain, snow, night, fog). Each call makes a fresh material.</summary>
public static class Skies
{
    public static SkyMaterial ClearDay() => new("clear day sky")
    {
        ZenithColor = Palette.Rgb(70, 130, 210),
        HorizonColor = Palette.Rgb(196, 222, 240),
        GroundColor = Palette.Rgb(150, 170, 150),
        ShowSun = true,
        SunColor = Palette.Rgb(255, 250, 220),
        CloudCover = 0.3f,
        CloudColor = Palette.Rgb(255, 255, 255),
        CloudShadeColor = Palette.Rgb(200, 212, 228),
        CloudSeed = 11,
    };

    public static SkyMaterial Evening() => new("evening sky")
    {
        ZenithColor = Palette.Rgb(60, 70, 130),
        HorizonColor = Palette.Rgb(244, 168, 96),
        GroundColor = Palette.Rgb(120, 96, 80),
        ShowSun = true,
        SunColor = Palette.Rgb(255, 200, 120),
        SunSize = 3.2f,
        CloudCover = 0.35f,
        CloudColor = Palette.Rgb(250, 176, 130),
        CloudShadeColor = Palette.Rgb(150, 96, 110),
        CloudSeed = 23,
    };

    /// <summary>
    /// Full cloud cover and no sun, so no sun colour or size is given.
    /// </summary>
    public static SkyMaterial Rain() => new("rain sky")
    {
        ZenithColor = Palette.Rgb(92, 98, 108),
        HorizonColor = Palette.Rgb(150, 152, 150),
        GroundColor = Palette.Rgb(110, 112, 110),
        ShowSun = false,
        CloudCover = 1f,
        CloudColor = Palette.Rgb(136, 140, 146),
        CloudShadeColor = Palette.Rgb(96, 100, 108),
        CloudSeed = 5,
    };

    public static SkyMaterial Snow() => new("snow sky")
    {
        ZenithColor = Palette.Rgb(160, 172, 190),
        HorizonColor = Palette.Rgb(214, 218, 224),
        GroundColor = Palette.Rgb(200, 204, 210),
        ShowSun = false,
        CloudCover = 0.85f,
        CloudColor = Palette.Rgb(226, 228, 234),
        CloudShadeColor = Palette.Rgb(176, 182, 194),
        CloudSeed = 31,
    };

    /// <summary>
    /// The only sky with stars; its thin cloud cover of 0.18 leaves most of the sky open for them.
    /// </summary>
    public static SkyMaterial Night() => new("night sky")
    {
        ZenithColor = Palette.Rgb(6, 10, 26),
        HorizonColor = Palette.Rgb(26, 36, 58),
        GroundColor = Palette.Rgb(12, 16, 22),
        ShowSun = true, // the moon, where the night's light comes from
        SunColor = Palette.Rgb(226, 232, 244),
        SunSize = 1.5f,
        CloudCover = 0.18f,
        CloudColor = Palette.Rgb(44, 52, 72),
        CloudShadeColor = Palette.Rgb(20, 24, 36),
        CloudSeed = 41,
        StarCount = 260,
    };

    /// <summary>
    /// With no clouds, their colours and seed are left out. The three tones lie close together (red
    /// 196, 182, 170), which keeps the sky almost flat.
    /// </summary>
    public static SkyMaterial Fog() => new("fog sky")
    {
        ZenithColor = Palette.Rgb(196, 200, 206),
        HorizonColor = Palette.Rgb(182, 186, 190),
        GroundColor = Palette.Rgb(170, 174, 178),
        ShowSun = false,
        CloudCover = 0f,
    };

    /// <summary>A rain effect object (inactive until the weather shows it).</summary>
    public static GameObject RainEffect(Transform? parent = null)
    {
        // Created inactive, so the emitter is already set up when the object is first switched on.
        var go = new GameObject("Rain", parent, active: false);
        go.AddComponent<ParticleEmitter>(p =>
        {
            // If rate and speed are per second, a drop crosses the 26 high box in 26 / 16 = 1.6 s,
            // so about 2300 are alive at once, below the cap of 3000. Raise the cap along with the
            // rate or the height.
            p.Kind = ParticleKind.Rain; p.EmissionRate = 1400; p.MaxParticles = 3000; p.Area = new Vector3(50, 26, 50);
            p.FallSpeed = 16; p.ParticleSize = 0.7f; p.Color = new Vector4(0.72f, 0.76f, 0.84f, 0.55f); p.Wind = new Vector3(1.2f, 0, 0.4f);
        });
        return go;
    }

    /// <summary>A snow effect object (inactive until the weather shows it).</summary>
    public static GameObject SnowEffect(Transform? parent = null)
    {
        var go = new GameObject("Snow", parent, active: false);
        go.AddComponent<ParticleEmitter>(p =>
        {
            // By the same sum, 24 / 14 = 1.7 s at 500 gives about 860 flakes, well under 2500.
            p.Kind = ParticleKind.Snow; p.EmissionRate = 500; p.MaxParticles = 2500; p.Area = new Vector3(50, 24, 50);
            p.FallSpeed = 14; p.ParticleSize = 0.12f; p.Color = new Vector4(1, 1, 1, 0.9f); p.Wind = new Vector3(0.4f, 0, 0.2f);
        });
        return go;
    }
}

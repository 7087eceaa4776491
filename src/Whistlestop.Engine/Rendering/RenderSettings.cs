using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>Scene-wide look: fog, ambient light, the sky and how far the world is drawn. Reset with the world.</summary>
public static class RenderSettings
{
    static RenderSettings() => RenderingState.Touch();

    public static bool Fog = true;
    /// <summary>Red, green, blue (0–1).</summary>
    public static Vector4 FogColor = new(0.717f, 0.725f, 0.729f, 1);
    /// <summary>Exponential-squared density: visibility = exp(−(density × distance)²).</summary>
    public static float FogDensity = 0.0022f;
    /// <summary>Light that reaches every face, added to the sun's.</summary>
    public static Vector4 AmbientLight = new(0.42f, 0.45f, 0.5f, 1);
    public static Material? Skybox;
    /// <summary>Nothing farther than this is drawn; the last quarter of it fades into the fog colour.</summary>
    public static float DrawDistance = 560f;
    /// <summary>Fraction of the window's pixels the world is drawn at, then stretched smoothly to the window (1 = full).
    /// Software rasterisers pay per pixel; the low-poly world loses little, and the HUD stays sharp.</summary>
    public static float RenderScale = 1f;
    /// <summary>When on, <see cref="DynamicResolution"/> picks the scale from the window's size and the frame times,
    /// and <see cref="RenderScale"/> is not used.</summary>
    public static bool AutoScale;
    /// <summary>The scale the world is drawn at this frame.</summary>
    public static float EffectiveScale => AutoScale ? DynamicResolution.Scale : RenderScale;
    /// <summary>Colour the frame is cleared to when there is no sky.</summary>
    public static Vector4 BackgroundColor = new(0.5f, 0.6f, 0.7f, 1);
    /// <summary>0 dry, 1 soaked: faces that look up darken and pick up a sheen of <see cref="SheenColor"/> at grazing
    /// angles, as wet ground does.</summary>
    public static float Wetness;
    /// <summary>What wet faces reflect (red, green, blue 0–1): usually the sky near the horizon.</summary>
    public static Vector4 SheenColor = new(0.6f, 0.62f, 0.64f, 1);

    public static void Reset()
    {
        Fog = true;
        FogColor = new(0.717f, 0.725f, 0.729f, 1);
        FogDensity = 0.0022f;
        AmbientLight = new(0.42f, 0.45f, 0.5f, 1);
        Skybox = null;
        DrawDistance = 560f;
        RenderScale = 1f;
        AutoScale = false;
        BackgroundColor = new(0.5f, 0.6f, 0.7f, 1);
        Wetness = 0f;
        SheenColor = new(0.6f, 0.62f, 0.64f, 1);
    }
}

using System.Numerics;

namespace Whistlestop.Engine;

public enum LightType { Directional = 0, Point = 1 }

/// <summary>
/// A light. The brightest enabled directional light on an active object is the sun of the scene: it shines along its
/// object's forward axis with <see cref="Color"/> × <see cref="Intensity"/>. Point lights are kept for scene dressing
/// (lamps, headlights) that switch with the day; they brighten nothing but are there to be switched.
/// </summary>
public sealed class Light : Component
{
    static Light() => RenderingState.Touch();

    private static readonly List<Light> AllLights = new();

    public LightType Type = LightType.Directional;
    public float Intensity = 1f;
    /// <summary>Red, green, blue (0–1); alpha is ignored.</summary>
    public Vector4 Color = new(1, 0.97f, 0.9f, 1);
    public float Range = 10f;

    public static IReadOnlyList<Light> All => AllLights;

    protected internal override void OnEnable() => AllLights.Add(this);
    protected internal override void OnDisable() => AllLights.Remove(this);

    /// <summary>The scene's sun: the brightest live directional light, or null.</summary>
    public static Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var l in AllLights)
                if (l.Type == LightType.Directional && (best == null || l.Intensity > best.Intensity)) best = l;
            return best;
        }
    }

    internal static void ClearAll() => AllLights.Clear();
}

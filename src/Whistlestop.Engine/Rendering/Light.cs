using System.Numerics;

namespace Whistlestop.Engine;

public enum LightType { Directional = 0, Point = 1, Spot = 2 }

/// <summary>
/// A light. The brightest enabled directional light on an active object is the sun of the scene: it shines along its
/// object's forward axis with <see cref="Color"/> × <see cref="Intensity"/>. Point and spot lights brighten lit
/// surfaces within <see cref="Range"/> of them, per pixel; each view takes at most <see cref="MaxLocal"/> of them
/// (spots first, then the nearest to the camera), and a light at intensity 0 costs nothing.
/// </summary>
public sealed class Light : Component
{
    static Light() => RenderingState.Touch();

    /// <summary>How many point and spot lights one view draws with.</summary>
    public const int MaxLocal = 4;

    private static readonly List<Light> AllLights = new();

    public LightType Type = LightType.Directional;
    public float Intensity = 1f;
    /// <summary>Red, green, blue (0–1); alpha is ignored.</summary>
    public Vector4 Color = new(1, 0.97f, 0.9f, 1);
    /// <summary>Distance at which a point or spot light has faded to nothing, metres.</summary>
    public float Range = 10f;
    /// <summary>Full opening angle of a spot's cone, degrees; the light softens from the middle out to its edge.</summary>
    public float SpotAngle = 40f;
    /// <summary>Seen from farther than this, the light is left out; it dims over the last third so it never pops
    /// (0: it counts at any distance). For many small lamps, of which only the nearest can be drawn.</summary>
    public float FadeDistance;

    /// <summary>How much of the light a view from <paramref name="distance"/> metres away gets, 0–1.</summary>
    public float FadeAt(float distance)
    {
        if (FadeDistance <= 0f) return 1f;
        return Math.Clamp((FadeDistance - distance) / (FadeDistance / 3f), 0f, 1f);
    }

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

    /// <summary>
    /// Fills <paramref name="into"/> (length ≥ <see cref="MaxLocal"/>) with the point and spot lights that reach a view
    /// from <paramref name="eye"/> out to <paramref name="viewDistance"/>: lit, spots before points, nearer before
    /// farther. Returns how many. Allocates nothing.
    /// </summary>
    public static int PickLocal(Vector3 eye, float viewDistance, Light[] into)
    {
        int n = 0;
        Span<float> score = stackalloc float[MaxLocal];
        foreach (var l in AllLights)
        {
            if (l.Type == LightType.Directional || l.Intensity <= 0f || l.Range <= 0f) continue;
            float d = Vector3.Distance(l.Transform.Position, eye);
            if (d - l.Range > viewDistance || l.FadeAt(d) <= 0f) continue;
            // spots (headlights) matter more than lamps beside the line
            float s = d - (l.Type == LightType.Spot ? 1e6f : 0f);
            int at = n;
            while (at > 0 && score[at - 1] > s) at--;
            if (at >= MaxLocal) continue;
            int last = Math.Min(n, MaxLocal - 1);
            for (int k = last; k > at; k--) { score[k] = score[k - 1]; into[k] = into[k - 1]; }
            score[at] = s;
            into[at] = l;
            if (n < MaxLocal) n++;
        }
        return n;
    }

    internal static void ClearAll() => AllLights.Clear();
}

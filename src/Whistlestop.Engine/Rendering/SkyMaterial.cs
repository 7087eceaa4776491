using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>
/// A sky: a gradient dome from <see cref="HorizonColor"/> to <see cref="ZenithColor"/>, an optional sun disc and
/// low-poly clouds. Set as <see cref="RenderSettings.Skybox"/>. When fog is on, the dome's lower band fades into the
/// fog colour so the far edge of the land meets the sky.
/// </summary>
public sealed class SkyMaterial : Material
{
    public Vector4 ZenithColor = new(0.33f, 0.55f, 0.86f, 1);
    public Vector4 HorizonColor = new(0.78f, 0.86f, 0.93f, 1);
    public Vector4 GroundColor = new(0.45f, 0.5f, 0.45f, 1);
    public bool ShowSun = true;
    public Vector4 SunColor = new(1f, 0.96f, 0.8f, 1);
    /// <summary>Angular radius of the sun disc, degrees.</summary>
    public float SunSize = 2.2f;
    /// <summary>0 = none, 1 = overcast.</summary>
    public float CloudCover = 0.25f;
    public Vector4 CloudColor = new(1, 1, 1, 1);
    public Vector4 CloudShadeColor = new(0.82f, 0.85f, 0.9f, 1);
    /// <summary>Seed of the cloud layout.</summary>
    public int CloudSeed = 7;
    /// <summary>Points of light sprinkled over the upper sky (a night sky); 0 for none.</summary>
    public int StarCount;
    public Vector4 StarColor = new(0.9f, 0.92f, 1f, 1);

    internal Mesh? DomeMesh;
    internal int DomeVersion = -1;
    private int _version;

    public SkyMaterial(string name) : base(name) { Unlit = true; Fogged = false; }

    /// <summary>Call after changing the colours or clouds; the dome is rebuilt at the next draw.</summary>
    public void MarkChanged() => _version++;
    internal int Version => _version;
}

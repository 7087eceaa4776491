using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>
/// How a mesh's surface looks: a tint multiplied with the vertex colours, an optional texture with a scrolling main
/// offset, lit or unlit, opaque or see-through. Materials are shared by reference; static scenery is merged per material.
/// </summary>
public class Material
{
    public string Name;
    /// <summary>Tint (red, green, blue, alpha 0–1).</summary>
    public Vector4 Color = Vector4.One;
    public Texture? MainTexture;
    /// <summary>Shift of the texture coordinates, in texture widths and heights (the scrolling texture).</summary>
    public Vector2 MainTextureOffset;
    public Vector2 MainTextureScale = Vector2.One;
    /// <summary>Ignores light and fog colour shading: lamps, sky pieces, emissive signs.</summary>
    public bool Unlit;
    /// <summary>Drawn after the opaque pass with blending, far to near. Also taken when alpha is below 1.</summary>
    public bool Transparent;
    /// <summary>Drawn on both sides (thin sheets such as leaves or wires).</summary>
    public bool DoubleSided;
    /// <summary>Fog applies (on for scenery; off for the sky and screen-like things).</summary>
    public bool Fogged = true;
    /// <summary>How much of the fog a fogged surface takes, 0–1: lamps and signal lights below 1 shine through it.
    /// The fade into the edge colour at the draw distance applies in full all the same.</summary>
    public float FogStrength = 1f;

    public Material(string name) { Name = name; }
    public Material(string name, Vector4 color) { Name = name; Color = color; }

    /// <summary>The alpha of <see cref="Color"/>; what fades and tweens drive.</summary>
    public float Alpha
    {
        get => Color.W;
        set => Color = new Vector4(Color.X, Color.Y, Color.Z, Math.Clamp(value, 0f, 1f));
    }

    public bool IsTransparent => Transparent || Color.W < 0.999f;

    public Material Clone(string? name = null)
    {
        var m = (Material)MemberwiseClone();
        m.Name = name ?? Name;
        return m;
    }

    public override string ToString() => $"Material '{Name}'";
}

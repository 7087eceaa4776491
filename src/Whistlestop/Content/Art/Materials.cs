using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Content.Art;

/// <summary>
/// The shared materials. Nearly everything is coloured per vertex and drawn with <see cref="Lit"/>, so static scenery
/// merges into few chunks; glowing things (lamps, lit signs) use <see cref="Glow"/>. Made once per process.
/// </summary>
public static class Materials
{
    /// <summary>Vertex-coloured, lit and fogged: the default for scenery, trains and people.</summary>
    public static readonly Material Lit = new("lit");
    /// <summary>Vertex-coloured, unlit: lamps, signal lights, headlights, glowing signs, lit windows. They shine
    /// through fog: a driver sees a signal well before the mast.</summary>
    public static readonly Material Glow = new("glow") { Unlit = true, FogStrength = 0.45f };
    /// <summary>Thin sheets seen from both sides (leaves cards, wires).</summary>
    public static readonly Material LitTwoSided = new("lit two-sided") { DoubleSided = true };
    /// <summary>Cab instruments and texts: unlit, not fogged (always readable).</summary>
    public static readonly Material Display = new("display") { Unlit = true, Fogged = false };
    /// <summary>A soft halo around lamps.</summary>
    public static readonly Material Halo = new("halo", new Vector4(1, 1, 1, 0.35f)) { Unlit = true, Transparent = true, DoubleSided = true, FogStrength = 0.45f };
}

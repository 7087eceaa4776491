using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>Colours and the shared material of the land the builder lays: soft greens and field tones, snow on snowy lines.</summary>
internal static class LevelLook
{
    public static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1);

    public static readonly Vector4 Grass = Rgb(112, 158, 76);
    public static readonly Vector4 GrassDark = Rgb(88, 132, 64);
    public static readonly Vector4 Meadow = Rgb(142, 172, 84);
    public static readonly Vector4 FieldWheat = Rgb(214, 190, 110);
    public static readonly Vector4 FieldSoil = Rgb(150, 112, 78);
    public static readonly Vector4 Verge = Rgb(120, 140, 82);
    public static readonly Vector4 HillGreen = Rgb(96, 140, 78);
    public static readonly Vector4 HillFar = Rgb(110, 138, 120);
    public static readonly Vector4 Snow = Rgb(236, 240, 245);
    public static readonly Vector4 SnowShade = Rgb(214, 222, 232);
    public static readonly Vector4 Asphalt = Rgb(78, 80, 84);
    public static readonly Vector4 PlatformTop = Rgb(196, 190, 178);
    public static readonly Vector4 PlatformEdge = Rgb(232, 214, 96);

    /// <summary>Vertex-coloured, lit and fogged; every piece of land shares it so static land merges into few chunks.</summary>
    public static Material Land => Art.Materials.Lit;
}

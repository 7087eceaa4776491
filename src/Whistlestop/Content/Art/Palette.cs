/*
 * Holds the game's colours as opaque Vector4 values with channels from 0 to 1, built from 0 to 255
 * numbers by Rgb. Shade and Mix derive further tones from them without changing the entries, and
 * Skies uses Rgb directly for colours of its own. The single colours are fixed after start-up,
 * while the arrays offer variants for people and cars to choose from.
 */
using System.Numerics;

namespace Whistlestop.Content.Art;

/// <summary>
/// The game's colours. One soft, slightly warm palette for everything: land and track in muted greens and greys,
/// buildings in creams and brick, trains in bold liveries so they stand out from the land.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Divides by 255f, so 255 becomes 1 and 51 becomes 0.2; there is no clamping, so numbers
    /// outside 0 to 255 pass straight through.
    /// </summary>
    public static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1);
    /// <summary>
    /// Scales the colour but keeps the alpha, so a darker tone stays opaque: Shade(Grass, 0.5f)
    /// takes red from 112 to 56 (of 255). A k above 1 brightens and can push a channel past 1.
    /// </summary>
    public static Vector4 Shade(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);
    /// <summary>
    /// t = 0 gives a and t = 1 gives b; alpha is blended too. Vector4.Lerp does not clamp t, so
    /// values outside 0 to 1 go beyond the two colours.
    /// </summary>
    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, t);

    // land
    public static readonly Vector4 Grass = Rgb(112, 158, 76);
    public static readonly Vector4 GrassDark = Rgb(88, 132, 64);
    public static readonly Vector4 Meadow = Rgb(142, 172, 84);
    public static readonly Vector4 FieldWheat = Rgb(214, 190, 110);
    public static readonly Vector4 FieldSoil = Rgb(150, 112, 78);
    public static readonly Vector4 Snow = Rgb(236, 240, 245);
    public static readonly Vector4 Dirt = Rgb(140, 118, 92);
    public static readonly Vector4 Water = Rgb(84, 132, 170);

    // track
    public static readonly Vector4 Ballast = Rgb(132, 126, 118);
    /// <summary>
    /// Close to Shade(Ballast, 0.78f), since 132 * 0.78 = 103, but stored as its own number:
    /// changing Ballast does not move it.
    /// </summary>
    public static readonly Vector4 BallastDark = Rgb(104, 98, 92);
    public static readonly Vector4 Sleeper = Rgb(92, 72, 56);
    public static readonly Vector4 Rail = Rgb(110, 104, 100);
    public static readonly Vector4 RailTop = Rgb(196, 196, 200);

    // nature
    public static readonly Vector4 Leaves = Rgb(70, 128, 58);
    public static readonly Vector4 LeavesLight = Rgb(104, 150, 66);
    public static readonly Vector4 LeavesAutumn = Rgb(186, 140, 58);
    public static readonly Vector4 Pine = Rgb(46, 100, 66);
    public static readonly Vector4 Trunk = Rgb(108, 80, 56);
    public static readonly Vector4 BirchBark = Rgb(226, 222, 210);
    public static readonly Vector4 Rock = Rgb(142, 140, 136);

    // buildings
    public static readonly Vector4 WallCream = Rgb(232, 218, 184);
    public static readonly Vector4 WallWhite = Rgb(236, 236, 230);
    public static readonly Vector4 WallBrick = Rgb(176, 96, 72);
    public static readonly Vector4 WallOchre = Rgb(214, 170, 96);
    public static readonly Vector4 WallBlue = Rgb(150, 176, 196);
    public static readonly Vector4 RoofRed = Rgb(172, 70, 52);
    public static readonly Vector4 RoofSlate = Rgb(84, 92, 108);
    public static readonly Vector4 RoofBrown = Rgb(120, 80, 56);
    public static readonly Vector4 RoofGreen = Rgb(70, 104, 84);
    public static readonly Vector4 Timber = Rgb(126, 92, 62);
    public static readonly Vector4 WindowGlass = Rgb(58, 78, 98);
    public static readonly Vector4 WindowFrame = Rgb(240, 240, 236);
    public static readonly Vector4 Door = Rgb(96, 70, 52);

    // street and station
    public static readonly Vector4 Concrete = Rgb(184, 182, 176);
    public static readonly Vector4 ConcreteDark = Rgb(150, 148, 144);
    public static readonly Vector4 PlatformEdge = Rgb(240, 204, 60);
    public static readonly Vector4 Asphalt = Rgb(78, 80, 86);
    public static readonly Vector4 RoadLine = Rgb(236, 236, 228);
    public static readonly Vector4 Metal = Rgb(88, 92, 98);
    public static readonly Vector4 MetalLight = Rgb(160, 164, 170);
    public static readonly Vector4 PoleWood = Rgb(104, 84, 66);
    public static readonly Vector4 Wire = Rgb(40, 40, 44);
    public static readonly Vector4 SignWhite = Rgb(244, 244, 240);
    public static readonly Vector4 SignRed = Rgb(200, 40, 36);
    public static readonly Vector4 SignBlue = Rgb(40, 80, 150);
    public static readonly Vector4 SignYellow = Rgb(246, 196, 40);
    /// <summary>
    /// Kept above zero so that Shade still has an effect; a channel of 0 would stay 0 at any
    /// factor.
    /// </summary>
    public static readonly Vector4 Black = Rgb(30, 30, 34);
    public static readonly Vector4 BoardBlue = Rgb(30, 64, 128);

    // lamps (drawn unlit)
    public static readonly Vector4 LampRed = Rgb(255, 46, 30);
    public static readonly Vector4 LampGreen = Rgb(60, 255, 110);
    public static readonly Vector4 LampAmber = Rgb(255, 190, 70);
    public static readonly Vector4 LampWarm = Rgb(255, 236, 180);
    /// <summary>
    /// No channel passes 44, while the four lit lamps above each have one at 255. Unlit drawing
    /// adds no shading, so this difference alone tells a dark lamp from a lit one.
    /// </summary>
    public static readonly Vector4 LampOff = Rgb(40, 40, 44);

    // people
    public static readonly Vector4[] Skin = { Rgb(238, 196, 160), Rgb(196, 144, 104), Rgb(140, 96, 66), Rgb(226, 176, 136) };
    /// <summary>
    /// The lists for people differ in length (4 skins, 8 clothes, 4 trousers, 5 hair colours), so
    /// an index has to be taken from the Length of the array it is used on.
    /// </summary>
    public static readonly Vector4[] Clothes = { Rgb(180, 56, 52), Rgb(52, 92, 160), Rgb(70, 130, 80), Rgb(220, 170, 60), Rgb(120, 70, 140), Rgb(60, 60, 70), Rgb(230, 230, 226), Rgb(200, 110, 60) };
    public static readonly Vector4[] Trousers = { Rgb(50, 56, 84), Rgb(70, 66, 60), Rgb(40, 40, 46), Rgb(96, 110, 130) };
    public static readonly Vector4[] Hair = { Rgb(60, 40, 28), Rgb(200, 170, 100), Rgb(30, 26, 24), Rgb(150, 150, 150), Rgb(140, 70, 40) };

    // cars on the road
    public static readonly Vector4[] CarPaint = { Rgb(200, 46, 40), Rgb(40, 90, 170), Rgb(236, 236, 232), Rgb(50, 50, 56), Rgb(230, 180, 40), Rgb(60, 140, 90), Rgb(150, 150, 156) };
}

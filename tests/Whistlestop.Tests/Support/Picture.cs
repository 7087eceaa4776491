using Raylib_cs;

namespace Whistlestop.Tests.Support;

/// <summary>Reads a PNG the game saved, to judge it as a player would: is anything there?</summary>
public sealed class Picture
{
    private readonly Color[] _pixels;
    public int Width { get; }
    public int Height { get; }

    private Picture(Color[] pixels, int width, int height) { _pixels = pixels; Width = width; Height = height; }

    public static unsafe Picture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new InvalidDataException($"not a readable picture: {path}");
        var colors = Raylib.LoadImageColors(image);
        var pixels = new Color[image.Width * image.Height];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = colors[i];
        Raylib.UnloadImageColors(colors);
        var pic = new Picture(pixels, image.Width, image.Height);
        Raylib.UnloadImage(image);
        return pic;
    }

    /// <summary>Pixel with the origin at the top-left, as the file stores it.</summary>
    public Color At(int x, int y) => _pixels[y * Width + x];

    /// <summary>Distinct colours after dropping the lowest bits, so noise does not count.</summary>
    public int DistinctColours(int bitsDropped = 2)
    {
        var set = new HashSet<int>();
        foreach (var c in _pixels) set.Add(((c.R >> bitsDropped) << 16) | ((c.G >> bitsDropped) << 8) | (c.B >> bitsDropped));
        return set.Count;
    }

    /// <summary>Mean colour of a region given in fractions of the picture (top-left origin).</summary>
    public (float R, float G, float B) Mean(float x0, float y0, float x1, float y1)
    {
        double r = 0, g = 0, b = 0; int n = 0;
        for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
            for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
            {
                var c = At(x, y); r += c.R; g += c.G; b += c.B; n++;
            }
        return n == 0 ? (0, 0, 0) : ((float)(r / n), (float)(g / n), (float)(b / n));
    }
}

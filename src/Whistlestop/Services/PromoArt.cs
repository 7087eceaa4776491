/*
 * Paints pictures in memory and encodes them as PNG using nothing but the runtime's zlib stream.
 * HouseAd and Icon lay shapes on a Canvas from back to front, so the order of their calls decides
 * what covers what. Png then turns the pixels into file bytes, All pairs these with relative
 * paths, and WriteAll saves them. The house ad also depends on the train catalogue, so a change in
 * prices or liveries there can change the picture.
 */
using System.IO.Compression;
using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Train;

namespace Whistlestop.Services;

/// <summary>
/// The pictures of the game's own promotion content, drawn by code and shipped as PNG files with the two documents
/// (Content/Promo): the house ad (a train of the garage on a viaduct at dusk) and the icons of the maker's other
/// games. <see cref="WriteAll"/> makes the files again; a test checks the shipped ones are what this draws.
/// </summary>
public static class PromoArt
{
    public const string MenuAdFile = "img/house-ad.png";
    /// <summary>
    /// HouseAd and Icon place shapes at fixed pixel positions chosen for these sizes; changing a
    /// size crops or uncovers parts of the scene instead of scaling it.
    /// </summary>
    public const int MenuAdWidth = 800, MenuAdHeight = 500, IconSize = 128;

    /// <summary>The maker's other games: file, store package, colours of the icon.</summary>
    public static readonly (string File, string Package, Vector4 Sky, Vector4 Land, Vector4 Train)[] Games =
    {
        ("img/night-freight.png", "com.whistlestop.night_freight", Palette.Rgb(24, 34, 70), Palette.Rgb(40, 52, 60), Palette.Rgb(210, 120, 40)),
        ("img/harbour-tram.png", "com.whistlestop.harbour_tram", Palette.Rgb(120, 190, 230), Palette.Rgb(60, 120, 170), Palette.Rgb(230, 200, 60)),
        ("img/mountain-rack.png", "com.whistlestop.mountain_rack", Palette.Rgb(150, 200, 240), Palette.Rgb(120, 130, 120), Palette.Rgb(200, 50, 40)),
        ("img/snow-line.png", "com.whistlestop.snow_line", Palette.Rgb(200, 215, 230), Palette.Rgb(236, 240, 245), Palette.Rgb(40, 90, 170)),
    };

    /// <summary>Every shipped picture by its path under the promotion folder.</summary>
    public static IEnumerable<(string Path, byte[] Png)> All()
    {
        // As an iterator, this draws and encodes a picture only when the caller reaches it, and
        // again on each new enumeration.
        yield return (MenuAdFile, Png(HouseAd()));
        foreach (var g in Games) yield return (g.File, Png(Icon(g.Sky, g.Land, g.Train)));
    }

    /// <summary>
    /// Creates missing folders, including the img folder named in the relative paths, and
    /// overwrites files already there.
    /// </summary>
    public static void WriteAll(string promoFolder)
    {
        foreach (var (path, png) in All())
        {
            var full = Path.Combine(promoFolder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, png);
        }
    }

    /// <summary>RGBA pixels, rows from the top.</summary>
    public sealed class Canvas(int width, int height)
    {
        public readonly int Width = width, Height = height;
        /// <summary>
        /// Row by row, pixel (x, y) at y * Width + x, with channels from 0 to 1. A new canvas is
        /// all zeros.
        /// </summary>
        public readonly Vector4[] Pixels = new Vector4[width * height];

        /// <summary>
        /// Grows fractional edges outwards to whole pixels and clips to the canvas, with no soft
        /// edge: x from 10.2 to 20.5 fills columns 10 to 20.
        /// </summary>
        public void Rect(float x0, float y0, float x1, float y1, Vector4 c)
        {
            for (int y = Math.Max(0, (int)y0); y < Math.Min(Height, (int)MathF.Ceiling(y1)); y++)
                for (int x = Math.Max(0, (int)x0); x < Math.Min(Width, (int)MathF.Ceiling(x1)); x++)
                    Blend(x, y, c);
        }

        public void Circle(float cx, float cy, float r, Vector4 c)
        {
            for (int y = Math.Max(0, (int)(cy - r)); y < Math.Min(Height, (int)(cy + r) + 1); y++)
                for (int x = Math.Max(0, (int)(cx - r)); x < Math.Min(Width, (int)(cx + r) + 1); x++)
                {
                    float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                    // Coverage by the distance of the pixel's centre gives a soft edge one pixel
                    // wide: for r = 8, d = 7.5 gives 1, d = 8 gives 0.5 and d = 8.5 gives 0.
                    float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                    if (a > 0f) Blend(x, y, c with { W = c.W * a });
                }
        }

        /// <summary>A vertical gradient over the whole picture.</summary>
        public void Sky(Vector4 top, Vector4 bottom)
        {
            for (int y = 0; y < Height; y++)
            {
                // Dividing by Height - 1 gives the last row exactly the bottom colour; the height
                // must exceed 1. Pixels are replaced, not blended, so the sky has to be painted
                // first.
                var c = Vector4.Lerp(top, bottom, y / (float)(Height - 1));
                for (int x = 0; x < Width; x++) Pixels[y * Width + x] = c;
            }
        }

        /// <summary>Rolling hills: everything under a sum of waves.</summary>
        public void Hills(float baseY, float amplitude, float wavelength, float phase, Vector4 c)
        {
            for (int x = 0; x < Width; x++)
            {
                // The weights 0.6 and 0.4 add up to 1, so the crest stays within the amplitude:
                // base 330 and amplitude 40 keep it between 290 and 370. The shorter second wave
                // breaks up the regular shape.
                float top = baseY - amplitude * (0.6f * MathF.Sin(x / wavelength + phase) + 0.4f * MathF.Sin(x / (wavelength * 0.43f) + phase * 2.1f));
                Rect(x, top, x + 1, Height, c);
            }
        }

        /// <summary>
        /// Mixes by the new colour's W and leaves the pixel opaque. It does no bounds check; Rect
        /// and Circle clip beforehand.
        /// </summary>
        private void Blend(int x, int y, Vector4 c)
        {
            ref var p = ref Pixels[y * Width + x];
            p = new Vector4(Vector3.Lerp(new Vector3(p.X, p.Y, p.Z), new Vector3(c.X, c.Y, c.Z), c.W), 1f);
        }
    }

    /// <summary>A train of coaches side on, its body from x to x + length, wheels on <paramref name="railY"/>.</summary>
    public static void TrainSide(Canvas c, float x, float railY, float scale, int cars, Vector4 livery, Vector4 band)
    {
        // Sizes are for scale 1. Three coaches at 1.15 span 3 * 172.5 + 2 * 6.9 = 531.3 pixels.
        float carLength = 150 * scale, height = 46 * scale, gap = 6 * scale;
        var dark = new Vector4(livery.X * 0.6f, livery.Y * 0.6f, livery.Z * 0.6f, 1);
        var glass = Palette.Rgb(250, 226, 150);
        for (int i = 0; i < cars; i++)
        {
            float x0 = x + i * (carLength + gap), top = railY - height - 10 * scale;
            c.Rect(x0, top, x0 + carLength, railY - 10 * scale, livery);
            c.Rect(x0, top + height * 0.62f, x0 + carLength, top + height * 0.72f, band);
            c.Rect(x0, top, x0 + carLength, top + 5 * scale, dark);
            // Six windows 16 wide at a step of 23; the last ends at 141 of the coach's 150.
            for (int w = 0; w < 6; w++)
                c.Rect(x0 + (10 + w * 23) * scale, top + 11 * scale, x0 + (26 + w * 23) * scale, top + 24 * scale, glass);
            // Centre 6 above the rail with radius 8 puts the wheel's bottom 2 * scale below railY;
            // callers draw the rail afterwards to cover that.
            c.Circle(x0 + 26 * scale, railY - 6 * scale, 8 * scale, Palette.Rgb(30, 30, 34));
            c.Circle(x0 + carLength - 26 * scale, railY - 6 * scale, 8 * scale, Palette.Rgb(30, 30, 34));
        }
    }

    /// <summary>The house ad: the garage's dearest train crossing a viaduct at dusk.</summary>
    public static Canvas HouseAd()
    {
        var c = new Canvas(MenuAdWidth, MenuAdHeight);
        c.Sky(Palette.Rgb(38, 52, 110), Palette.Rgb(250, 160, 90));
        c.Circle(620, 300, 70, Palette.Rgb(255, 214, 120));
        c.Hills(330, 40, 90, 0.7f, Palette.Rgb(88, 80, 110));
        c.Hills(380, 30, 60, 2.1f, Palette.Rgb(60, 62, 84));
        // the viaduct: a deck on arches
        var stone = Palette.Rgb(120, 96, 92);
        c.Rect(0, 300, MenuAdWidth, 318, stone);
        // Nine piers 100 apart span the 800 width, the outer two half cut off by the edges. The
        // ninth circle starts at x = 814 and is clipped away entirely.
        for (int i = 0; i < 9; i++)
        {
            c.Rect(i * 100 - 14, 318, i * 100 + 14, MenuAdHeight, stone);
            c.Circle(i * 100 + 50, 380, 36, Palette.Rgb(70, 66, 92));
        }
        // On equal prices the earlier catalogue entry wins, as the sort is stable; an empty
        // catalogue throws.
        var spec = TrainCatalogue.All.OrderByDescending(t => t.Price).First();
        TrainSide(c, 90, 300, 1.15f, 3, spec.LiveryMain, spec.LiveryBand);
        c.Rect(0, 300, MenuAdWidth, 303, Palette.Rgb(200, 200, 204));
        return c;
    }

    public static Canvas Icon(Vector4 sky, Vector4 land, Vector4 train)
    {
        var c = new Canvas(IconSize, IconSize);
        c.Sky(sky, Vector4.Lerp(sky, Vector4.One, 0.35f));
        c.Hills(86, 10, 14, 1.3f, land);
        // Two coaches take 153 pixels from x = 10, so the second runs off the right edge of the
        // icon.
        TrainSide(c, 10, 100, 0.5f, 2, train, Palette.Rgb(240, 240, 236));
        c.Rect(0, 100, IconSize, 102, Palette.Rgb(190, 190, 196));
        c.Rect(0, 102, IconSize, IconSize, Vector4.Lerp(land, new Vector4(0, 0, 0, 1), 0.3f));
        return c;
    }

    /// <summary>An 8-bit RGBA PNG of the canvas.</summary>
    public static byte[] Png(Canvas c)
    {
        // Each row is one filter byte plus four bytes per pixel: 128 * (1 + 512) = 65,664 for an
        // icon.
        var raw = new byte[c.Height * (1 + c.Width * 4)];
        int k = 0;
        for (int y = 0; y < c.Height; y++)
        {
            // Filter type 0: the row's bytes are stored as they are.
            raw[k++] = 0;
            for (int x = 0; x < c.Width; x++)
            {
                var p = c.Pixels[y * c.Width + x];
                raw[k++] = B(p.X); raw[k++] = B(p.Y); raw[k++] = B(p.Z); raw[k++] = 255;
            }
        }
        using var zipped = new MemoryStream();
        // The inner using must close before ToArray, because disposing writes the last compressed
        // block and the checksum. PNG expects this zlib wrapping, not bare deflate data.
        using (var z = new ZLibStream(zipped, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BigEndian(header, 0, (uint)c.Width);
        BigEndian(header, 4, (uint)c.Height);
        // Eight bits per channel, then colour type 6, which is RGBA. The last three bytes stay 0:
        // standard compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", zipped.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// Clamping after rounding keeps channels outside 0 to 1 from wrapping round in the byte cast.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// PNG stores integers with the highest byte first: 800 becomes 00 00 03 20.
    /// </summary>
    private static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data, hence the joined
    /// body. The type must be four ASCII characters to fill its space exactly.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var body = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, body);
        data.CopyTo(body, 4);
        s.Write(body);
        var crc = new byte[4];
        BigEndian(crc, 0, Crc32(body));
        s.Write(crc);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step per bit of the index, lowest first. For n = 128, seven shifts bring c to 1
            // and the eighth yields 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(byte[] data)
    {
        // Starting from all ones and inverting at the end is part of the CRC-32 that PNG readers
        // check; leaving out either makes the chunks invalid.
        uint c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}

namespace Whistlestop.Engine;

/// <summary>An RGBA picture made by our code; copied to the graphics card the first time it is drawn in a window.</summary>
public sealed class Texture
{
    public readonly string Name;
    public readonly int Width;
    public readonly int Height;
    /// <summary>Row-major RGBA bytes, first row at the top.</summary>
    public readonly byte[] Pixels;
    /// <summary>Smooth (bilinear) or crisp (nearest) sampling.</summary>
    public bool Smooth = true;

    internal GpuTexture? Gpu;
    public int Version { get; private set; }

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture '{name}' needs a positive size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, System.Numerics.Vector4 c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = B(c.X); Pixels[i + 1] = B(c.Y); Pixels[i + 2] = B(c.Z); Pixels[i + 3] = B(c.W);
    }

    public System.Numerics.Vector4 GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new System.Numerics.Vector4(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) / 255f;
    }

    /// <summary>Fills every pixel from a function of (x, y).</summary>
    public Texture Fill(Func<int, int, System.Numerics.Vector4> colour)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, colour(x, y));
        MarkChanged();
        return this;
    }

    public void MarkChanged() => Version++;

    private static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}

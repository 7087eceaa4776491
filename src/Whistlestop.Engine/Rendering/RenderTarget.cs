using RL = Raylib_cs;

namespace Whistlestop.Engine;

/// <summary>An off-screen picture a camera draws into (the picture-in-picture); made inside a window only.</summary>
public sealed class RenderTarget
{
    public int Width { get; }
    public int Height { get; }
    internal RL.RenderTexture2D Native;

    internal RenderTarget(int w, int h)
    {
        Width = w;
        Height = h;
        Native = RL.Raylib.LoadRenderTexture(w, h);
        // Smooth when shown larger than drawn (a picture-in-picture at reduced resolution).
        if (Native.Id != 0) RL.Raylib.SetTextureFilter(Native.Texture, RL.TextureFilter.Bilinear);
    }

    /// <summary>The colour texture to draw (stored upside down, as raylib render textures are: flip the source height).</summary>
    public RL.Texture2D Texture => Native.Texture;

    internal void Release() { if (Native.Id != 0) RL.Raylib.UnloadRenderTexture(Native); Native = default; }
}

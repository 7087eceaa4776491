/*
 * Copies a texture's pixels to the card with repeat wrapping and notes the version they were taken
 * at; the copy holds its card memory until Release.
 */
using RL = Raylib_cs;

namespace Whistlestop.Engine;

internal sealed unsafe class GpuTexture
{
    public RL.Texture2D Native;
    public int Version;

    public static GpuTexture Upload(Texture t)
    {
        // Pinned because raylib reads the pixels through a raw pointer during the upload.
        fixed (byte* p = t.Pixels)
        {
            var img = new RL.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            var tex = RL.Raylib.LoadTextureFromImage(img);
            RL.Raylib.SetTextureWrap(tex, RL.TextureWrap.Repeat);
            RL.Raylib.SetTextureFilter(tex, t.Smooth ? RL.TextureFilter.Bilinear : RL.TextureFilter.Point);
            return new GpuTexture { Native = tex, Version = t.Version };
        }
    }

    /// <summary>
    /// Clearing the handle makes a second call do nothing.
    /// </summary>
    public void Release() { if (Native.Id != 0) RL.Raylib.UnloadTexture(Native); Native = default; }
}

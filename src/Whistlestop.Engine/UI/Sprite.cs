using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Whistlestop.Engine.UI;

/// <summary>
/// A picture an image shows: part of a texture, or one of the game's code-drawn icons. Without a window a sprite
/// keeps only its size, so layout and tests work unchanged.
/// </summary>
public sealed class Sprite
{
    /// <summary>The GPU texture, once one exists.</summary>
    public Raylib_cs.Texture2D? Texture { get; internal set; }
    /// <summary>Source rectangle in texture pixels (top-left origin, as textures are stored).</summary>
    public Rect Source { get; internal set; }
    /// <summary>Natural size in pixels.</summary>
    public Vector2 Size { get; internal set; }
    /// <summary>Set for code-drawn icons (see <see cref="Icons"/>); their texture is painted when a window exists.</summary>
    public string? IconName { get; }
    /// <summary>Render textures are stored upside down.</summary>
    internal bool FlipY;
    public string Name { get; }

    private Sprite(string name, string? icon, Vector2 size) { Name = name; IconName = icon; Size = size; }

    public static Sprite FromTexture(Raylib_cs.Texture2D texture, Rect? source = null, string name = "texture")
    {
        var src = source ?? new Rect(0, 0, texture.Width, texture.Height);
        return new Sprite(name, null, src.Size) { Texture = texture, Source = src };
    }

    /// <summary>The shared sprite of one of the engine's code-drawn icons.</summary>
    public static Sprite FromIcon(IconKind icon) => Icons.Sprite(icon);

    /// <summary>The shared sprite of a registered code-drawn icon.</summary>
    public static Sprite FromIcon(string name) => Icons.Sprite(name);

    internal static Sprite ForIcon(string name, int size) => new(name, name, new Vector2(size));

    /// <summary>A picture from encoded file bytes (".png", ".jpg"). Headless, or when the bytes do not decode,
    /// the sprite has no texture and draws as its image's plain colour.</summary>
    public static Sprite FromEncoded(byte[] data, string extension, string name = "image")
    {
        var s = new Sprite(name, null, Vector2.Zero);
        if (!RL.IsWindowReady() || data.Length == 0) return s;
        var img = RL.LoadImageFromMemory(extension, data);
        if (img.Width <= 0) return s;
        var tex = UploadMipmapped(img);
        s.Texture = tex;
        s.Source = new Rect(0, 0, tex.Width, tex.Height);
        s.Size = new Vector2(tex.Width, tex.Height);
        return s;
    }

    /// <summary>An image to the card with its mip chain, read trilinear; the image is freed. The chain is made on the
    /// CPU: the software renderer's own mipmap pass costs 5 ms a picture, and 100 ms the first time.</summary>
    internal static Raylib_cs.Texture2D UploadMipmapped(Raylib_cs.Image img)
    {
        RL.ImageMipmaps(ref img);
        var tex = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
        return tex;
    }

    /// <summary>A picture from an image file; see <see cref="FromEncoded"/>.</summary>
    public static Sprite FromFile(string path)
    {
        if (!File.Exists(path)) return new Sprite(Path.GetFileName(path), null, Vector2.Zero);
        return FromEncoded(File.ReadAllBytes(path), Path.GetExtension(path), Path.GetFileName(path));
    }

    /// <summary>The texture to draw with, painting an icon's on first use when a window exists.</summary>
    internal Raylib_cs.Texture2D? Resolve()
    {
        if (Texture == null && IconName is { } k && RL.IsWindowReady()) Icons.Paint(this, k);
        return Texture;
    }

    public override string ToString() => $"Sprite '{Name}'";
}

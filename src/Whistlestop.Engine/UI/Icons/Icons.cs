using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Whistlestop.Engine.UI;

/// <summary>
/// The code-drawn icons as sprites. Each icon is painted once into a texture (256 px, mipmapped) when a window
/// exists, at <see cref="Prepare"/> or on first draw; headless, the sprites exist with their size and draw nothing.
/// </summary>
public static class Icons
{
    public const int TextureSize = 256;
    private static readonly Dictionary<IconKind, Sprite> Sprites = new();

    public static Sprite Sprite(IconKind kind)
    {
        if (!Sprites.TryGetValue(kind, out var s)) Sprites[kind] = s = UI.Sprite.ForIcon(kind, TextureSize);
        return s;
    }

    /// <summary>Paints every icon now (call once after the window opens, outside a drawing frame).</summary>
    public static void Prepare()
    {
        if (!RL.IsWindowReady()) return;
        foreach (var k in Enum.GetValues<IconKind>())
        {
            var s = Sprite(k);
            if (s.Texture == null) Paint(s, k);
        }
    }

    /// <summary>Draws an icon's art onto any shape canvas.</summary>
    public static void Draw(IconKind kind, IShapeCanvas canvas) => IconArt.Draw(kind, canvas);

    internal static void Paint(Sprite sprite, IconKind kind)
    {
        var rt = RL.LoadRenderTexture(TextureSize, TextureSize);
        RL.BeginTextureMode(rt);
        RL.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
        // Premultiplied-safe: draw with ordinary alpha blending onto a clear target.
        IconArt.Draw(kind, new RaylibShapeCanvas(TextureSize));
        RL.EndTextureMode();
        var tex = rt.Texture;
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
        sprite.Texture = tex;
        sprite.Source = new Rect(0, 0, TextureSize, TextureSize);
        sprite.FlipY = true;
    }

    /// <summary>Forgets painted textures (the window closed).</summary>
    public static void Forget()
    {
        foreach (var s in Sprites.Values) s.Texture = null;
    }
}

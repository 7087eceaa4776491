using RL = Raylib_cs.Raylib;

namespace Whistlestop.Engine.UI;

/// <summary>
/// Code-drawn icons as sprites, by name: the engine's own (<see cref="IconKind"/>) and those a game registers. Each
/// icon is painted once into a texture (256 px, mipmapped) when a window exists, at <see cref="Prepare"/> or on first
/// draw; headless, the sprites exist with their size and draw nothing.
/// </summary>
public static class Icons
{
    public const int TextureSize = 256;
    private static readonly Dictionary<string, Action<IShapeCanvas>> Art = new(StringComparer.Ordinal);
    private static readonly List<string> Order = new();
    private static readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);

    static Icons()
    {
        foreach (var k in Enum.GetValues<IconKind>()) Register(k.ToString(), c => IconArt.Draw(k, c));
    }

    /// <summary>Every icon's name, the engine's first, then the game's in the order they were registered.</summary>
    public static IReadOnlyList<string> Names => Order;

    /// <summary>Adds a picture drawn in a unit box (x right, y down); a name already taken gets the new art.</summary>
    public static void Register(string name, Action<IShapeCanvas> art)
    {
        if (!Art.ContainsKey(name)) Order.Add(name);
        Art[name] = art;
        if (Sprites.TryGetValue(name, out var s)) s.Texture = null;   // repainted on next use
    }

    public static bool Exists(string name) => Art.ContainsKey(name);

    public static Sprite Sprite(IconKind kind) => Sprite(kind.ToString());

    public static Sprite Sprite(string name)
    {
        if (!Art.ContainsKey(name)) throw new ArgumentException($"no icon is named '{name}'", nameof(name));
        if (!Sprites.TryGetValue(name, out var s)) Sprites[name] = s = UI.Sprite.ForIcon(name, TextureSize);
        return s;
    }

    /// <summary>Paints every icon now (call once after the window opens, outside a drawing frame).</summary>
    public static void Prepare()
    {
        if (!RL.IsWindowReady()) return;
        foreach (var name in Order)
        {
            var s = Sprite(name);
            if (s.Texture == null) Paint(s, name);
        }
    }

    /// <summary>Draws an icon's art onto any shape canvas.</summary>
    public static void Draw(IconKind kind, IShapeCanvas canvas) => Draw(kind.ToString(), canvas);

    public static void Draw(string name, IShapeCanvas canvas)
    {
        if (!Art.TryGetValue(name, out var art)) throw new ArgumentException($"no icon is named '{name}'", nameof(name));
        art(canvas);
    }

    internal static void Paint(Sprite sprite, string name)
    {
        var rt = RL.LoadRenderTexture(TextureSize, TextureSize);
        RL.BeginTextureMode(rt);
        RL.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
        // Premultiplied-safe: draw with ordinary alpha blending onto a clear target.
        Draw(name, new RaylibShapeCanvas(TextureSize));
        RL.EndTextureMode();
        // The mip chain is made on the CPU from a copy of the pixels (2 ms, against 5 ms for the software renderer's
        // own pass). The painting target goes, which also frees its depth buffer.
        var img = RL.LoadImageFromTexture(rt.Texture);
        RL.UnloadRenderTexture(rt);
        sprite.Texture = UI.Sprite.UploadMipmapped(img);
        sprite.Source = new Rect(0, 0, TextureSize, TextureSize);
        sprite.FlipY = true;
    }

    /// <summary>Icons painted so far (for the memory probe).</summary>
    internal static int PaintedCount { get { int n = 0; foreach (var s in Sprites.Values) if (s.Texture != null) n++; return n; } }

    /// <summary>Forgets painted textures (the window closed).</summary>
    public static void Forget()
    {
        foreach (var s in Sprites.Values) s.Texture = null;
    }
}

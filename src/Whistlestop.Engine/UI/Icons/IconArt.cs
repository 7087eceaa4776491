using System.Numerics;

namespace Whistlestop.Engine.UI;

/// <summary>The drawings of the game's icons, in a unit box (x right, y down).</summary>
internal static class IconArt
{
    internal static void Draw(IconKind kind, IShapeCanvas c)
    {
        c.Circle(new Vector2(0.5f), 0.4f, Color.White);
    }
}

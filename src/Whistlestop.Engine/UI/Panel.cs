namespace Whistlestop.Engine.UI;

/// <summary>A background panel: a rounded, softly shadowed plate in the game's panel colours. Takes pointer hits,
/// so it blocks what lies under it.</summary>
public class Panel : Image
{
    public static readonly Color DefaultColor = new(0.11f, 0.15f, 0.23f, 0.92f);

    public Panel()
    {
        Color = DefaultColor;
        CornerRadius = 18f;
        OutlineColor = new Color(1f, 1f, 1f, 0.14f);
        OutlineWidth = 2f;
        ShadowColor = new Color(0, 0, 0, 0.35f);
        ShadowOffset = new System.Numerics.Vector2(0, -6);
    }
}

using System.Numerics;

namespace Whistlestop.Engine.UI;

/// <summary>
/// Something a canvas draws in its element's rectangle. Graphics draw in hierarchy order (parents before children,
/// siblings in order), so later ones lie on top and take pointer hits first. Only graphics with
/// <see cref="RaycastTarget"/> set accept hits; the others let the pointer through.
/// </summary>
public abstract class Graphic : Component, IFadable
{
    public Color Color = Color.White;
    /// <summary>Accepts pointer hits. Takes effect at the next pointer check (the start of the next frame).</summary>
    public bool RaycastTarget = true;

    /// <summary>Colour multiplied in by a widget's state (a button's hover or press look).</summary>
    internal Color StateTint = Color.White;

    private RectTransform? _rect;
    public RectTransform RectTransform => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public float Alpha { get => Color.A; set => Color = Color with { A = value }; }

    protected internal override void OnCreate() => _ = RectTransform;
    protected internal override void AfterCopy(Component original) => _rect = null;

    /// <summary>Whether a point in the element's local units counts as a hit.</summary>
    public virtual bool HitsLocal(Vector2 local) => RectTransform.Rect.Contains(local);

    /// <summary>Draws with the element's local-to-screen matrix (pixels, bottom-left) and the inherited opacity.</summary>
    internal abstract void Draw(in Matrix4x4 toScreen, float alpha);
}

using System.Numerics;

namespace Whistlestop.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle. The element's pivot sits at its object's local
/// position; <see cref="AnchoredPosition"/> is that position measured from the anchor reference point (the point
/// between the anchor corners chosen by the pivot), so moving or tweening the object's transform moves the element.
/// The size is the parent's size times (<see cref="AnchorMax"/> − <see cref="AnchorMin"/>) plus <see cref="SizeDelta"/>.
/// When the parent's rectangle changes (a window resize), the next layout keeps the anchored position.
/// Units are canvas units (the 1280×800 reference); the canvas's scale turns them into pixels.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100, 100);

    private Vector2? _refCache;

    /// <summary>The rectangle of the parent element, or null at a canvas root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            return p == null ? SizeDelta : p.Size * (AnchorMax - AnchorMin) + SizeDelta;
        }
    }

    /// <summary>Sets the size, keeping the anchors (changes <see cref="SizeDelta"/>).</summary>
    public void SetSize(Vector2 size)
    {
        var p = ParentRect;
        SizeDelta = p == null ? size : size - p.Size * (AnchorMax - AnchorMin);
    }

    /// <summary>The rectangle relative to the pivot, in this element's own (unscaled, unrotated) units.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Pivot position relative to the anchor reference point. Setting it moves the object's local position.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var lp = Transform.LocalPosition;
            return new Vector2(lp.X, lp.Y) - AnchorReference();
        }
        set
        {
            var r = AnchorReference();
            _refCache = r;
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(r + value, lp.Z);
        }
    }

    /// <summary>Anchors, pivot and size in one go; the anchored position is applied after.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        AnchorMin = anchorMin; AnchorMax = anchorMax; Pivot = pivot; SizeDelta = sizeDelta;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Anchored at one point of the parent (0–1 each axis), pivot at the same point, fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size) => Set(anchor, anchor, anchor, size, position);

    /// <summary>Fills the parent, inset by <paramref name="margin"/> on every side.</summary>
    public RectTransform Stretch(float margin = 0) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-2 * margin), Vector2.Zero);

    private Vector2 AnchorReference()
    {
        var p = ParentRect;
        return p == null ? Vector2.Zero : AnchorReference(p, p.Size);
    }

    private Vector2 AnchorReference(RectTransform? p, Vector2 s)
    {
        if (p == null) return Vector2.Zero;
        var pr = new Rect(-p.Pivot.X * s.X, -p.Pivot.Y * s.Y, s.X, s.Y);
        var a = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        return new Vector2(pr.X + pr.Width * a.X, pr.Y + pr.Height * a.Y);
    }

    /// <summary>Keeps the anchored position when the parent's rectangle moved or resized since the last layout.</summary>
    internal void KeepAnchoredPosition() => KeepAnchoredPosition(AnchorReference());

    /// <summary>The same, for a layout walking down the tree that knows the parent element and its size already
    /// (asking the parent for its size climbs the whole chain of elements above it).</summary>
    internal void KeepAnchoredPosition(RectTransform? parent, Vector2 parentSize) => KeepAnchoredPosition(AnchorReference(parent, parentSize));

    /// <summary><see cref="Size"/> given the parent element and its size.</summary>
    internal Vector2 SizeIn(RectTransform? parent, Vector2 parentSize) => parent == null ? SizeDelta : parentSize * (AnchorMax - AnchorMin) + SizeDelta;

    private void KeepAnchoredPosition(Vector2 r)
    {
        if (_refCache is { } old && old != r)
        {
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(lp.X + r.X - old.X, lp.Y + r.Y - old.Y, lp.Z);
        }
        _refCache = r;
    }

    /// <summary>Local-to-world of this element computed from the scene transforms.</summary>
    public Matrix4x4 WorldMatrix => Transform.LocalToWorld;

    /// <summary>The four corners in world space (screen pixels for a screen canvas), in the order bottom-left,
    /// top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs four slots", nameof(corners));
        var m = WorldMatrix;
        var r = Rect;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>
    /// The element's rectangle in screen pixels measured from the top of the screen: corners 1 (top-left) and 3
    /// (bottom-right) go to screen points (through <paramref name="camera"/> when the canvas is drawn by one, as they
    /// are otherwise), both y values are flipped (screen height − y), and the rectangle runs from corner 1 to corner 3.
    /// A rotated element can give a negative width or height.
    /// </summary>
    public Rect ScreenRect(Camera? camera = null)
    {
        var c = GetWorldCorners();
        Vector2 P(Vector3 w) => camera == null ? new Vector2(w.X, w.Y) : ToV2(camera.WorldToScreenPoint(w));
        var a = P(c[1]);
        var b = P(c[3]);
        a.Y = Screen.Height - a.Y;
        b.Y = Screen.Height - b.Y;
        return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    private static Vector2 ToV2(Vector3 v) => new(v.X, v.Y);

    /// <summary>Whether a screen point (pixels, origin bottom-left) falls inside the element, rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix4x4.Invert(WorldMatrix, out var inv)) return false;
        var l = Vector3.Transform(new Vector3(screen, 0), inv);
        return Rect.Contains(new Vector2(l.X, l.Y));
    }

    /// <summary>A screen point in this element's local units (relative to the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        if (!Matrix4x4.Invert(WorldMatrix, out var inv)) return Vector2.Zero;
        var l = Vector3.Transform(new Vector3(screen, 0), inv);
        return new Vector2(l.X, l.Y);
    }
}

using System.Numerics;

namespace Whistlestop.Engine.UI;

/// <summary>
/// Root of a screen UI. Laid out on a reference size (1280×800) and scaled to the window by the smaller of the two
/// ratios (window width / 1280, window height / 800), so the whole reference page always fits and keeps its
/// proportions; the spare length on the other axis widens (or heightens) the canvas rectangle, and stretched
/// elements follow. The canvas's object is placed at the screen centre with that scale, so UI world space is
/// screen pixels with the origin at the bottom-left. Higher <see cref="SortOrder"/> draws on top and takes hits first.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1280, 800);
    public int SortOrder;
    /// <summary>When set, the canvas scales by the height ratio alone instead of the smaller ratio.</summary>
    public bool MatchHeight;
    /// <summary>
    /// What the content needs in view, in canvas units (null: the whole reference). A <see cref="UserScale"/> above 1
    /// enlarges the canvas only as far as this still fits the window, so a page laid out on the whole reference
    /// never grows off the screen while a HUD of corner clusters or a small pop-up can.
    /// </summary>
    public Vector2? ContentSize;

    private static float _userScale = 1f;

    /// <summary>The player's UI scale, multiplied into every canvas's scale (below 1 always; above 1 as far as
    /// <see cref="ContentSize"/> allows). Takes effect at the next layout. Back to 1 when the world is reset.</summary>
    public static float UserScale
    {
        get => _userScale;
        set => _userScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.25f, 4f);
    }

    private static readonly List<Canvas> Live = new();
    private static long _counter;
    internal long Sequence;

    /// <summary>Canvas units to pixels.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Canvas size in canvas units (the reference grown along the spare axis).</summary>
    public Vector2 Size => RectTransform.SizeDelta;

    internal static IReadOnlyList<Canvas> All => Live;

    protected internal override void OnCreate()
    {
        RectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        Sequence = ++_counter;
        UpdateScale();
    }

    protected internal override void OnEnable()
    {
        UiSystem.EnsureInstalled();
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected internal override void OnDisable() => Live.Remove(this);
    protected internal override void OnDestroy() => Live.Remove(this);

    protected internal override void AfterCopy(Component original)
    {
        Sequence = ++_counter;
        RectTransform = GameObject.GetComponent<RectTransform>()!;
    }

    internal static void ClearAll()
    {
        Live.Clear();
        _userScale = 1f;
    }

    /// <summary>Pixels per canvas unit for a window of the given size.</summary>
    public static float ScaleFor(Vector2 window, Vector2 reference, bool matchHeight) =>
        matchHeight ? window.Y / reference.Y : MathF.Min(window.X / reference.X, window.Y / reference.Y);

    /// <summary>Pixels per canvas unit with the player's scale <paramref name="user"/>: below 1 it shrinks the
    /// canvas's content; above 1 it grows it only while <paramref name="content"/> still fits the window.</summary>
    public static float ScaleFor(Vector2 window, Vector2 reference, bool matchHeight, float user, Vector2 content)
    {
        float s = ScaleFor(window, reference, matchHeight);
        if (user <= 1f) return s * user;
        float fits = ScaleFor(window, content, matchHeight);
        return s * MathF.Min(user, MathF.Max(1f, fits / s));
    }

    /// <summary>Fits the canvas to the current <see cref="Screen"/> size. Layout does this every frame.</summary>
    public void UpdateScale()
    {
        var win = new Vector2(MathF.Max(1, Screen.Width), MathF.Max(1, Screen.Height));
        float s = ScaleFor(win, ReferenceResolution, MatchHeight, _userScale, ContentSize ?? ReferenceResolution);
        if (s <= 0 || float.IsNaN(s)) s = 1;
        ScaleFactor = s;
        var rt = RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = win / s;
        if (Transform.Parent == null)
        {
            var lp = Transform.LocalPosition;
            var want = new Vector3(win.X * 0.5f, win.Y * 0.5f, 0);
            if (lp != want) Transform.LocalPosition = want;
            var sc = new Vector3(s, s, 1);
            if (Transform.LocalScale != sc) Transform.LocalScale = sc;
            if (Transform.LocalRotation != Quaternion.Identity) Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Pixels to canvas units (a length).</summary>
    public float ToCanvasUnits(float pixels) => pixels / ScaleFactor;

    /// <summary>Converts a screen point (pixels, bottom-left) to canvas units measured from the canvas's bottom-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 px) => px / ScaleFactor;
}

using System.Numerics;

namespace Whistlestop.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 to 1 by default) set by dragging along the
/// slider or from code. The fill element stretches from the start to the value and the handle (thumb) sits at it;
/// both are placed by their anchors inside their parents (the fill and handle areas), as laid out by whoever builds
/// the slider. A press anywhere on the slider jumps the value to the pointer, and dragging follows it.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    private float _value;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>0–1 position of the value between min and max.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(MaxValue - MinValue) < 1e-9f ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = Mathx.Lerp(MinValue, MaxValue, value);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected internal override void AfterCopy(Component original) => OnValueChanged = new UiEvent<float>();

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float t = Mathx.Clamp01(NormalizedValue);
        int axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) Set(ref min, axis, 1 - t); else Set(ref max, axis, t);
            var keep = FillRect.AnchoredPosition;
            FillRect.AnchorMin = min; FillRect.AnchorMax = max;
            FillRect.AnchoredPosition = keep;
        }
        if (HandleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float p = Reversed ? 1 - t : t;
            Set(ref min, axis, p); Set(ref max, axis, p);
            var keep = HandleRect.AnchoredPosition;
            HandleRect.AnchorMin = min; HandleRect.AnchorMax = max;
            HandleRect.AnchoredPosition = keep;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    /// <summary>The rectangle the handle travels in: the handle's parent, else the fill's parent, else the slider.</summary>
    private RectTransform Track => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? GameObject.GetComponent<RectTransform>()!;

    private void FollowPointer(PointerEventData e)
    {
        if (!IsInteractable()) return;
        var track = Track;
        UiSystem.Layout();
        var l = track.ScreenToLocal(e.Position);
        var r = track.Rect;
        float t = Vertical ? (r.Height <= 0 ? 0 : (l.Y - r.YMin) / r.Height) : (r.Width <= 0 ? 0 : (l.X - r.XMin) / r.Width);
        t = Mathx.Clamp01(t);
        if (Reversed) t = 1 - t;
        NormalizedValue = t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        FollowPointer(e);
    }

    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) => FollowPointer(e);
}

namespace Whistlestop.Engine.UI;

/// <summary>
/// Base of widgets the pointer works: hover, pressed and disabled looks on a target graphic (a tint, and a
/// picture swap when the target is an image and a picture is given), and the <see cref="Interactable"/> switch.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable = true;
    /// <summary>What shows the state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor = new(0.6f, 0.6f, 0.6f, 0.55f);
    public Sprite? HighlightedSprite, PressedSprite, DisabledSprite;

    protected bool IsHovered { get; private set; }
    protected bool IsPressed { get; private set; }
    /// <summary>The keyboard focus is on it and showing (it looks as when hovered).</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>Interactable here and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => Interactable && UiSystem.GroupsAllowInteraction(GameObject);

    public enum State { Normal, Highlighted, Pressed, Disabled }

    public State CurrentState => !IsInteractable() ? State.Disabled : IsPressed ? State.Pressed : IsHovered || HasFocus ? State.Highlighted : State.Normal;

    protected internal override void OnCreate()
    {
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
        UiSystem.EnsureInstalled();
    }

    protected internal override void OnEnable() => ApplyLook();
    protected internal override void OnDisable()
    {
        IsHovered = IsPressed = false;
        ApplyLook();
    }

    /// <summary>Shows the current state on the target graphic; widgets call it each time the state may have changed.</summary>
    protected internal override void OnLateFrame() => ApplyLook();

    protected void ApplyLook()
    {
        var g = TargetGraphic;
        if (g == null) return;
        var s = CurrentState;
        g.StateTint = s switch { State.Disabled => DisabledColor, State.Pressed => PressedColor, State.Highlighted => HighlightedColor, _ => NormalColor };
        if (g is Image img)
            img.StateSprite = s switch { State.Disabled => DisabledSprite, State.Pressed => PressedSprite, State.Highlighted => HighlightedSprite, _ => null };
    }

    public virtual void OnPointerEnter(PointerEventData e) { IsHovered = true; ApplyLook(); }
    public virtual void OnPointerExit(PointerEventData e) { IsHovered = false; ApplyLook(); }
    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) { IsPressed = true; ApplyLook(); } }
    public virtual void OnPointerUp(PointerEventData e) { IsPressed = false; ApplyLook(); }
}

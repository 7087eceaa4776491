using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Content.Hud;

/// <summary>A control that acts while it is held: one call when the finger goes down on it, one when it lifts.</summary>
public class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent Down { get; private set; } = new();
    public UiEvent Up { get; private set; } = new();
    public bool Held { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        Held = true;
        Down.Invoke();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!Held) return;
        Held = false;
        Up.Invoke();
    }

    protected override void OnDisable()
    {
        if (Held) OnPointerUp(EventSystem.Pointer);
    }

    protected override void AfterCopy(Component original)
    {
        Down = new UiEvent();
        Up = new UiEvent();
        Held = false;
    }
}

namespace Whistlestop.Engine.UI;

/// <summary>A push button: calls <see cref="OnClick"/> when tapped while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks from code, as a tap would (nothing happens when not interactable).</summary>
    public void Press() => OnPointerClick(EventSystem.Pointer);

    protected internal override void AfterCopy(Component original) => OnClick = new UiEvent();
}

/*
 * Keeps one boolean that clicks and code change through the same setter, which updates the check
 * graphic before telling listeners.
 */
namespace Whistlestop.Engine.UI;

/// <summary>An on/off switch: a tap flips <see cref="IsOn"/>; the check graphic shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? Checkmark;
    public UiEvent<bool> OnValueChanged { get; private set; } = new();
    private bool _on;

    public bool IsOn
    {
        get => _on;
        set
        {
            // Assigning the current value only refreshes the graphic; listeners are not called.
            if (_on == value) { Show(); return; }
            _on = value;
            Show();
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool v) { _on = v; Show(); }

    private void Show() { if (Checkmark != null) Checkmark.Enabled = _on; }

    protected internal override void OnCreate() { base.OnCreate(); Show(); }
    /// <summary>
    /// The copy starts with an empty event, so its changes don't call listeners added to the
    /// original.
    /// </summary>
    protected internal override void AfterCopy(Component original) => OnValueChanged = new UiEvent<bool>();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }
}

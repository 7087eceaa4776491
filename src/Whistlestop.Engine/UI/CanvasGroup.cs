namespace Whistlestop.Engine.UI;

/// <summary>Opacity and hit switches for an element and everything under it (a panel that fades as a whole).</summary>
public sealed class CanvasGroup : Component, IFadable
{
    public float Alpha { get; set; } = 1f;
    /// <summary>When false, nothing under the group takes pointer hits.</summary>
    public bool BlocksRaycasts = true;
    /// <summary>When false, widgets under the group ignore the pointer.</summary>
    public bool Interactable = true;
}

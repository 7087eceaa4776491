using System.Numerics;

namespace Whistlestop.Engine.UI;

/// <summary>What a pointer handler learns about the pointer. Positions are pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Mouse button (0 = first touch).</summary>
    public int Button { get; internal set; }
    /// <summary>The object that received the press (down or, lacking one, click).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The topmost object under the pointer that accepts hits.</summary>
    public GameObject? PointerEnter { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    public int ClickCount { get; internal set; }
}

// Pointer handlers: implement on a component of the hit object or of one of its ancestors (the nearest one that
// implements the interface receives the event).
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

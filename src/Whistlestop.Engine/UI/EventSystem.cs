using System.Numerics;

namespace Whistlestop.Engine.UI;

/// <summary>
/// Sends pointer events from the first touch to the UI, once per frame before the frame's hooks. The target is the
/// topmost graphic under the pointer that accepts hits; each event goes to the nearest object, from that graphic's
/// object up through its parents, that has a component handling it. Enter and exit follow the whole chain of
/// parents under the pointer. Up goes to the object that took the down; click follows when the pointer is released
/// over the same click handler it went down on.
/// </summary>
public static class EventSystem
{
    private static readonly List<GameObject> Hovered = new();
    private static readonly List<GameObject> NewChain = new();
    private static readonly PointerEventData Data = new();
    private static readonly PointerEventData KeyData = new();
    private static GameObject? _down, _click, _up, _drag;

    /// <summary>The topmost graphic under the pointer this frame.</summary>
    public static Graphic? CurrentHit { get; private set; }
    /// <summary>The pointer is over a UI element that accepts hits (camera drags ignore such touches).</summary>
    public static bool IsPointerOverUI => CurrentHit != null;
    public static PointerEventData Pointer => Data;

    internal static void Reset()
    {
        Hovered.Clear();
        _down = _click = _up = _drag = null;
        CurrentHit = null;
    }

    internal static void Process()
    {
        var pos = Input.MousePosition;
        Data.Delta = pos - Data.Position;
        Data.Position = pos;
        Data.Button = 0;
        var hit = UiSystem.Raycast(pos);
        CurrentHit = hit;
        var hitGo = hit?.GameObject;
        Data.PointerEnter = hitGo;

        // Enter and exit along the chain of parents.
        NewChain.Clear();
        for (var t = hitGo?.Transform; t != null; t = t.Parent) NewChain.Add(t.GameObject);
        for (int i = Hovered.Count - 1; i >= 0; i--)
        {
            var g = Hovered[i];
            if (!NewChain.Contains(g)) Send<IPointerExitHandler>(g, static (h, e) => h.OnPointerExit(e));
        }
        for (int i = NewChain.Count - 1; i >= 0; i--)
        {
            var g = NewChain[i];
            if (!Hovered.Contains(g)) Send<IPointerEnterHandler>(g, static (h, e) => h.OnPointerEnter(e));
        }
        Hovered.Clear();
        Hovered.AddRange(NewChain);

        if (Input.GetMouseButtonDown(0))
        {
            Data.PressPosition = pos;
            Data.Dragging = false;
            _down = Find<IPointerDownHandler>(hitGo);
            _click = Find<IPointerClickHandler>(hitGo);
            _up = Find<IPointerUpHandler>(hitGo);
            _drag = Find<IDragHandler>(hitGo);
            Data.PointerPress = _down ?? _click;
            Data.PointerDrag = _drag;
            if (_down != null) Send<IPointerDownHandler>(_down, static (h, e) => h.OnPointerDown(e));
            if (_drag != null) Send<IBeginDragHandler>(_drag, static (h, e) => h.OnBeginDrag(e));
        }
        else if (Input.GetMouseButton(0))
        {
            if (_drag != null && Data.Delta != Vector2.Zero)
            {
                Data.Dragging = true;
                Send<IDragHandler>(_drag, static (h, e) => h.OnDrag(e));
            }
        }

        if (Input.GetMouseButtonUp(0))
        {
            if (_up != null) Send<IPointerUpHandler>(_up, static (h, e) => h.OnPointerUp(e));
            if (_click != null && _click == Find<IPointerClickHandler>(hitGo))
            {
                Data.ClickCount++;
                Send<IPointerClickHandler>(_click, static (h, e) => h.OnPointerClick(e));
            }
            if (_drag != null) Send<IEndDragHandler>(_drag, static (h, e) => h.OnEndDrag(e));
            _down = _click = _up = _drag = null;
            Data.PointerPress = null;
            Data.PointerDrag = null;
            Data.Dragging = false;
        }
    }

    /// <summary>
    /// A tap on <paramref name="go"/> made with a key: down, up and click go to its handlers as a pointer's would,
    /// with the pointer standing at <paramref name="at"/> (the element's centre). The real pointer is not disturbed.
    /// </summary>
    internal static void PressFromKeys(GameObject go, Vector2 at)
    {
        KeyData.Position = KeyData.PressPosition = at;
        KeyData.Delta = Vector2.Zero;
        KeyData.Button = 0;
        KeyData.PointerEnter = KeyData.PointerPress = go;
        KeyData.PointerDrag = null;
        KeyData.Dragging = false;
        Send<IPointerDownHandler>(go, static (h, e) => h.OnPointerDown(e), KeyData);
        Send<IPointerUpHandler>(go, static (h, e) => h.OnPointerUp(e), KeyData);
        KeyData.ClickCount++;
        Send<IPointerClickHandler>(go, static (h, e) => h.OnPointerClick(e), KeyData);
    }

    private static GameObject? Find<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T && c.Enabled && !c.IsDestroyed) return t.GameObject;
        return null;
    }

    private static void Send<T>(GameObject go, Action<T, PointerEventData> call, PointerEventData? data = null) where T : class
    {
        if (!go.IsAlive || !go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i].Enabled && !comps[i].IsDestroyed) call(h, data ?? Data);
    }
}

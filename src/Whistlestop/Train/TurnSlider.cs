using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;

namespace Whistlestop.Train;

/// <summary>
/// The on-screen turn slider: its thumb held more than 5 pixels to one side asks for that way at the next junction;
/// letting go clears the wish and the thumb springs back. Only touches on the left half of the screen move it.
/// </summary>
public class TurnSlider : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float DeadZone = 5f;

    public GameObject? Thumb;
    public Canvas? canvas;
    public Vector3 initPos;
    public bool Dragging;
    public Rect MyRect;
    public static float OutputValue;
    public Vector3 pos;
    // the thumb's rest in its parent's space: the window may be resized, and the screen points move with it
    private Vector3 _restLocal;
    private bool _hasRest;


    protected override void OnFirstFrame()
    {
        OutputValue = 0;
        canvas ??= GetComponentInParent<Canvas>();
        if (Thumb != null)
        {
            _restLocal = Thumb.Transform.LocalPosition;
            _hasRest = true;
        }
        Relayout();
    }

    /// <summary>The thumb's rest and the slider's rectangle in screen pixels as the window is laid out now.</summary>
    private void Relayout()
    {
        if (Thumb != null && _hasRest)
            initPos = Thumb.Transform.Parent is { } p ? p.TransformPoint(_restLocal) : _restLocal;
        if (GetComponent<RectTransform>() is { } rect) MyRect = ScreenRectOf(rect);
    }

    public void OnPointerDown(PointerEventData e)
    {
        var c = TrainController.instance;
        if (c != null && c.CurLevel == 2)
        {
            // the turn tutorial stopped time until the slider is touched
            c.TurnHelp?.SetActive(false);
            Time.TimeScale = 1f;
        }
        Dragging = true;
        TrainController.mouseOverUI = true;
    }

    public void OnPointerUp(PointerEventData e) => Release();

    /// <summary>Lets go of the thumb: no turn asked for any more.</summary>
    public void Release()
    {
        Dragging = false;
        if (TrainController.instance is { } c)
        {
            c.LeftTurn = false;
            c.RightTurn = false;
        }
        TrainController.mouseOverUI = false;
    }

    protected override void OnFrame()
    {
        if (Thumb == null) return;
        Relayout();
        if (Dragging)
        {
            int half = Screen.Width / 2;
            foreach (var x in TouchXs())
            {
                if (x >= half) continue;
                HoldAt(x);
            }
            return;
        }
        // back towards the rest, in the parent's space so that a resize in between changes nothing
        var local = Thumb.Transform.LocalPosition;
        if (_hasRest && local != _restLocal)
            Thumb.Transform.LocalPosition = Vector3.Lerp(local, _restLocal, Math.Clamp(Time.DeltaTime * 10f, 0f, 1f));
        pos = Thumb.Transform.Position;
    }

    /// <summary>The thumb held at screen x (pixels), within the slider; far enough aside it asks for that way.</summary>
    public void HoldAt(float x)
    {
        if (Thumb == null) return;
        pos = Thumb.Transform.Position;
        pos.X = Math.Clamp(x, MyRect.XMin, MyRect.XMax);
        Thumb.Transform.Position = pos;
        var c = TrainController.instance;
        if (c == null) return;
        float aside = pos.X - initPos.X;
        if (aside > DeadZone) { c.RightTurn = true; c.LeftTurn = false; }
        if (aside < -DeadZone) { c.LeftTurn = true; c.RightTurn = false; }
    }

    private static IEnumerable<float> TouchXs()
    {
        var touches = Input.Touches;
        if (touches.Count == 0)
        {
            if (Input.PointerHeld) yield return Input.PointerPosition.X;
            yield break;
        }
        foreach (var t in touches) yield return t.Position.X;
    }

    /// <summary>
    /// An element's rectangle in screen pixels, as the slider uses it: world corners 1 and 3 to screen points (through
    /// the canvas's camera when it has one), both y values flipped, spanning from corner 1 to corner 3.
    /// </summary>
    public static Rect ScreenRectOf(RectTransform? rect) => rect == null ? default : rect.ScreenRect();
}

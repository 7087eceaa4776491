using Whistlestop.Engine;

namespace Whistlestop.Cameras;

/// <summary>The touches of this frame; with no touch screen the mouse's left button is the one finger.</summary>
public static class PointerTouches
{
    private static readonly List<Touch> Mouse = new(1);

    public static IReadOnlyList<Touch> Current()
    {
        var touches = Input.Touches;
        if (touches.Count > 0) return touches;
        Mouse.Clear();
        TouchPhase? phase = Input.PointerWentDown ? TouchPhase.Began
            : Input.PointerWentUp ? TouchPhase.Ended
            : Input.PointerHeld ? (Input.PointerDelta == default ? TouchPhase.Stationary : TouchPhase.Moved)
            : null;
        if (phase is { } p) Mouse.Add(new Touch(0, Input.PointerPosition, Input.PointerDelta, p));
        return Mouse;
    }
}

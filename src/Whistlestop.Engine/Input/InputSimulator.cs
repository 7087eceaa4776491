using Whistlestop.Engine.UI;
using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>
/// Drives <see cref="Input"/> from code: tests and the autopilot press keys and touch the screen through here.
/// Calls are queued and take effect at the next frame's input poll; a press and a release of the same key or pointer
/// queued for one frame are spread over two frames so that both "went down" and "went up" are seen.
/// Positions are pixels with the origin at the bottom-left.
/// </summary>
public sealed class InputSimulator
{
    internal enum Kind { KeyDown, KeyUp, PointerDown, PointerMove, PointerUp, TouchDown, TouchMove, TouchUp, Gamepad, Scroll }
    internal readonly record struct Event(Kind Kind, Key Key, int Id, Vector2 Position, GamepadControl Control, float Value);

    internal readonly Queue<Event> Pending = new();

    /// <summary>True once any simulated input was given; from then on the simulated pointer is the pointer.</summary>
    public bool Active { get; private set; }

    private void Add(Event e) { Active = true; Input.EnsureHooked(); Pending.Enqueue(e); }

    public void KeyDown(Key key) => Add(new(Kind.KeyDown, key, 0, default, default, 0));
    public void KeyUp(Key key) => Add(new(Kind.KeyUp, key, 0, default, default, 0));
    /// <summary>Down now, up one frame later.</summary>
    public void KeyPress(Key key) { KeyDown(key); KeyUp(key); }

    /// <summary>The first finger touches at <paramref name="px"/> (the left mouse button goes down there).</summary>
    public void PointerDown(Vector2 px) => Add(new(Kind.PointerDown, Key.None, 0, px, default, 0));
    public void PointerMove(Vector2 px) => Add(new(Kind.PointerMove, Key.None, 0, px, default, 0));
    public void PointerUp() => Add(new(Kind.PointerUp, Key.None, 0, default, default, 0));
    public void PointerUp(Vector2 px) { PointerMove(px); PointerUp(); }
    /// <summary>Down and up at a point on two consecutive frames: a tap.</summary>
    public void Tap(Vector2 px) { PointerDown(px); PointerUp(); }

    /// <summary>An extra finger (id ≥ 1) for multi-touch tests.</summary>
    public void TouchDown(int fingerId, Vector2 px) => Add(new(Kind.TouchDown, Key.None, fingerId, px, default, 0));
    public void TouchMove(int fingerId, Vector2 px) => Add(new(Kind.TouchMove, Key.None, fingerId, px, default, 0));
    public void TouchUp(int fingerId) => Add(new(Kind.TouchUp, Key.None, fingerId, default, default, 0));

    /// <summary>Sets a gamepad control (buttons: 0 or 1; triggers 0–1; sticks −1–1); also makes a pad present.</summary>
    public void Gamepad(GamepadControl control, float value) => Add(new(Kind.Gamepad, Key.None, 0, default, control, value));
    public void Scroll(float amount) => Add(new(Kind.Scroll, Key.None, 0, default, default, amount));

    /// <summary>Drops queued events and releases everything simulated.</summary>
    public void Clear()
    {
        Pending.Clear();
        Active = false;
        Input.ClearSimulatedState();
    }
}

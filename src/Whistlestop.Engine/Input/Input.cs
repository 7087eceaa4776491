using Whistlestop.Engine.UI;
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Whistlestop.Engine;

/// <summary>
/// Keys, the pointer and touches, read once per frame before the frame's hooks. The pointer is the first touch:
/// a touch start or end is the left mouse button going down or up, and its position is the mouse position.
/// Positions are pixels with the origin at the bottom-left. When a window is open raylib is polled; tests and the
/// autopilot drive the same state through <see cref="Simulate"/>. Escape is the back key.
/// </summary>
public static class Input
{
    private const int KeySlots = 512;
    private static readonly bool[] KeyNow = new bool[KeySlots];
    private static readonly bool[] KeyPrev = new bool[KeySlots];
    private static readonly bool[] SimKeys = new bool[KeySlots];
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    // keys and pad buttons a user of this frame's press has taken (see Consume); they read as up until let go
    private static readonly bool[] KeyTaken = new bool[KeySlots];
    // the frame in which game code last asked about each key (the focus asks without counting)
    private static readonly long[] KeyAsked = new long[KeySlots];

    private static readonly bool[] TapButtons = new bool[3];
    private static readonly bool[] TapKeys = new bool[KeySlots];
    private static readonly bool[] ButtonNow = new bool[3];
    private static readonly bool[] ButtonPrev = new bool[3];

    private struct Finger { public bool Held; public Vector2 Position; }
    private static readonly SortedDictionary<int, Finger> SimFingers = new();
    private static readonly Dictionary<int, Vector2> PrevFingers = new();
    private static readonly List<Touch> TouchList = new();
    private static readonly Dictionary<GamepadControl, float> SimPad = new();
    private static readonly float[] PadNow = new float[Enum.GetValues<GamepadControl>().Length];
    private static readonly float[] PadPrev = new float[PadNow.Length];
    private static readonly bool[] PadTaken = new bool[PadNow.Length];
    private static readonly long[] PadAsked = new long[PadNow.Length];
    private static bool _installed;

    public static InputSimulator Simulate { get; } = new();

    static Input()
    {
        Array.Fill(KeyAsked, long.MinValue / 2);
        Array.Fill(PadAsked, long.MinValue / 2);
        World.ResetHooks += () =>
        {
            _installed = false;
            Simulate.Clear();
            ClearState();
        };
    }

    /// <summary>Hooks the per-frame poll into the engine loop (done on first use; again after a reset).</summary>
    public static void EnsureHooked()
    {
        if (_installed) return;
        _installed = true;
        EngineLoop.BeforeFrame += Poll;
        UiSystem.EnsureInstalled();
    }

    // ---- Pointer ----

    /// <summary>Pointer position in pixels, origin bottom-left (the last known position when no finger is down).</summary>
    public static Vector2 MousePosition { get; private set; }
    public static Vector2 PointerPosition => MousePosition;
    /// <summary>Pointer movement since last frame, in pixels.</summary>
    public static Vector2 PointerDelta { get; private set; }
    public static float ScrollDelta { get; private set; }

    /// <summary>0 left (the first touch), 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) { EnsureHooked(); return (uint)button < 3 && ButtonNow[button]; }
    public static bool GetMouseButtonDown(int button) { EnsureHooked(); return (uint)button < 3 && ButtonNow[button] && !ButtonPrev[button]; }
    public static bool GetMouseButtonUp(int button) { EnsureHooked(); return (uint)button < 3 && !ButtonNow[button] && ButtonPrev[button]; }

    /// <summary>The first touch is on the screen.</summary>
    public static bool PointerHeld => GetMouseButton(0);
    /// <summary>The first touch began this frame.</summary>
    public static bool PointerWentDown => GetMouseButtonDown(0);
    /// <summary>The first touch ended this frame.</summary>
    public static bool PointerWentUp => GetMouseButtonUp(0);

    /// <summary>Touches of this frame, including those that ended this frame (phase Ended).</summary>
    public static IReadOnlyList<Touch> Touches { get { EnsureHooked(); return TouchList; } }
    public static int TouchCount => Touches.Count;
    public static Touch GetTouch(int index) => Touches[index];

    // ---- Keys ----

    public static bool GetKey(Key key) { EnsureHooked(); return Slot(key) is int i && Ask(i) && KeyNow[i] && !KeyTaken[i]; }
    public static bool GetKeyDown(Key key) { EnsureHooked(); return Slot(key) is int i && Ask(i) && KeyNow[i] && !KeyPrev[i] && !KeyTaken[i]; }
    public static bool GetKeyUp(Key key) { EnsureHooked(); return Slot(key) is int i && Ask(i) && !KeyNow[i] && KeyPrev[i] && !KeyTaken[i]; }

    private static bool Ask(int slot) { KeyAsked[slot] = Time.FrameCount; return true; }

    /// <summary>Some code asked about the key in the last few frames: the screen reads that key itself.</summary>
    internal static bool ListenedTo(Key key) => Slot(key) is int i && Time.FrameCount - KeyAsked[i] <= ListenFrames;
    internal static bool ListenedTo(GamepadControl c) => Time.FrameCount - PadAsked[(int)c] <= ListenFrames;
    private const int ListenFrames = 5;

    internal static bool IsTaken(Key key) => Slot(key) is int i && KeyTaken[i];
    internal static bool IsTaken(GamepadControl c) => PadTaken[(int)c];

    /// <summary>Went down this frame and not taken, asked without counting as a listener (for the focus).</summary>
    internal static bool PeekKeyDown(Key key) => Slot(key) is int i && KeyNow[i] && !KeyPrev[i] && !KeyTaken[i];
    internal static bool PeekPadDown(GamepadControl c) => !PadTaken[(int)c] && PadNow[(int)c] > 0.5f && PadPrev[(int)c] <= 0.5f;

    /// <summary>The first key that went down this frame and was not taken, asked without counting as a listener.</summary>
    internal static Key PeekFirstKeyDown()
    {
        foreach (var k in AllKeys) if (PeekKeyDown(k)) return k;
        return Key.None;
    }
    public static bool AnyKey { get { EnsureHooked(); foreach (var k in AllKeys) if (GetKey(k)) return true; return false; } }
    public static bool AnyKeyDown { get { EnsureHooked(); foreach (var k in AllKeys) if (GetKeyDown(k)) return true; return false; } }

    /// <summary>Whether the key is down, taken or not (for whoever took it, to follow its own press).</summary>
    public static bool GetKeyRaw(Key key) { EnsureHooked(); return Slot(key) is int i && KeyNow[i]; }
    /// <summary>A pad control's value, taken or not.</summary>
    public static float GetPadRaw(GamepadControl c) { EnsureHooked(); return PadNow[(int)c]; }

    /// <summary>The first key (in key-code order) that went down this frame and was not taken, or <see cref="Key.None"/>.</summary>
    public static Key FirstKeyDown()
    {
        EnsureHooked();
        foreach (var k in AllKeys) if (GetKeyDown(k)) return k;
        return Key.None;
    }

    /// <summary>
    /// Takes a key that is down: from now until it has been let go it reads as up to everyone else, so one press
    /// does one thing (the UI pressed a button with it; the driving keys must not also see it). Takes effect at once.
    /// </summary>
    public static void Consume(Key key)
    {
        if (Slot(key) is int i && KeyNow[i]) KeyTaken[i] = true;
    }
    /// <summary>The device's back key went down this frame (Escape).</summary>
    public static bool BackWentDown => GetKeyDown(Key.Escape);

    // ---- Gamepad ----

    /// <summary>A gamepad is connected (or one is simulated).</summary>
    public static bool GamepadPresent { get; private set; }
    /// <summary>Value of a pad control: buttons 0 or 1, triggers 0–1, sticks −1–1.</summary>
    public static float GetPad(GamepadControl c) { EnsureHooked(); PadAsked[(int)c] = Time.FrameCount; return PadTaken[(int)c] ? 0f : PadNow[(int)c]; }
    public static bool GetPadButton(GamepadControl c) => GetPad(c) > 0.5f;
    public static bool GetPadButtonDown(GamepadControl c) { EnsureHooked(); PadAsked[(int)c] = Time.FrameCount; return PeekPadDown(c); }
    public static bool GetPadButtonUp(GamepadControl c) { EnsureHooked(); PadAsked[(int)c] = Time.FrameCount; return !PadTaken[(int)c] && PadNow[(int)c] <= 0.5f && PadPrev[(int)c] > 0.5f; }

    /// <summary>As <see cref="Consume(Key)"/>, for a pad control that is pressed (past half way).</summary>
    public static void Consume(GamepadControl c)
    {
        if (PadNow[(int)c] > 0.5f) PadTaken[(int)c] = true;
    }

    // ---- Bound actions ----

    /// <summary>The game's table of key and gamepad bindings (null until the game gives one).</summary>
    public static ActionTable? Actions { get; set; }

    private static int? Slot(Key key) => (int)key is > 0 and < KeySlots ? (int)key : null;

    // ---- Polling ----

    /// <summary>Reads this frame's input: simulated events queued since the last poll, then the window's devices.</summary>
    private static readonly SortedDictionary<int, Vector2> Fingers = new();

    public static void Poll()
    {
        Array.Copy(KeyNow, KeyPrev, KeySlots);
        Array.Copy(ButtonNow, ButtonPrev, 3);
        Array.Copy(PadNow, PadPrev, PadNow.Length);
        // a taken key is free again once a frame has seen it up
        for (int i = 0; i < KeySlots; i++) if (!KeyPrev[i]) KeyTaken[i] = false;
        for (int i = 0; i < PadPrev.Length; i++) if (PadPrev[i] <= 0.5f) PadTaken[i] = false;
        float scroll = ApplySimulatedEvents();

        bool window = RL.IsWindowReady();
        bool tapped = window && GlfwEventTap.Installed;
        if (tapped) GlfwEventTap.ApplyOneFrame(GlfwEventTap.Pending, TapButtons, TapKeys);
        for (int i = 0; i < KeySlots; i++) KeyNow[i] = SimKeys[i];
        if (window)
        {
            foreach (var k in AllKeys)
                if (RL.IsKeyDown((Raylib_cs.KeyboardKey)(int)k)) KeyNow[(int)k] = true;
            // A key pressed and let go between two frames is no longer down, but it was a press: raylib's queue of
            // pressed keys still has it, so it counts as down for this one frame.
            for (int key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
                if (key > 0 && key < KeySlots) KeyNow[key] = true;
            // keys raylib never sees (F12) come from the tap's queue
            if (tapped) for (int i = 0; i < KeySlots; i++) KeyNow[i] |= TapKeys[i];
        }

        // Fingers: the simulated ones, else the mouse as finger 0, plus real touches beyond the first.
        var fingers = Fingers;
        fingers.Clear();
        var lastPos = MousePosition;
        if (Simulate.Active)
        {
            foreach (var (id, f) in SimFingers)
            {
                if (f.Held) fingers[id] = f.Position;
                if (id == 0) lastPos = f.Position;
            }
            ButtonNow[1] = ButtonNow[2] = false;
        }
        if (window && !Simulate.Active)
        {
            // Screen.Height is the drawn size, which stays right in full screen where raylib's screen height does not.
            int h = Screen.Height;
            var m = RL.GetMousePosition();
            lastPos = new Vector2(m.X, h - m.Y);
            // With the tap, buttons come from its queue, so a click inside one frame is down here and up next frame.
            bool left = tapped ? TapButtons[0] : RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
            if (left) fingers[0] = lastPos;
            ButtonNow[1] = tapped ? TapButtons[1] : RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
            ButtonNow[2] = tapped ? TapButtons[2] : RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
            int n = RL.GetTouchPointCount();
            for (int i = 1; i < n; i++)
            {
                var t = RL.GetTouchPosition(i);
                fingers[i] = new Vector2(t.X, h - t.Y);
            }
            scroll += RL.GetMouseWheelMove();
        }
        ButtonNow[0] = fingers.ContainsKey(0);
        PointerDelta = lastPos - MousePosition;
        MousePosition = lastPos;
        ScrollDelta = scroll;

        TouchList.Clear();
        foreach (var (id, pos) in fingers)
        {
            if (PrevFingers.TryGetValue(id, out var prev))
                TouchList.Add(new Touch(id, pos, pos - prev, pos == prev ? TouchPhase.Stationary : TouchPhase.Moved));
            else
                TouchList.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
        }
        foreach (var (id, prev) in PrevFingers)
            if (!fingers.ContainsKey(id))
                TouchList.Add(new Touch(id, id == 0 ? MousePosition : prev, Vector2.Zero, TouchPhase.Ended));
        TouchList.Sort((a, b) => a.FingerId.CompareTo(b.FingerId));
        PrevFingers.Clear();
        foreach (var (id, pos) in fingers) PrevFingers[id] = pos;

        PollPad(window);
    }

    private static void PollPad(bool window)
    {
        Array.Clear(PadNow);
        bool real = window && RL.IsGamepadAvailable(0);
        if (real)
        {
            static float B(Raylib_cs.GamepadButton b) => RL.IsGamepadButtonDown(0, b) ? 1f : 0f;
            PadNow[(int)GamepadControl.FaceDown] = B(Raylib_cs.GamepadButton.RightFaceDown);
            PadNow[(int)GamepadControl.FaceRight] = B(Raylib_cs.GamepadButton.RightFaceRight);
            PadNow[(int)GamepadControl.FaceLeft] = B(Raylib_cs.GamepadButton.RightFaceLeft);
            PadNow[(int)GamepadControl.FaceUp] = B(Raylib_cs.GamepadButton.RightFaceUp);
            PadNow[(int)GamepadControl.LeftShoulder] = B(Raylib_cs.GamepadButton.LeftTrigger1);
            PadNow[(int)GamepadControl.RightShoulder] = B(Raylib_cs.GamepadButton.RightTrigger1);
            PadNow[(int)GamepadControl.Start] = B(Raylib_cs.GamepadButton.MiddleRight);
            PadNow[(int)GamepadControl.Select] = B(Raylib_cs.GamepadButton.MiddleLeft);
            PadNow[(int)GamepadControl.DpadUp] = B(Raylib_cs.GamepadButton.LeftFaceUp);
            PadNow[(int)GamepadControl.DpadDown] = B(Raylib_cs.GamepadButton.LeftFaceDown);
            PadNow[(int)GamepadControl.DpadLeft] = B(Raylib_cs.GamepadButton.LeftFaceLeft);
            PadNow[(int)GamepadControl.DpadRight] = B(Raylib_cs.GamepadButton.LeftFaceRight);
            // Triggers report −1 at rest and 1 fully pulled.
            PadNow[(int)GamepadControl.LeftTrigger] = (RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            PadNow[(int)GamepadControl.RightTrigger] = (RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f;
            PadNow[(int)GamepadControl.LeftStickX] = RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
            PadNow[(int)GamepadControl.LeftStickY] = -RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY);
        }
        foreach (var (c, v) in SimPad) PadNow[(int)c] = v;
        GamepadPresent = real || SimPad.Count > 0;
    }

    private static float ApplySimulatedEvents()
    {
        float scroll = 0;
        var q = Simulate.Pending;
        if (q.Count == 0) return 0;
        var toggled = new HashSet<(int, int)>();   // (0, key) or (1, finger): changed this frame
        while (q.Count > 0)
        {
            var e = q.Peek();
            var id = e.Kind switch
            {
                InputSimulator.Kind.KeyDown or InputSimulator.Kind.KeyUp => (0, (int)e.Key),
                InputSimulator.Kind.PointerDown or InputSimulator.Kind.PointerMove or InputSimulator.Kind.PointerUp => (1, 0),
                InputSimulator.Kind.TouchDown or InputSimulator.Kind.TouchMove or InputSimulator.Kind.TouchUp => (1, e.Id),
                InputSimulator.Kind.Gamepad => (2, (int)e.Control),
                _ => (3, 0),
            };
            if (toggled.Contains(id)) break;   // the rest waits for the next frame
            q.Dequeue();
            switch (e.Kind)
            {
                case InputSimulator.Kind.KeyDown:
                    if (Slot(e.Key) is int kd) { SimKeys[kd] = true; toggled.Add(id); }
                    break;
                case InputSimulator.Kind.KeyUp:
                    if (Slot(e.Key) is int ku) { SimKeys[ku] = false; toggled.Add(id); }
                    break;
                case InputSimulator.Kind.PointerDown:
                case InputSimulator.Kind.TouchDown:
                    SimFingers[id.Item2] = new Finger { Held = true, Position = e.Position };
                    toggled.Add(id);
                    break;
                case InputSimulator.Kind.PointerMove:
                case InputSimulator.Kind.TouchMove:
                    SimFingers.TryGetValue(id.Item2, out var f);
                    f.Position = e.Position;
                    SimFingers[id.Item2] = f;
                    break;
                case InputSimulator.Kind.PointerUp:
                case InputSimulator.Kind.TouchUp:
                    if (SimFingers.TryGetValue(id.Item2, out var g))
                    {
                        g.Held = false;
                        if (id.Item2 == 0) SimFingers[0] = g; else SimFingers.Remove(id.Item2);
                    }
                    toggled.Add(id);
                    break;
                case InputSimulator.Kind.Gamepad:
                    SimPad[e.Control] = e.Value;
                    toggled.Add(id);
                    break;
                case InputSimulator.Kind.Scroll:
                    scroll += e.Value;
                    break;
            }
        }
        return scroll;
    }

    internal static void ClearSimulatedState()
    {
        Array.Clear(SimKeys);
        SimFingers.Clear();
        SimPad.Clear();
    }

    private static void ClearState()
    {
        Array.Clear(TapButtons); Array.Clear(TapKeys);
        Array.Clear(KeyNow); Array.Clear(KeyPrev);
        Array.Clear(ButtonNow); Array.Clear(ButtonPrev);
        Array.Clear(PadNow); Array.Clear(PadPrev);
        Array.Clear(KeyTaken); Array.Clear(PadTaken);
        Array.Fill(KeyAsked, long.MinValue / 2); Array.Fill(PadAsked, long.MinValue / 2);
        PrevFingers.Clear();
        TouchList.Clear();
        MousePosition = Vector2.Zero;
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0;
        GamepadPresent = false;
    }
}

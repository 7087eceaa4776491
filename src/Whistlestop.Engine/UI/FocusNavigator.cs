using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Whistlestop.Engine.UI;

/// <summary>
/// Keyboard and gamepad for every screen, with nothing asked of the screens. A focus moves between the widgets the
/// pointer could press right now (active, interactable, visible, not covered by anything that takes hits, not under a
/// <see cref="NoFocus"/>; inside the topmost open <see cref="FocusScope"/> when one is open): the arrows and the d-pad
/// (or the left stick) go to the nearest one that way, Tab and Shift+Tab through them in reading order, Enter, Space
/// and the pad's bottom face button press the focused one as a tap would; a focused slider takes the arrows along its
/// own axis as steps. Escape and the pad's right face button press the topmost <see cref="BackAction"/>.
/// The focus shows (a ring round the element, and its hover look) from the first key press and hides when the
/// pointer moves. Every key it uses is taken (<see cref="Input.Consume(Key)"/>), so a game reading the same keys does
/// not see that press; but on a page with no open scope, a key the page's own code reads (its shortcuts: arrows that
/// turn a garage, Enter that opens a map's nearest station) stays the page's, and the focus uses the others. A
/// <see cref="BackAction"/> always answers the back key first. Runs each frame after the pointer events.
/// </summary>
public static class FocusNavigator
{
    /// <summary>The ring's colour; the game's accent yellow.</summary>
    public static Color RingColor = Color.Hex("#FFC928");
    /// <summary>A held arrow moves again after this long, then at every interval (real seconds).</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.11f;
    /// <summary>How far a slider moves per arrow press, as a share of its range.</summary>
    public const float SliderStep = 0.05f;

    private readonly record struct Target(Selectable S, Rect R);

    private static readonly (Key Key, GamepadControl Pad, Vector2 Dir)[] Ways =
    {
        (Key.Up, GamepadControl.DpadUp, new Vector2(0, 1)),
        (Key.Down, GamepadControl.DpadDown, new Vector2(0, -1)),
        (Key.Left, GamepadControl.DpadLeft, new Vector2(-1, 0)),
        (Key.Right, GamepadControl.DpadRight, new Vector2(1, 0)),
    };

    private static readonly List<Target> Targets = new();
    private static readonly List<Selectable> History = new();
    private static readonly Dictionary<FocusScope, int> ScopeTops = new();
    private static readonly HashSet<Selectable> Seen = new();
    private static Action<Key>? _capture;
    private static long _captureFrame;
    private static Vector2 _heldDir;
    private static float _repeatAt;
    private static FocusScope? _topScope;

    /// <summary>The focused widget (kept while the focus is hidden, so the next key press shows it there).</summary>
    public static Selectable? Current { get; private set; }
    /// <summary>The focus ring shows.</summary>
    public static bool Visible { get; private set; }
    /// <summary>A key is being waited for (<see cref="CaptureKey"/>); the keys do nothing else meanwhile.</summary>
    public static bool IsCapturing => _capture != null;

    internal static void Reset()
    {
        Targets.Clear();
        History.Clear();
        ScopeTops.Clear();
        Seen.Clear();
        _capture = null;
        _heldDir = Vector2.Zero;
        _topScope = null;
        Current = null;
        Visible = false;
    }

    /// <summary>Hands the next key pressed after this frame to <paramref name="onKey"/> (taken from everyone else),
    /// instead of navigating: a key-binding row waits for its new key this way. F11 and F12 stay the window's.</summary>
    public static void CaptureKey(Action<Key> onKey)
    {
        _capture = onKey;
        _captureFrame = Time.FrameCount;
    }

    public static void CancelCapture() => _capture = null;

    /// <summary>Moves the focus to <paramref name="s"/> and shows it.</summary>
    public static void Focus(Selectable s)
    {
        SetCurrent(s);
        Show(true);
    }

    /// <summary>Hides the ring; the focus stays where it was.</summary>
    public static void Hide() => Show(false);

    /// <summary>The widgets the focus can go to now, in drawing order (the last is the topmost).</summary>
    public static IReadOnlyList<Selectable> Candidates()
    {
        UiSystem.Layout();
        Collect();
        return Targets.Select(t => t.S).ToArray();
    }

    internal static void Process()
    {
        if (Input.PointerDelta != Vector2.Zero || Input.PointerWentDown) Show(false);

        if (_capture != null)
        {
            if (Time.FrameCount <= _captureFrame) return;
            var key = Input.PeekFirstKeyDown();
            if (key is Key.None or Key.F11 or Key.F12) return;
            Input.Consume(key);
            var done = _capture;
            _capture = null;
            done(key);
            return;
        }

        var dir = Direction(out var dirKey, out var dirPad);
        bool tab = Input.PeekKeyDown(Key.Tab);
        bool back = Input.PeekKeyDown(Key.Escape) || Input.PeekPadDown(GamepadControl.FaceRight);
        Key submitKey = Input.PeekKeyDown(Key.Enter) ? Key.Enter : Input.PeekKeyDown(Key.Space) ? Key.Space : Key.None;
        bool padSubmit = Input.PeekPadDown(GamepadControl.FaceDown);

        if (dir == Vector2.Zero && !tab && !back && submitKey == Key.None && !padSubmit)
        {
            if (Visible) KeepValid();
            return;
        }

        Collect();
        if (back)
        {
            var b = TopBackAction();
            if (b != null)
            {
                Input.Consume(Key.Escape);
                Input.Consume(GamepadControl.FaceRight);
                Press(b.Value);
            }
        }
        if (_topScope == null)
        {
            // a screen that reads a key itself (the garage's arrows, the map's Enter) keeps it; an open panel does not
            if (dirKey != Key.None ? Input.ListenedTo(dirKey) : dirPad is { } p && Input.ListenedTo(p)) dir = Vector2.Zero;
            if (tab && Input.ListenedTo(Key.Tab)) tab = false;
            if (submitKey != Key.None && Input.ListenedTo(submitKey)) submitKey = Key.None;
            if (padSubmit && Input.ListenedTo(GamepadControl.FaceDown)) padSubmit = false;
        }
        bool submit = submitKey != Key.None || padSubmit;
        if (dir == Vector2.Zero && !tab && !submit) return;
        if (Targets.Count == 0)
        {
            Show(false);
            return;
        }

        if (dirKey != Key.None) Input.Consume(dirKey);
        if (dirPad is { } pad) Input.Consume(pad);
        if (tab) Input.Consume(Key.Tab);
        if (submitKey != Key.None) Input.Consume(submitKey);
        if (padSubmit) Input.Consume(GamepadControl.FaceDown);

        int at = IndexOf(Current);
        if (!Visible || at < 0)
        {
            // the first press only shows where the focus is
            SetCurrent(Hovered() ?? (at >= 0 ? Current : null) ?? Fallback());
            Show(true);
            return;
        }
        var cur = Targets[at];
        if (dir != Vector2.Zero)
        {
            if (cur.S is Slider slider && StepSlider(slider, dir)) return;
            if (Nearest(cur, dir) is { } next) SetCurrent(next.S);
        }
        else if (tab)
        {
            bool backwards = Input.GetKeyRaw(Key.LeftShift) || Input.GetKeyRaw(Key.RightShift);
            var order = ReadingOrder();
            int i = order.IndexOf(cur.S);
            SetCurrent(order[((i < 0 ? 0 : i) + (backwards ? -1 : 1) + order.Count) % order.Count]);
        }
        else if (submit && cur.S is not Slider)
        {
            Press(cur);
        }
        Show(true);
    }

    // ---- What the keys ask ----

    /// <summary>The direction asked this frame: on a fresh press, then again while held (after the delay, at the interval).</summary>
    private static Vector2 Direction(out Key key, out GamepadControl? pad)
    {
        key = Key.None;
        pad = null;
        Vector2 held = Vector2.Zero;
        foreach (var (k, p, d) in Ways)
        {
            if (Input.GetKeyRaw(k)) { held = d; key = k; break; }
            if (Input.GetPadRaw(p) > 0.5f) { held = d; pad = p; break; }
        }
        if (held == Vector2.Zero)
        {
            float x = Input.GetPadRaw(GamepadControl.LeftStickX), y = Input.GetPadRaw(GamepadControl.LeftStickY);
            if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) > 0.5f)
            {
                bool across = MathF.Abs(x) > MathF.Abs(y);
                held = across ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, MathF.Sign(y));
                pad = across ? GamepadControl.LeftStickX : GamepadControl.LeftStickY;
            }
        }
        float now = Time.UnscaledTime;
        bool fire = false;
        if (held != _heldDir)
        {
            // a fresh press counts only if nobody took it first
            fire = held != Vector2.Zero && (key == Key.None || !Input.IsTaken(key)) && (pad is not { } pp || !Input.IsTaken(pp));
            _repeatAt = now + RepeatDelay;
        }
        else if (held != Vector2.Zero && now >= _repeatAt && Visible)
        {
            fire = true;
            _repeatAt += RepeatInterval;
            if (_repeatAt < now) _repeatAt = now + RepeatInterval;
        }
        _heldDir = held;
        if (!fire) { key = Key.None; pad = null; return Vector2.Zero; }
        return held;
    }

    // ---- Targets ----

    private static void Collect()
    {
        Targets.Clear();
        Seen.Clear();
        FindTopScope();
        var nodes = UiSystem.DrawList;
        for (int i = 0; i < nodes.Count; i++)
        {
            var s = nodes[i].Graphic.GameObject.GetComponent<Selectable>();
            if (s == null || !Seen.Add(s)) continue;
            if (IsTarget(s, nodes[i], out var r)) Targets.Add(new Target(s, r));
        }
    }

    /// <summary>The open scope drawn last (the one on top), or null.</summary>
    private static void FindTopScope()
    {
        ScopeTops.Clear();
        var nodes = UiSystem.DrawList;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].Alpha <= 0.01f) continue;
            for (var t = nodes[i].Graphic.GameObject.Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<FocusScope>() is { Enabled: true } scope) ScopeTops[scope] = i;
        }
        _topScope = null;
        int top = -1;
        foreach (var (scope, i) in ScopeTops)
            if (i > top) { top = i; _topScope = scope; }
    }

    private static bool IsTarget(Selectable s, in UiSystem.Node n, out Rect r)
    {
        r = default;
        if (!s.IsActiveAndEnabled || !s.IsInteractable() || !n.Blocks || !n.Interactable || n.Alpha <= 0.01f) return false;
        var go = s.GameObject;
        if (Excluded(go)) return false;
        if (_topScope != null && !Under(go, _topScope.GameObject)) return false;
        r = ScreenBox(s);
        return r.Width >= 1 && r.Height >= 1 && Reachable(go, r);
    }

    /// <summary>Under a <see cref="NoFocus"/> with no <see cref="FocusScope"/> between.</summary>
    private static bool Excluded(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<FocusScope>() is { Enabled: true }) return false;
            if (t.GameObject.GetComponent<NoFocus>() is { Enabled: true }) return true;
        }
        return false;
    }

    private static bool Under(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t != null; t = t.Parent) if (t.GameObject == root) return true;
        return false;
    }

    /// <summary>The pointer could press it: at its centre or, failing that, one of four points round it, the topmost
    /// hit is it or one of its children.</summary>
    private static bool Reachable(GameObject go, Rect r)
    {
        ReadOnlySpan<Vector2> at = stackalloc Vector2[] { new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f) };
        foreach (var f in at)
        {
            var hit = UiSystem.Raycast(new Vector2(r.X + r.Width * f.X, r.Y + r.Height * f.Y));
            if (hit != null && Under(hit.GameObject, go)) return true;
        }
        return false;
    }

    /// <summary>The element's rectangle on screen, pixels from the bottom-left.</summary>
    private static Rect ScreenBox(Selectable s)
    {
        var rt = s.GameObject.GetComponent<RectTransform>();
        if (rt == null) return default;
        var c = rt.GetWorldCorners();
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)), y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    private static int IndexOf(Selectable? s)
    {
        if (s == null) return -1;
        for (int i = 0; i < Targets.Count; i++) if (Targets[i].S == s) return i;
        return -1;
    }

    /// <summary>Where the focus goes when it has nowhere: back where it last was on this page, else the scope's first
    /// widget, else the first in reading order.</summary>
    private static Selectable? Fallback()
    {
        for (int i = History.Count - 1; i >= 0; i--)
            if (IndexOf(History[i]) >= 0) return History[i];
        if (_topScope?.First is { } first && IndexOf(first) >= 0) return first;
        var order = ReadingOrder();
        return order.Count > 0 ? order[0] : null;
    }

    private static Selectable? Hovered()
    {
        for (var t = EventSystem.CurrentHit?.GameObject.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Selectable>() is { } s && IndexOf(s) >= 0) return s;
        return null;
    }

    /// <summary>While the ring shows, a focused widget that went away (its panel closed, a panel opened over it)
    /// hands the focus on. The focused one alone is checked while it stays valid.</summary>
    private static void KeepValid()
    {
        if (Current is { IsAlive: true } c)
        {
            FindTopScope();
            var nodes = UiSystem.DrawList;
            for (int i = 0; i < nodes.Count; i++)
                if (nodes[i].Graphic.GameObject == c.GameObject)
                {
                    if (IsTarget(c, nodes[i], out _)) return;
                    break;
                }
        }
        Collect();
        var next = Fallback();
        if (next == null) { Show(false); return; }
        SetCurrent(next);
        Show(true);
    }

    // ---- Moves ----

    /// <summary>
    /// The nearest target that lies that way: its near edge beyond the focused element's centre, scored by the
    /// distance along the way plus twice the gap across it (none when the two overlap across), so a move stays in
    /// its row or column when it can.
    /// </summary>
    private static Target? Nearest(Target from, Vector2 dir)
    {
        var c = from.R.Center;
        Target? best = null;
        float bestScore = float.MaxValue;
        bool horizontal = dir.Y == 0;
        foreach (var t in Targets)
        {
            if (t.S == from.S) continue;
            float near = horizontal ? (dir.X > 0 ? t.R.XMin - c.X : c.X - t.R.XMax) : (dir.Y > 0 ? t.R.YMin - c.Y : c.Y - t.R.YMax);
            if (near < 0) continue;
            float along = Vector2.Dot(t.R.Center - c, dir);
            float gap = horizontal
                ? MathF.Max(0, MathF.Max(t.R.YMin, from.R.YMin) - MathF.Min(t.R.YMax, from.R.YMax))
                : MathF.Max(0, MathF.Max(t.R.XMin, from.R.XMin) - MathF.Min(t.R.XMax, from.R.XMax));
            float across = horizontal ? MathF.Abs(t.R.Center.Y - c.Y) : MathF.Abs(t.R.Center.X - c.X);
            float score = along + 2f * gap + 0.25f * across;
            if (score < bestScore) { bestScore = score; best = t; }
        }
        return best;
    }

    /// <summary>Targets top to bottom, rows left to right; elements whose centres are within half a height share a row.</summary>
    private static List<Selectable> ReadingOrder()
    {
        var byTop = Targets.OrderByDescending(t => t.R.Center.Y).ToList();
        var rows = new List<List<Target>>();
        foreach (var t in byTop)
        {
            var row = rows.Count > 0 ? rows[^1] : null;
            if (row != null && MathF.Abs(row[0].R.Center.Y - t.R.Center.Y) <= MathF.Min(row[0].R.Height, t.R.Height) * 0.5f) row.Add(t);
            else rows.Add(new List<Target> { t });
        }
        return rows.SelectMany(r => r.OrderBy(t => t.R.Center.X)).Select(t => t.S).ToList();
    }

    private static bool StepSlider(Slider s, Vector2 dir)
    {
        bool vertical = s.Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float along = vertical ? dir.Y : dir.X;
        if (along == 0) return false;
        if (s.Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) along = -along;
        float step = MathF.Abs(s.MaxValue - s.MinValue) * SliderStep;
        if (s.WholeNumbers) step = MathF.Max(1, MathF.Round(step));
        s.Value += MathF.Sign(s.MaxValue - s.MinValue) * along * step;
        return true;
    }

    private static Target? TopBackAction()
    {
        for (int i = Targets.Count - 1; i >= 0; i--)
            if (Targets[i].S.GameObject.GetComponent<BackAction>() is { Enabled: true }) return Targets[i];
        return null;
    }

    private static void Press(Target t) => EventSystem.PressFromKeys(t.S.GameObject, t.R.Center);

    private static void SetCurrent(Selectable? s)
    {
        if (s == Current) return;
        if (Current != null)
        {
            Current.HasFocus = false;
            History.Remove(Current);
            History.Add(Current);
            if (History.Count > 16) History.RemoveAt(0);
        }
        History.RemoveAll(h => !h.IsAlive);
        Current = s;
        if (s != null) s.HasFocus = Visible;
    }

    private static void Show(bool on)
    {
        Visible = on && Current != null;
        if (Current != null) Current.HasFocus = Visible;
    }

    // ---- The ring ----

    internal sealed class Ring : IFrameDrawer
    {
        public int Order => 150;

        public void Draw()
        {
            if (!Visible || Current is not { IsAlive: true } s || !s.IsActiveAndEnabled || !RL.IsWindowReady()) return;
            var r = ScreenBox(s);
            if (r.Width < 1) return;
            var rt = s.GameObject.GetComponent<RectTransform>()!;
            float scale = rt.Rect.Width > 0 ? r.Width / rt.Rect.Width : 1f;
            float radius = (s.TargetGraphic is Image img ? img.CornerRadius : 0f) * scale;
            float pad = MathF.Max(4f, 7f * scale), thick = MathF.Max(2.5f, 4.5f * scale);
            var box = new Raylib_cs.Rectangle(r.X - pad, Screen.Height - r.YMax - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            float Round(Raylib_cs.Rectangle b, float rad) => MathF.Min(1f, 2f * rad / MathF.Max(1f, MathF.Min(b.Width, b.Height)));
            // a slow breath so the eye finds it; a dark edge keeps it visible on a yellow face
            float glow = 0.8f + 0.2f * MathF.Sin(Time.UnscaledTime * 5f);
            var outer = new Raylib_cs.Rectangle(box.X - thick * 0.5f, box.Y - thick * 0.5f, box.Width + thick, box.Height + thick);
            RL.DrawRectangleRoundedLinesEx(outer, Round(outer, radius + pad + thick * 0.5f), 10, thick * 0.6f, new Color(0, 0, 0, 0.45f).ToRaylib());
            RL.DrawRectangleRoundedLinesEx(box, Round(box, radius + pad), 10, thick, RingColor.WithAlpha(glow).ToRaylib());
        }
    }
}

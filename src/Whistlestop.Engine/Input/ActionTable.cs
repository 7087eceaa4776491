using System.Runtime.CompilerServices;
using System.Text;

namespace Whistlestop.Engine;

/// <summary>One row of a binding table: the keys and the gamepad control that perform an action the game numbers.</summary>
public sealed record ActionBinding(int Action, IReadOnlyList<Key> Keys, GamepadControl? Pad, string Meaning);

/// <summary>
/// A table of key and gamepad bindings for actions the game defines. Keys are digital; a gamepad control may be
/// analog (a trigger's pull gives <see cref="Value"/>, and counts as held past half way). An action is held while
/// any of its controls is; it went down when none was held the frame before and one is now. The player may rebind
/// the keys while the game runs (<see cref="SetKeys"/>) and make an action press-on, press-off (<see cref="SetLatching"/>).
/// </summary>
public class ActionTable
{
    private readonly Dictionary<int, int> _index = new();
    private readonly ActionBinding[] _rows;
    private readonly ActionBinding[] _defaults;
    private readonly Dictionary<int, Latch> _latches = new();

    /// <summary>A press-on, press-off action: its state, brought up to date once per frame when asked.</summary>
    private sealed class Latch
    {
        public long Frame = -1;
        public bool On, Before;
        public SceneHandle? Scene;
    }

    public ActionTable(IEnumerable<ActionBinding> rows)
    {
        _rows = rows.ToArray();
        _defaults = _rows.ToArray();
        for (int i = 0; i < _rows.Length; i++)
            if (!_index.TryAdd(_rows[i].Action, i)) throw new ArgumentException($"action {_rows[i].Action} is bound twice");
        BoundKeys = CollectKeys();
    }

    public IReadOnlyList<ActionBinding> Rows => _rows;
    /// <summary>Every key some action is bound to, once each.</summary>
    public IReadOnlyList<Key> BoundKeys { get; private set; }

    public ActionBinding For(int action) =>
        _index.TryGetValue(action, out var i) ? _rows[i] : throw new ArgumentOutOfRangeException(nameof(action), action, "no such action is bound");

    /// <summary>The keys the table was made with for an action.</summary>
    public IReadOnlyList<Key> DefaultKeys(int action) => _defaults[IndexOf(action)].Keys;

    /// <summary>Binds an action to other keys (its gamepad control stays); takes effect at once. Duplicates and
    /// <see cref="Key.None"/> are dropped; a key may stay bound to another action as well, the caller decides.</summary>
    public void SetKeys(int action, IEnumerable<Key> keys)
    {
        int i = IndexOf(action);
        _rows[i] = _rows[i] with { Keys = keys.Where(k => k != Key.None).Distinct().ToArray() };
        BoundKeys = CollectKeys();
    }

    /// <summary>The actions, other than <paramref name="except"/>, that <paramref name="key"/> is bound to.</summary>
    public IEnumerable<int> ActionsOf(Key key, int? except = null) =>
        _rows.Where(r => r.Action != except && r.Keys.Contains(key)).Select(r => r.Action);

    /// <summary>
    /// Makes an action press-on, press-off: a press of its controls turns it on and the next press off, and
    /// <see cref="Held"/> and <see cref="Value"/> report that state. A scene change lets go of it.
    /// </summary>
    public void SetLatching(int action, bool latching)
    {
        IndexOf(action);
        if (latching) _latches.TryAdd(action, new Latch());
        else _latches.Remove(action);
    }

    public bool IsLatching(int action) => _latches.ContainsKey(action);

    /// <summary>The table as it was made: default keys, no latching actions.</summary>
    public void RestoreDefaults()
    {
        Array.Copy(_defaults, _rows, _rows.Length);
        _latches.Clear();
        BoundKeys = CollectKeys();
    }

    public bool Held(int action)
    {
        if (_latches.TryGetValue(action, out var l)) return Update(action, l).On;
        return RawHeld(action);
    }

    public bool WentDown(int action)
    {
        if (_latches.TryGetValue(action, out var l)) { Update(action, l); return l.On && !l.Before; }
        var (now, before) = HeldNowAndBefore(action);
        return now && !before;
    }

    public bool WentUp(int action)
    {
        if (_latches.TryGetValue(action, out var l)) { Update(action, l); return !l.On && l.Before; }
        var (now, before) = HeldNowAndBefore(action);
        return !now && before;
    }

    /// <summary>Analog strength 0–1: a trigger's pull, or 1 for a held key (a latching action: 1 while on).</summary>
    public float Value(int action)
    {
        if (_latches.TryGetValue(action, out var l)) return Update(action, l).On ? 1f : 0f;
        var b = For(action);
        float v = 0;
        foreach (var k in b.Keys) if (Input.GetKey(k)) v = 1;
        if (b.Pad is { } p) v = MathF.Max(v, MathF.Abs(Input.GetPad(p)));
        return v;
    }

    private bool RawHeld(int action)
    {
        var b = For(action);
        foreach (var k in b.Keys) if (Input.GetKey(k)) return true;
        return b.Pad is { } p && Input.GetPadButton(p);
    }

    // Brought up to date on the first question of a frame: a press in a frame nobody asks about is not seen,
    // which is what a paused game wants.
    private Latch Update(int action, Latch l)
    {
        if (l.Frame == Time.FrameCount) return l;
        l.Frame = Time.FrameCount;
        l.Before = l.On;
        if (!ReferenceEquals(l.Scene, SceneManager.ActiveScene))
        {
            l.Scene = SceneManager.ActiveScene;
            l.On = l.Before = false;
        }
        var (now, before) = HeldNowAndBefore(action);
        if (now && !before) l.On = !l.On;
        return l;
    }

    private int IndexOf(int action) =>
        _index.TryGetValue(action, out var i) ? i : throw new ArgumentOutOfRangeException(nameof(action), action, "no such action is bound");

    private Key[] CollectKeys() => _rows.SelectMany(r => r.Keys).Distinct().ToArray();

    /// <summary>Whether any control of the action is held this frame, and whether any was held the frame before.</summary>
    private (bool Now, bool Before) HeldNowAndBefore(int action)
    {
        var b = For(action);
        bool any = false, prevAny = false;
        foreach (var k in b.Keys)
        {
            bool now = Input.GetKey(k);
            any |= now;
            prevAny |= now ? !Input.GetKeyDown(k) : Input.GetKeyUp(k);
        }
        if (b.Pad is { } p)
        {
            bool now = Input.GetPadButton(p);
            any |= now;
            prevAny |= now ? !Input.GetPadButtonDown(p) : Input.GetPadButtonUp(p);
        }
        return (any, prevAny);
    }

    /// <summary>The table as Markdown: action, keys, gamepad.</summary>
    public string ToMarkdown()
    {
        var sb = new StringBuilder("| Action | Keys | Gamepad |\n|---|---|---|\n");
        foreach (var b in Rows)
            sb.Append("| ").Append(b.Meaning).Append(" | ").Append(string.Join(", ", b.Keys.Select(k => k.Describe())))
              .Append(" | ").Append(b.Pad?.Describe() ?? "").Append(" |\n");
        return sb.ToString();
    }
}

/// <summary>A binding table whose actions are the values of an enum (with int underlying values).</summary>
public sealed class ActionTable<TAction> : ActionTable where TAction : struct, Enum
{
    public ActionTable(params (TAction Action, Key[] Keys, GamepadControl? Pad, string Meaning)[] rows)
        : base(rows.Select(r => new ActionBinding(Id(r.Action), r.Keys, r.Pad, r.Meaning))) { }

    static ActionTable()
    {
        if (Enum.GetUnderlyingType(typeof(TAction)) != typeof(int))
            throw new NotSupportedException($"{typeof(TAction).Name} must have int values to name actions");
    }

    private static int Id(TAction a) => Unsafe.As<TAction, int>(ref a);

    public ActionBinding For(TAction a) => For(Id(a));
    public IReadOnlyList<Key> DefaultKeys(TAction a) => DefaultKeys(Id(a));
    public void SetKeys(TAction a, IEnumerable<Key> keys) => SetKeys(Id(a), keys);
    public void SetLatching(TAction a, bool latching) => SetLatching(Id(a), latching);
    public bool IsLatching(TAction a) => IsLatching(Id(a));
    public bool Held(TAction a) => Held(Id(a));
    public bool WentDown(TAction a) => WentDown(Id(a));
    public bool WentUp(TAction a) => WentUp(Id(a));
    public float Value(TAction a) => Value(Id(a));
}

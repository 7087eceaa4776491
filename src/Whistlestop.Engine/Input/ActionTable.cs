using System.Runtime.CompilerServices;
using System.Text;

namespace Whistlestop.Engine;

/// <summary>One row of a binding table: the keys and the gamepad control that perform an action the game numbers.</summary>
public sealed record ActionBinding(int Action, IReadOnlyList<Key> Keys, GamepadControl? Pad, string Meaning);

/// <summary>
/// A table of key and gamepad bindings for actions the game defines. Keys are digital; a gamepad control may be
/// analog (a trigger's pull gives <see cref="Value"/>, and counts as held past half way). An action is held while
/// any of its controls is; it went down when none was held the frame before and one is now.
/// </summary>
public class ActionTable
{
    private readonly Dictionary<int, ActionBinding> _byAction = new();

    public ActionTable(IEnumerable<ActionBinding> rows)
    {
        Rows = rows.ToArray();
        foreach (var r in Rows)
            if (!_byAction.TryAdd(r.Action, r)) throw new ArgumentException($"action {r.Action} is bound twice");
        BoundKeys = Rows.SelectMany(r => r.Keys).Distinct().ToArray();
    }

    public IReadOnlyList<ActionBinding> Rows { get; }
    /// <summary>Every key some action is bound to, once each.</summary>
    public IReadOnlyList<Key> BoundKeys { get; }

    public ActionBinding For(int action) =>
        _byAction.TryGetValue(action, out var b) ? b : throw new ArgumentOutOfRangeException(nameof(action), action, "no such action is bound");

    public bool Held(int action)
    {
        var b = For(action);
        foreach (var k in b.Keys) if (Input.GetKey(k)) return true;
        return b.Pad is { } p && Input.GetPadButton(p);
    }

    public bool WentDown(int action)
    {
        var (now, before) = HeldNowAndBefore(action);
        return now && !before;
    }

    public bool WentUp(int action)
    {
        var (now, before) = HeldNowAndBefore(action);
        return !now && before;
    }

    /// <summary>Analog strength 0–1: a trigger's pull, or 1 for a held key.</summary>
    public float Value(int action)
    {
        var b = For(action);
        float v = 0;
        foreach (var k in b.Keys) if (Input.GetKey(k)) v = 1;
        if (b.Pad is { } p) v = MathF.Max(v, MathF.Abs(Input.GetPad(p)));
        return v;
    }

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
    public bool Held(TAction a) => Held(Id(a));
    public bool WentDown(TAction a) => WentDown(Id(a));
    public bool WentUp(TAction a) => WentUp(Id(a));
    public float Value(TAction a) => Value(Id(a));
}

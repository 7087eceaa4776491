using Whistlestop.Engine.UI;
using System.Text;

namespace Whistlestop.Engine;

/// <summary>One row of the binding table: the keys and the gamepad control that perform an action.</summary>
public sealed record InputBinding(InputAction Action, Key[] Keys, GamepadControl? Pad, string Meaning);

/// <summary>
/// The single table of key and gamepad bindings. Keys are digital; the gamepad's triggers are analog (throttle and brake).
/// <see cref="ToMarkdown"/> prints the table for the README.
/// </summary>
public static class InputBindings
{
    public static readonly IReadOnlyList<InputBinding> Table = new InputBinding[]
    {
        new(InputAction.ThrottleUp, new[] { Key.W, Key.Up }, GamepadControl.RightTrigger, "throttle up"),
        new(InputAction.ThrottleDown, new[] { Key.S, Key.Down }, GamepadControl.LeftShoulder, "throttle down"),
        new(InputAction.Brake, new[] { Key.Space }, GamepadControl.LeftTrigger, "brake"),
        new(InputAction.Horn, new[] { Key.H }, GamepadControl.FaceDown, "horn (held)"),
        new(InputAction.CameraView, new[] { Key.C }, GamepadControl.FaceUp, "next camera view"),
        new(InputAction.TurnLeft, new[] { Key.A, Key.Left }, GamepadControl.DpadLeft, "turn left at the next junction"),
        new(InputAction.TurnRight, new[] { Key.D, Key.Right }, GamepadControl.DpadRight, "turn right at the next junction"),
        new(InputAction.Doors, new[] { Key.O }, GamepadControl.FaceLeft, "door button"),
        new(InputAction.Pause, new[] { Key.P }, GamepadControl.Start, "pause"),
        new(InputAction.Mute, new[] { Key.M }, GamepadControl.Select, "mute"),
        new(InputAction.Back, new[] { Key.Escape }, GamepadControl.FaceRight, "back"),
    };

    public static InputBinding For(InputAction a) => Table[(int)a];

    internal static bool Held(InputAction a)
    {
        var b = For(a);
        foreach (var k in b.Keys) if (Input.GetKey(k)) return true;
        return b.Pad is { } p && Input.GetPad(p) > 0.5f;
    }

    internal static bool WentDown(InputAction a)
    {
        var (now, before) = HeldNowAndBefore(a);
        return now && !before;
    }

    internal static bool WentUp(InputAction a)
    {
        var (now, before) = HeldNowAndBefore(a);
        return !now && before;
    }

    /// <summary>Whether any control of the action is held this frame, and whether any was held the frame before.</summary>
    private static (bool Now, bool Before) HeldNowAndBefore(InputAction a)
    {
        var b = For(a);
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

    internal static float Value(InputAction a)
    {
        var b = For(a);
        float v = 0;
        foreach (var k in b.Keys) if (Input.GetKey(k)) v = 1;
        if (b.Pad is { } p) v = MathF.Max(v, MathF.Abs(Input.GetPad(p)));
        return v;
    }

    /// <summary>The table as Markdown rows: action, keys, gamepad.</summary>
    public static string ToMarkdown()
    {
        var sb = new StringBuilder("| Action | Keys | Gamepad |\n|---|---|---|\n");
        foreach (var b in Table)
            sb.Append("| ").Append(b.Meaning).Append(" | ").Append(string.Join(" / ", b.Keys.Select(KeyName)))
              .Append(" | ").Append(b.Pad?.ToString() ?? "").Append(" |\n");
        return sb.ToString();
    }

    private static string KeyName(Key k) => k switch { Key.Up => "↑", Key.Down => "↓", Key.Left => "←", Key.Right => "→", _ => k.ToString() };
}

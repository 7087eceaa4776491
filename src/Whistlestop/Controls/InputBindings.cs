using Whistlestop.Engine;

namespace Whistlestop.Controls;

/// <summary>
/// The game's one table of key and gamepad bindings; the README's controls table is <see cref="ActionTable.ToMarkdown"/>
/// of it. The gamepad's triggers are analog (throttle and brake).
/// </summary>
public static class InputBindings
{
    public static readonly ActionTable<InputAction> Table = new(
        (InputAction.ThrottleUp, new[] { Key.W, Key.Up }, GamepadControl.RightTrigger, "throttle up"),
        (InputAction.ThrottleDown, new[] { Key.S, Key.Down }, GamepadControl.LeftShoulder, "throttle down"),
        (InputAction.Brake, new[] { Key.Space }, GamepadControl.LeftTrigger, "brake"),
        (InputAction.Horn, new[] { Key.H }, GamepadControl.FaceDown, "horn (held)"),
        (InputAction.CameraView, new[] { Key.C }, GamepadControl.FaceUp, "next camera view"),
        (InputAction.TurnLeft, new[] { Key.A, Key.Left }, GamepadControl.DpadLeft, "turn left at the next junction"),
        (InputAction.TurnRight, new[] { Key.D, Key.Right }, GamepadControl.DpadRight, "turn right at the next junction"),
        (InputAction.Doors, new[] { Key.O }, GamepadControl.FaceLeft, "door button"),
        (InputAction.Pause, new[] { Key.P }, GamepadControl.Start, "pause"),
        (InputAction.Mute, new[] { Key.M }, GamepadControl.Select, "mute"),
        (InputAction.Back, new[] { Key.Escape }, GamepadControl.FaceRight, "back (pause / resume)"));

    /// <summary>Makes the table the input layer's actions (what the monkey presses, among others).</summary>
    public static void Install() => Input.Actions = Table;

    public static bool Held(InputAction a) => Table.Held(a);
    public static bool WentDown(InputAction a) => Table.WentDown(a);
    public static bool WentUp(InputAction a) => Table.WentUp(a);
    /// <summary>Analog strength 0–1 (a trigger's pull, or 1 for a held key).</summary>
    public static float Value(InputAction a) => Table.Value(a);
}

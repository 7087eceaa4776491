using Whistlestop.Engine.UI;
namespace Whistlestop.Engine;

/// <summary>Gamepad inputs the game binds (raylib layout: right face button down is the "A" of most pads).</summary>
public enum GamepadControl
{
    FaceDown, FaceRight, FaceLeft, FaceUp,
    LeftShoulder, RightShoulder, Start, Select,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    /// <summary>Analog, 0–1.</summary>
    LeftTrigger,
    /// <summary>Analog, 0–1.</summary>
    RightTrigger,
    /// <summary>Analog, −1–1.</summary>
    LeftStickX,
    /// <summary>Analog, −1–1 (up positive).</summary>
    LeftStickY,
}

public static class GamepadNames
{
    /// <summary>The control as a player finds it on the pad.</summary>
    public static string Describe(this GamepadControl c) => c switch
    {
        GamepadControl.FaceDown => "bottom face button",
        GamepadControl.FaceRight => "right face button",
        GamepadControl.FaceLeft => "left face button",
        GamepadControl.FaceUp => "top face button",
        GamepadControl.LeftShoulder => "left shoulder",
        GamepadControl.RightShoulder => "right shoulder",
        GamepadControl.Start => "Start",
        GamepadControl.Select => "Select",
        GamepadControl.DpadUp => "d-pad up",
        GamepadControl.DpadDown => "d-pad down",
        GamepadControl.DpadLeft => "d-pad left",
        GamepadControl.DpadRight => "d-pad right",
        GamepadControl.LeftTrigger => "left trigger",
        GamepadControl.RightTrigger => "right trigger",
        GamepadControl.LeftStickX => "left stick across",
        GamepadControl.LeftStickY => "left stick up and down",
        _ => c.ToString(),
    };
}

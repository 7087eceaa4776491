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

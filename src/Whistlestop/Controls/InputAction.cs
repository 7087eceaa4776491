namespace Whistlestop.Controls;

/// <summary>What the player can do with keys and a gamepad while driving; bound in <see cref="InputBindings"/>.</summary>
public enum InputAction
{
    ThrottleUp, ThrottleDown, Brake, Horn, CameraView, TurnLeft, TurnRight, Doors, Pause, Mute, Back,
}

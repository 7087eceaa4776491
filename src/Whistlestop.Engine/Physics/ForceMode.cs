namespace Whistlestop.Engine;

/// <summary>How a force or torque is applied. <see cref="Force"/> and <see cref="Acceleration"/> act over the next
/// physics step; <see cref="Impulse"/> and <see cref="VelocityChange"/> change the velocity before it.</summary>
public enum ForceMode
{
    Force = 0,
    Impulse = 1,
    VelocityChange = 2,
    Acceleration = 5,
}

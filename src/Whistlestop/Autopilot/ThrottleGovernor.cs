namespace Whistlestop.Autopilot;

public enum ThrottleKey { None, Up, Down }

/// <summary>
/// Turns a wanted speed into the throttle keys a player would press: throttle up while the speed expected a moment
/// from now is short of the wanted one, down while it is over, nothing inside a small band. The brake is latched by
/// the game until the throttle moves, so releasing it means a touch of throttle up.
/// </summary>
public static class ThrottleGovernor
{
    /// <summary>Seconds ahead the speed is judged at, from the present acceleration.</summary>
    public const float LookAhead = 1.2f;
    public const float Band = 1f;

    public static ThrottleKey Choose(float speed, float acceleration, float target, bool wantBrake, bool braking, float throttle)
    {
        if (wantBrake) return ThrottleKey.None;
        float expected = speed + acceleration * LookAhead;
        if (braking)
            // the brake comes off with the first throttle; only let go once the speed wants to rise again
            return expected < target ? ThrottleKey.Up : ThrottleKey.None;
        if (expected < target - Band) return throttle < 1f ? ThrottleKey.Up : ThrottleKey.None;
        if (expected > target + Band) return throttle > 0f ? ThrottleKey.Down : ThrottleKey.None;
        return ThrottleKey.None;
    }
}

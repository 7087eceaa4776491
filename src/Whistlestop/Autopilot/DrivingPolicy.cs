namespace Whistlestop.Autopilot;

/// <summary>
/// The careful driver's rules, as plain sums over a <see cref="RoutePlan"/> and a <see cref="DrivingSituation"/>:
/// keep a little under the limit, slow in time for a lower limit, a stop or a red signal so that the speed on arrival
/// is the one wanted there, creep into the platform's stopping zone well below the 10 km/h a stop needs, never dawdle
/// in a wrong station's zone, hold the horn through crossings and ask for the route's way at junctions.
/// </summary>
public static class DrivingPolicy
{
    /// <summary>Kept under every limit: the speed checks fine anything shown above limit + 1.</summary>
    public const float LimitMargin = 4f;
    /// <summary>The speed at which the engine rolls into a platform's stopping zone (km/h).</summary>
    public const float CreepSpeed = 6f;
    /// <summary>Metres before the stopping point where the creep speed must have been reached (half a stopping zone).</summary>
    public const float StopApproach = 14f;
    /// <summary>Brake force assumed before any has been measured (HUD units per second).</summary>
    public const float DefaultBrakeDecel = 4f;
    /// <summary>Share of the measured brake force a plan may count on, leaving room for the brake to build up.</summary>
    public const float BrakeShare = 0.5f;
    /// <summary>Above the wanted speed by more than this, the brake goes on.</summary>
    public const float BrakeBand = 4f;
    /// <summary>Never slower than this inside (or just before) a wrong station's stopping zone.</summary>
    public const float NoStopMinimum = 16f;
    public const float HornLead = 15f;
    public const float TurnLead = 40f;

    public static DrivingDecision Decide(RoutePlan plan, in DrivingSituation s)
    {
        float cruise = MathF.Max(s.Limit - LimitMargin, CreepSpeed);
        float target = cruise;
        string reason = "limit";
        float decel = MathF.Max(0.5f, s.BrakeDecel) * BrakeShare;

        // lower limits ahead: be at the new limit when passing its board
        foreach (var c in plan.Limits)
        {
            if (c.At <= s.At) continue;
            float wanted = MathF.Max(c.Limit - LimitMargin, CreepSpeed);
            if (wanted >= target) continue;
            float allowed = ArrivalProfile(wanted, c.At - s.At, decel, s.DisplayPerMetrePerSecond);
            if (allowed < target) { target = allowed; reason = $"limit {c.Limit} ahead"; }
        }

        if (plan.NextStop(s.StopsMade) is float stop)
        {
            float allowed = ArrivalProfile(CreepSpeed, stop - StopApproach - s.At, decel, s.DisplayPerMetrePerSecond);
            if (allowed < target) { target = allowed; reason = "station ahead"; }
        }

        if (s.RedSignalAt is float post)
        {
            float line = post - RoutePlan.SignalStandOff;
            float allowed = ArrivalProfile(0, line - s.At, decel, s.DisplayPerMetrePerSecond);
            if (allowed < target) { target = allowed; reason = "red signal"; }
        }

        foreach (var z in plan.NoStopZones)
        {
            if (s.At >= z.From - 30f && s.At <= z.To + 5f && target < NoStopMinimum)
            {
                target = NoStopMinimum;
                reason = "wrong station: keep rolling";
            }
        }

        // waiting for a signal: the brake holds the train where it stands
        bool brake = target < 1f || s.Speed > target + BrakeBand;
        return new DrivingDecision(target, brake, HornWanted(plan, s.At), TurnFor(plan, s.At), reason);
    }

    /// <summary>
    /// The highest speed from which the train, braking at <paramref name="decel"/> HUD units per second, still comes
    /// down to <paramref name="arrival"/> within <paramref name="distance"/> metres: v² = u² + 2·k·a·d in HUD units.
    /// </summary>
    public static float ArrivalProfile(float arrival, float distance, float decel, float displayPerMetrePerSecond)
        => MathF.Sqrt(arrival * arrival + 2f * displayPerMetrePerSecond * decel * MathF.Max(0f, distance));

    /// <summary>Metres needed to come down from <paramref name="from"/> to <paramref name="to"/> at that deceleration.</summary>
    public static float BrakingDistance(float from, float to, float decel, float displayPerMetrePerSecond)
        => from <= to ? 0f : (from * from - to * to) / (2f * displayPerMetrePerSecond * decel);

    public static bool HornWanted(RoutePlan plan, float at)
    {
        foreach (var h in plan.Horns)
            if (at >= h.From - HornLead && at <= h.To + 5f) return true;
        return false;
    }

    public static TurnWish TurnFor(RoutePlan plan, float at)
    {
        foreach (var j in plan.Junctions)
            if (at >= j.From - TurnLead && at <= j.At + 10f) return j.TurnLeft ? TurnWish.Left : TurnWish.Right;
        return TurnWish.None;
    }
}

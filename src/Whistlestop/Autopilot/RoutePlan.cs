using Whistlestop.Content.Levels;

namespace Whistlestop.Autopilot;

/// <summary>
/// What the driver needs to know of the line ahead, read from the level file once: where the counted stops are, where
/// the limit changes, where to sound the horn, where the signals stand, which way to take at each junction, and
/// which platforms must not be stopped at. All positions are metres along the route (front of the engine).
/// </summary>
public sealed class RoutePlan
{
    /// <summary>A red signal is waited for this far before the signal post, clear of its fine trigger.</summary>
    public const float SignalStandOff = 30f;

    public readonly record struct LimitChange(float At, int Limit);
    public readonly record struct HornWindow(float From, float To);
    public readonly record struct JunctionChoice(float From, float At, bool TurnLeft);
    public readonly record struct Zone(float From, float To);

    public IReadOnlyList<float> Stops { get; }
    public IReadOnlyList<LimitChange> Limits { get; }
    public IReadOnlyList<HornWindow> Horns { get; }
    public IReadOnlyList<float> SignalPosts { get; }
    public IReadOnlyList<JunctionChoice> Junctions { get; }
    /// <summary>Front triggers of wrong-station platforms: the train must not be slow inside them.</summary>
    public IReadOnlyList<Zone> NoStopZones { get; }
    public int StartLimit { get; }
    public float Length { get; }

    public RoutePlan(IEnumerable<float> stops, IEnumerable<LimitChange> limits, IEnumerable<HornWindow> horns,
        IEnumerable<float> signalPosts, IEnumerable<JunctionChoice> junctions, IEnumerable<Zone> noStopZones,
        int startLimit = Level.LevelRules.StartSpeedLimit, float length = float.MaxValue)
    {
        Stops = stops.OrderBy(x => x).ToArray();
        Limits = limits.OrderBy(x => x.At).ToArray();
        Horns = horns.OrderBy(x => x.From).ToArray();
        SignalPosts = signalPosts.OrderBy(x => x).ToArray();
        Junctions = junctions.OrderBy(x => x.At).ToArray();
        NoStopZones = noStopZones.OrderBy(x => x.From).ToArray();
        StartLimit = startLimit;
        Length = length;
    }

    public static RoutePlan FromLevel(LevelFile level) => new(
        level.Stations.Where(s => !s.WrongStation).Select(s => s.At),
        level.SpeedZones.Select(z => new LimitChange(z.At, z.Limit)),
        level.HornZones.Select(h => new HornWindow(h.MainFrom, h.MainTo)),
        level.Signals.Select(s => s.At),
        // the route carries on along its own pieces unless a station to stop at stands on the branch
        level.Junctions.Select((j, i) => new JunctionChoice(j.At - j.TriggerLength, j.At, TurnLeft: level.WantsLeftAt(i))),
        level.Stations.Where(s => s.WrongStation).Select(s => new Zone(s.At - s.FrontTriggerLength / 2, s.At + s.FrontTriggerLength / 2)),
        Level.LevelRules.StartSpeedLimit,
        level.Geometry.Length);

    /// <summary>The stopping point of the next stop when <paramref name="stopsMade"/> have been counted, or null.</summary>
    public float? NextStop(int stopsMade) => stopsMade >= 0 && stopsMade < Stops.Count ? Stops[stopsMade] : null;

    /// <summary>The limit a driver at <paramref name="at"/> is under, by the boards passed (the HUD shows the same).</summary>
    public int LimitAt(float at)
    {
        int limit = StartLimit;
        foreach (var c in Limits)
        {
            if (c.At > at) break;
            limit = c.Limit;
        }
        return limit;
    }
}

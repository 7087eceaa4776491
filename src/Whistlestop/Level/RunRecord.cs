namespace Whistlestop.Level;

/// <summary>
/// What one run of a level recorded for its debrief: the train's speed and the limit every
/// <see cref="SampleInterval"/> s of game time, where XP was won or lost, when each stop was reached and left, and
/// where the run ended. Distances are metres along the route to the front of the engine. The buffers are made when
/// the level opens, sized for its time limit, and never grow; a run that outlasts them keeps its latest part.
/// The record stays readable after the level scene is gone (<see cref="RunRecorder.Last"/>).
/// </summary>
public sealed class RunRecord
{
    public const float SampleInterval = 0.25f;

    public enum XpSource : byte { SpeedCheck, Horn, Signal, Other }

    public readonly record struct Sample(float Time, float Distance, float Speed, int Limit);

    public readonly record struct XpMark(float Time, float Distance, int XP, XpSource Source);

    /// <summary>One counted stop of the route, in order: where it is, and when the train got there and left again.</summary>
    public struct Stop
    {
        public string Name;
        public float At;
        public float Arrived, Departed;
        public bool Reached, Left;
    }

    public readonly record struct LimitBoard(float At, int Limit);

    public RunRecord(int level, int sampleCapacity, int markCapacity, IEnumerable<(string Name, float At)> stops)
    {
        Level = level;
        Samples = new Ring<Sample>(sampleCapacity);
        Marks = new Ring<XpMark>(markCapacity);
        Stops = stops.Select(s => new Stop { Name = s.Name, At = s.At }).ToArray();
    }

    public int Level { get; }
    public string LevelName { get; init; } = "";
    /// <summary>Where the run began (the boarding platform's name) and how long the level allows, in seconds.</summary>
    public string StartName { get; init; } = "";
    public float TimeLimit { get; init; }
    public float RouteLength { get; init; }
    public int StartLimit { get; init; } = LevelRules.StartSpeedLimit;
    /// <summary>The speed boards of the route, in order: what the limit would have been past the end of the run.</summary>
    public IReadOnlyList<LimitBoard> Boards { get; init; } = Array.Empty<LimitBoard>();
    /// <summary>How many checkpoints of each kind the route has, for "3 of 5".</summary>
    public int SpeedChecks { get; init; }
    public int HornZones { get; init; }
    public int Signals { get; init; }

    public Ring<Sample> Samples { get; }
    public Ring<XpMark> Marks { get; }
    public Stop[] Stops { get; }

    /// <summary>Game seconds since the level opened, at the last sample or event.</summary>
    public float Clock { get; internal set; }
    public bool Failed { get; internal set; }
    public float FailTime { get; internal set; }
    public float FailDistance { get; internal set; }

    /// <summary>The level controller the run belonged to, so a screen can tell that the record is of its run.</summary>
    public object? Owner { get; init; }

    public int StopsReached
    {
        get
        {
            int n = 0;
            foreach (var s in Stops) if (s.Reached) n++;
            return n;
        }
    }

    /// <summary>The limit of the route at a distance by its boards (a board acts from its own distance on).</summary>
    public int PlannedLimitAt(float at)
    {
        int limit = StartLimit;
        foreach (var b in Boards)
        {
            if (b.At > at) break;
            limit = b.Limit;
        }
        return limit;
    }

    internal void Arrive(int stop, float time)
    {
        if ((uint)stop >= (uint)Stops.Length || Stops[stop].Reached) return;
        Stops[stop].Reached = true;
        Stops[stop].Arrived = time;
    }

    internal void Depart(int stop, float time)
    {
        if ((uint)stop >= (uint)Stops.Length || !Stops[stop].Reached || Stops[stop].Left) return;
        Stops[stop].Left = true;
        Stops[stop].Departed = time;
    }
}

using System.Globalization;
using Whistlestop.Level;
using XpSource = Whistlestop.Level.RunRecord.XpSource;

namespace Whistlestop.FrontEnd.Results;

/// <summary>
/// A recorded run turned into what the debrief draws, with no drawing in it: the speed and limit in columns along
/// the route (distance from where the run began), the axis ticks, where XP was won or lost, the stops with the time
/// each stretch between them took, and where a failed run ended.
/// </summary>
public sealed class DebriefChart
{
    /// <summary>The fastest the train went over one stretch of the route and the limit it was under there; NaN speed where it never was.</summary>
    public readonly record struct Column(float From, float To, float Speed, int Limit, bool Driven)
    {
        public bool Over => Driven && Speed > Limit + 1;
    }

    public readonly record struct Mark(float At, float Speed, int XP, XpSource Source);

    /// <summary>
    /// The stretch from one stop (or the start) to the next: how long the drive took, and how long the train then
    /// stood at the platform until the controls came back. Null where the run never got that far.
    /// </summary>
    public readonly record struct Section(string From, string To, float FromAt, float ToAt, float? Drive, float? Dwell, bool EndedHere);

    public readonly record struct Tally(int Won, int Lost, int XP);

    public const int DefaultColumns = 160;
    /// <summary>Gaps in the samples up to this many columns wide are bridged (a fast train between two samples).</summary>
    public const int BridgeColumns = 6;

    public float XFrom { get; private init; }
    public float XTo { get; private init; }
    public float YMax { get; private init; }
    public IReadOnlyList<float> XTicks { get; private init; } = Array.Empty<float>();
    public IReadOnlyList<int> YTicks { get; private init; } = Array.Empty<int>();
    public Column[] Columns { get; private init; } = Array.Empty<Column>();
    public Mark[] Marks { get; private init; } = Array.Empty<Mark>();
    public Section[] Sections { get; private init; } = Array.Empty<Section>();
    /// <summary>The stops' places along the route, in order, and whether each was reached.</summary>
    public (float At, bool Reached)[] Stops { get; private init; } = Array.Empty<(float, bool)>();
    public float? FailAt { get; private init; }
    public float RunSeconds { get; private init; }
    public float TimeLimit { get; private init; }
    public IReadOnlyDictionary<XpSource, Tally> Tallies { get; private init; } = new Dictionary<XpSource, Tally>();
    public float TopSpeed { get; private init; }
    /// <summary>Seconds the train spent more than 1 km/h over the limit it was under.</summary>
    public float OverSeconds { get; private init; }

    public bool HasSamples => Columns.Any(c => c.Driven);

    /// <param name="failed">The run ended in a failure even if the record did not see it (a train that fell
    /// onto the ground leaves the level without failing it): it ended where it was last sampled.</param>
    public static DebriefChart From(RunRecord run, bool failed = false, int columns = DefaultColumns)
    {
        var samples = run.Samples;
        float start = samples.Count > 0 ? samples[0].Distance : run.Stops.Length > 0 ? run.Stops[0].At - 300f : 0f;
        float end = start;
        for (int i = 0; i < samples.Count; i++) end = MathF.Max(end, samples[i].Distance);
        foreach (var s in run.Stops) end = MathF.Max(end, s.At);
        if (run.Failed) end = MathF.Max(end, run.FailDistance);
        end = MathF.Min(end + 40f, run.RouteLength > 0 ? run.RouteLength : end + 40f);
        if (end <= start + 1f) end = start + 100f;

        float width = (end - start) / columns;
        var speed = new float[columns];
        var limit = new int[columns];
        var seen = new bool[columns];
        Array.Fill(speed, float.NaN);
        int top = 0;
        float fastest = 0f, over = 0f;
        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            fastest = MathF.Max(fastest, s.Speed);
            if (s.Speed > s.Limit + 1) over += RunRecord.SampleInterval;
            int k = Math.Clamp((int)((s.Distance - start) / width), 0, columns - 1);
            if (!seen[k] || s.Speed > speed[k]) speed[k] = s.Speed;
            limit[k] = s.Limit;
            seen[k] = true;
            top = Math.Max(top, Math.Max(s.Limit, (int)MathF.Ceiling(s.Speed)));
        }
        Bridge(speed, limit, seen);

        var cols = new Column[columns];
        for (int k = 0; k < columns; k++)
        {
            float from = start + k * width, to = from + width;
            int lim = seen[k] ? limit[k] : run.PlannedLimitAt((from + to) / 2);
            top = Math.Max(top, lim);
            cols[k] = new Column(from, to, speed[k], lim, seen[k]);
        }

        var marks = new List<Mark>();
        var tallies = new Dictionary<XpSource, Tally>();
        for (int i = 0; i < run.Marks.Count; i++)
        {
            var m = run.Marks[i];
            int k = Math.Clamp((int)((m.Distance - start) / width), 0, columns - 1);
            marks.Add(new Mark(m.Distance, cols[k].Driven ? cols[k].Speed : 0f, m.XP, m.Source));
            tallies.TryGetValue(m.Source, out var t);
            tallies[m.Source] = new Tally(t.Won + (m.XP > 0 ? 1 : 0), t.Lost + (m.XP < 0 ? 1 : 0), t.XP + m.XP);
        }

        return new DebriefChart
        {
            XFrom = start,
            XTo = end,
            YMax = NiceTop(top),
            XTicks = Ticks(end - start),
            YTicks = SpeedTicks(NiceTop(top)),
            Columns = cols,
            Marks = marks.ToArray(),
            Sections = SectionsOf(run, start),
            Stops = run.Stops.Select(s => (s.At, s.Reached)).ToArray(),
            FailAt = run.Failed ? run.FailDistance : failed && samples.Count > 0 ? samples.Last.Distance : null,
            RunSeconds = RunTime(run),
            TimeLimit = run.TimeLimit,
            Tallies = tallies,
            TopSpeed = fastest,
            OverSeconds = over,
        };
    }

    /// <summary>How long the run took: to the failure, to the last stop of a completed run, or as far as it went.</summary>
    public static float RunTime(RunRecord run)
    {
        if (run.Failed) return run.FailTime;
        if (run.Stops.Length > 0 && run.Stops[^1].Reached) return run.Stops[^1].Arrived;
        return run.Clock;
    }

    // a train covers more than one column between two samples at speed: fill such short holes in between
    private static void Bridge(float[] speed, int[] limit, bool[] seen)
    {
        int last = -1;
        for (int k = 0; k < speed.Length; k++)
        {
            if (!seen[k]) continue;
            if (last >= 0 && k - last > 1 && k - last <= BridgeColumns + 1)
            {
                for (int j = last + 1; j < k; j++)
                {
                    float f = (float)(j - last) / (k - last);
                    speed[j] = speed[last] + (speed[k] - speed[last]) * f;
                    limit[j] = limit[last];
                    seen[j] = true;
                }
            }
            last = k;
        }
    }

    private static Section[] SectionsOf(RunRecord run, float start)
    {
        var stops = run.Stops;
        var result = new Section[stops.Length];
        float endTime = RunTime(run);
        for (int i = 0; i < stops.Length; i++)
        {
            var s = stops[i];
            var prev = i > 0 ? stops[i - 1] : default;
            bool prevLeft = i == 0 || prev.Left;
            float leftAt = i == 0 ? 0f : prev.Departed;
            float? drive = s.Reached && prevLeft ? s.Arrived - leftAt : null;
            bool endedHere = run.Failed && !s.Reached && prevLeft && (i == 0 || prev.Reached);
            if (endedHere) drive = endTime - leftAt;
            float? dwell = s.Left ? s.Departed - s.Arrived : null;
            result[i] = new Section(i == 0 ? run.StartName : prev.Name, s.Name, i == 0 ? start : prev.At, s.At, drive, dwell, endedHere);
        }
        return result;
    }

    /// <summary>The top of the speed axis: at least 20 above the fastest value, on a multiple of 20, never below 60.</summary>
    public static float NiceTop(int fastest) => Math.Max(60, (fastest + 20 + 19) / 20 * 20);

    public static IReadOnlyList<int> SpeedTicks(float top)
    {
        int step = top > 140 ? 40 : 20;
        var ticks = new List<int>();
        for (int v = 0; v <= top + 0.01f; v += step) ticks.Add(v);
        return ticks;
    }

    /// <summary>Distance ticks from the start of the run, at most eight, on a round step.</summary>
    public static IReadOnlyList<float> Ticks(float span)
    {
        float[] steps = { 100, 200, 250, 500, 1000, 2000, 2500, 5000 };
        float step = steps.FirstOrDefault(s => span / s <= 8f, 10000f);
        var ticks = new List<float>();
        for (float d = 0; d <= span + 0.01f; d += step) ticks.Add(d);
        return ticks;
    }

    /// <summary>Kilometres for the axis: "0", "0.25", "1.5".</summary>
    public static string DistanceLabel(float metres) => string.Create(CultureInfo.InvariantCulture, $"{metres / 1000f:0.##}");

    /// <summary>Minutes and seconds, "4:07".</summary>
    public static string Clock(float seconds)
    {
        int s = Math.Max(0, (int)MathF.Round(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }
}

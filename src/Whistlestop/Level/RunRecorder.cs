using Whistlestop.Content.Levels;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Rigs;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Level;

/// <summary>
/// On "GameManager" beside the level controller: records the run for the result screens' debrief. Every
/// <see cref="RunRecord.SampleInterval"/> s of game time it notes where the front of the engine is along the route,
/// its speed and the limit; each award or fine is noted where it happened, with the kind of checkpoint that gave it;
/// and it notes when each stop is reached and when the controls come back after it. Nothing is allocated after the
/// level has opened.
/// </summary>
public sealed class RunRecorder : Component
{
    /// <summary>The record of the last level opened; it stays readable after the level scene is gone.</summary>
    public static RunRecord? Last;

    public const int MarkCapacity = 256;
    /// <summary>Samples kept beyond the level's time limit (the last seconds of a completed level, pauses in menus).</summary>
    public const float SpareSeconds = 120f;
    /// <summary>For a scene with no time limit of its own (a test track).</summary>
    public const int DefaultSampleCapacity = 4096;
    /// <summary>An award or fine further than this from every checkpoint of its kind is not put down to one.</summary>
    public const float CheckpointReach = 80f;

    public RunRecord Record { get; private set; } = null!;

    private TrainController? _controller;
    private float[] _signalFines = Array.Empty<float>();
    private (float From, float To)[] _hornZones = Array.Empty<(float, float)>();
    private float _clock, _nextSample;
    private int _stopsSeen;
    private bool _awaitingControls;

    /// <summary>Puts the recorder on a level being built; it records the run of <paramref name="controller"/>.</summary>
    public static RunRecorder Attach(LevelBuildResult level, TrainController controller) =>
        level.GameManager.AddComponent<RunRecorder>(r => r.Setup(level.File, controller));

    /// <summary>Prepares the buffers for a level's run (the level file gives the stops, boards and checkpoints).</summary>
    public void Setup(LevelFile file, TrainController controller)
    {
        int level = file.Level;
        bool known = level >= 1 && level <= LevelTable.LevelCount;
        float limit = known ? LevelTable.TotalTime(level) : 0f;
        int capacity = known ? (int)MathF.Ceiling((limit + SpareSeconds) / RunRecord.SampleInterval) : DefaultSampleCapacity;
        Record = new RunRecord(level, capacity, MarkCapacity,
            file.Stations.Where(s => !s.WrongStation).OrderBy(s => s.At).Select(s => (s.Name, s.At)))
        {
            LevelName = file.Name,
            StartName = file.Boarding?.Name ?? "",
            TimeLimit = limit,
            RouteLength = file.Geometry.Length,
            Boards = file.SpeedZones.OrderBy(z => z.At).Select(z => new RunRecord.LimitBoard(z.At, z.Limit)).ToArray(),
            SpeedChecks = file.SpeedChecks.Count,
            HornZones = file.HornZones.Count,
            Signals = file.Signals.Count,
            Owner = controller,
        };
        // the fine trigger lies just past the signal post
        _signalFines = file.Signals.Select(s => s.At + 4f).ToArray();
        _hornZones = file.HornZones.Select(h => (h.MainFrom, h.MainTo)).ToArray();
        if (_controller != null) _controller.Progress.XPAdded -= OnXP;
        _controller = controller;
        controller.Progress.XPAdded += OnXP;
    }

    protected override void OnCreate()
    {
        if (Record != null) Last = Record;
    }

    protected override void OnDestroy()
    {
        if (_controller != null) _controller.Progress.XPAdded -= OnXP;
    }

    protected override void OnFrame()
    {
        Tick(Time.DeltaTime);
    }

    /// <summary>One frame of <paramref name="dt"/> game seconds: the stops, a failure, and a sample when one is due.</summary>
    internal void Tick(float dt)
    {
        var c = _controller;
        if (c == null || Record == null || dt <= 0f) return;
        _clock += dt;
        Record.Clock = _clock;

        while (_stopsSeen < c.StationsReached)
        {
            Record.Arrive(_stopsSeen++, _clock);
            _awaitingControls = true;
        }
        // the stop is over when the controls come back
        if (_awaitingControls && !c.inAction)
        {
            Record.Depart(_stopsSeen - 1, _clock);
            _awaitingControls = false;
        }

        if (!Record.Failed && c.State == Gamestate.LevelFailed)
        {
            Record.Failed = true;
            Record.FailTime = _clock;
            Record.FailDistance = FrontDistance() ?? (Record.Samples.Count > 0 ? Record.Samples.Last.Distance : 0f);
        }

        if (_clock >= _nextSample)
        {
            _nextSample = (MathF.Floor(_clock / RunRecord.SampleInterval) + 1f) * RunRecord.SampleInterval;
            if (FrontDistance() is float at)
                Record.Samples.Add(new RunRecord.Sample(_clock, at, c.Scon?.CurSpeed ?? 0f, c.curSpeedLimit));
        }
    }

    private void OnXP(int xp)
    {
        if (Record == null) return;
        float at = FrontDistance() ?? (Record.Samples.Count > 0 ? Record.Samples.Last.Distance : 0f);
        Record.Marks.Add(new RunRecord.XpMark(_clock, at, xp, Classify(xp, at, Record.Level, _signalFines, _hornZones)));
    }

    /// <summary>The front of the driven engine along the route, or null while there is no train.</summary>
    private static float? FrontDistance()
    {
        float along = RouteProgress.instance?.Along ?? float.NaN;
        return float.IsNaN(along) ? null : along;
    }

    /// <summary>
    /// Which kind of checkpoint gave an award or a fine of <paramref name="xp"/> to a train whose front was at
    /// <paramref name="at"/>: the amounts tell most apart; the horn fine and the signal fine are the same amount, so
    /// for those the nearer checkpoint decides.
    /// </summary>
    public static RunRecord.XpSource Classify(int xp, float at, int level, IReadOnlyList<float> signalFines,
        IReadOnlyList<(float From, float To)> hornZones)
    {
        if (xp == RouteScoring.HornAward) return RunRecord.XpSource.Horn;
        if (xp == RouteScoring.SpeedingFine || xp == RouteScoring.SpeedCheckAward(level)) return RunRecord.XpSource.SpeedCheck;
        float signal = float.MaxValue, horn = float.MaxValue;
        for (int i = 0; i < signalFines.Count; i++) signal = MathF.Min(signal, MathF.Abs(at - signalFines[i]));
        for (int i = 0; i < hornZones.Count; i++)
        {
            var (from, to) = hornZones[i];
            // the fine comes as the engine's back leaves the zone, a car length past its end
            float off = at < from ? from - at : at > to + TrainRigs.CarLength ? at - to - TrainRigs.CarLength : 0f;
            horn = MathF.Min(horn, off);
        }
        if (MathF.Min(signal, horn) > CheckpointReach) return RunRecord.XpSource.Other;
        return signal < horn ? RunRecord.XpSource.Signal : RunRecord.XpSource.Horn;
    }
}

using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Traffic;

/// <summary>
/// A road crossing as the road sees it. "CloseGates" closes it; once the player's train has been over the crossing
/// and has left it for <see cref="ClearSeconds"/>, the gates rise, and when they are up every vehicle that has
/// stopped at one of its stop lines drives on across and away.
/// </summary>
public class LevelCrossing : Component
{
    public GameObject? Gate1;
    public GameObject? Gate2;
    /// <summary>Where the road crosses the line, at the road's height.</summary>
    public Vector3 Centre;
    /// <summary>The vehicles whose path ends at a stop line of this crossing.</summary>
    public DummyAICar[] Waiting = Array.Empty<DummyAICar>();

    public const float ClearSeconds = 1.5f;
    /// <summary>Lane offset of a vehicle crossing: right of the road's middle.</summary>
    public const float Lane = 1.6f;

    public bool Closed { get; private set; }
    private bool _trainSeen;
    private double _lastOccupied;
    private double _releaseAt;
    private bool[] _gone = Array.Empty<bool>();

    protected override void OnCreate() => _gone = new bool[Waiting.Length];

    [MessageReceiver]
    public void CloseGates()
    {
        Closed = true;
        _trainSeen = false;
    }

    /// <summary>The crossing's box reports a body of the player's train on the crossing.</summary>
    public void Occupied()
    {
        _trainSeen = true;
        _lastOccupied = Time.TimeSinceStart;
    }

    protected override void OnFrame()
    {
        double now = Time.TimeSinceStart;
        if (Closed)
        {
            if (!_trainSeen || now - _lastOccupied < ClearSeconds) return;
            Closed = false;
            Raise(Gate1);
            Raise(Gate2);
            _releaseAt = now + HornZone.GateSeconds;
            return;
        }
        if (now < _releaseAt) return;
        if (_gone.Length != Waiting.Length) _gone = new bool[Waiting.Length];
        for (int i = 0; i < Waiting.Length; i++)
        {
            if (_gone[i]) continue;
            var car = Waiting[i];
            if (car == null || !car.IsAlive) { _gone[i] = true; continue; }
            if (car.Drive is not { IsDone: true } || !car.GameObject.ActiveInHierarchy) continue;
            _gone[i] = true;
            DriveOn(car);
        }
    }

    /// <summary>Across the line in the right-hand lane and as far again beyond it as it came, at its own speed; then it is out of the scene.</summary>
    public void DriveOn(DummyAICar car)
    {
        var from = car.Transform.Position;
        var across = (Centre - from) with { Y = 0 };
        float toCentre = across.Length();
        if (toCentre < 0.01f) return;
        var dir = across / toCentre;
        var right = new Vector3(dir.Z, 0, -dir.X);
        float came = PathLength(car);
        float speed = car.time > 0 && came > 0 ? came / car.time : 10f;
        float beyond = MathF.Max(came, 30f);
        var mid = Centre with { Y = MathF.Max(Centre.Y, from.Y) } + right * Lane;
        var far = from + dir * (toCentre + beyond) + right * Lane;
        var go = car.GameObject;
        Tween.MovePath(go, new[] { from, mid, far }, (toCentre + beyond) / speed, orientToPath: true)
            .SetEase(Ease.Linear).OnComplete(() => go.SetActive(false));
    }

    private static float PathLength(DummyAICar car)
    {
        float sum = 0;
        var w = car.waypoints;
        for (int i = 1; i < w.Length; i++) sum += Vector3.Distance(w[i - 1].Position, w[i].Position);
        return sum;
    }

    private static void Raise(GameObject? gate)
    {
        if (gate == null || !gate.IsAlive) return;
        Tween.RotateTo(gate, new Vector3(0, 0, 90), HornZone.GateSeconds, local: true, axes: TweenAxes.Z);
    }
}

/// <summary>The box over a road crossing's track: tells its crossing while the player's train is on it.</summary>
public class CrossingBox : Component
{
    public LevelCrossing? Crossing;

    protected override void OnTriggerStay(Collider other)
    {
        if (Crossing == null || !other.IsAlive) return;
        int layer = other.GameObject.Layer;
        if (layer == Layers.PlayerTrain || layer == Layers.SecondTrain) Crossing.Occupied();
    }
}

using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Route;

/// <summary>
/// Where the front of the player's engine stands along the route, in metres, worked out once a frame for whatever
/// shows, records or judges it (the route map, the run recorder, the distance-to-stop readout, a missed station).
/// On "GameManager".
/// </summary>
public class RouteProgress : Component
{
    public static RouteProgress? instance;

    public RouteGeometry? Geometry;

    /// <summary>Distance of the engine's front along the route, however far the engine is from the line (out on a
    /// branch it is the nearest point of the route); NaN until there is a train.</summary>
    public float Along { get; private set; } = float.NaN;

    /// <summary><see cref="Along"/> while the engine is on the route's line; NaN out on a branch.</summary>
    public float Front { get; private set; } = float.NaN;

    /// <summary>The engine is more than this far from the route's line (out on a branch): no position.</summary>
    public const float OffRoute = 12f;

    private RouteTracker? _tracker;
    private GameObject? _train;
    private Transform? _engine;
    private float _halfLength;

    protected override void OnCreate() => instance = this;

    protected override void OnFrame()
    {
        var train = TrainController.instance?.TrainOnTrack;
        if (Geometry == null || train == null || !train.IsAlive)
        {
            Along = Front = float.NaN;
            return;
        }
        if (train != _train)
        {
            // a new train (the start, or a restart at a save point) may stand anywhere
            _train = train;
            _engine = train.Transform.FindDeep(ObjectNames.EngineCollider);
            var box = _engine?.GameObject.GetComponent<BoxCollider>();
            _halfLength = box != null ? box.Size.Z / 2f : 9f;
            _tracker = new RouteTracker(Geometry);
        }
        if (_engine == null || _tracker == null) return;
        var at = _engine.Position;
        float d = _tracker.Locate(at);
        var onLine = Geometry.PositionAt(d);
        float dx = onLine.X - at.X, dz = onLine.Z - at.Z;
        Along = d + _halfLength;
        Front = dx * dx + dz * dz > OffRoute * OffRoute ? float.NaN : Along;
    }
}

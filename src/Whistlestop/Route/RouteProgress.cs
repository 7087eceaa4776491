using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Route;

/// <summary>
/// Where the front of the player's engine stands along the route, in metres, worked out once a frame for whatever
/// shows or judges it (the distance-to-stop readout, a missed station). On "GameManager".
/// </summary>
public class RouteProgress : Component
{
    public static RouteProgress? instance;

    public RouteGeometry? Geometry;

    /// <summary>Distance of the engine's front along the route; NaN until a train is on it.</summary>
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
            Front = float.NaN;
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
        Front = dx * dx + dz * dz > OffRoute * OffRoute ? float.NaN : d + _halfLength;
    }
}

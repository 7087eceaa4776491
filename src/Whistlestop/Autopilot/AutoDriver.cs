using System.Numerics;
using Whistlestop.Content.Hud;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using Whistlestop.Train;
using Whistlestop.Route;

namespace Whistlestop.Autopilot;

/// <summary>
/// The built-in driver of <c>--autoplay</c>. It looks at what a player sees (where the train is on the line, the
/// speed and limit on the HUD, the signals' lamps, which buttons are on the screen) and plays through the same inputs
/// a player has: the bound keys, held and released, and taps on on-screen buttons. It never writes game state.
/// </summary>
public class AutoDriver : Component
{
    /// <summary>The "EngineCollider" box reaches this far ahead of its centre (the train rigs' engines are 18 m).</summary>
    public float EngineHalfLength = 9f;
    /// <summary>Red signals further ahead than this are not planned for yet.</summary>
    public float SignalSight = 400f;

    private RoutePlan? _plan;
    private RouteTracker? _tracker;
    private List<SignalEntryData> _signals = new();
    private readonly HashSet<Key> _held = new();
    private float _lastSpeed, _accel, _brakeDecel = DrivingPolicy.DefaultBrakeDecel;
    private float _nextTap;
    private bool _wasBraking;

    public DrivingDecision LastDecision { get; private set; }
    public float At { get; private set; }

    /// <summary>Puts the driver into a level scene being built (the <c>--autoplay</c> switch); it plays that level.</summary>
    public static AutoDriver Attach(LevelSession session)
    {
        var go = new GameObject("Autopilot");
        return go.AddComponent<AutoDriver>(d => d._session = session);
    }

    private LevelSession? _session;

    protected override void OnFirstFrame()
    {
        var file = _session?.Built.File ?? World.FindObjectOfType<LevelRouteData>()?.File;
        if (file == null) return;
        _plan = RoutePlan.FromLevel(file);
        _tracker = new RouteTracker(file.Geometry);
        _signals = World.FindObjectsOfType<SignalEntryData>(includeInactive: true);
    }

    protected override void OnFrame()
    {
        var c = TrainController.instance;
        var train = TrainSelfControll.instance;
        if (c == null || !c.IsAlive || _plan == null || _tracker == null) { Hold(); return; }
        if (c.State is Gamestate.LevelCompleted or Gamestate.LevelFailed or Gamestate.Paused) { Hold(); return; }

        if (Time.TimeScale <= 0f)
        {
            // a help panel stopped the game: read it and press its button; a missed station's panel: restart (its first button)
            Hold();
            if (!AnswerHelp(c)) TapFirstButtonOf(c.SavePannel);
            return;
        }
        // a hint over the view that lets the game run: read it and put it away while driving on
        AnswerHelp(c);

        if (c.DoorButton is { ActiveInHierarchy: true })
        {
            // one press, let go, and press again only if the button is still (or again) there
            if (_held.Contains(Key.O)) Hold();
            else if (Time.UnscaledTime >= _nextTap)
            {
                _nextTap = Time.UnscaledTime + 0.5f;
                Hold(Key.O);
            }
            else Hold();
            return;
        }

        if (c.inAction || train == null) { Hold(); return; }

        var engine = c.TrainOnTrack?.Transform.FindDeep(ObjectNames.EngineCollider) ?? train.Transform;
        At = _tracker.Locate(engine.Position) + EngineHalfLength;
        float speed = train.CurSpeed;
        float dt = Time.DeltaTime;
        if (dt > 0)
        {
            float a = (speed - _lastSpeed) / dt;
            _accel = Mathx.Lerp(_accel, a, Math.Clamp(dt * 4f, 0f, 1f));
            if (c.Breaking && _wasBraking && speed > 3f && -a > 0) _brakeDecel = Math.Clamp(Mathx.Lerp(_brakeDecel, -a, dt), 1f, 40f);
        }
        _lastSpeed = speed;
        _wasBraking = c.Breaking;

        var situation = new DrivingSituation(At, speed, c.curSpeedLimit, train.MaxSpeed, c.StationsReached, RedSignalAhead(),
            TrainCatalogue.For(c.SelTrain).SpeedFactor, _brakeDecel);
        var d = DrivingPolicy.Decide(_plan, situation);
        LastDecision = d;

        var keys = new List<Key>(4);
        switch (ThrottleGovernor.Choose(speed, _accel, d.TargetSpeed, d.Brake, c.Breaking, ThrottleOwner.Current(c)))
        {
            case ThrottleKey.Up: keys.Add(Key.W); break;
            case ThrottleKey.Down: keys.Add(Key.S); break;
        }
        if (d.Brake) keys.Add(Key.Space);
        if (d.Horn) keys.Add(Key.H);
        if (d.Turn == TurnWish.Left) keys.Add(Key.A);
        if (d.Turn == TurnWish.Right) keys.Add(Key.D);
        Hold(keys.ToArray());
    }

    private float? RedSignalAhead()
    {
        float? nearest = null;
        foreach (var s in _signals)
        {
            if (!s.IsAlive || s.RedLight == null || !s.RedLight.ActiveInHierarchy) continue;
            float ahead = s.Entry.At - At;
            if (ahead < -5f || ahead > SignalSight) continue;
            if (nearest == null || s.Entry.At < nearest) nearest = s.Entry.At;
        }
        return nearest;
    }

    /// <summary>Holds exactly these keys from the next frame on, releasing every other one it held.</summary>
    private void Hold(params Key[] keys)
    {
        foreach (var k in _held.ToArray())
        {
            if (Array.IndexOf(keys, k) >= 0) continue;
            Input.Simulate.KeyUp(k);
            _held.Remove(k);
        }
        foreach (var k in keys)
            if (_held.Add(k)) Input.Simulate.KeyDown(k);
    }

    /// <summary>Seconds a help panel is read before its button is pressed.</summary>
    public float ReadFor = 1f;
    private GameObject? _reading;
    private float _readSince;

    /// <summary>Presses the named button of the first open help panel once it has been read; false when none is open.</summary>
    private bool AnswerHelp(TrainController c)
    {
        foreach (var p in c.Help.Panels)
        {
            if (p is not { ActiveInHierarchy: true }) continue;
            float now = Time.UnscaledTime;
            if (_reading != p) { _reading = p; _readSince = now; }
            if (now - _readSince < ReadFor || now < _nextTap) return true;
            foreach (var name in new[] { $"{p.Name}/{HelpPanels.Buttons.Close}", $"{p.Name}/{HelpPanels.Buttons.Next}" })
            {
                if (ScreenButtons.Find(name) is not { } t) continue;
                Input.Simulate.Tap(t.Point);
                _nextTap = now + 0.5f;
                HelpAnswered++;
                // the next page of a sequence is read again
                _readSince = now;
                return true;
            }
            return true;
        }
        _reading = null;
        return false;
    }

    /// <summary>Help panels and pages answered so far.</summary>
    public int HelpAnswered { get; private set; }

    private void TapFirstButtonOf(params GameObject?[] popUps)
    {
        if (Time.UnscaledTime < _nextTap) return;
        foreach (var p in popUps)
        {
            if (p == null || !p.ActiveInHierarchy) continue;
            var button = p.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable());
            var rect = button?.GetComponent<RectTransform>();
            if (rect == null) continue;
            var corners = rect.GetWorldCorners();
            var centre = (corners[0] + corners[2]) / 2f;
            Input.Simulate.Tap(new Vector2(centre.X, centre.Y));
            _nextTap = Time.UnscaledTime + 0.5f;
            return;
        }
    }

    protected override void OnDestroy() => Hold();
}

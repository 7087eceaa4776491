using System.Numerics;
using Whistlestop.Engine.UI;

namespace Whistlestop.Engine;

/// <summary>
/// Seeded random input for a set time (--monkey): pointer moves, taps (half of them on a button that is on the
/// screen), drags, scrolls, presses and holds of the game's bound keys and of Escape, Enter, letters and digits, and
/// now and then a new window size. Everything goes through <see cref="Input.Simulate"/>, so the game gets it exactly
/// as it gets a player's input, in whatever scene is open. The same seed gives the same input. F11 and F12 are left
/// out: they belong to the window, not to the game.
/// </summary>
public sealed class Monkey
{
    /// <summary>What the monkey did, for the run report.</summary>
    public sealed class Counts
    {
        public int Taps, ButtonTaps, Drags, Moves, KeyPresses, KeyHolds, Scrolls, Resizes, SceneLoads;
        /// <summary>Quits the monkey's input asked for; the run went on past each.</summary>
        public int Quits;
        /// <summary>Scenes opened while the monkey played, each once, in the order first seen.</summary>
        public readonly List<string> Scenes = new();
    }

    private static readonly Key[] OtherKeys = BuildOtherKeys();

    private readonly Random _random;
    private readonly double _seconds;
    private readonly Key[] _boundKeys;
    private readonly Dictionary<Key, double> _heldUntil = new();
    private double _elapsed;
    private bool _done;

    // a drag in progress: from, to, frames done, frames in all
    private Vector2 _dragFrom, _dragTo;
    private int _dragFrame, _dragFrames;

    public static Monkey? Current { get; private set; }
    public Counts Did { get; } = new();
    public double Seconds => _seconds;

    private Monkey(double seconds, int seed)
    {
        _seconds = seconds;
        _random = new Random(seed);
        _boundKeys = (Input.Actions?.BoundKeys ?? Array.Empty<Key>()).Where(k => k is not (Key.F11 or Key.F12)).ToArray();
    }

    /// <summary>Starts feeding input from the next frame on, for <paramref name="seconds"/> of frame time.</summary>
    public static Monkey Start(double seconds, int seed)
    {
        Stop();
        Input.EnsureHooked();
        var m = new Monkey(seconds, seed);
        Current = m;
        EngineLoop.BeforeFrame += m.Step;
        SceneManager.SceneLoaded += m.Loaded;
        if (SceneManager.ActiveSceneName is { Length: > 0 } open) m.Did.Scenes.Add(open);
        return m;
    }

    /// <summary>Stops and lets go of everything it held (the last counts stay readable on <see cref="Current"/>).</summary>
    public static void Stop()
    {
        if (Current is not { } m) return;
        EngineLoop.BeforeFrame -= m.Step;
        SceneManager.SceneLoaded -= m.Loaded;
        m.LetGo();
    }

    private void Loaded(SceneHandle scene)
    {
        if (_done) return;
        Did.SceneLoads++;
        if (!Did.Scenes.Contains(scene.Name)) Did.Scenes.Add(scene.Name);
    }

    private static Key[] BuildOtherKeys()
    {
        var keys = new List<Key> { Key.Escape, Key.Enter, Key.Space, Key.Tab, Key.Backspace };
        for (var k = Key.A; k <= Key.Z; k++) keys.Add(k);
        for (var k = Key.D0; k <= Key.D9; k++) keys.Add(k);
        return keys.ToArray();
    }

    private void Step()
    {
        if (_done) return;
        _elapsed += Math.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime);
        if (_elapsed >= _seconds) { LetGo(); return; }

        foreach (var (key, until) in _heldUntil.ToArray())
            if (_elapsed >= until) { Input.Simulate.KeyUp(key); _heldUntil.Remove(key); }

        if (_dragFrames > 0)
        {
            _dragFrame++;
            var at = Vector2.Lerp(_dragFrom, _dragTo, _dragFrame / (float)_dragFrames);
            Input.Simulate.PointerMove(at);
            if (_dragFrame >= _dragFrames) { Input.Simulate.PointerUp(); _dragFrames = 0; }
            return;
        }

        if (_random.NextDouble() > 0.15) return;   // about nine acts a second at 60 frames a second
        double act = _random.NextDouble();
        if (act < 0.30) Tap();
        else if (act < 0.42) StartDrag();
        else if (act < 0.55) { Input.Simulate.PointerMove(RandomPoint()); Did.Moves++; }
        else if (act < 0.82) { Input.Simulate.KeyPress(RandomKey()); Did.KeyPresses++; }
        else if (act < 0.94) HoldKey();
        else if (act < 0.98) { Input.Simulate.Scroll((float)(_random.NextDouble() * 6 - 3)); Did.Scrolls++; }
        else Resize();
    }

    private void Tap()
    {
        Vector2 at = RandomPoint();
        if (_random.NextDouble() < 0.5 && RandomButtonCentre() is { } centre)
        {
            at = centre;
            Did.ButtonTaps++;
        }
        Input.Simulate.Tap(at);
        Did.Taps++;
    }

    private Vector2? RandomButtonCentre()
    {
        var buttons = World.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled && b.IsInteractable()).ToList();
        if (buttons.Count == 0) return null;
        var rect = buttons[_random.Next(buttons.Count)].GetComponent<RectTransform>();
        if (rect == null) return null;
        var corners = rect.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2f;
        var p = new Vector2(centre.X, centre.Y);
        return p.X >= 0 && p.Y >= 0 && p.X < Screen.Width && p.Y < Screen.Height ? p : null;
    }

    private void StartDrag()
    {
        _dragFrom = RandomPoint();
        _dragTo = RandomPoint();
        _dragFrame = 0;
        _dragFrames = _random.Next(8, 60);
        Input.Simulate.PointerDown(_dragFrom);
        Did.Drags++;
    }

    private void HoldKey()
    {
        var pool = _boundKeys.Length > 0 ? _boundKeys : OtherKeys;
        var key = pool[_random.Next(pool.Length)];
        if (_heldUntil.ContainsKey(key)) return;
        Input.Simulate.KeyDown(key);
        _heldUntil[key] = _elapsed + 0.3 + _random.NextDouble() * 2.7;
        Did.KeyHolds++;
    }

    private Key RandomKey()
    {
        var pool = _boundKeys.Length > 0 && _random.NextDouble() < 0.5 ? _boundKeys : OtherKeys;
        return pool[_random.Next(pool.Length)];
    }

    private void Resize()
    {
        var (maxW, maxH) = AppHost.LargestWindow();
        int w = _random.Next(320, Math.Max(321, maxW + 1));
        int h = _random.Next(200, Math.Max(201, maxH + 1));
        AppHost.ResizeWindow(w, h);
        Did.Resizes++;
    }

    private Vector2 RandomPoint() =>
        new((float)(_random.NextDouble() * Math.Max(1, Screen.Width - 1)), (float)(_random.NextDouble() * Math.Max(1, Screen.Height - 1)));

    private void LetGo()
    {
        if (_done) return;
        _done = true;
        _heldUntil.Clear();
        _dragFrames = 0;
        // releases whatever is held and hands the pointer back to the real mouse
        Input.Simulate.Clear();
    }
}

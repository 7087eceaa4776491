namespace Whistlestop.Engine;

/// <summary>
/// A state machine with named integer, float, bool and trigger parameters, driving procedural animation (door leaves
/// sliding, walk and stand, a lever pressed). Game code sets parameters by name; transitions between states test
/// them each frame (transitions from any state first, then those of the current state, in the order added); a
/// trigger stays set until a transition uses it or it is reset. States move objects through their enter, update and
/// exit hooks, and <see cref="Driver"/> runs every frame for animation that simply follows the parameters.
/// Runs on game time (time scale 0 holds it) in the frame hook.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();
    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly List<(AnimatorState To, AnimatorCondition[] When)> _fromAny = new();
    private AnimatorState? _default;

    /// <summary>Called every frame after the state update with the frame's game time.</summary>
    public Action<Animator, float>? Driver;
    public float Speed = 1f;

    public AnimatorState? CurrentState { get; private set; }
    public string CurrentStateName => CurrentState?.Name ?? "";
    /// <summary>Seconds in the current state.</summary>
    public float StateTime { get; private set; }
    /// <summary>0–1 through the current state (wraps when looping, holds at 1 otherwise).</summary>
    public float NormalizedTime
    {
        get
        {
            if (CurrentState == null) return 0;
            float t = StateTime / CurrentState.Duration;
            return CurrentState.Loop ? t - MathF.Floor(t) : MathF.Min(t, 1);
        }
    }

    // ---- Parameters ----
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    // ---- Building ----

    /// <summary>Adds a state; the first one added is where the animator starts.</summary>
    public AnimatorState AddState(string name, float duration = 1f, bool loop = false)
    {
        var s = new AnimatorState(name).SetDuration(duration, loop);
        _states[name] = s;
        _default ??= s;
        return s;
    }

    public AnimatorState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    /// <summary>A transition taken when every condition holds.</summary>
    public void AddTransition(string from, string to, params AnimatorCondition[] when) =>
        Need(from).Transitions.Add((Need(to), when, false));

    /// <summary>A transition taken once the state has run its duration (and the conditions, if any, hold).</summary>
    public void AddTransitionAtEnd(string from, string to, params AnimatorCondition[] when) =>
        Need(from).Transitions.Add((Need(to), when, true));

    /// <summary>A transition from whichever state is current (not taken when already in the target state).</summary>
    public void AddTransitionFromAny(string to, params AnimatorCondition[] when) => _fromAny.Add((Need(to), when));

    private AnimatorState Need(string name) =>
        _states.TryGetValue(name, out var s) ? s : throw new ArgumentException($"animator on '{GameObject.Name}' has no state '{name}'");

    /// <summary>Goes to a state at once, from its start.</summary>
    public void Play(string state) => Enter(Need(state));

    private void Enter(AnimatorState s)
    {
        CurrentState?.Exit?.Invoke(this);
        CurrentState = s;
        StateTime = 0;
        s.Enter?.Invoke(this);
    }

    private bool Holds(AnimatorCondition[] when)
    {
        foreach (var c in when) if (!c.Test(this)) return false;
        return true;
    }

    private void Consume(AnimatorCondition[] when)
    {
        foreach (var c in when) if (c.Trigger != null) _triggers.Remove(c.Trigger);
    }

    /// <summary>Runs one step: transitions, then the state's update, then the driver. The frame hook calls it.</summary>
    public void Step(float dt)
    {
        if (CurrentState == null && _default != null) Enter(_default);
        StateTime += dt * Speed;
        // A few hops per frame at most, so chained transitions settle without looping for ever.
        for (int hop = 0; hop < 4 && CurrentState != null; hop++)
        {
            AnimatorState? next = null;
            foreach (var (to, when) in _fromAny)
                if (to != CurrentState && Holds(when)) { Consume(when); next = to; break; }
            if (next == null)
                foreach (var (to, when, atEnd) in CurrentState.Transitions)
                    if ((!atEnd || StateTime >= CurrentState.Duration) && Holds(when)) { Consume(when); next = to; break; }
            if (next == null) break;
            Enter(next);
        }
        CurrentState?.Update?.Invoke(this, NormalizedTime);
        Driver?.Invoke(this, dt);
    }

    protected internal override void OnFrame() => Step(Time.DeltaTime);
}

namespace Whistlestop.Engine;

/// <summary>
/// One state of an <see cref="Animator"/>: a named pose or motion lasting <see cref="Duration"/> seconds (looping or
/// holding its end), with hooks that move the scene objects procedurally.
/// </summary>
public sealed class AnimatorState
{
    public string Name { get; }
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    internal Action<Animator>? Enter, Exit;
    /// <summary>Called every frame with the normalised time (0–1 over the duration; it wraps when looping).</summary>
    internal Action<Animator, float>? Update;
    internal readonly List<(AnimatorState To, AnimatorCondition[] When, bool AtEnd)> Transitions = new();

    internal AnimatorState(string name) => Name = name;

    public AnimatorState OnEnter(Action<Animator> a) { Enter += a; return this; }
    public AnimatorState OnExit(Action<Animator> a) { Exit += a; return this; }
    public AnimatorState OnUpdate(Action<Animator, float> a) { Update += a; return this; }
    public AnimatorState SetDuration(float seconds, bool loop = false) { Duration = MathF.Max(1e-4f, seconds); Loop = loop; return this; }

    public override string ToString() => $"AnimatorState '{Name}'";
}

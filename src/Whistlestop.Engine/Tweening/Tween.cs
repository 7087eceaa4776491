using Whistlestop.Engine.UI;
using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>
/// A value animation. Create one with the static methods (<see cref="MoveTo"/>, <see cref="RotateBy"/>,
/// <see cref="FadeTo"/>, <see cref="Value(float, float, Action{float}, float)"/>, …) and adjust it with the fluent
/// setters in the same frame. Defaults: 1 s, no delay, ease-out-expo, game time (time scale 0 freezes it), no loop.
/// A to- or by-tween reads its start when its delay ends; a from-tween puts its object at the start value at once
/// and runs back to where the object was. A tween ends when its object is destroyed, and all of them end at a
/// world reset. Tweens advance after the frame's hooks, starting with the frame after they were made.
/// </summary>
public sealed class Tween
{
    public GameObject? Target { get; }
    public float Duration { get; private set; } = 1f;
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Eases.Default;
    public LoopType Loop { get; private set; }
    /// <summary>Cycles to run for a looping tween (a ping-pong's way there and back are two); −1 runs for ever.</summary>
    public int LoopCount { get; private set; } = -1;
    public bool RealTime { get; private set; }
    public bool IsDone { get; private set; }
    public bool Started { get; private set; }
    /// <summary>Eased progress of the current cycle, 0–1 (overshooting eases go beyond).</summary>
    public float Progress { get; private set; }

    private readonly Action? _begin;         // reads start values
    private readonly Action<float> _apply;   // applies eased progress
    private Action? _onStart, _onComplete;
    private Action<Tween>? _onUpdate;
    private float _elapsed;
    private int _cycle;
    private bool _backwards;
    internal long BornFrame;

    internal Tween(GameObject? target, Action? begin, Action<float> apply)
    {
        Target = target;
        _begin = begin;
        _apply = apply;
        BornFrame = Time.FrameCount;
        TweenRunner.Add(this);
    }

    // ---- Fluent settings ----
    public Tween SetDuration(float seconds) { Duration = MathF.Max(0, seconds); return this; }
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0, seconds); return this; }
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    /// <summary>By name ("easeOutQuad", "spring"); an unknown name keeps the current ease.</summary>
    public Tween SetEase(string name) { if (Eases.Parse(name) is { } e) Ease = e; return this; }
    public Tween SetLoop(LoopType loop, int count = -1) { Loop = loop; LoopCount = count; return this; }
    /// <summary>Runs on real time: the time scale does not slow or stop it.</summary>
    public Tween SetRealTime(bool realTime = true) { RealTime = realTime; return this; }
    public Tween OnStart(Action a) { _onStart += a; return this; }
    public Tween OnUpdate(Action<Tween> a) { _onUpdate += a; return this; }
    public Tween OnComplete(Action a) { _onComplete += a; return this; }

    /// <summary>Ends the tween where it is; with <paramref name="complete"/> it first jumps to its end and calls on-complete.</summary>
    public void Stop(bool complete = false)
    {
        if (IsDone) return;
        if (complete)
        {
            if (!Started) Begin();
            _apply(Eases.Evaluate(Ease, 1));
            IsDone = true;
            _onComplete?.Invoke();
        }
        IsDone = true;
    }

    private void Begin()
    {
        Started = true;
        _begin?.Invoke();
        _onStart?.Invoke();
    }

    /// <summary>Advances by the frame's time; false once finished.</summary>
    internal bool Advance()
    {
        if (IsDone) return false;
        if (Target != null && !Target.IsAlive) { IsDone = true; return false; }
        float dt = RealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _elapsed += dt;
        if (_elapsed < Delay) return true;
        if (!Started) Begin();
        float run = _elapsed - Delay;
        bool finished = false;
        float t;
        if (Duration <= 0) t = 1;
        else t = run / Duration;
        while (t >= 1)
        {
            if (Loop == LoopType.None) { t = 1; finished = true; break; }
            _cycle++;
            if (LoopCount >= 0 && _cycle >= LoopCount) { t = 1; finished = true; break; }
            if (Loop == LoopType.PingPong) _backwards = !_backwards;
            _elapsed -= Duration <= 0 ? run : Duration;
            run = _elapsed - Delay;
            t = Duration <= 0 ? 0 : run / Duration;
            if (Duration <= 0) break;
        }
        float local = _backwards ? 1 - t : t;
        Progress = Eases.Evaluate(Ease, local);
        _apply(Progress);
        _onUpdate?.Invoke(this);
        if (finished)
        {
            IsDone = true;
            _onComplete?.Invoke();
            return false;
        }
        return true;
    }

    // ================= Factories =================

    private static Vector3 Mask(Vector3 current, Vector3 value, TweenAxes axes) => new(
        (axes & TweenAxes.X) != 0 ? value.X : current.X,
        (axes & TweenAxes.Y) != 0 ? value.Y : current.Y,
        (axes & TweenAxes.Z) != 0 ? value.Z : current.Z);

    private static Vector3 GetPos(Transform t, bool local) => local ? t.LocalPosition : t.Position;
    private static void SetPos(Transform t, bool local, Vector3 v) { if (local) t.LocalPosition = v; else t.Position = v; }

    /// <summary>Moves an object to a position (world, or local with <paramref name="local"/>).</summary>
    public static Tween MoveTo(GameObject go, Vector3 to, float duration = 1f, bool local = false, TweenAxes axes = TweenAxes.All)
    {
        Vector3 from = default;
        var tr = go.Transform;
        return new Tween(go, () => from = GetPos(tr, local),
            k => SetPos(tr, local, Mask(GetPos(tr, local), Vector3.Lerp(from, to, k), axes))).SetDuration(duration);
    }

    /// <summary>Puts an object at <paramref name="from"/> now and moves it back to where it is.</summary>
    public static Tween MoveFrom(GameObject go, Vector3 from, float duration = 1f, bool local = false, TweenAxes axes = TweenAxes.All)
    {
        var tr = go.Transform;
        var to = GetPos(tr, local);
        var start = Mask(to, from, axes);
        SetPos(tr, local, start);
        return new Tween(go, null, k => SetPos(tr, local, Mask(GetPos(tr, local), Vector3.Lerp(start, to, k), axes))).SetDuration(duration);
    }

    /// <summary>Moves an object by an offset (world axes, or local with <paramref name="local"/>).</summary>
    public static Tween MoveBy(GameObject go, Vector3 delta, float duration = 1f, bool local = false)
    {
        Vector3 from = default;
        var tr = go.Transform;
        return new Tween(go, () => from = GetPos(tr, local), k => SetPos(tr, local, from + delta * k)).SetDuration(duration);
    }

    private static Vector3 GetRot(Transform t, bool local) => local ? t.LocalEulerAngles : t.EulerAngles;
    private static void SetRot(Transform t, bool local, Vector3 e) { if (local) t.LocalEulerAngles = e; else t.EulerAngles = e; }
    private static Vector3 Shortest(Vector3 from, Vector3 to) => from + new Vector3(Mathx.WrapSigned(to.X - from.X), Mathx.WrapSigned(to.Y - from.Y), Mathx.WrapSigned(to.Z - from.Z));

    /// <summary>Turns an object to Euler angles in degrees, each angle the short way round.</summary>
    public static Tween RotateTo(GameObject go, Vector3 eulerDegrees, float duration = 1f, bool local = true, TweenAxes axes = TweenAxes.All)
    {
        Vector3 from = default, to = default;
        var tr = go.Transform;
        return new Tween(go, () =>
        {
            from = GetRot(tr, local);
            to = Shortest(from, Mask(from, eulerDegrees, axes));
        }, k => SetRot(tr, local, Vector3.Lerp(from, to, k))).SetDuration(duration);
    }

    /// <summary>Sets an object to Euler angles now and turns it back to its present angles.</summary>
    public static Tween RotateFrom(GameObject go, Vector3 eulerDegrees, float duration = 1f, bool local = true, TweenAxes axes = TweenAxes.All)
    {
        var tr = go.Transform;
        var to = GetRot(tr, local);
        var from = Shortest(to, Mask(to, eulerDegrees, axes));
        SetRot(tr, local, from);
        return new Tween(go, null, k => SetRot(tr, local, Vector3.Lerp(from, to, k))).SetDuration(duration);
    }

    /// <summary>Turns an object by Euler degrees about its own axes (or the world's with <paramref name="local"/> false),
    /// the whole amount, more than a turn if asked.</summary>
    public static Tween RotateBy(GameObject go, Vector3 eulerDegrees, float duration = 1f, bool local = true)
    {
        Quaternion start = default;
        var tr = go.Transform;
        return new Tween(go, () => start = local ? tr.LocalRotation : tr.Rotation, k =>
        {
            var q = Mathx.Euler(eulerDegrees * k);
            if (local) tr.LocalRotation = Quaternion.Concatenate(q, start);
            else tr.Rotation = Quaternion.Concatenate(start, q);
        }).SetDuration(duration);
    }

    public static Tween ScaleTo(GameObject go, Vector3 to, float duration = 1f, TweenAxes axes = TweenAxes.All)
    {
        Vector3 from = default;
        var tr = go.Transform;
        return new Tween(go, () => from = tr.LocalScale, k => tr.LocalScale = Mask(tr.LocalScale, Vector3.Lerp(from, to, k), axes)).SetDuration(duration);
    }

    /// <summary>Sets the scale now (only the axes given) and grows or shrinks back to the present scale.</summary>
    public static Tween ScaleFrom(GameObject go, Vector3 from, float duration = 1f, TweenAxes axes = TweenAxes.All)
    {
        var tr = go.Transform;
        var to = tr.LocalScale;
        var start = Mask(to, from, axes);
        tr.LocalScale = start;
        return new Tween(go, null, k => tr.LocalScale = Mask(tr.LocalScale, Vector3.Lerp(start, to, k), axes)).SetDuration(duration);
    }

    public static Tween ScaleBy(GameObject go, Vector3 factor, float duration = 1f)
    {
        Vector3 from = default;
        var tr = go.Transform;
        return new Tween(go, () => from = tr.LocalScale, k => tr.LocalScale = from * Vector3.Lerp(Vector3.One, factor, k)).SetDuration(duration);
    }

    /// <summary>What a fade on an object drives: its canvas group if it has one, else every fadable component on it
    /// (and on its children when asked).</summary>
    public static List<IFadable> FadeTargets(GameObject go, bool includeChildren)
    {
        var group = go.GetComponent<CanvasGroup>();
        if (group != null) return new List<IFadable> { group };
        return includeChildren ? go.GetComponentsInChildren<IFadable>(true) : go.GetComponents<IFadable>();
    }

    /// <summary>Fades an object's opacity to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(GameObject go, float alpha, float duration = 1f, bool includeChildren = false)
    {
        List<IFadable> targets = new();
        float[] from = Array.Empty<float>();
        return new Tween(go, () =>
        {
            targets = FadeTargets(go, includeChildren);
            from = targets.Select(t => t.Alpha).ToArray();
        }, k =>
        {
            for (int i = 0; i < targets.Count; i++) targets[i].Alpha = Mathx.Lerp(from[i], alpha, k);
        }).SetDuration(duration);
    }

    /// <summary>Sets an object's opacity to <paramref name="alpha"/> now and fades back to what it was.</summary>
    public static Tween FadeFrom(GameObject go, float alpha, float duration = 1f, bool includeChildren = false)
    {
        var targets = FadeTargets(go, includeChildren);
        var to = targets.Select(t => t.Alpha).ToArray();
        foreach (var t in targets) t.Alpha = alpha;
        return new Tween(go, null, k =>
        {
            for (int i = 0; i < targets.Count; i++) targets[i].Alpha = Mathx.Lerp(alpha, to[i], k);
        }).SetDuration(duration);
    }

    /// <summary>Fades one fadable thing (a material, an image) to an opacity.</summary>
    public static Tween FadeTo(IFadable target, float alpha, float duration = 1f, GameObject? owner = null)
    {
        float from = 0;
        return new Tween(owner ?? (target as Component)?.GameObject, () => from = target.Alpha,
            k => target.Alpha = Mathx.Lerp(from, alpha, k)).SetDuration(duration);
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, calling <paramref name="onValue"/>
    /// with each new value. Give <paramref name="owner"/> so that <see cref="Stop(GameObject, bool)"/> and its
    /// destruction end it.</summary>
    public static Tween Value(float from, float to, Action<float> onValue, float duration = 1f, GameObject? owner = null) =>
        new Tween(owner, null, k => onValue(from + (to - from) * k)).SetDuration(duration);

    public static Tween Value(Vector3 from, Vector3 to, Action<Vector3> onValue, float duration = 1f, GameObject? owner = null) =>
        new Tween(owner, null, k => onValue(from + (to - from) * k)).SetDuration(duration);

    public static Tween Value(Color from, Color to, Action<Color> onValue, float duration = 1f, GameObject? owner = null) =>
        new Tween(owner, null, k => onValue(new Color(
            from.R + (to.R - from.R) * k, from.G + (to.G - from.G) * k, from.B + (to.B - from.B) * k, from.A + (to.A - from.A) * k))).SetDuration(duration);

    /// <summary>
    /// Moves an object along a smooth curve through <paramref name="points"/> (world, or local with
    /// <paramref name="local"/>) at an even speed, starting at the first point; with <paramref name="orientToPath"/>
    /// it turns to face along the curve. Fewer than two points: the object is put on the single point and the tween
    /// just waits out its time.
    /// </summary>
    public static Tween MovePath(GameObject go, IReadOnlyList<Vector3> points, float duration = 1f, bool orientToPath = false, bool local = false)
    {
        var tr = go.Transform;
        var path = new SplinePath(points);
        return new Tween(go, () => { if (points.Count > 0) SetPos(tr, local, path.Evaluate(0)); }, k =>
        {
            if (points.Count == 0) return;
            var p = path.Evaluate(k);
            SetPos(tr, local, p);
            if (orientToPath && points.Count >= 2)
            {
                var dir = path.Tangent(k);
                if (local && tr.Parent != null) dir = tr.Parent.TransformDirection(dir);
                if (dir.LengthSquared() > 1e-10f) tr.Rotation = Mathx.LookRotation(Vector3.Normalize(dir));
            }
        }).SetDuration(duration);
    }

    /// <summary>Same as <see cref="MovePath(GameObject, IReadOnlyList{Vector3}, float, bool, bool)"/> through the
    /// world positions of placements (a path group's children).</summary>
    public static Tween MovePath(GameObject go, IReadOnlyList<Transform> points, float duration = 1f, bool orientToPath = false) =>
        MovePath(go, points.Select(p => p.Position).ToArray(), duration, orientToPath, false);

    /// <summary>Ends every tween of an object where it stands (and of its children when asked). Takes effect at once.</summary>
    public static void Stop(GameObject go, bool includeChildren = false) => TweenRunner.Stop(go, includeChildren);

    /// <summary>Ends every tween.</summary>
    public static void StopAll() => TweenRunner.StopAll();

    /// <summary>Running (or waiting) tweens of an object.</summary>
    public static int Count(GameObject go) => TweenRunner.Count(go);

    public static bool IsTweening(GameObject go) => Count(go) > 0;
}

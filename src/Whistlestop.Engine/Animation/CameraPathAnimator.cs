using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>How a camera on a path is turned.</summary>
public enum PathOrientation
{
    /// <summary>Blends between the rotations of the path's point placements.</summary>
    PointRotations,
    /// <summary>Looks at each point's look target, blending from one to the next.</summary>
    LookTargets,
    /// <summary>Faces along the path.</summary>
    AlongPath,
    /// <summary>Keeps its rotation.</summary>
    Keep,
}

/// <summary>
/// Moves an object (a camera) smoothly along a curve through authored points in <see cref="Duration"/> seconds.
/// Play, pause, stop (back to the start, not playing) and rewind (seek to the start, keep playing state) are
/// immediate; events: started, paused, stopped, finished, looped, ping-pong (turned round), point reached and
/// point reached with its number. Runs in the frame hook on game time unless <see cref="RealTime"/>.
/// </summary>
public sealed class CameraPathAnimator : Component
{
    /// <summary>The path points (placements in the scene), in order.</summary>
    public Transform[] Points = Array.Empty<Transform>();
    /// <summary>Per-point look targets, used with <see cref="PathOrientation.LookTargets"/>; a missing entry keeps the last one.</summary>
    public Transform?[] LookTargets = Array.Empty<Transform?>();
    public PathOrientation Orientation = PathOrientation.PointRotations;
    /// <summary>The object moved; this object when not set.</summary>
    public Transform? Target;
    public float Duration = 10f;
    public Ease Ease = Ease.InOutSine;
    public LoopType Loop = LoopType.None;
    public bool PlayOnEnable;
    public bool RealTime;

    public event Action? AnimationStarted, AnimationPaused, AnimationStopped, AnimationFinished, AnimationLooped, AnimationPingPong;
    public event Action? PointReached;
    public event Action<int>? PointReachedWithNumber;

    public bool IsPlaying { get; private set; }
    /// <summary>Seconds into the current pass.</summary>
    public float CurrentTime { get; private set; }
    /// <summary>0–1 of the current pass, before easing.</summary>
    public float NormalizedTime => Duration <= 0 ? 1 : Mathx.Clamp01(CurrentTime / Duration);

    private SplinePath? _path;
    private bool _backwards;
    private float _lastFraction = -1;
    private bool _startedOnce;

    private Transform Moved => Target ?? Transform;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) { Rewind(); Play(); }
    }

    protected internal override void OnDisable() => IsPlaying = false;

    protected internal override void AfterCopy(Component original)
    {
        _path = null;
        AnimationStarted = AnimationPaused = AnimationStopped = AnimationFinished = AnimationLooped = AnimationPingPong = null;
        PointReached = null;
        PointReachedWithNumber = null;
    }

    /// <summary>Rebuilds the curve from the points' present positions (done on first play).</summary>
    public void RebuildPath() => _path = new SplinePath(Points.Where(p => p != null).Select(p => p.Position).ToArray());

    public void Play()
    {
        if (IsPlaying) return;
        _path ??= BuildPath();
        IsPlaying = true;
        if (!_startedOnce || CurrentTime <= 0)
        {
            _startedOnce = true;
            AnimationStarted?.Invoke();
            Apply();
        }
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        AnimationPaused?.Invoke();
    }

    /// <summary>Stops and goes back to the start of the path.</summary>
    public void Stop()
    {
        bool was = IsPlaying;
        IsPlaying = false;
        Seek(0);
        _startedOnce = false;
        if (was) AnimationStopped?.Invoke();
    }

    /// <summary>Seeks to the start; a playing animator carries on from there.</summary>
    public void Rewind()
    {
        _backwards = false;
        Seek(0);
        _startedOnce = IsPlaying;
    }

    /// <summary>Puts the camera at <paramref name="seconds"/> into the path.</summary>
    public void Seek(float seconds)
    {
        _path ??= BuildPath();
        CurrentTime = Math.Clamp(seconds, 0, MathF.Max(Duration, 0));
        _lastFraction = -1;
        Apply(fireEvents: false);
    }

    private SplinePath BuildPath() => new(Points.Where(p => p != null).Select(p => p.Position).ToArray());

    protected internal override void OnFrame()
    {
        if (!IsPlaying) return;
        float dt = RealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0) return;
        CurrentTime += dt;
        if (CurrentTime >= Duration)
        {
            if (Loop == LoopType.None)
            {
                CurrentTime = Duration;
                Apply();
                IsPlaying = false;
                AnimationFinished?.Invoke();
                return;
            }
            Apply();   // reach the end (and its point event) before turning or starting over
            CurrentTime = Duration <= 0 ? 0 : CurrentTime % Duration;
            if (Loop == LoopType.PingPong) { _backwards = !_backwards; AnimationPingPong?.Invoke(); }
            else { _lastFraction = -1; AnimationLooped?.Invoke(); }
        }
        Apply();
    }

    private void Apply(bool fireEvents = true)
    {
        if (_path == null || _path.Count == 0) return;
        float k = Eases.Evaluate(Ease, NormalizedTime);
        float f = _backwards ? 1 - k : k;
        var t = Moved;
        t.Position = _path.Evaluate(f);
        Orient(t, f);
        if (!fireEvents) return;   // a seek: the next pass reports the point it starts on
        FirePoints(f);
        _lastFraction = f;
    }

    private void FirePoints(float f)
    {
        int n = _path!.Count;
        for (int i = 0; i < n; i++)
        {
            float p = _path.FractionOfPoint(i);
            // A fresh pass reports the point it starts on; afterwards each point as the camera passes it.
            bool reached = _lastFraction < 0
                ? (_backwards ? p >= f - 1e-6f : p <= f + 1e-6f)
                : _backwards ? p < _lastFraction && p >= f : p > _lastFraction && p <= f;
            if (!reached) continue;
            PointReached?.Invoke();
            PointReachedWithNumber?.Invoke(i);
        }
    }

    private void Orient(Transform t, float f)
    {
        var pts = Points;
        switch (Orientation)
        {
            case PathOrientation.AlongPath:
            {
                var d = _path!.Tangent(f) * (_backwards ? -1 : 1);
                if (d.LengthSquared() > 1e-10f) t.Rotation = Mathx.LookRotation(d);
                break;
            }
            case PathOrientation.PointRotations:
            case PathOrientation.LookTargets:
            {
                if (pts.Length == 0) return;
                var (i, u) = Segment(f);
                Quaternion R(int k)
                {
                    if (Orientation == PathOrientation.PointRotations) return pts[k].Rotation;
                    Transform? look = null;
                    for (int j = k; j >= 0 && look == null; j--) look = j < LookTargets.Length ? LookTargets[j] : null;
                    if (look == null) return t.Rotation;
                    var dir = look.Position - t.Position;
                    return dir.LengthSquared() < 1e-10f ? t.Rotation : Mathx.LookRotation(Vector3.Normalize(dir));
                }
                int j2 = Math.Min(i + 1, pts.Length - 1);
                t.Rotation = Quaternion.Slerp(R(i), R(j2), u);
                break;
            }
        }
    }

    /// <summary>The segment (index of its first point) and how far along it a path fraction lies.</summary>
    private (int, float) Segment(float f)
    {
        int n = _path!.Count;
        if (n < 2) return (0, 0);
        for (int i = 0; i < n - 1; i++)
        {
            float a = _path.FractionOfPoint(i), b = _path.FractionOfPoint(i + 1);
            if (f <= b || i == n - 2) return (i, b - a <= 1e-9f ? 0 : Mathx.Clamp01((f - a) / (b - a)));
        }
        return (n - 2, 1);
    }
}

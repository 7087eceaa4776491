using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Whistlestop.Engine;

/// <summary>
/// The enabled track pieces, indexed by a grid over the ground plane, and the wheels they guide.
/// Each sub-step every live wheel finds its running line and gets its rolling impulse (see <see cref="RailTrack"/>).
/// </summary>
internal sealed class RailNetwork
{
    private const float CellSize = 8f;
    /// <summary>How far past the end of a segment a wheel still counts as on it (joints between segments; a dead end's lip).</summary>
    private const float EndTolerance = 0.1f;
    /// <summary>A piece must run within about 37 degrees of the wheel's own direction to guide it (crossings).</summary>
    private const float MinAlign = 0.8f;
    /// <summary>Staying on the piece that guided the wheel last wins over a new one this much nearer (overlapping switch ways).</summary>
    private const float KeepBias = 0.03f;

    /// <summary>One segment of a piece as a grid cell lists it, with what the wheel search reads of it at hand.</summary>
    private struct SegRef
    {
        public RailTrack Track;
        public int Seg;
        public Vector3 A, Dir, Up;
        public float Length;
    }

    private readonly Dictionary<(int, int), List<SegRef>> _cells = new();
    private readonly List<RailWheel> _wheels = new();
    private readonly Jitter2.World _world;

    public RailNetwork(Jitter2.World world) => _world = world;

    public int TrackCount { get; private set; }
    public IReadOnlyList<RailWheel> Wheels => _wheels;

    public void AddTrack(RailTrack t)
    {
        t.Prepare();
        t.Cells.Clear();
        var w = t.World;
        for (int i = 0; i + 1 < w.Length; i++)
        {
            // the segment's length, direction and the up square to it, worked out once here rather than by every
            // wheel in every sub-step
            var seg = w[i + 1] - w[i];
            float len = seg.Length();
            var d = len < 1e-5f ? Vector3.Zero : seg / len;
            var up = len < 1e-5f ? Vector3.Zero : Vector3.Normalize(Vector3.UnitY - d * d.Y);
            var lo = Vector3.Min(w[i], w[i + 1]);
            var hi = Vector3.Max(w[i], w[i + 1]);
            int x0 = Cell(lo.X - 1), x1 = Cell(hi.X + 1), z0 = Cell(lo.Z - 1), z1 = Cell(hi.Z + 1);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!_cells.TryGetValue((x, z), out var list)) _cells[(x, z)] = list = new();
                    list.Add(new SegRef { Track = t, Seg = i, A = w[i], Dir = d, Up = up, Length = len });
                    if (list.Count == 1 || !t.Cells.Contains((x, z))) t.Cells.Add((x, z));
                }
        }
        TrackCount++;
    }

    public void RemoveTrack(RailTrack t)
    {
        foreach (var c in t.Cells)
            if (_cells.TryGetValue(c, out var list))
            {
                list.RemoveAll(e => e.Track == t);
                if (list.Count == 0) _cells.Remove(c);
            }
        t.Cells.Clear();
        TrackCount--;
    }

    public void AddWheel(RailWheel w) { if (!_wheels.Contains(w)) _wheels.Add(w); }

    public void RemoveWheel(RailWheel w)
    {
        _wheels.Remove(w);
        Drop(w);
        w.IsGuided = false;
    }

    private PointOnLine MakeLine(RigidBody body)
    {
        var line = _world.CreateConstraint<PointOnLine>(_world.NullBody, body);
        line.Initialize(JVector.UnitZ, body.Position, body.Position, LinearLimit.Full);
        line.IsEnabled = false;
        return line;
    }

    private void Drop(RailWheel w)
    {
        if (w.Line is { IsValid: true } a) _world.Remove(a);
        if (w.LineRight is { IsValid: true } b) _world.Remove(b);
        w.Line = w.LineRight = null;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    /// <summary>Before a step: every wheel with a body gets its line constraint (made here, outside the sub-steps).</summary>
    public void BeforeStep()
    {
        foreach (var w in _wheels)
        {
            w.StepError = 0;
            w.StepGuided = false;
            var rb = w.GameObject.GetComponent<Rigidbody>();
            var body = rb?.Proxy?.JBody;
            if (body == null) { Drop(w); continue; }
            rb!.Proxy!.Wheel = w;
            if (w.Line == null || !w.Line.IsValid || w.Line.Body2 != body || w.LineRight == null || !w.LineRight.IsValid)
            {
                Drop(w);
                w.Line = MakeLine(body);
                w.LineRight = MakeLine(body);
            }
        }
    }

    /// <summary>Each sub-step: aim every wheel's line at its running line and make it roll.</summary>
    public void SubStep(float dt)
    {
        foreach (var w in _wheels)
        {
            var line = w.Line;
            var right = w.LineRight;
            if (line == null || !line.IsValid || right == null || !right.IsValid) continue;
            var body = line.Body2;
            if (body.MotionType != MotionType.Dynamic) { line.IsEnabled = right.IsEnabled = false; continue; }
            ref var data = ref body.Data;
            var c = Jx.V(data.Position);
            // The way the wheel rolls: square to its axle, level. (Its own z axis turns with the spin.)
            var axleDir = Jx.V(JVector.Transform(JVector.UnitX, data.Orientation));
            var fwd = Vector3.Cross(axleDir, Vector3.UnitY);
            fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
            if (!Find(w, c, fwd, out var track, out var anchor, out var dir, out var normal, out float err))
            {
                line.IsEnabled = right.IsEnabled = false;
                continue;
            }
            w.StepGuided = true;
            w.StepError = MathF.Max(w.StepError, err);
            w.Track = track;
            w.GuideDirection = dir;
            // Both ends of the axle on their rails: the line through each is the running line moved sideways.
            var side = Vector3.Normalize(Vector3.Cross(normal, dir)) * (w.Gauge / 2);
            var axle = Jx.V(JVector.Transform(JVector.UnitX, data.Orientation)) * (w.Gauge / 2);
            if (Vector3.Dot(axle, side) < 0) axle = -axle;
            line.Initialize(Jx.J(dir), Jx.J(anchor - side), Jx.J(c - axle), LinearLimit.Full);
            right.Initialize(Jx.J(dir), Jx.J(anchor + side), Jx.J(c + axle), LinearLimit.Full);
            line.IsEnabled = right.IsEnabled = true;
            Roll(w, body, ref data, dir, normal, dt);
        }
    }

    /// <summary>After a step: what the wheels report.</summary>
    public void AfterStep()
    {
        foreach (var w in _wheels)
        {
            w.IsGuided = w.StepGuided;
            w.GuideError = w.StepError;
        }
    }

    private bool Find(RailWheel w, Vector3 c, Vector3 fwd, out RailTrack? best, out Vector3 anchor, out Vector3 dir, out Vector3 normal, out float err)
    {
        best = null; anchor = dir = normal = default; err = 0;
        if (!_cells.TryGetValue((Cell(c.X), Cell(c.Z)), out var list)) return false;
        float bestScore = float.MaxValue;
        int layer = w.GameObject.Layer;
        foreach (ref readonly var e in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list))
        {
            float len = e.Length;
            if (len < 1e-5f) continue;
            var d = e.Dir;
            if (MathF.Abs(Vector3.Dot(d, fwd)) < MinAlign) continue;
            var t = e.Track;
            if (!Physics.LayersCollide(t.GameObject.Layer, layer)) continue;
            int i = e.Seg;
            var a = e.A;
            var n = e.Up;
            var q = c - n * w.Radius;
            float s = Vector3.Dot(q - a, d);
            float over = s < 0 ? -s : s > len ? s - len : 0;
            if (over > EndTolerance) continue;
            float sc = Math.Clamp(s, 0, len);
            var onLine = a + d * sc;
            float dist = Vector3.Distance(q, onLine);
            if (dist > w.CaptureDistance) continue;
            float score = dist + over - (t == w.Track ? KeepBias : 0);
            if (score >= bestScore) continue;
            bestScore = score;
            best = t;
            var tan = Vector3.Lerp(t.Tangents[i], t.Tangents[i + 1], sc / len);
            dir = tan.LengthSquared() > 1e-10f ? Vector3.Normalize(tan) : d;
            if (Vector3.Dot(dir, fwd) < 0) dir = -dir;
            normal = n;
            anchor = onLine + n * w.Radius;
            err = dist;
        }
        return best != null;
    }

    /// <summary>Rolling without slipping at the rail: an impulse along the rail at the contact point that brings the
    /// contact point's speed along the rail to zero, shared between the wheel's travel and its spin, capped by the grip.</summary>
    private static void Roll(RailWheel w, RigidBody body, ref RigidBodyData data, Vector3 t, Vector3 n, float dt)
    {
        float invMass = 1f / body.Mass;
        var v = Jx.V(data.Velocity);
        var om = Jx.V(data.AngularVelocity);
        var r = -n * w.Radius;
        float slip = Vector3.Dot(v + Vector3.Cross(om, r), t);
        bool spins = (body.AllowedMotion & MotionAxes.Angular) == MotionAxes.Angular;
        var rt = Jx.J(Vector3.Cross(r, t));
        var ang = spins ? Jx.V(JVector.Transform(rt, data.InverseInertiaWorld)) : Vector3.Zero;
        float k = invMass + Vector3.Dot(t, Vector3.Cross(ang, r));
        if (k <= 1e-9f) return;
        float j = -slip / k;
        float cap = w.MaxTractionForce * dt;
        j = Math.Clamp(j, -cap, cap);
        data.Velocity = Jx.J(v + t * (j * invMass));
        if (spins) data.AngularVelocity = Jx.J(om + ang * j);
    }
}

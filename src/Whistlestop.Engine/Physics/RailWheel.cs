using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>
/// Marks a rigid body as a wheel set guided by the track (see <see cref="RailTrack"/> for the design). Put it next to the
/// wheel's <see cref="Rigidbody"/>; the wheel turns about its own x axis and rolls along its z axis. While guided, its
/// centre is held <see cref="Radius"/> above the running line of the nearest enabled track piece within
/// <see cref="CaptureDistance"/> that runs roughly along the wheel, and spin turns into travel without slipping unless the
/// force at the rail would exceed <see cref="MaxTractionForce"/>. Released (no track, or past a dead end) it is an
/// ordinary body and falls.
/// </summary>
public sealed class RailWheel : Component
{
    /// <summary>Distance from the axle to the rail top.</summary>
    public float Radius = 0.5f;
    /// <summary>How far from a running line (at axle height) the wheel may be and still be picked up by it.</summary>
    public float CaptureDistance = 0.5f;
    public float MaxTractionForce = 20000f;
    /// <summary>Distance between the two points of the axle held on the rails (left and right of the centre along the
    /// wheel's x axis). Holding both keeps the wheel set square to the track and level across it, so a car cannot roll over.</summary>
    public float Gauge = 1.5f;

    /// <summary>Held by a track during the last physics step.</summary>
    public bool IsGuided { get; internal set; }
    /// <summary>The piece that guided it last (stays set after release, so a test can tell where it left).</summary>
    public RailTrack? Track { get; internal set; }
    /// <summary>Distance of the axle from its running line before correction, largest over the last step's sub-steps (metres).</summary>
    public float GuideError { get; internal set; }
    /// <summary>Direction of travel of the running line at the wheel, last step.</summary>
    public Vector3 GuideDirection { get; internal set; }

    internal Jitter2.Dynamics.Constraints.PointOnLine? Line, LineRight;
    internal float StepError;
    internal bool StepGuided;

    protected internal override void OnEnable() => PhysicsWorld.Instance.Rails.AddWheel(this);
    protected internal override void OnDisable() => PhysicsWorld.Instance.Rails.RemoveWheel(this);
    protected internal override void AfterCopy(Component original)
    {
        Line = LineRight = null;
        IsGuided = false;
        Track = null;
    }
}

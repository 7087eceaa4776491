using System.Numerics;
using Jitter2.Dynamics;

namespace Whistlestop.Engine;

/// <summary>
/// A simulated body. Colliders on this object and on descendants without a nearer rigid body are its shapes.
/// Values set here reach the physics body at the start of the next physics step; after each step the simulated
/// pose is written to this object's placement. Moving the object by code teleports the body (velocity kept).
/// Drag has the classic meaning: after each 0.02 s step the velocity is multiplied by max(0, 1 − drag × 0.02).
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity, _angularVelocity;
    private bool _velocityDirty, _angularDirty, _massDirty = true, _flagsDirty = true;
    private RigidbodyConstraints _constraints;
    private bool _isKinematic, _useGravity = true;
    internal Vector3 PendingForce, PendingTorque, PendingImpulse, PendingAngularImpulse;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;
    internal BodyProxy? Proxy;

    /// <summary>Mass in the game's units; inertia follows the shapes, scaled to this mass. Written only when it changes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            float m = MathF.Max(value, 1e-4f);
            if (m == _mass) return;
            _mass = m;
            _massDirty = true;
        }
    }

    /// <summary>Linear drag: each step velocity *= max(0, 1 − Drag × 0.02).</summary>
    public float Drag { get; set; }
    /// <summary>Angular drag: each step angular velocity *= max(0, 1 − AngularDrag × 0.02). The classic default is 0.05.</summary>
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>Spin is capped at this many radians per second after each step (classic default 7).</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public bool UseGravity { get => _useGravity; set { if (_useGravity != value) { _useGravity = value; _flagsDirty = true; } } }

    /// <summary>A kinematic body is moved only by code (<see cref="MovePosition"/>, its placement or its velocity) and pushes dynamic ones.</summary>
    public bool IsKinematic { get => _isKinematic; set { if (_isKinematic != value) { _isKinematic = value; _flagsDirty = true; } } }

    /// <summary>Frozen world axes. Setting this takes effect next step; frozen velocity components are cleared then.</summary>
    public RigidbodyConstraints Constraints { get => _constraints; set { if (_constraints != value) { _constraints = value; _flagsDirty = true; } } }

    /// <summary>World velocity, metres per second. Setting it replaces the body's velocity before the next step.</summary>
    public Vector3 Velocity
    {
        get => Proxy != null && !_velocityDirty ? Jx.V(Proxy.JBody.Velocity) : _velocity;
        set { _velocity = value; _velocityDirty = true; }
    }

    /// <summary>World angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Proxy != null && !_angularDirty ? Jx.V(Proxy.JBody.AngularVelocity) : _angularVelocity;
        set { _angularVelocity = value; _angularDirty = true; }
    }

    /// <summary>The body's world position (its object's position).</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>Whether the body exists in the physics world yet (from the first step or ray cast after it woke).</summary>
    public bool IsSimulated => Proxy != null;

    /// <summary>Adds a world-space force for the next step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: PendingImpulse += force / _mass; break;
            case ForceMode.VelocityChange: PendingImpulse += force; break;
        }
    }

    /// <summary>Adds a world-space torque for the next step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Force) PendingTorque += torque;
        else PendingAngularImpulse += torque; // impulse modes: applied through the inverse inertia at the step
    }

    /// <summary>Adds a torque given in the body's own axes (taken at the current rotation).</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>Adds a force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Kinematic bodies: reach <paramref name="position"/> by the end of the next step, moving (and pushing) on the way.
    /// Dynamic bodies: teleport.</summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic) MoveTarget = position; else Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic) RotateTarget = rotation; else Transform.Rotation = rotation;
    }

    protected internal override void OnEnable() => PhysicsWorld.Instance.MarkBody(this);
    protected internal override void OnDisable() => PhysicsWorld.Instance.MarkBody(this);
    protected internal override void OnDestroy() => PhysicsWorld.Instance.MarkBody(this);

    protected internal override void AfterCopy(Component original)
    {
        var o = (Rigidbody)original;
        Proxy = null;
        _velocity = o.Velocity;
        _angularVelocity = o.AngularVelocity;
        _velocityDirty = _angularDirty = true;
        _massDirty = _flagsDirty = true;
        PendingForce = PendingTorque = PendingImpulse = PendingAngularImpulse = Vector3.Zero;
        MoveTarget = null; RotateTarget = null;
    }

    internal bool Live => IsActiveAndEnabled && IsAlive;

    internal void MarkAllDirty() { _massDirty = _flagsDirty = true; }

    /// <summary>Writes what code changed into the physics body, before a step.</summary>
    internal void PushToBody(float dt)
    {
        var b = Proxy!.JBody;
        if (_flagsDirty)
        {
            _flagsDirty = false;
            b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            b.AffectedByGravity = _useGravity;
            var axes = MotionAxes.All;
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            b.AllowedMotion = axes;
        }
        if (_massDirty)
        {
            _massDirty = false;
            PhysicsWorld.SetMass(Proxy, _mass);
        }
        if (_velocityDirty) { b.Velocity = Jx.J(_velocity); _velocityDirty = false; }
        if (_angularDirty) { b.AngularVelocity = Jx.J(_angularVelocity); _angularDirty = false; }

        if (_isKinematic)
        {
            if (MoveTarget is { } target)
            {
                b.Velocity = Jx.J((target - Jx.V(b.Position)) / dt);
                MoveTarget = null;
                KinematicMoving = true;
            }
            if (RotateTarget is { } rot)
            {
                b.Orientation = Jx.J(rot);
                RotateTarget = null;
            }
        }
        if (PendingImpulse != Vector3.Zero) { b.Velocity += Jx.J(PendingImpulse); PendingImpulse = Vector3.Zero; }
        if (PendingAngularImpulse != Vector3.Zero)
        {
            var ang = Jx.J(PendingAngularImpulse);
            b.AngularVelocity += Jitter2.LinearMath.JVector.Transform(ang, b.Data.InverseInertiaWorld);
            PendingAngularImpulse = Vector3.Zero;
        }
        if (PendingForce != Vector3.Zero) { var f = Jx.J(PendingForce); b.AddForce(f); PendingForce = Vector3.Zero; }
        if (PendingTorque != Vector3.Zero) { b.Torque += Jx.J(PendingTorque); PendingTorque = Vector3.Zero; }
    }

    internal bool KinematicMoving;

    /// <summary>After a step: drag, the spin cap and a kinematic move that has arrived.</summary>
    internal void AfterStep(float dt)
    {
        var b = Proxy!.JBody;
        if (_isKinematic)
        {
            if (KinematicMoving) { b.Velocity = Jitter2.LinearMath.JVector.Zero; KinematicMoving = false; }
            return;
        }
        float kl = MathF.Max(0f, 1f - Drag * dt);
        float ka = MathF.Max(0f, 1f - AngularDrag * dt);
        var v = b.Velocity;
        var w = b.AngularVelocity;
        if (kl != 1f) v *= kl;
        if (ka != 1f) w *= ka;
        float max = MathF.Max(0f, MaxAngularVelocity);
        float w2 = w.LengthSquared();
        if (w2 > max * max) w *= max / MathF.Sqrt(w2);
        b.Velocity = v;
        b.AngularVelocity = w;
    }
}

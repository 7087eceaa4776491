namespace Whistlestop.Engine;

/// <summary>
/// A link between this object's <see cref="Rigidbody"/> and <see cref="ConnectedBody"/>. It is made at the first step at
/// which both bodies exist, from their placement then, and removed with either body or when disabled.
/// </summary>
public abstract class Joint : Component
{
    public Rigidbody? ConnectedBody;

    internal Jitter2.Dynamics.Constraints.Constraint[]? Made;

    internal abstract Jitter2.Dynamics.Constraints.Constraint[] Make(Jitter2.World world, Jitter2.Dynamics.RigidBody self, Jitter2.Dynamics.RigidBody other);

    internal bool Live => IsActiveAndEnabled && IsAlive;

    protected internal override void OnEnable() => PhysicsWorld.Instance.MarkJoint(this);
    protected internal override void OnDisable() => PhysicsWorld.Instance.MarkJoint(this);
    protected internal override void OnDestroy() => PhysicsWorld.Instance.MarkJoint(this);

    protected internal override void AfterCopy(Component original) => Made = null;
}

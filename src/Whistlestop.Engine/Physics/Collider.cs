using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Whistlestop.Engine;

/// <summary>
/// A collision shape on a scene object. A trigger reports overlaps instead of colliding.
/// A collider belongs to the nearest <see cref="Rigidbody"/> on its own object or an ancestor (a compound body);
/// without one it is static and follows its object when code moves it.
/// Enabling, disabling, adding or removing a collider takes effect at the start of the next physics step
/// (or the next ray cast, whichever comes first).
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>No contact response; enter, stay and exit of overlapping shapes are reported instead. Takes effect next step.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    private static int _nextId;
    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal readonly List<ShapeEntry> Entries = new();
    internal BodyProxy? Proxy;

    /// <summary>The rigid body this shape belongs to, or null for a static shape.</summary>
    public Rigidbody? AttachedRigidbody => Proxy?.Body;

    /// <summary>Makes the physics shapes of this collider. <paramref name="toBody"/> takes points of this object's own
    /// space (scale included) into the space of the body it belongs to. A collider type of the game's own (outside the
    /// engine) has no physical shape; it is only a marker that can be enabled and disabled.</summary>
    internal virtual void CreateShapes(Matrix4x4 toBody, List<RigidBodyShape> into) { }

    /// <summary>Whether the shapes also count for the body's mass and inertia.</summary>
    internal virtual bool CountsForMass => !IsTrigger;

    protected internal override void OnEnable() => PhysicsWorld.Instance.MarkCollider(this);
    protected internal override void OnDisable() => PhysicsWorld.Instance.MarkCollider(this);
    protected internal override void OnDestroy() => PhysicsWorld.Instance.MarkCollider(this);

    protected internal override void AfterCopy(Component original)
    {
        // The copy gets shapes of its own when it wakes.
        Proxy = null;
        Entries.Clear();
    }

    internal bool Live => IsActiveAndEnabled && IsAlive;

    /// <summary>A linear map of a shape's own axes into body space: rotation and scale of <paramref name="toBody"/>
    /// with the shape's centre moved by <paramref name="center"/>, as Jitter's column-vector matrix and translation.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Matrix4x4 toBody, Vector3 center, Quaternion axisTurn)
    {
        var m = Matrix4x4.CreateFromQuaternion(axisTurn) * Matrix4x4.CreateTranslation(center) * toBody;
        var lin = new Jitter2.LinearMath.JMatrix
        {
            M11 = m.M11, M12 = m.M21, M13 = m.M31,
            M21 = m.M12, M22 = m.M22, M23 = m.M32,
            M31 = m.M13, M32 = m.M23, M33 = m.M33,
        };
        var tr = new Jitter2.LinearMath.JVector(m.M41, m.M42, m.M43);
        return new OwnedShape(shape, tr, lin);
    }

    /// <summary>Rotation that turns a shape's own y axis onto axis 0 (x), 1 (y) or 2 (z).</summary>
    internal static Quaternion AxisTurn(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };
}

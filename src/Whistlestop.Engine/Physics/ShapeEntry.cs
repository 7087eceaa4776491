using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Whistlestop.Engine;

/// <summary>A physics shape that knows the collider it was made for, so filters and reports find it without a lookup.</summary>
internal interface IOwnedShape
{
    ShapeEntry? Entry { get; set; }
}

internal sealed class OwnedShape : TransformedShape, IOwnedShape
{
    public OwnedShape(RigidBodyShape shape, JVector translation, JMatrix transform) : base(shape, translation, transform) { }
    public ShapeEntry? Entry { get; set; }
}

internal sealed class OwnedTriangle : TriangleShape, IOwnedShape
{
    public OwnedTriangle(TriangleMesh mesh, int index) : base(mesh, index) { }
    public ShapeEntry? Entry { get; set; }
}

/// <summary>One physics shape of a collider.</summary>
internal sealed class ShapeEntry
{
    public ShapeEntry(Collider collider, RigidBodyShape shape) { Collider = collider; Shape = shape; }
    public readonly Collider Collider;
    public readonly RigidBodyShape Shape;
}

/// <summary>One physics body: a <see cref="Rigidbody"/>'s, or the static body of an object with colliders and no rigid body.</summary>
internal sealed class BodyProxy
{
    public BodyProxy(RigidBody body, GameObject owner, Rigidbody? component)
    {
        JBody = body; Owner = owner; Body = component;
    }
    public readonly RigidBody JBody;
    public readonly GameObject Owner;
    public readonly Rigidbody? Body;
    public readonly List<Collider> Colliders = new();
    public int SeenVersion = -1;
    public Vector3 SeenScale = Vector3.One;
    public bool IsStatic => Body == null;
    public int Depth;
    /// <summary>A static body's place in the list of statics (see <c>PhysicsWorld.FollowMovedStatics</c>).</summary>
    public int StaticSlot = -1;
    /// <summary>Set when the body is a guided wheel set: its shapes then pass over track beds.</summary>
    public RailWheel? Wheel;
}

/// <summary>Conversions between the game's maths types and Jitter's.</summary>
internal static class Jx
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(in JQuaternion q) => Quaternion.Normalize(new Quaternion(q.X, q.Y, q.Z, q.W));
    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Whistlestop.Engine;

/// <summary>A coupling rod: <see cref="Anchor"/> on this body and <see cref="ConnectedAnchor"/> on the connected body
/// (each in its own object's space) keep the distance they had when the joint was made; both ends turn freely.</summary>
public sealed class CouplingJoint : Joint
{
    public Vector3 Anchor;
    public Vector3 ConnectedAnchor;

    internal override Constraint[] Make(Jitter2.World world, Jitter2.Dynamics.RigidBody self, Jitter2.Dynamics.RigidBody other)
    {
        var a = Transform.TransformPoint(Anchor);
        var b = ConnectedBody!.Transform.TransformPoint(ConnectedAnchor);
        var rod = world.CreateConstraint<DistanceLimit>(self, other);
        rod.Initialize(Jx.J(a), Jx.J(b));
        return new Constraint[] { rod };
    }
}

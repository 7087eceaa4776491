using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Whistlestop.Engine;

/// <summary>A cardan joint: the bodies share <see cref="Anchor"/> (this object's space); this body turns about its own
/// <see cref="Axis"/> and the connected body about its own <see cref="ConnectedAxis"/>; the third turn is locked.
/// A wheel set under its car body: Axis x (the axle spins), ConnectedAxis y (the car swings round on curves) —
/// a bogie pivot that lets the wheel set square itself to the rails without rolling the car.</summary>
public sealed class UniversalJoint : Joint
{
    public Vector3 Anchor;
    public Vector3 Axis = Vector3.UnitX;
    public Vector3 ConnectedAxis = Vector3.UnitY;

    internal override Constraint[] Make(Jitter2.World world, Jitter2.Dynamics.RigidBody self, Jitter2.Dynamics.RigidBody other)
    {
        var center = Transform.TransformPoint(Anchor);
        var own = Vector3.Normalize(Transform.TransformDirection(Axis));
        var theirs = Vector3.Normalize(ConnectedBody!.Transform.TransformDirection(ConnectedAxis));
        var joint = new Jitter2.Dynamics.Constraints.UniversalJoint(world, other, self, Jx.J(center), Jx.J(theirs), Jx.J(own), JointDrive.None);
        return joint.Constraints.ToArray();
    }
}

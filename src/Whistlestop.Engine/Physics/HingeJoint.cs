using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Whistlestop.Engine;

/// <summary>A hinge: the bodies share the point <see cref="Anchor"/> (this object's space) and turn freely about
/// <see cref="Axis"/> (this object's space). A wheel set on its car body: Anchor zero, Axis x.</summary>
public sealed class HingeJoint : Joint
{
    public Vector3 Anchor;
    public Vector3 Axis = Vector3.UnitX;

    internal override Constraint[] Make(Jitter2.World world, Jitter2.Dynamics.RigidBody self, Jitter2.Dynamics.RigidBody other)
    {
        var center = Transform.TransformPoint(Anchor);
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, other, self, Jx.J(center), Jx.J(axis), JointDrive.None);
        return hinge.Constraints.ToArray();
    }
}

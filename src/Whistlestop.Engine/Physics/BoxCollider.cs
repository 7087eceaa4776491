using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Whistlestop.Engine;

/// <summary>A box of <see cref="Size"/> in the object's own axes, centred at <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    internal override void CreateShapes(Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(Size, new Vector3(1e-3f));
        into.Add(Place(new Jitter2.Collision.Shapes.BoxShape(s.X, s.Y, s.Z), toBody, Center, Quaternion.Identity));
    }
}

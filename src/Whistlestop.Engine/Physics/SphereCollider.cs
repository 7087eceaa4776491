using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Whistlestop.Engine;

/// <summary>A sphere of <see cref="Radius"/> centred at <see cref="Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    internal override void CreateShapes(Matrix4x4 toBody, List<RigidBodyShape> into) =>
        into.Add(Place(new SphereShape(MathF.Max(Radius, 1e-3f)), toBody, Center, Quaternion.Identity));
}

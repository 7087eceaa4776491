using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Whistlestop.Engine;

/// <summary>A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) along
/// <see cref="Direction"/> (0 = x, 1 = y, 2 = z), centred at <see cref="Center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;
    public int Direction = 1;

    internal override void CreateShapes(Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        float r = MathF.Max(Radius, 1e-3f);
        float length = MathF.Max(Height - 2 * r, 1e-3f);
        into.Add(Place(new CapsuleShape(radius: r, length: length), toBody, Center, AxisTurn(Direction)));
    }
}

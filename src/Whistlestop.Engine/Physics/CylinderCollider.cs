using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Whistlestop.Engine;

/// <summary>A cylinder of <see cref="Radius"/> and <see cref="Height"/> along <see cref="Direction"/>
/// (0 = x, 1 = y, 2 = z), centred at <see cref="Center"/>. A wheel set rolling along z has Direction 0.</summary>
public sealed class CylinderCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 1f;
    public int Direction = 1;

    internal override void CreateShapes(Matrix4x4 toBody, List<RigidBodyShape> into) =>
        into.Add(Place(new CylinderShape(height: MathF.Max(Height, 1e-3f), radius: MathF.Max(Radius, 1e-3f)), toBody, Center, AxisTurn(Direction)));
}

using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>What a ray cast hit: the shape, its object, the point, the surface normal and the distance from the origin.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }
}

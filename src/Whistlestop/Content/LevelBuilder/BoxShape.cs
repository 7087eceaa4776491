using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// A box-shaped collision shape as the builder describes it: <see cref="Size"/> in the object's own axes, centred at
/// <see cref="Center"/>. Made only through <see cref="LevelShapes"/>, which hands it to the physics engine's box.
/// </summary>
public sealed class BoxShape : Collider
{
    public Vector3 Size = Vector3.One;
    public Vector3 Center;
}

using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// The running line of one section of track: its centreline at rail-top height, in world space, in the direction of
/// travel. A collision shape, so switching a junction's ways enables and disables it like any other shape.
/// </summary>
public sealed class RailGuideShape : Collider
{
    public Vector3[] Points = Array.Empty<Vector3>();
}

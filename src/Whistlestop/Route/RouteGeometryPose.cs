using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>
/// A point on a route: where it is, which way the track runs there (<see cref="HeadingDegrees"/>: 0 = +z, 90 = +x),
/// and how steeply it climbs.
/// </summary>
public readonly record struct RoutePose(Vector3 Position, float HeadingDegrees, float Grade)
{
    /// <summary>Horizontal direction of travel.</summary>
    public Vector3 FlatForward
    {
        get
        {
            float h = HeadingDegrees * Mathx.Deg2Rad;
            return new Vector3(MathF.Sin(h), 0, MathF.Cos(h));
        }
    }

    /// <summary>Direction of travel including the climb, unit length.</summary>
    public Vector3 Forward => Vector3.Normalize(FlatForward + new Vector3(0, Grade, 0));

    /// <summary>Horizontal unit vector to the driver's right.</summary>
    public Vector3 Right
    {
        get
        {
            float h = HeadingDegrees * Mathx.Deg2Rad;
            return new Vector3(MathF.Cos(h), 0, -MathF.Sin(h));
        }
    }

    /// <summary>Rotation whose forward axis runs along the track (climb included) and whose right axis stays level.</summary>
    public Quaternion Rotation => Mathx.LookRotation(Forward, Mathx.Up);

    /// <summary>Rotation that follows the heading only, for things that stand upright beside the track.</summary>
    public Quaternion FlatRotation => Mathx.Euler(0, HeadingDegrees, 0);

    /// <summary>A point beside the track: <paramref name="lateral"/> metres to the right (negative: left), <paramref name="up"/> above.</summary>
    public Vector3 Offset(float lateral, float up = 0) => Position + Right * lateral + new Vector3(0, up, 0);
}

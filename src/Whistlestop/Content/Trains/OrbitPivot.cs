using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Content.Trains;

/// <summary>
/// What the free orbit camera circles: a point above the engine that rides with it but keeps one fixed orientation,
/// facing world −z. The orbit is built by turning the pivot's forward direction, so a fixed pivot gives a plain
/// sphere around the engine (pitch up is up, whatever way the track runs); it also sets where the orbit starts,
/// behind the train and a little to one side.
/// </summary>
public class OrbitPivot : Component
{
    public Transform? Body;
    public float Height = 2.2f;
    /// <summary>Where the orbit camera starts: degrees round from straight behind the engine, and above it.</summary>
    public float StartYaw = 35f, StartPitch = 16f;
    public Transform? Orbit;

    public static readonly Quaternion Facing = Mathx.Euler(0, 180, 0);

    protected override void OnCreate() => Follow();

    protected override void OnFrame() => Follow();

    /// <summary>The pivot onto the engine; on the orbit camera's first use, the camera turned to the starting angle.</summary>
    public void Follow()
    {
        if (Body == null) return;
        Transform.SetPositionAndRotation(Body.Position + Height * Mathx.Up, Facing);
    }

    /// <summary>The orbit camera's starting turn: behind the engine's heading by <see cref="StartYaw"/>, looking down by <see cref="StartPitch"/>.</summary>
    public Quaternion StartRotation()
    {
        var f = Body?.Forward ?? Vector3.UnitZ;
        float heading = MathF.Atan2(f.X, f.Z) * Mathx.Rad2Deg;
        return Mathx.Euler(StartPitch, heading + StartYaw, 0);
    }
}

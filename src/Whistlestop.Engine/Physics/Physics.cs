using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>
/// The physics world as game code reaches it: the layer collision matrix, gravity and ray casts.
/// Layers are 0–31; every pair collides unless <see cref="IgnoreLayerCollision"/> says otherwise. Triggers follow the
/// matrix too. The matrix lasts until the world is reset (a fresh start or a test), not just for one scene.
/// </summary>
public static class Physics
{
    internal static readonly uint[] IgnoreMasks = new uint[32];

    /// <summary>The mask that hits every layer.</summary>
    public const int AllLayers = ~0;

    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Sub-steps of each 0.02 s physics step inside the simulation (stiffer joints and rail guidance). Takes effect next step.
    /// Three hold every train on the rails with the same autopilot results as four, for a quarter less solver time; with
    /// two the heaviest train no longer finishes level 1 in time.</summary>
    public static int Substeps { get; set; } = 3;

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again). Takes effect next step.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(a > 31 || a < 0 ? nameof(a) : nameof(b), "layers are 0 to 31");
        if (ignore) { IgnoreMasks[a] |= 1u << b; IgnoreMasks[b] |= 1u << a; }
        else { IgnoreMasks[a] &= ~(1u << b); IgnoreMasks[b] &= ~(1u << a); }
    }

    public static bool GetIgnoreLayerCollision(int a, int b) => (IgnoreMasks[a & 31] & (1u << (b & 31))) != 0;

    internal static bool LayersCollide(int a, int b) => (IgnoreMasks[a & 31] & (1u << (b & 31))) == 0;

    /// <summary>Casts a ray against every enabled collider (triggers included, as the classic default) on the layers of
    /// <paramref name="layerMask"/>, and returns the nearest hit within <paramref name="maxDistance"/>.
    /// Colliders changed since the last step are brought up to date first.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        PhysicsWorld.Instance.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    internal static void ResetSettings()
    {
        Array.Clear(IgnoreMasks);
        Gravity = new Vector3(0, -9.81f, 0);
        Substeps = 3;
    }
}

using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Content.Trains;

/// <summary>
/// Beside a camera path of the train's scripted shots: each time the path comes on, its points and look targets are
/// mirrored to the side of the train the platform is on (they are laid out for a platform on the right), and the
/// curve is rebuilt from where the train stands now (the path animator keeps the curve of its first play otherwise).
/// </summary>
public class ShotPath : Component
{
    public CameraPathAnimator? Path;
    /// <summary>The car the platform side is judged from (the engine).</summary>
    public Transform? Car;
    /// <summary>The points and look targets as laid out, for a platform on the right.</summary>
    public Vector3[] Authored = Array.Empty<Vector3>();

    protected override void OnEnable() => Prepare();

    public void Prepare()
    {
        if (Path == null || Car == null) return;
        var all = Placements();
        if (Authored.Length != all.Length) Authored = all.Select(t => t.LocalPosition).ToArray();
        float side = PlatformSide.Of(Car);
        for (int i = 0; i < all.Length; i++) all[i].LocalPosition = Authored[i] with { X = Authored[i].X * side };
        Path.RebuildPath();
    }

    private Transform[] Placements()
        => Path!.Points.Concat(Path.LookTargets.Where(t => t != null).Select(t => t!)).Distinct().ToArray();
}

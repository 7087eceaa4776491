using Whistlestop.Engine;

namespace Whistlestop.Traffic;

/// <summary>A train that follows a path of points: one parent per level in <see cref="AllPaths"/>, its children the points.</summary>
public class TrainMoveTest : Component
{
    public Transform[] Path = Array.Empty<Transform>();
    public Transform?[] AllPaths = Array.Empty<Transform?>();
    public int Level;

    public const float StartDelay = 0.2f;
    public const float Seconds = 2f;

    protected override void OnFirstFrame()
    {
        if (Level < 0 || Level >= AllPaths.Length || AllPaths[Level] is not { } parent) return;
        Path = parent.Children.ToArray();
        if (Path.Length == 0) return;
        Transform.Position = Path[0].Position;
        Invoke(nameof(Move), StartDelay);
    }

    public void Move()
    {
        if (Path.Length == 0) return;
        Tween.MovePath(GameObject, Path, Seconds, orientToPath: true).SetEase(Ease.InOutSine);
    }
}

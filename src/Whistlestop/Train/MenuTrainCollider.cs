using Whistlestop.Engine;

namespace Whistlestop.Train;

/// <summary>The menu train's stopping point: the train rolls from the menu scene's start until a shape tagged
/// "Playerbody" or "Player" enters this trigger volume.</summary>
public sealed class MenuTrainCollider : Component
{
    public static bool isMoving;

    protected override void OnFirstFrame() => isMoving = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Playerbody) || other.CompareTag(Tags.Player)) isMoving = false;
    }
}

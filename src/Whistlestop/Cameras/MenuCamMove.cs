using Whistlestop.Engine;

namespace Whistlestop.Cameras;

/// <summary>
/// The menu camera's slow swing: from its first frame plus <see cref="StartDelay"/>, its object turns back and forth
/// between where it stands and a yaw taken from <see cref="refPoint"/> — the y component of that object's local
/// rotation quaternion plus 0.03, used as degrees — <see cref="SwingSeconds"/> each way, evenly.
/// </summary>
public class MenuCamMove : Component
{
    public const float StartDelay = 2f, SwingSeconds = 5f;
    public GameObject? refPoint;

    /// <summary>The yaw the swing turns to, in degrees.</summary>
    public float SwingYaw => refPoint == null ? 0f : refPoint.Transform.LocalRotation.Y + 0.03f;

    protected override void OnFirstFrame()
    {
        if (refPoint == null) return;
        Tween.RotateTo(GameObject, new System.Numerics.Vector3(0, SwingYaw, 0), SwingSeconds, local: true, axes: TweenAxes.Y)
            .SetDelay(StartDelay).SetEase(Ease.Linear).SetLoop(LoopType.PingPong);
    }
}

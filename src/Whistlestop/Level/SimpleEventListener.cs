using Whistlestop.Engine;

namespace Whistlestop.Level;

/// <summary>
/// Links the station shot's camera path to the stop: while the path plays a scripted action is on, and when it has
/// finished the door button appears.
/// </summary>
public class SimpleEventListener : Component
{
    public CameraPathAnimator? animator;

    protected override void OnCreate()
    {
        if (animator == null) return;
        animator.AnimationStarted += OnStarted;
        animator.AnimationPaused += Ignore;
        animator.AnimationStopped += Ignore;
        animator.AnimationFinished += OnFinished;
        animator.AnimationLooped += Ignore;
        animator.AnimationPingPong += Ignore;
        animator.PointReached += Ignore;
        animator.PointReachedWithNumber += IgnorePoint;
    }

    protected override void OnFirstFrame() => animator?.Play();

    protected override void OnDestroy()
    {
        if (animator == null) return;
        animator.AnimationStarted -= OnStarted;
        animator.AnimationPaused -= Ignore;
        animator.AnimationStopped -= Ignore;
        animator.AnimationFinished -= OnFinished;
        animator.AnimationLooped -= Ignore;
        animator.AnimationPingPong -= Ignore;
        animator.PointReached -= Ignore;
        animator.PointReachedWithNumber -= IgnorePoint;
    }

    // the copy of a train gets its own path; the original's subscriptions must not come along
    protected override void AfterCopy(Component original) => OnCreate();

    private void OnStarted()
    {
        if (TrainController.instance is { } level) level.inAction = true;
    }

    private void OnFinished()
    {
        if (TrainController.instance is not { } level) return;
        level.inAction = false;
        level.ShowDoorButton();
    }

    private static void Ignore() { }
    private static void IgnorePoint(int point) { }
}

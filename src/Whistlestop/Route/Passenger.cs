using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Route;

/// <summary>
/// One passenger belonging to the player's train: waits at a place on the platform side, walks into the train when the
/// doors open (and, two seconds later, lets the driver close them), and walks out at the last station.
/// </summary>
public class Passenger : Component
{
    public const float StepInSeconds = 20f, StepInDelay = 0.6f, StepOutSeconds = 12f, CloseOfferDelay = 2f;

    /// <summary>Parent whose children, in order, are the points of the walk into the train.</summary>
    public Transform? PathGroup;
    /// <summary>Parent whose children, in order, are the points of the walk out (at least one).</summary>
    public Transform? outPathGroup;
    public Transform[] Path = Array.Empty<Transform>();
    public Transform[] stepOutPath = Array.Empty<Transform>();
    public Vector3 initPosition;
    public Vector3 initRotaion;
    /// <summary>The visible character.</summary>
    public GameObject? Child;
    public float StepoutDelay = 1f;
    public Animator? Anim;

    protected override void OnCreate()
    {
        initPosition = Transform.LocalPosition;
        initRotaion = Transform.LocalEulerAngles;
        Path = PathGroup != null ? PathGroup.Children.ToArray() : Array.Empty<Transform>();
        stepOutPath = outPathGroup != null ? outPathGroup.Children.ToArray() : Array.Empty<Transform>();
        Anim = Child?.GetComponentInChildren<Animator>(true);
        // a train made later (the copy for a restart from a save point) starts with its passengers already aboard
        if (TrainController.instance is { GameStarted: true }) Child?.SetActive(false);
    }

    /// <summary>Back to the waiting place on the platform, standing.</summary>
    [MessageReceiver]
    public void Reposition()
    {
        Walk(0);
        Tween.Stop(GameObject);
        Transform.LocalPosition = initPosition;
        Transform.LocalEulerAngles = initRotaion;
        Child?.SetActive(true);
    }

    /// <summary>Walks in along <see cref="Path"/> and vanishes inside; offers to close the doors 2 s after setting off.</summary>
    [MessageReceiver]
    public void StepIn()
    {
        Walk(1);
        if (Path.Length > 0)
        {
            Tween.Stop(GameObject);
            Tween.MovePath(GameObject, Path, StepInSeconds, orientToPath: true)
                .SetDelay(StepInDelay)
                .OnComplete(Hide);
        }
        Invoke(nameof(showClose), CloseOfferDelay);
        Invoke(nameof(triggerAnim), 1f);
    }

    /// <summary>Appears at the door and walks out along <see cref="stepOutPath"/>.</summary>
    [MessageReceiver]
    public void StepOut()
    {
        Child?.SetActive(true);
        Walk(1);
        if (stepOutPath.Length == 0) return;
        Tween.Stop(GameObject);
        Transform.Position = stepOutPath[0].Position;
        Tween.MovePath(GameObject, stepOutPath, StepOutSeconds, orientToPath: true)
            .SetDelay(StepoutDelay)
            .OnComplete(Hide);
    }

    /// <summary>Every passenger who stepped in offers the close button; with several the result is the same.</summary>
    public void showClose()
    {
        if (TrainController.instance is not { } level) return;
        level.DoorCanbeClosed = true;
        level.ShowDoorButton();
    }

    public void triggerAnim() { }

    private void Hide() => Child?.SetActive(false);

    private void Walk(int anim)
    {
        if (Anim == null) return;
        Anim.SetInteger("CurAnim", anim);
        Anim.SetTrigger("Transit");
    }
}

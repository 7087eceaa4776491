using Whistlestop.Content.Models;
using Whistlestop.Engine;

namespace Whistlestop.Content.Trains;

/// <summary>
/// The animator of a passenger door: "Closed", "Opening", "Open", "Closing". The "Open" trigger slides the leaves
/// apart only on the side of the car that faces the platform; "Close" slides them shut. Triggers that find nothing to
/// do are dropped at the end of the frame, so a door on the far side never opens late.
/// </summary>
internal static class DoorAnimation
{
    public const float Seconds = 0.9f;
    public const string Closed = "Closed", Opening = "Opening", Open = "Open", Closing = "Closing";

    public static Animator Add(GameObject door, Transform car)
    {
        var anim = door.AddComponent<Animator>();
        anim.AddState(Closed, 1f, loop: true).OnEnter(_ => DoorModel.SetOpen(door, 0));
        anim.AddState(Opening, Seconds).OnUpdate((_, t) => DoorModel.SetOpen(door, Smooth(t)));
        anim.AddState(Open, 1f, loop: true).OnEnter(_ => DoorModel.SetOpen(door, 1));
        anim.AddState(Closing, Seconds).OnUpdate((_, t) => DoorModel.SetOpen(door, 1 - Smooth(t)));

        var platformSide = AnimatorCondition.When(_ => FacesPlatform(door, car));
        anim.AddTransition(Closed, Opening, AnimatorCondition.IsTriggered("Open"), platformSide);
        anim.AddTransition(Closing, Opening, AnimatorCondition.IsTriggered("Open"), platformSide);
        anim.AddTransitionAtEnd(Opening, Open);
        anim.AddTransition(Open, Closing, AnimatorCondition.IsTriggered("Close"));
        anim.AddTransition(Opening, Closing, AnimatorCondition.IsTriggered("Close"));
        anim.AddTransitionAtEnd(Closing, Closed);
        anim.Driver = (a, _) =>
        {
            a.ResetTrigger("Open");
            a.ResetTrigger("Close");
        };
        return anim;
    }

    private static bool FacesPlatform(GameObject door, Transform car)
        => (door.Transform.LocalPosition.X < 0 ? -1f : 1f) == PlatformSide.Of(car);

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}

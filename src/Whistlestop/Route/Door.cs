using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>A passenger door of the player's train: its animator opens and closes the two leaves on the messages.</summary>
public class Door : Component
{
    public Animator? Anim;

    protected override void OnCreate() => Anim ??= GetComponent<Animator>();

    [MessageReceiver]
    public void OpenDoor() => Anim?.SetTrigger("Open");

    [MessageReceiver]
    public void CloseDoor() => Anim?.SetTrigger("Close");
}

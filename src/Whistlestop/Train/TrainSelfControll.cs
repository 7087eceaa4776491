using Whistlestop.Engine;

namespace Whistlestop.Train;

// Stand-in for the driven train's root component until the train dynamics land: the fields and operations the level
// play reads, nothing of the physics.
public class TrainSelfControll : Component
{
    public float CurSpeed;
    public float MaxSpeed = 20f;
    public static TrainSelfControll? instance;
    public bool CanShowHelp;
    public GameObject? AccelHelp;
    public GameObject? BreakHelp;
    public GameObject? TurnHelp;

    static TrainSelfControll() => World.ResetHooks += () => instance = null;

    protected override void OnCreate() => instance = this;

    public void AccelHelper3D(bool show) { if (CanShowHelp) AccelHelp?.SetActive(show); }
    public void BreakHelper3D(bool show) { if (CanShowHelp) BreakHelp?.SetActive(show); }
    public void TurnHelper3D(bool show) { if (CanShowHelp) TurnHelp?.SetActive(show); }

    public void OpenAllDoors()
    {
        BroadcastMessage(Msg.OpenDoor);
        BroadcastMessage(Msg.StepIn);
    }

    public void CloseAllDoors() => BroadcastMessage(Msg.CloseDoor);

    public void DropThem()
    {
        BroadcastMessage(Msg.OpenDoor);
        BroadcastMessage(Msg.StepOut);
    }
}

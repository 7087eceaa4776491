using Whistlestop.Engine;

namespace Whistlestop.Train;

/// <summary>The train's root: its speed in display units, its top speed, its 3D help markers and door messages.</summary>
public sealed class TrainSelfControll : Component
{
    public float CurSpeed;
    public float MaxSpeed = 20f;
    public Rigidbody? engineRb;
    public static TrainSelfControll? instance;
    public GameObject? AccelHelp, BreakHelp, TurnHelp;
    public bool CanShowHelp;
    /// <summary>Nothing reads it; no builder sets it.</summary>
    public Component? EngineSource;


    protected override void OnCreate()
    {
        instance = this;
        foreach (var m in GetComponentsInChildren<MoveTrain>()) m.Scont = this;
    }

    protected override void OnFirstFrame() => InvokeRepeating(nameof(TrackTheSpeed), 2f, 1f);

    protected override void OnFrame()
    {
        if (engineRb == null) return;
        CurSpeed = engineRb.Velocity.Length() * TrainCatalogue.Selected.SpeedFactor;
    }

    /// <summary>Each second the running sound follows the speed (quiet during a station stop).</summary>
    public void TrackTheSpeed() => TrainSound.instance?.TrackSpeed(Level.TrainController.instance?.inAction ?? false, CurSpeed);

    [MessageReceiver]
    public void OpenAllDoors()
    {
        BroadcastMessage(Msg.OpenDoor);
        BroadcastMessage(Msg.StepIn);
    }

    [MessageReceiver]
    public void CloseAllDoors() => BroadcastMessage(Msg.CloseDoor);

    public void DropThem()
    {
        BroadcastMessage(Msg.OpenDoor);
        BroadcastMessage(Msg.StepOut);
    }

    public void AccelHelper3D(bool show) { if (CanShowHelp) AccelHelp?.SetActive(show); }
    public void BreakHelper3D(bool show) { if (CanShowHelp) BreakHelp?.SetActive(show); }
    public void TurnHelper3D(bool show) { if (CanShowHelp) TurnHelp?.SetActive(show); }
}

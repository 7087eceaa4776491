using Whistlestop.Engine;

namespace Whistlestop.Level;

/// <summary>
/// The tutorial pop-ups of a level: which panel shows when, and which of them stop time while they wait. The panels
/// themselves are made by the HUD; <see cref="TrainController"/> offers each operation under its own name.
/// </summary>
public sealed class LevelHelp
{
    public GameObject? AccelHelp, SwipeHelp, BrakeHelp, TurnHelp, CameraHelp, DoorHelp1, DoorHelp2, Combo1, Combo2, HornXP, SignalHelpr;

    /// <summary>The panels that wait for a tap with time stopped, in the order a reader closes them.</summary>
    public IEnumerable<GameObject?> Waiting => new[] { BrakeHelp, TurnHelp, HornXP, SignalHelpr, CameraHelp, Combo1, Combo2, SwipeHelp };

    /// <summary>The door hint of the tutorial level: tap to open, then tap to close.</summary>
    public void DoorHelp(bool open)
    {
        if (open)
        {
            DoorHelp1?.SetActive(true);
            return;
        }
        DoorHelp1?.SetActive(false);
        DoorHelp2?.SetActive(true);
    }

    public void HideDoorHelp()
    {
        DoorHelp1?.SetActive(false);
        DoorHelp2?.SetActive(false);
    }

    /// <summary>The brake hint stops time; not in the cab view, where it would hide the levers.</summary>
    public void ShowBrakeHelp(CamView view) => ShowStopped(BrakeHelp, view);

    public void ShowTurnHelp(CamView view) => ShowStopped(TurnHelp, view);

    /// <summary>The swipe hint; time keeps running.</summary>
    public void ShowSwipeHelp(CamView view)
    {
        if (view != CamView.DriveView) SwipeHelp?.SetActive(true);
    }

    public void HornXPHelp() => ShowStopped(HornXP, null);

    public void SignalHelp() => ShowStopped(SignalHelpr, null);

    public void ShowCamHelp() => CameraHelp?.SetActive(true);

    public void HideOtherHelps()
    {
        SwipeHelp?.SetActive(false);
        AccelHelp?.SetActive(false);
    }

    private static void ShowStopped(GameObject? panel, CamView? view)
    {
        if (view == CamView.DriveView) return;
        Time.TimeScale = 0f;
        panel?.SetActive(true);
    }
}

using Whistlestop.Engine;

namespace Whistlestop.Level;

/// <summary>
/// The tutorial pop-ups of a level: which panel shows when, and which of them stop time while they wait. The panels
/// themselves are made by the HUD; <see cref="TrainController"/> offers each operation under its own name.
/// </summary>
public sealed class LevelHelp
{
    public GameObject? AccelHelp, SwipeHelp, BrakeHelp, TurnHelp, CameraHelp, DoorHelp1, DoorHelp2, Combo1, Combo2, HornXP, SignalHelpr;

    /// <summary>Every help panel and sequence a trigger can open, the ones that stop time first.</summary>
    public IEnumerable<GameObject?> Panels => new[] { BrakeHelp, TurnHelp, HornXP, SignalHelpr, Combo1, Combo2, CameraHelp, SwipeHelp };

    /// <summary>A panel that stopped time is open and waits for its button.</summary>
    public bool Waits => new[] { BrakeHelp, TurnHelp, HornXP, SignalHelpr, Combo1, Combo2 }.Any(p => p is { ActiveInHierarchy: true });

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

    /// <summary>The camera hint; time keeps running.</summary>
    public void ShowCamHelp() => CameraHelp?.SetActive(true);

    public void HideOtherHelps()
    {
        SwipeHelp?.SetActive(false);
        AccelHelp?.SetActive(false);
    }

    private static void ShowStopped(GameObject? panel, CamView? view)
    {
        // no panel, no pause: nothing would be there to start time again
        if (view == CamView.DriveView || panel == null) return;
        Time.TimeScale = 0f;
        panel.SetActive(true);
    }
}

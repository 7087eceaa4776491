using System.Collections;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Train;

namespace Whistlestop.Level;

// The station stop as the player lives it: the path shot ends, the door button offers to open the doors, passengers
// walk in, the button turns into a close-doors button, and one second after closing the controls come back.
// Also the turn indicators and wishes and the tutorial pop-ups that the help triggers open.
public partial class TrainController
{
    public const string MoreStopsText = "More stops ahead";

    /// <summary>Shows the door button with the icon of what it will do next; at the last station it stays hidden.</summary>
    public void ShowDoorButton()
    {
        if (CurLevel == 1 && StationsReached == 0) DoorHelp(!DoorCanbeClosed);
        if (StationsReached < TotalStations) DoorButton?.SetActive(true);
        var image = DoorButtonImage();
        if (image != null) image.Sprite = DoorSprites[DoorCanbeClosed ? 1 : 0];
    }

    // the picture sits on the button's icon when it has one, else on the button itself
    private Image? DoorButtonImage()
        => DoorButton?.Transform.Find(ObjectNames.Icon)?.GameObject.GetComponent<Image>() ?? DoorButton?.GetComponent<Image>();

    public void HideDoorButton() => DoorButton?.SetActive(false);

    /// <summary>The door button: opens the doors, or, once the passengers are aboard, closes them and lets the train go.</summary>
    public void DoorButtonAction()
    {
        if (CurLevel == 1) Help.HideDoorHelp();
        if (DoorCanbeClosed)
        {
            TrainOnTrack?.SendMessage(Msg.CloseAllDoors);
            HideDoorButton();
            DoorCanbeClosed = false;
            Invoke(nameof(FinishAction), 1f);
            TrainOnTrack?.BroadcastMessage(Msg.unFreezTrain);
        }
        else
        {
            // each passenger offers the close button 2 s after stepping in
            TrainOnTrack?.SendMessage(Msg.OpenAllDoors);
            DoorCanbeClosed = false;
            HideDoorButton();
        }
    }

    /// <summary>The door hint of the tutorial level: tap to open, then tap to close.</summary>
    public void DoorHelp(bool open) => Help.DoorHelp(open);

    /// <summary>Ends a stop: driving controls and HUD back, the chosen view back, the throttle where the driver left it.</summary>
    public void FinishAction()
    {
        StartCoroutine(CheckForTrainStart());
        inAction = false;
        ShowUI();
        TrainOnTrack?.SendMessage(Msg.SetCam);
        TrainOnTrack?.SendMessage(Msg.FinishAction);
        if (CurCamView == CamView.DriveView)
        {
            // in the cab the lever takes over the current throttle
            TrainOnTrack?.BroadcastMessage(Msg.RepositionLiver);
        }
        else
        {
            AccelLiver.enabled = false;
            if (AccelSlider != null) AccelSlider.Value = Accel;
        }
        // the sliders in every view without levers, for the rest of the level (a later view change re-decides)
        ControlSet.Apply(this);
        if (CurLevel == 1) Invoke(nameof(ShowHelp), 1f);
        if (StationsReached > 0 && StationsReached < TotalStations) ShowMsg(MoreStopsText, false);
    }

    /// <summary>Watches, frame by frame, for the first throttle after a stop; then the running sound starts.</summary>
    public IEnumerator CheckForTrainStart()
    {
        while (true)
        {
            if (TrainStarted) yield break;
            if (Accel > 0f)
            {
                TrainStarted = true;
                TrainSound.instance?.StartMovingSound();
                AccelHelp?.SetActive(false);
            }
            yield return null;
        }
    }

    /// <summary>The throttle hint, a second after a stop ends. A driver who already pulled away does not need it, and
    /// nothing would take it down again.</summary>
    public void ShowHelp()
    {
        if (!TrainStarted) AccelHelp?.SetActive(true);
    }

    /// <summary>A junction ahead: the arrow of the side it turns to, for 4 s.</summary>
    public void indicateTurn(bool isLeft)
    {
        TurnIndicators[isLeft ? 0 : 1]?.SetActive(true);
        Invoke(nameof(hideIndicators), 4f);
    }

    public void hideIndicators()
    {
        foreach (var indicator in TurnIndicators) indicator?.SetActive(false);
    }

    public void turnLeft(bool isLeft)
    {
        LeftTurn = isLeft;
        RightTurn = !isLeft;
    }

    public void resetTurns()
    {
        LeftTurn = false;
        RightTurn = false;
    }

    /// <summary>Stops time and shows the brake hint, except in the cab view where the hint would hide the levers.</summary>
    public void ShowBrakeHelp() => Help.ShowBrakeHelp(CurCamView);

    public void ShowTurnHelp() => Help.ShowTurnHelp(CurCamView);

    /// <summary>The swipe hint; time keeps running.</summary>
    public void ShowSwipeHelp() => Help.ShowSwipeHelp(CurCamView);

    public void HornXPHelp() => Help.HornXPHelp();

    public void SignalHelp() => Help.SignalHelp();

    public void ShowCamHelp() => Help.ShowCamHelp();

    public void ShowHornHelp() { }

    public void HideOtherHelps() => Help.HideOtherHelps();
}

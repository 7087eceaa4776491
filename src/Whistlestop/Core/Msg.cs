namespace Whistlestop;

/// <summary>
/// The names of the messages the game's components send each other by method name. Kept in one place so that a
/// misspelt name breaks the build instead of silently reaching nobody.
/// </summary>
public static class Msg
{
    public const string FreezTrain = "FreezTrain";
    public const string unFreezTrain = "unFreezTrain";
    public const string LimitedFreez = "LimitedFreez";
    public const string SetCam = "SetCam";
    public const string FinishAction = "FinishAction";
    public const string RepositionLiver = "RepositionLiver";
    public const string OpenAllDoors = "OpenAllDoors";
    public const string CloseAllDoors = "CloseAllDoors";
    public const string OpenDoor = "OpenDoor";
    public const string CloseDoor = "CloseDoor";
    public const string Reposition = "Reposition";
    public const string StepIn = "StepIn";
    public const string StepOut = "StepOut";
    public const string Stop = "Stop";
    public const string Go = "Go";
    public const string CloseGates = "CloseGates";
    public const string StartTrain = "StartTrain";
    public const string StartMoving = "StartMoving";
    public const string StartHelp = "StartHelp";
    public const string ResetRotation = "ResetRotation";
    /// <summary>From the web pages to <c>WebViewController</c>: a game was picked (its package), the player leaves,
    /// a page was closed on the page's side.</summary>
    public const string OpenLink = "OpenLink";
    public const string ExitApp = "ExitApp";
    public const string zandrohideWebView = "zandrohideWebView";
}

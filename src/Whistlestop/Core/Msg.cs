namespace Whistlestop;

/// <summary>Names of the messages components send each other by method name. Use these, never a literal, so a typo
/// fails the build instead of silently reaching nobody.</summary>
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
}

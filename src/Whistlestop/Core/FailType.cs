namespace Whistlestop;

/// <summary>Why a level ended as failed; the fail screen reads it.</summary>
public enum FailType
{
    TimeOut = 0,
    Crashed = 1,
    WrongStation = 2,
}

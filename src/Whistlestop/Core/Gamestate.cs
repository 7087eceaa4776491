namespace Whistlestop;

/// <summary>The state of a running level.</summary>
public enum Gamestate
{
    Active = 0,
    Paused = 1,
    LevelCompleted = 2,
    LevelFailed = 3,
}

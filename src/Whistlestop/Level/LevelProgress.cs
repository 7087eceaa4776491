namespace Whistlestop.Level;

/// <summary>
/// Where a running level stands and what it has scored: the game state, XP, the speed limit, the stations reached,
/// the stars and why it failed. Plain data and rules with no scene in them; <see cref="TrainController"/> exposes
/// each value under its own name, and the HUD presenter shows them. Every failure goes through <see cref="Fail"/>.
/// </summary>
public sealed class LevelProgress
{
    public Gamestate State;
    public FailType failTyepe;
    public int TotalXP;
    public int curSpeedLimit;
    public int StationsReached;
    public int TotalStations;
    public int LevelStars;

    /// <summary>Raised after XP or the speed limit changed, so the HUD can show the new value at once.</summary>
    public event Action? Changed;
    /// <summary>Raised after each award (positive) or fine (negative) with its amount, before the floor at zero.</summary>
    public event Action<int>? XPAdded;

    public void AddXP(int xp)
    {
        TotalXP = LevelRules.AddXP(TotalXP, xp);
        Changed?.Invoke();
        XPAdded?.Invoke(xp);
    }

    public void SetSpeedLimit(int limit)
    {
        curSpeedLimit = limit;
        Changed?.Invoke();
    }

    /// <summary>The level's first frame: no XP yet, the starting limit.</summary>
    public void Begin(int speedLimit)
    {
        curSpeedLimit = speedLimit;
        TotalXP = 0;
        LevelStars = 0;
        Changed?.Invoke();
    }

    /// <summary>Counts a station stop; true when it was the last one, which completes the level.</summary>
    public bool CountStation()
    {
        StationsReached++;
        if (StationsReached < TotalStations) return false;
        State = Gamestate.LevelCompleted;
        return true;
    }

    /// <summary>The stars of the run against the level's XP target.</summary>
    public int CountStars(int maxXP) => LevelStars = LevelRules.Stars(TotalXP, maxXP);

    /// <summary>
    /// Ends the level as failed; false when it had already failed, so the first failure decides the reason. A
    /// completed level can still fail while its last 5 s run (the clock keeps going until the result screen).
    /// </summary>
    public bool Fail(FailType why)
    {
        if (State == Gamestate.LevelFailed) return false;
        State = Gamestate.LevelFailed;
        failTyepe = why;
        return true;
    }

    /// <summary>Whether the route's triggers still react to the train.</summary>
    public bool Failed => State == Gamestate.LevelFailed;
}

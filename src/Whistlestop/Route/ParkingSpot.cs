using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Route;

/// <summary>
/// A platform's stopping zone. With the engine inside its front trigger and the train slower than 10 km/h it reports
/// the stop to the level controller, or fails the level when this is a wrong station. Armed until a stop is accepted:
/// the controller then deactivates this scene object.
/// </summary>
public class ParkingSpot : Component
{
    /// <summary>The station's index in the level file, set as the stop is built; no rule reads it.</summary>
    public int SpotIndex;
    public bool FrontActive;
    /// <summary>Tracked for completeness; only the front trigger decides a stop.</summary>
    public bool BackActive;
    public bool isWrongStation;
    /// <summary>The people waiting here; they are hidden once the train has stopped.</summary>
    public GameObject? Chars;
    public GameObject?[] AllTrainMasks = Array.Empty<GameObject?>();

    protected override void OnFrame()
    {
        if (!FrontActive) return;
        var level = TrainController.instance;
        if (level == null || level.Scon == null) return;
        if (!LevelRules.SlowEnoughToStop(level.Scon.CurSpeed) || level.State == Gamestate.LevelFailed) return;
        if (isWrongStation)
        {
            level.WrongStation();
            return;
        }
        level.StationArrived(this);
        Chars?.SetActive(false);
    }
}

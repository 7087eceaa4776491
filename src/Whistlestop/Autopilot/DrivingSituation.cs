namespace Whistlestop.Autopilot;

/// <summary>
/// What a driver sees at one moment: where the engine is along the route (metres), the speed and the limit on the HUD,
/// the train's top speed, how many stops have been made, the nearest red signal ahead (its post, metres along the
/// route) and how hard the brake has been pulling. Speeds are HUD units; <see cref="DisplayPerMetrePerSecond"/>
/// converts them to metres per second.
/// </summary>
public readonly record struct DrivingSituation(
    float At,
    float Speed,
    int Limit,
    float TopSpeed,
    int StopsMade,
    float? RedSignalAt = null,
    float DisplayPerMetrePerSecond = 4.5f,
    float BrakeDecel = DrivingPolicy.DefaultBrakeDecel);

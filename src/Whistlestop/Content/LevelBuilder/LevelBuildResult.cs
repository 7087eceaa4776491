using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>What <see cref="LevelBuilder"/> made for one level: the file and the objects other parts of the game start from.</summary>
public sealed class LevelBuildResult
{
    public required LevelFile File { get; init; }
    public required GameObject GameManager { get; init; }
    public required GameObject PlayerTrains { get; init; }
    /// <summary>The six trains under "PlayerTrains", inactive, index = train number − 1.</summary>
    public required GameObject[] Trains { get; init; }
    public required GameObject Route { get; init; }
    public required GameObject DirectionalLight { get; init; }
    public required GameObject SpotCam { get; init; }
    public required GameObject WayCamera { get; init; }
    public required GameObject WayPoints { get; init; }
    /// <summary>Weather effect holders, inactive; the weather switches them on.</summary>
    public required GameObject Rain { get; init; }
    public required GameObject Snow { get; init; }
    public required GameObject Terrain { get; init; }
    /// <summary>The weather on the "Weather" object; it sets the level's look on its first frame.</summary>
    public required Weather.ChangingWeather Weather { get; init; }
}

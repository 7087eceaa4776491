using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A spot-camera trigger ("SpotCameraTrigger N").</summary>
public sealed class SpotCameraEntryData : LevelEntryData<SpotCameraEntry>
{
    public bool Enable;
    /// <summary>Where the spot camera goes; null when the entry gives no spot.</summary>
    public GameObject? Spot;
}

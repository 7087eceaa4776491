using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>Groups a level's speed zones; no behaviour of its own.</summary>
public class SpeedZones : Component
{
}

using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>Marks a crossing's main trigger volume ("HornZoneMain"), where the horn is scored by <see cref="CheckCollisions"/>.</summary>
public class HornZoneMainTrigger : Component
{
}

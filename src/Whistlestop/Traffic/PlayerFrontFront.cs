using Whistlestop.Engine;

namespace Whistlestop.Traffic;

/// <summary>Marks the player train's front in the scene; no behaviour.</summary>
public class PlayerFrontFront : Component
{
}

using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>Marks the scene objects of a station the train must not stop at; the stopping zone's own flag decides.</summary>
public class WrongStation : Component
{
}

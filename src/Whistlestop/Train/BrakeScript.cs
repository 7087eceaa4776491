using Whistlestop.Engine;

namespace Whistlestop.Train;

/// <summary>Holds a brake limit for the scene; no behaviour.</summary>
public class BrakeScript : Component
{
    public float BrakeLimitValue;
}

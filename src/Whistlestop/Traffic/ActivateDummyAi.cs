using Whistlestop.Engine;

namespace Whistlestop.Traffic;

/// <summary>Names a dummy AI train in the scene; no behaviour.</summary>
public class ActivateDummyAi : Component
{
    public GameObject? ThisTrain;
}

using Whistlestop.Engine;

namespace Whistlestop.Traffic;

/// <summary>Marks a dummy train part in the scene; no behaviour.</summary>
public class DummyRotationFreezer : Component
{
}

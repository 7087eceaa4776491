using Whistlestop.Engine;

namespace Whistlestop.Cameras;

/// <summary>Common base of the camera rigs; no behaviour of its own.</summary>
public abstract class CamController : Component
{
}

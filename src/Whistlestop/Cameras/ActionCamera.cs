using Whistlestop.Engine;

namespace Whistlestop.Cameras;

/// <summary>Marks the action camera; the path points are kept for the scene.</summary>
public class ActionCamera : Component
{
    public Transform[] OpenActionPath = Array.Empty<Transform>();
}

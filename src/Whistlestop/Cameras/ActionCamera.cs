using Whistlestop.Engine;

namespace Whistlestop.Cameras;

/// <summary>Marks the action camera. Its shots run on the train's camera paths; nothing reads these points.</summary>
public class ActionCamera : Component
{
    public Transform[] OpenActionPath = Array.Empty<Transform>();
}

using Whistlestop.Engine;

namespace Whistlestop.Cameras;

/// <summary>A camera that rides with <see cref="Target"/>: it becomes the target's child on its first frame.</summary>
public class DriverView : CamController
{
    public Transform? Target;

    protected override void OnFirstFrame()
    {
        if (Target != null) Transform.SetParent(Target, true);
    }
}

using Whistlestop.Engine;

namespace Whistlestop.Cameras;

/// <summary>Keeps its object pointed at <see cref="TargetLook"/>.</summary>
public class TestLookat : Component
{
    public Transform? TargetLook;

    protected override void OnFrame()
    {
        if (TargetLook != null) Transform.LookAt(TargetLook.Position);
    }
}

using Whistlestop.Engine;

namespace Whistlestop.Content.Trains;

/// <summary>On the free orbit camera, ahead of its orbit rig: turns the camera to the pivot's starting angle on the
/// view's first use, which the rig then takes as its orbit angles.</summary>
public class OrbitStart : Component
{
    public OrbitPivot? Pivot;

    protected override void OnFirstFrame()
    {
        if (Pivot == null) return;
        Pivot.Follow();
        Transform.Rotation = Pivot.StartRotation();
    }
}

using Whistlestop.Engine;

namespace Whistlestop.Cameras;

/// <summary>
/// On the spot camera, which stands above the train's views while it is on: a scripted shot or a crash view of the
/// action camera ends the spot shot at once, so the spot camera never hides them.
/// </summary>
public class SpotShot : Component
{
    protected override void OnLateFrame()
    {
        var action = CamManager.instance?.ActionCam;
        if (action != null && action.IsAlive && action.Enabled && action.GameObject.ActiveInHierarchy) GameObject.SetActive(false);
    }
}

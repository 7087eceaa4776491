using Whistlestop.Engine;

namespace Whistlestop.Cameras;

// Stand-in for the train's camera manager until the camera work lands: the operations the level controller calls.
public class CamManager : Component
{
    public CameraPathAnimator?[] ActionCamAnim = new CameraPathAnimator?[2];
    public static CamManager? instance;

    static CamManager() => World.ResetHooks += () => instance = null;

    protected override void OnFirstFrame() => instance = this;

    public void PickupAction() { }

    public void DropAction() { }
}

using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Train;

/// <summary>The cab's brake lever: it brakes only while held; lifting any finger lets it go.</summary>
public class Break3D : Component
{
    public TrainController? Controller;
    public Animator? Anim;
    public Camera? Cam;
    public TrainController? controller;

    protected override void OnCreate()
    {
        Controller ??= GameObject.Find(ObjectNames.GameManager)?.GetComponent<TrainController>();
        Anim ??= GetComponent<Animator>();
        Cam ??= GameObject.FindWithTag(Tags.DriverCam)?.GetComponent<Camera>();
    }

    protected override void OnFirstFrame() => controller = TrainController.instance;

    protected override void OnFrame()
    {
        var c = controller ?? Controller;
        if (c == null) return;
        if (Input.PointerWentDown && CabRay.Hits(Cam, Input.PointerPosition, GameObject.Name)) Press(c);
        if (Input.PointerWentUp) Release(c);
    }

    /// <summary>The lever pulled: throttle off, brake on (also what a held brake key does in the cab).</summary>
    public void Press(TrainController c)
    {
        c.Scon?.BreakHelper3D(false);
        Anim?.SetBool("Breaking", true);
        TrainController.mouseOverUI = true;
        ThrottleOwner.Brake(c);
        c.Breaking = true;
    }

    public void Release(TrainController c)
    {
        TrainController.mouseOverUI = false;
        c.Breaking = false;
        Anim?.SetBool("Breaking", false);
    }
}

using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Train;

/// <summary>
/// The cab's turn lever: dragged sideways it asks for the left or the right way at the next junction, and the wish
/// stays after the finger lifts, until the lever is reset or another control changes it.
/// </summary>
public class TurnLiver : Component
{
    public Camera? Cam;
    public bool dragging;
    public float direction;
    public float firstPos;
    public float curPos;
    public TrainController? Controller;

    protected override void OnFirstFrame()
    {
        Controller ??= TrainController.instance ?? GameObject.Find(ObjectNames.GameManager)?.GetComponent<TrainController>();
        Cam ??= GameObject.FindWithTag(Tags.DriverCam)?.GetComponent<Camera>();
    }

    protected override void OnFrame()
    {
        if (Controller == null) return;
        if (Input.PointerWentDown && CabRay.Hits(Cam, Input.PointerPosition, GameObject.Name))
        {
            direction = 0;
            dragging = true;
            firstPos = Input.PointerPosition.X / Screen.Width;
            TrainController.mouseOverUI = true;
        }
        else if (Input.PointerHeld && dragging)
        {
            curPos = Input.PointerPosition.X / Screen.Width;
            direction = curPos - firstPos;
            firstPos += 0.001f * (curPos - firstPos);
        }
        if (Input.PointerWentUp)
        {
            direction = 0;
            dragging = false;
            TrainController.mouseOverUI = false;
        }

        if (direction > 0.01f) Push(right: true);
        else if (direction < -0.01f) Push(right: false);
    }

    /// <summary>The lever thrown to one side (a drag, or a turn key in the cab).</summary>
    public void Push(bool right)
    {
        if (Controller == null) return;
        Transform.LocalEulerAngles = new Vector3(0, 0, right ? -40f : 40f);
        Controller.LeftTurn = !right;
        Controller.RightTurn = right;
        if (Controller.CurLevel == 2 && Controller.Scon is { CanShowHelp: true, TurnHelp.ActiveSelf: true } train) train.TurnHelper3D(false);
    }

    /// <summary>Back to the middle; no turn asked for.</summary>
    public void ResetTurnLiver()
    {
        Transform.LocalEulerAngles = Vector3.Zero;
        if (Controller == null) return;
        Controller.LeftTurn = false;
        Controller.RightTurn = false;
    }
}

using System.Collections;
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Train;

namespace Whistlestop.Cameras;

/// <summary>
/// The one place that decides which camera is live in a level: the ordinary view chosen with the camera button, the
/// scripted shots on the action camera (level start, station, last station), the spot camera and the slow-motion
/// crash views. Sits on the root of the player's train, so what it broadcasts reaches every part of the train.
/// </summary>
public class CamManager : Component
{
    public GameObject?[] AllCams = new GameObject?[CamViewCycle.ViewCount];
    public bool inAction;
    public Camera? ActionCam;
    public Transform? ActionCamPos;
    /// <summary>[0] the pickup path (level start and stations), [1] the drop path (last station).</summary>
    public CameraPathAnimator?[] ActionCamAnim = new CameraPathAnimator?[2];
    public static CamManager? instance;
    public Transform? Engine;
    public GameObject? Driver;


    private static TrainController? Controller => TrainController.instance;

    protected override void OnFirstFrame()
    {
        instance = this;
        SetPathActive(0, false);
        SetPathActive(1, false);
        // a train that replaces the first one once the level is under way goes straight to the chosen view
        if (Controller is { GameStarted: true }) SetCam();
        else StartAction();
    }

    /// <summary>The ordinary view: camera button and HUD shown, the action camera off, the rig of the chosen view on.</summary>
    [MessageReceiver]
    public void SetCam()
    {
        var c = Controller;
        c?.CamButton?.SetActive(true);
        c?.ShowUI();
        ActionCameraLive(false);
        var view = c?.CurCamView ?? CamView.FreeOrbit;
        for (int i = 0; i < AllCams.Length; i++) AllCams[i]?.SetActive(i == (int)view);
        Driver?.SetActive(view != CamView.DriveView);
        // the view's own driving controls: the levers in the cab, the sliders everywhere else
        if (c != null) ControlSet.Apply(c);
    }

    /// <summary>The level-start shot: the train frozen at the platform, the HUD away, the pickup path played.</summary>
    public void StartAction()
    {
        SetPathActive(1, false);
        SetPathActive(0, true);
        AllCamsOff();
        BroadcastMessage(Msg.FreezTrain);
        Controller?.CamButton?.SetActive(false);
        Controller?.HideUI();
        ActionCameraLive(true);
        BroadcastMessage(Msg.Reposition);
        ActionCamAnim[0]?.Play();
    }

    /// <summary>A station shot (every stop but the last); the camera button is left as it was.</summary>
    public void PickupAction()
    {
        TrainSound.instance?.StopMovingSound();
        if (Controller != null) Controller.TrainStarted = false;
        AllCamsOff();
        BroadcastMessage(Msg.FreezTrain);
        Controller?.UIControlles?.SetActive(false);
        ActionCameraLive(true);
        Controller?.HideUI();
        BroadcastMessage(Msg.Reposition);
        SetPathActive(1, false);
        SetPathActive(0, true);
        ActionCamAnim[0]?.Play();
    }

    /// <summary>The last-station shot: passengers step out on the drop path; the level completes meanwhile.</summary>
    public void DropAction()
    {
        if (Controller != null) Controller.TrainStarted = false;
        TrainSound.instance?.StopMovingSound();
        Controller?.HideUI();
        Controller?.UIControlles?.SetActive(false);
        StartCoroutine(DelayedDrop(0.1f));
        AllCamsOff();
        BroadcastMessage(Msg.FreezTrain);
        ActionCameraLive(true);
        SetPathActive(0, false);
        SetPathActive(1, true);
        ActionCamAnim[1]?.Play();
    }

    public IEnumerator DelayedDrop(float sec)
    {
        yield return new WaitForSeconds(sec);
        BroadcastMessage(Msg.StepOut);
        BroadcastMessage(Msg.OpenDoor);
    }

    /// <summary>End of a station shot: both paths put away.</summary>
    [MessageReceiver]
    public void FinishAction()
    {
        SetPathActive(0, false);
        SetPathActive(1, false);
    }

    /// <summary>The spot camera takes the view (true) or gives it back to the chosen view (false).</summary>
    public void TriggerSpotCam(bool activate)
    {
        if (activate) AllCamsOff();
        else SetCam();
    }

    /// <summary>Crash with another train: the action camera left standing above the point, slow motion.</summary>
    public void LevelFailAction(Vector3 pos)
    {
        AllCamsOff();
        ActionCameraLive(true);
        if (ActionCam != null)
        {
            var t = ActionCam.Transform;
            t.Position = pos + 3f * Mathx.Up + 8f * Transform.Right;
            t.LookAt(pos);
            t.SetParent(null, true);
        }
        BroadcastMessage(Msg.LimitedFreez);
        slowMotion(0.5f);
        Log.Info("Hitted Slow Motion Effect");
    }

    /// <summary>Crash into a barricade: the action camera looks at the engine from beside it and the barricade flies.</summary>
    public void BarricadeAction(Transform pos)
    {
        AllCamsOff();
        ActionCameraLive(true);
        if (ActionCam != null)
        {
            var t = ActionCam.Transform;
            t.Position = pos.Position + 8f * Mathx.Up - 6f * pos.Right - 8f * pos.Forward;
            if (Engine != null) t.LookAt(Engine.Position);
            Tween.RotateBy(ActionCam.GameObject, new Vector3(0, 36f, 0), 2f);
            t.SetParent(null, true);
        }
        BroadcastMessage(Msg.LimitedFreez);
        // a body of its own lets the impact throw the barricade
        if (pos.GameObject.IsAlive && pos.GameObject.GetComponent<Rigidbody>() == null) pos.GameObject.AddComponent<Rigidbody>(r => r.Mass = 5f);
        slowMotion(0.2f);
        Log.Info("Hitted Slow Motion Effect");
    }

    public void slowMotion(float value) => Time.TimeScale = value;

    private void AllCamsOff()
    {
        foreach (var cam in AllCams) cam?.SetActive(false);
    }

    private void ActionCameraLive(bool live)
    {
        if (ActionCam == null) return;
        if (live)
        {
            ActionCam.GameObject.SetActive(true);
            ActionCam.Enabled = true;
        }
        else
        {
            ActionCam.Enabled = false;
            ActionCam.GameObject.SetActive(false);
        }
    }

    private void SetPathActive(int index, bool active)
    {
        if (index < ActionCamAnim.Length) ActionCamAnim[index]?.GameObject.SetActive(active);
    }
}

using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Train;

/// <summary>
/// The cab's throttle lever. Grabbed by a touch whose ray from the cab camera hits the lever's own shape; then the lever
/// follows the finger: moving it up by <see cref="Travel"/> of the screen height from the grab point pushes the lever
/// over its whole range, down pulls it back, and letting go leaves it where it is. The lever's angle over its range is
/// the throttle. The brake puts it back to rest.
/// </summary>
public class AccelLiver : Component
{
    /// <summary>Degrees a frame of the older push-and-hold lever; the lever now follows the finger (<see cref="Travel"/>).</summary>
    public float speed = 0.1f;
    /// <summary>Finger travel, in screen heights, that sweeps the lever over its whole range.</summary>
    public float Travel = 0.3f;
    // the lever's angle when it was grabbed; the finger's movement since then is added to it
    private float _grabAngle;
    public bool dragging;
    public float direction;
    public Vector3 rotationAxis;
    public float firstPos;
    public float curPos;
    public float min;
    public float max = 40f;
    public float rotationX;
    public float rot;
    public Quaternion originalRotation = Quaternion.Identity;
    public float initRot;
    public static float AccelValue;
    public TrainController? Controller;
    public Camera? Cam;
    public Component? anim;
    public static bool enabled = true;

    /// <summary>The lever of the train now driven (the last one created).</summary>
    public static AccelLiver? Live { get; private set; }

    /// <summary>A fresh world: no live lever, the shared throttle at rest.</summary>
    internal static void ResetShared()
    {
        AccelValue = 0;
        enabled = true;
        Live = null;
    }


    protected override void OnCreate()
    {
        rotationAxis = Transform.Right;
        originalRotation = Transform.LocalRotation;
        initRot = originalRotation.X;
        enabled = true;
        Live = this;
    }

    protected override void OnFirstFrame()
    {
        Controller ??= GameObject.Find(ObjectNames.GameManager)?.GetComponent<TrainController>();
        Cam ??= GameObject.FindWithTag(Tags.DriverCam)?.GetComponent<Camera>();
    }

    protected override void OnFrame()
    {
        if (!enabled || Controller == null) return;

        if (dragging)
        {
            AccelValue = LeverValue(rotationX, min, max);
            ThrottleOwner.WriteFromLever(Controller, AccelValue);
        }

        if (Controller.Breaking)
        {
            // back to rest; the throttle is the lever's to close only where the lever owns it
            if (ThrottleOwner.LeverOwns(Controller)) ThrottleOwner.Brake(Controller);
            else ToRest();
            if (Time.TimeScale > 0)
                Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, originalRotation,
                    Math.Clamp(Time.SmoothDeltaTime * 0.3f * 60f / Time.TimeScale, 0f, 1f));
        }

        if (Input.PointerWentDown && CabRay.Hits(Cam, Input.PointerPosition, GameObject.Name))
        {
            firstPos = curPos = Input.PointerPosition.Y / Screen.Height;
            direction = 0;
            _grabAngle = rotationX;
            dragging = true;
            Controller.Breaking = false;
            TrainController.mouseOverUI = true;
        }
        else if (Input.PointerHeld && dragging)
        {
            curPos = Input.PointerPosition.Y / Screen.Height;
            direction = curPos - firstPos;
        }
        if (Input.PointerWentUp && dragging)
        {
            dragging = false;
            direction = 0;
            TrainController.mouseOverUI = false;
        }

        if (dragging)
        {
            Controller.Breaking = false;
            rotationX = DragAngle(_grabAngle, direction, Travel, min, max);
            AccelValue = LeverValue(rotationX, min, max);
            ThrottleOwner.WriteFromLever(Controller, AccelValue);
            // the lever is under the finger: it turns at once, not by a smoothed step
            TurnTo(1f);
            if (Controller.CurLevel == 1 && Controller.Scon is { AccelHelp.ActiveSelf: true } train) train.AccelHelper3D(false);
        }
    }

    /// <summary>The lever's angle for a finger moved <paramref name="moved"/> screen heights since it grabbed the lever at
    /// <paramref name="grabAngle"/>: <paramref name="travel"/> screen heights sweep the range, kept within it.</summary>
    public static float DragAngle(float grabAngle, float moved, float travel, float min, float max)
        => Math.Clamp(grabAngle + moved / MathF.Max(travel, 1e-3f) * (max - min), min, max);

    /// <summary>
    /// Moves the lever by <paramref name="degrees"/> as a held push would (keys and the gamepad use it): the brake is
    /// released and the lever's throttle becomes <c>Accel</c>.
    /// </summary>
    public void Nudge(float degrees)
    {
        if (!enabled || Controller == null) return;
        Controller.Breaking = false;
        rotationX = ClampAngle(rotationX + degrees, min, max);
        AccelValue = LeverValue(rotationX, min, max);
        ThrottleOwner.WriteFromLever(Controller, AccelValue);
        TurnTo(Time.SmoothDeltaTime * 0.1f * 60f);
    }

    /// <summary>After a stop in the cab view: the lever stands at the present throttle and is live again.</summary>
    [MessageReceiver]
    public void RepositionLiver()
    {
        rotationX = (Controller?.Accel ?? 0) * (max - min);
        AccelValue = LeverValue(rotationX, min, max);
        Transform.LocalRotation = originalRotation * Mathx.Euler(rotationX, 0, 0);
        enabled = true;
        if (Controller != null) ThrottleOwner.WriteFromLever(Controller, AccelValue);
    }

    /// <summary>The lever set to a throttle at once (taking over in the cab, or following the slider there); its
    /// throttle becomes <c>Accel</c>.</summary>
    public void StandAt(float throttle)
    {
        rotationX = ClampAngle(throttle * (max - min), min, max);
        AccelValue = LeverValue(rotationX, min, max);
        Transform.LocalRotation = originalRotation * Mathx.Euler(rotationX, 0, 0);
        if (Controller != null) ThrottleOwner.WriteFromLever(Controller, AccelValue);
    }

    /// <summary>Let go and at no throttle; the lever then turns back to its rest rotation while the brake is on.</summary>
    public void ToRest()
    {
        dragging = false;
        AccelValue = 0;
        rotationX = 0;
    }

    private void TurnTo(float factor)
    {
        rotationX = ClampAngle(rotationX, min, max);
        var wanted = originalRotation * Mathx.Euler(rotationX, 0, 0);
        if (factor >= 1f) { Transform.LocalRotation = wanted; return; }
        if (Time.TimeScale <= 0) return;
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, wanted, Math.Clamp(factor / Time.TimeScale, 0f, 1f));
    }

    /// <summary>The lever's throttle at an angle: the angle over the width of the range (0–40° gives 1 at 40°).</summary>
    public static float LeverValue(float angle, float min, float max) => max - min == 0 ? 0 : angle / (max - min);

    /// <summary>The angle modulo 360, keeping its sign, then kept within [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max) => LevelRules.ClampAngle(angle, min, max);
}

using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;

namespace Whistlestop.Cameras;

/// <summary>
/// Turns its camera within limits around its starting rotation, smoothed, by the look offsets that
/// <see cref="TouchDragControll"/> writes. Does nothing while the game is paused.
/// </summary>
public class SmoothMouseLook : Component
{
    public float sensitivity = 2f;
    public float sensitivityAmt = 4f;
    public float minimumX = -360f, maximumX = 360f;
    public float minimumY = -85f, maximumY = 85f;
    public float rotationX, rotationY;
    public float inputY, rotationXtemp, rotationYtemp, recoilX, recoilY;
    public float smoothSpeed = 0.35f;
    public Quaternion originalRotation = Quaternion.Identity;
    public Transform? myTransform;
    public float SenXMult = 1f, SenYMult = 1f;
    public ScreenText? x, y, x1, y1;
    public float offsetX, offsetY;
    public bool MobileControll;
    public bool AutoReset;
    public CamView myView;

    protected override void OnCreate()
    {
        MobileControll = true;
        myTransform = Transform;
        originalRotation = Transform.LocalRotation;
        sensitivityAmt = sensitivity;
    }

    protected override void OnFrame()
    {
        float scale = Time.TimeScale;
        if (scale <= 0f || Time.SmoothDeltaTime <= 0f) return;

        if (!TrainController.mouseOverUI)
        {
            rotationX += offsetX * sensitivityAmt * SenXMult * scale;
            rotationY += offsetY * sensitivityAmt * SenYMult * scale;
        }
        if (Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1)) ResetRotation();

        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);

        var wanted = WantedRotation(originalRotation, rotationX, rotationY);
        var r = Quaternion.Slerp(Transform.LocalRotation, wanted, Math.Clamp(smoothSpeed * Time.SmoothDeltaTime * 60f / scale, 0f, 1f));
        var e = Mathx.ToEuler(r);
        Transform.LocalRotation = Mathx.Euler(e.X, e.Y, 0f);
    }

    /// <summary>The rest rotation turned by the yaw about world up, then by the pitch about world left.</summary>
    public static Quaternion WantedRotation(Quaternion rest, float yaw, float pitch)
        => rest * Quaternion.CreateFromAxisAngle(Mathx.Up, yaw * Mathx.Deg2Rad) * Quaternion.CreateFromAxisAngle(-Mathx.Right, pitch * Mathx.Deg2Rad);

    /// <summary>Straight ahead again at once, when this rig resets by itself.</summary>
    [MessageReceiver]
    public void ResetRotation()
    {
        if (!AutoReset) return;
        offsetX = offsetY = 0;
        rotationX = rotationY = 0;
        Transform.LocalRotation = originalRotation;
    }

    /// <summary>The remainder of the angle by 360 (sign kept), then clamped.</summary>
    public static float ClampAngle(float angle, float min, float max) => LevelRules.ClampAngle(angle, min, max);
}

using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Cameras;

/// <summary>
/// Swipe orbit around a target with drag inertia: a one-finger drag turns the camera, and after the finger lifts the
/// orbit coasts on both axes, losing 10 % of its movement per frame. Two fingers stop it at once. In garage mode
/// (<see cref="TrainSelection"/>) the pitch is fixed at 6 degrees, the yaw stays within −8 … 30 degrees and the
/// camera sits behind the target (−z) instead of in front of it.
/// Camera and target are placed in their parents' frames, so the two should share a parent.
/// </summary>
public class OrbitCamera : Component
{
    /// <summary>Pitch of the garage view, degrees.</summary>
    public const float GaragePitch = 6f;
    public const float GarageYawMin = -8f, GarageYawMax = 30f;

    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 105f;
    public float ySpeed = 100f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public Rigidbody? rigidbody;
    /// <summary>Orbit yaw and pitch, degrees.</summary>
    public float x, y;
    /// <summary>Last pointer position, viewport units.</summary>
    public Vector3 IniialValue;
    /// <summary>Smoothed pointer movement per frame; the garage nudges its x when the player pages.</summary>
    public Vector3 DiffValue;
    /// <summary>A drag is in progress.</summary>
    public bool Scroller;
    public Vector3 tempLook, temp;
    /// <summary>Garage mode.</summary>
    public bool TrainSelection;

    protected override void OnFirstFrame()
    {
        distance = 12f;
        xSpeed = 600f;
        ySpeed = 550f;
        if (target != null) distance = Vector3.Distance(Transform.Position, target.Position);
        // a small opening drift, so the view settles in with a turn
        DiffValue = TrainSelection ? new Vector3(0.003f, -0.005f, 0) : new Vector3(-0.003f, -0.002f, 0);
        var e = Transform.LocalEulerAngles;
        // signed, so a camera set up a hair left of straight reads as just under 0 rather than as 359 degrees
        x = Mathx.WrapSigned(e.Y);
        y = Mathx.WrapSigned(e.X);
    }

    protected override void OnLateFrame()
    {
        var touches = PointerTouches.Current();
        if (touches.Count >= 2)
            DiffValue = Vector3.Zero;
        else if (touches.Count == 1)
        {
            var pointer = new Vector3(Input.PointerPosition.X / Screen.Width, Input.PointerPosition.Y / Screen.Height, 0);
            if (Input.PointerWentDown && !TrainController.mouseOverUI)
            {
                IniialValue = pointer;
                DiffValue = Vector3.Zero;
                Scroller = true;
            }
            else if (Input.PointerWentUp)
                Scroller = false;
            else if (Scroller && !TrainController.mouseOverUI)
            {
                DiffValue = Vector3.Lerp(DiffValue, pointer - IniialValue, Mathx.Clamp01(Time.DeltaTime * 2f));
                IniialValue = pointer;
            }
        }

        if (target == null) return;
        x += DiffValue.X * xSpeed * distance * 0.05f;
        y += DiffValue.Y * ySpeed * distance * 0.05f;
        if (!Scroller)
        {
            // per frame, not per second: the coast dies away in the same number of frames at any frame rate
            DiffValue.X = Mathx.Lerp(DiffValue.X, 0f, 0.1f);
            DiffValue.Y = Mathx.Lerp(DiffValue.Y, 0f, 0.1f);
        }
        y = ClampAngle(y, yMinLimit, yMaxLimit);

        Quaternion rotation;
        if (TrainSelection)
        {
            x = newClampAngle(x);
            rotation = Mathx.Euler(GaragePitch, x, 0);
        }
        else rotation = Mathx.Euler(y, x, 0);
        var direction = TrainSelection ? -Mathx.Forward : Mathx.Forward;
        var offset = Mathx.Rotate(rotation, direction * distance);
        Transform.LocalPosition = target.LocalPosition + offset;
        Transform.LookAt(target.Position);
    }

    /// <summary>One turn added below −360 or taken off above 360, then clamped.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>The garage's yaw clamp: the same wrap, then −8 … 30 degrees.</summary>
    public static float newClampAngle(float angle) => ClampAngle(angle, GarageYawMin, GarageYawMax);
}

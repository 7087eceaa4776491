using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;

namespace Whistlestop.Cameras;

/// <summary>
/// Orbits its camera around a target by pointer drags, with inertia: after the finger lifts the orbit keeps coasting
/// sideways, losing 6 % of its movement per frame; it never coasts up or down.
/// </summary>
public class MouseorbitImproved : CamController
{
    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    /// <summary>Own rigid body, optional; its rotation is frozen so physics cannot turn the camera.</summary>
    public Rigidbody? rigidbody;
    public float x, y;
    public Vector2 IniialValue;
    public Vector2 DiffValue;
    public bool Scroller;
    public Image? AccelBg, LeftRightBg;
    public bool CanMove;
    public bool CanMove1;
    public Vector3 tempLook;
    public Image? PauseBtn, LightBtn, BellBtn, HornBtn;
    public Vector3 temp;

    protected override void OnFirstFrame()
    {
        var e = Transform.EulerAngles;
        x = e.Y;
        y = e.X;
        // the orbit turns the camera, never the body it rides on
        rigidbody ??= GetComponent<Rigidbody>();
        if (rigidbody != null) rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        CanMove = true;
    }

    protected override void OnLateFrame()
    {
        var pointer = new Vector2(Input.PointerPosition.X / Screen.Width, Input.PointerPosition.Y / Screen.Height);
        if (Input.GetMouseButtonDown(0) && CanMove && !TrainController.mouseOverUI)
        {
            IniialValue = pointer;
            DiffValue = Vector2.Zero;
            Scroller = true;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            Scroller = false;
        }
        else if (Scroller)
        {
            DiffValue = Vector2.Lerp(DiffValue, pointer - IniialValue, Math.Clamp(Time.DeltaTime * 3f, 0f, 1f));
            IniialValue = pointer;
        }

        if (target == null) return;
        x += DiffValue.X * xSpeed * distance * 0.02f;
        if (Scroller) y += DiffValue.Y * ySpeed * distance * 0.02f;
        else
        {
            DiffValue.X = Mathx.Lerp(DiffValue.X, 0, 0.06f);
            DiffValue.Y = Mathx.Lerp(DiffValue.Y, 0, 0.06f);
        }
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        Place();
    }

    /// <summary>On the orbit at (pitch y, yaw x) around the target, looking at it.</summary>
    public void Place()
    {
        if (target == null) return;
        var rotation = Mathx.Euler(y, x, 0);
        Transform.Position = Mathx.Rotate(rotation, target.Forward * distance) + target.Position;
        Transform.LookAt(target.Position);
    }

    /// <summary>This rig's clamp: one turn added or taken off outside ±360, then clamped.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}

/*
 * Pressing the control arms it, and each frame while the pointer stays held the knob eases towards
 * it. The knob's eased offset from its rest position, not the raw pointer, sets the character's
 * step and facing. On release the knob eases back and the control disarms.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Train;

/// <summary>An on-screen joystick that walks a character about (not used for driving).</summary>
public class JoystickNew : Component, IPointerDownHandler
{
    public GameObject? button;
    public Vector3 initPos;
    public float Radious;
    /// <summary>The character it walks.</summary>
    public Transform? Chare;
    public float xValue;
    public float yValue;
    public bool active;

    protected override void OnCreate()
    {
        // Stays 0 without a RectTransform; the frame step then never divides by it.
        Radious = GetComponent<RectTransform>()?.Rect.XMax ?? 0;
        if (button != null) initPos = button.Transform.Position;
    }

    public void OnPointerDown(PointerEventData e) => active = true;

    protected override void OnFrame()
    {
        if (button == null) return;
        var t = button.Transform;
        // Half the remaining way at 0.01 s, all of it from 0.02 s up.
        float f = Math.Clamp(Time.DeltaTime * 50f, 0f, 1f);
        if (Input.PointerHeld && active && Radious > 0)
        {
            var p = Input.PointerPosition;
            // Each axis is clamped alone, so the knob's reach is a square, not a circle.
            var target = new Vector3(Math.Clamp(p.X, initPos.X - Radious, initPos.X + Radious),
                Math.Clamp(p.Y, initPos.Y - Radious, initPos.Y + Radious), initPos.Z);
            t.Position = Vector3.Lerp(t.Position, target, f);
            xValue = (t.Position.X - initPos.X) / Radious;
            yValue = (initPos.Y - t.Position.Y) / Radious;
            if (Chare != null)
            {
                var step = new Vector3(yValue, 0, xValue) * 0.05f;
                Chare.Position += step;
                // A near-zero step has no direction to face, so the last facing stays.
                if (step.LengthSquared() > 1e-8f) Chare.Rotation = Mathx.LookRotation(step);
                Chare.GameObject.GetComponent<Animator>()?.SetInteger("Present", 1);
            }
        }
        else
        {
            t.Position = Vector3.Lerp(t.Position, initPos, f);
            active = false;
            Chare?.GameObject.GetComponent<Animator>()?.SetInteger("Present", 2);
        }
    }
}

/*
 * Turns a single finger, or the mouse standing in for one, into look offsets between -2 and 2 for
 * the SmoothMouseLook on the same object, which adds them to its angles frame after frame. OnFrame
 * first decays the offsets and moves the anchor, then passes the touch to Handle if it is the only
 * one and the driver's view is on. X1 and Y1 hold the anchor, X2 and Y2 the finger, both as
 * fractions of the screen.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;

namespace Whistlestop.Cameras;

/// <summary>
/// One-finger look-around in the driver's view. A finger held away from where it touched down keeps the view turning,
/// like a joystick, while the anchor slowly catches up; lifting it lets the turn decay (and asks the look rig to snap
/// back unless <see cref="dontreset"/>).
/// </summary>
public class TouchDragControll : Component
{
    public float rotateSpeed = 100f;
    public int invertPitch = 1;
    public Transform? player;
    public float pitch;
    public Vector3 oRotation, CurRotation;
    public float offsetX, offsetY;
    public Quaternion tempQ = Quaternion.Identity;
    public Vector2 TouchPos, PrevPos, NextPos;
    public ScreenText? x, y, x1, y1;
    public bool Dragging;
    public float X1, X2, Y1, Y2;
    public SmoothMouseLook? mouelook;
    public bool dontreset;

    protected override void OnFirstFrame()
    {
        mouelook = GetComponent<SmoothMouseLook>();
        Dragging = false;
        offsetX = offsetY = 0;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (!Dragging && mouelook != null)
        {
            // At dt = 0.02 this removes 14 % of the offset; the clamp stops a long frame from
            // carrying it past zero.
            mouelook.offsetX = Mathx.Lerp(mouelook.offsetX, 0, Math.Clamp(dt * 7f, 0f, 1f));
            mouelook.offsetY = Mathx.Lerp(mouelook.offsetY, 0, Math.Clamp(dt * 7f, 0f, 1f));
        }
        X1 = Mathx.Lerp(X1, X2, Math.Clamp(dt * 0.5f, 0f, 1f));
        Y1 = Mathx.Lerp(Y1, Y2, Math.Clamp(dt * 0.5f, 0f, 1f));

        var touches = PointerTouches.Current();
        if (touches.Count != 1 || TrainController.instance?.CurCamView != CamView.DriveView) return;
        Handle(touches[0], dt);
    }

    private void Handle(Touch t, float dt)
    {
        float w = Screen.Width, h = Screen.Height;
        switch (t.Phase)
        {
            case TouchPhase.Began:
                Dragging = true;
                TouchPos = t.Position;
                X1 = X2 = t.Position.X / w;
                Y1 = Y2 = t.Position.Y / h;
                break;
            case TouchPhase.Moved when !TrainController.mouseOverUI:
                Dragging = true;
                X2 = t.Position.X / w;
                Y2 = t.Position.Y / h;
                // An anchor at 0.5 and a finger at 0.6 give 0.1 * 6 = 0.6; a third of the screen
                // reaches the limit of 2.
                offsetX = Math.Clamp((X2 - X1) * 6f, -2f, 2f);
                offsetY = Math.Clamp((Y2 - Y1) * 6f, -2f, 2f);
                if (mouelook != null)
                {
                    mouelook.offsetX = offsetX;
                    mouelook.offsetY = offsetY;
                }
                break;
            // The rig's offsets are left alone here, so a resting finger keeps the view turning at
            // the last rate.
            case TouchPhase.Stationary:
                X1 = Mathx.Lerp(X1, X2, Math.Clamp(dt * 0.05f, 0f, 1f));
                Y1 = Mathx.Lerp(Y1, Y2, Math.Clamp(dt * 0.05f, 0f, 1f));
                break;
            case TouchPhase.Ended:
                Dragging = false;
                X1 = X2 = Y1 = Y2 = 0;
                // SmoothMouseLook acts on this only with AutoReset; otherwise the decay in OnFrame
                // ends the turn.
                if (!dontreset) SendMessage(Msg.ResetRotation);
                break;
        }
    }
}

using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;

namespace Whistlestop.Cameras;

/// <summary>
/// Lets the player swipe the menu's view around its train, within limits, with the orbit rigs' feel: pointer movement
/// in viewport units, smoothed (it follows the finger by frame time × 2), and after release the turn coasts on both
/// axes, keeping 90 % of its movement each frame. A second finger stops it at once; a drag that starts on a button
/// (or any HUD control) leaves the view alone. It turns its own object; the camera rides on a child.
/// </summary>
public class MenuCamDrag : Component
{
    /// <summary>Yaw and pitch speed factors, as the orbit camera's.</summary>
    public float xSpeed = 600f, ySpeed = 550f;
    /// <summary>The camera's distance from what it looks at; the turn scales with it, as the orbit's does.</summary>
    public float distance = 12f;
    public float xMinLimit = -28f, xMaxLimit = 28f;
    public float yMinLimit = -6f, yMaxLimit = 14f;
    /// <summary>Yaw and pitch of the drag, degrees, on top of the object's own turn.</summary>
    public float x, y;
    public Vector2 IniialValue;
    public Vector2 DiffValue;
    public bool Scroller;

    /// <summary>Degrees per unit of smoothed movement: a tenth of the orbit's speed × distance × 0.05, because this
    /// view turns within a few tens of degrees rather than all the way round.</summary>
    private float Gain(float speed) => speed * distance * 0.005f;

    protected override void OnLateFrame()
    {
        var touches = PointerTouches.Current();
        if (touches.Count >= 2) DiffValue = Vector2.Zero;
        else if (touches.Count == 1)
        {
            var t = touches[0];
            var pointer = new Vector2(t.Position.X / MathF.Max(1, Screen.Width), t.Position.Y / MathF.Max(1, Screen.Height));
            bool onControl = TrainController.mouseOverUI || EventSystem.IsPointerOverUI;
            if (t.Phase == TouchPhase.Began)
            {
                if (!onControl)
                {
                    IniialValue = pointer;
                    DiffValue = Vector2.Zero;
                    Scroller = true;
                }
            }
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) Scroller = false;
            else if (Scroller && !TrainController.mouseOverUI)
            {
                DiffValue = Vector2.Lerp(DiffValue, pointer - IniialValue, Math.Clamp(Time.DeltaTime * 2f, 0f, 1f));
                IniialValue = pointer;
            }
        }
        else Scroller = false;

        x += DiffValue.X * Gain(xSpeed);
        y += DiffValue.Y * Gain(ySpeed);
        if (!Scroller)
        {
            DiffValue.X = Mathx.Lerp(DiffValue.X, 0f, 0.1f);
            DiffValue.Y = Mathx.Lerp(DiffValue.Y, 0f, 0.1f);
        }
        x = MouseorbitImproved.ClampAngle(x, xMinLimit, xMaxLimit);
        y = MouseorbitImproved.ClampAngle(y, yMinLimit, yMaxLimit);
        Transform.LocalRotation = Mathx.Euler(y, x, 0);
    }
}

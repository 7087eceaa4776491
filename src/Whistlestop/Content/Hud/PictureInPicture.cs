using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Content.Hud;

/// <summary>
/// Keeps a camera's viewport on this element's rectangle, so that the camera draws a picture into the HUD (the route
/// progress view). The camera is the first one found on <see cref="Target"/>; without one nothing happens.
/// </summary>
public class PictureInPicture : Component
{
    public GameObject? Target;

    protected override void OnLateFrame()
    {
        var cam = Target?.GetComponentInChildren<Camera>(true);
        var rect = GetComponent<RectTransform>();
        if (cam == null || rect == null || Screen.Width <= 0 || Screen.Height <= 0) return;
        var r = rect.ScreenRect();
        cam.Viewport = new System.Numerics.Vector4(r.X / Screen.Width, r.Y / Screen.Height, r.Width / Screen.Width, r.Height / Screen.Height);
    }
}

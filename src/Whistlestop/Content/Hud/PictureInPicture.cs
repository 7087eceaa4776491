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
    // The small view costs a second drawing of the world: it is drawn at reduced resolution, every few frames, and
    // only as far as the track near the train, without the far scenery.
    public int RedrawEvery = 3;
    public float Resolution = 0.6f;
    public float DrawDistance = 350f;
    private readonly System.Numerics.Vector3[] _corners = new System.Numerics.Vector3[4];

    protected override void OnLateFrame()
    {
        var cam = Target?.GetComponentInChildren<Camera>(true);
        var rect = GetComponent<RectTransform>();
        if (cam == null || rect == null || Screen.Width <= 0 || Screen.Height <= 0) return;
        cam.RedrawEvery = RedrawEvery;
        cam.Resolution = Resolution;
        cam.DrawDistance = DrawDistance;
        cam.DrawsParticles = false;
        // Viewports count from the bottom-left, as the canvas's world corners do (ScreenRect counts from the top).
        rect.GetWorldCorners(_corners);
        var min = _corners[0];
        var max = _corners[2];
        cam.Viewport = new System.Numerics.Vector4(min.X / Screen.Width, min.Y / Screen.Height,
            (max.X - min.X) / Screen.Width, (max.Y - min.Y) / Screen.Height);
    }
}

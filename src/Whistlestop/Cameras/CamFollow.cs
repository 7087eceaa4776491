/*
 * Drives one camera from a static view number that is read afresh each frame. The first-frame
 * set-up looks up the scene objects, sizes the screen pictures and resets the view to 0. OnFrame
 * then handles a click and poses this object, either by copying a marker (At) or by easing behind
 * the player body (Follow, then Cam), and switches the orbit rig, follow camera and cab overlay to
 * match. View 0 also queues a timed chain that darkens the screen, moves on to view 1 and clears
 * the screen again.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Cameras;

/// <summary>
/// A follow camera with its own seven views, its own screen camera button and full-screen fades: an opening shot
/// (view 0), an orbit (1), close (2) and far (4) follow, the driver's eye with the cab overlay (3), the start point (5)
/// and the crash camera (6). Its button cycles 1 → 2 → 3 → 4 → 1. View number, yaw offset and height are shared by
/// every instance and outlive a scene.
/// </summary>
public class CamFollow : Component
{
    public Transform? Player1;
    public float distance = 10f;
    /// <summary>
    /// Not reset on the first frame, unlike angle and camview, so a new scene eases on from the
    /// last height reached.
    /// </summary>
    public static float height = 6f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public static int camview;
    public bool isshown;
    public Image? cam1;
    /// <summary>
    /// The orbit rig. It and Camera2 are not looked up in OnFirstFrame, so they must be assigned
    /// beforehand; a null one is skipped.
    /// </summary>
    public GameObject? Camera1;
    public GameObject? Camera2;
    public GameObject? StartPos;
    /// <summary>
    /// One-shot latch for the opening: set on the first frame, cleared once the timed calls are
    /// queued.
    /// </summary>
    public bool StartCamera;
    public Image? BlackImage;
    public Image? DriverView;
    public GameObject? Buttons;
    public float change;
    public static int previouscam;
    public GameObject? Driver;
    public GameObject? Camchange, Camview4, Camchange1;
    public GameObject? Body;
    public GameObject? Crashcamera;
    /// <summary>
    /// Degrees taken off the player's yaw in Cam; only view 4 eases it away from 0.
    /// </summary>
    public static float angle;
    public object? myStyle;
    public Sprite? cam, Rightrot, Leftrot;
    public float buildTexPageWidth = 1280f;
    public float buildTexPageHeight = 800f;


    protected override void OnFirstFrame()
    {
        cam1 = GameObject.Find(ObjectNames.FollowCamButton)?.GetComponent<Image>();
        if (cam1 != null)
        {
            GuiTextureSizer(cam1, 88, 88);
            // Has to follow the sizing, which also puts the picture back at (0, 0).
            PlaceAt(cam1, new Vector2(0.893f, 0.7025f));
            cam1.Color = new Color(0.5f, 0.5f, 0.5f, 0f);
        }
        angle = 0;
        camview = 0;
        Player1 = GameObject.FindWithTag(Tags.Playerbody)?.Transform;
        Driver = GameObject.Find(ObjectNames.Driverposition);
        Crashcamera = GameObject.Find(ObjectNames.CrashCamera);
        StartPos = GameObject.Find(ObjectNames.StartPos);
        Body = GameObject.Find(ObjectNames.Body_Main02);
        StartCamera = true;
        foreach (var image in new[] { BlackImage, DriverView })
        {
            if (image == null) continue;
            // The full layout size gives a ratio of 1 on both axes, so these pictures fill the
            // window.
            GuiTextureSizer(image, 1280, 800);
            image.GameObject.SetActive(false);
        }
        Buttons?.SetActive(false);
    }

    protected override void OnFrame()
    {
        // Handled before the switch, so a press shows its new view in the same frame.
        if (Input.GetMouseButtonDown(0)) clickcontrol(Input.PointerPosition);
        float f = Time.DeltaTime * 5f;
        switch (camview)
        {
            case 0:
                At(StartPos);
                // Without the latch every frame spent in view 0 would queue another pair of calls.
                if (StartCamera)
                {
                    // Darkening starts at 2 s and takes 2 s, so the jump to view 1 at 4 s falls at
                    // the darkest moment; the screen is clear again at about 6 s. Change these
                    // delays and the fade times together.
                    Invoke(nameof(MakeBlackImageTrue), 2f);
                    Invoke(nameof(MakeFirstCameraFalse), 4f);
                    StartCamera = false;
                }
                Show(orbit: false, follow: true, overlay: false);
                break;
            case 1:
                // This object is not moved here, so a later follow view eases from the pose it was
                // left in.
                Show(orbit: true, follow: false, overlay: false);
                break;
            case 2:
                Follow(13f, 4f, 0f, f);
                Show(orbit: false, follow: true, overlay: false);
                break;
            case 3:
                At(Driver);
                Show(orbit: false, follow: true, overlay: true);
                break;
            case 4:
                Follow(40f, 5f, 2f, f);
                // the orbit rig is switched off; its camera is left as it is
                if (Camera1?.GetComponent<MouseorbitImproved>() is { } orbit) orbit.Enabled = false;
                Camera2?.SetActive(true);
                if (DriverView != null) DriverView.GameObject.SetActive(false);
                break;
            // The button and the opening never lead to 5 or 6; those views need a write to the
            // static camview from elsewhere.
            case 5:
                At(StartPos);
                Show(orbit: false, follow: true, overlay: false);
                break;
            case 6:
                At(Crashcamera);
                Show(orbit: false, follow: true, overlay: false);
                break;
        }
    }

    private void At(GameObject? place)
    {
        // Cleared even when the marker is missing, in which case the camera keeps its last pose.
        angle = 0;
        if (place == null) return;
        Transform.Position = place.Transform.Position;
        Transform.Rotation = place.Transform.Rotation;
    }

    private void Follow(float d, float h, float a, float f)
    {
        // At 60 frames a second f is about 0.083, so a distance of 10 heading for 13 becomes
        // 10.25. Frames longer than 0.2 s are capped at 1 and land on the target instead of
        // overshooting.
        f = Math.Clamp(f, 0f, 1f);
        distance = Mathx.Lerp(distance, d, f);
        height = Mathx.Lerp(height, h, f);
        angle = Mathx.Lerp(angle, a, f);
        Cam();
    }

    private void Show(bool orbit, bool follow, bool overlay)
    {
        Camera1?.SetActive(orbit);
        Camera2?.SetActive(follow);
        if (DriverView != null) DriverView.GameObject.SetActive(overlay);
    }

    /// <summary>Behind the followed body at the follow distance, the yaw and height eased towards the wanted ones.</summary>
    public void Cam()
    {
        if (Player1 == null) return;
        float dt = Time.DeltaTime;
        float wantedYaw = Player1.EulerAngles.Y - angle;
        float wantedHeight = Player1.Position.Y + height;
        // Eases from the camera's own current yaw: with damping 3 and a 0.02 s frame it closes 6 %
        // of the remaining turn.
        float yaw = Mathx.LerpAngle(Transform.EulerAngles.Y, wantedYaw, Math.Clamp(rotationDamping * dt, 0f, 1f));
        float h = Mathx.Lerp(Transform.Position.Y, wantedHeight, Math.Clamp(heightDamping * dt, 0f, 1f));
        // Points along the eased heading, so subtracting it puts the camera behind the body.
        var back = Mathx.Rotate(Mathx.Euler(0, yaw, 0), Mathx.Forward) * distance;
        var p = Player1.Position - back;
        // Replaces the body's height with the eased one; the horizontal distance stays exact while
        // yaw and height lag.
        p.Y = h;
        Transform.Position = p;
        // Must come last, since the aim depends on the final position.
        Transform.LookAt(Player1.Position);
    }

    /// <summary>A click on the camera button: the next view, 1 to 4 in turn; views 0, 5 and 6 leave towards 1.</summary>
    public void clickcontrol(Vector2 pos)
    {
        if (cam1 == null) return;
        var rect = cam1.GetComponent<RectTransform>();
        if (rect == null || !rect.ContainsScreenPoint(pos)) return;
        camview = NextView(camview);
        angle = 0;
    }

    public static int NextView(int view) => view < 4 ? view + 1 : 1;

    public void MakeFirstCameraFalse()
    {
        camview = 1;
        Buttons?.SetActive(true);
        if (cam1 != null) cam1.Color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
    }

    public void MakeBlackImageTrue()
    {
        if (BlackImage == null) return;
        BlackImage.GameObject.SetActive(true);
        Tween.FadeTo(BlackImage, 0.7f, 2f, BlackImage.GameObject).SetEase(Ease.InQuart);
        Invoke(nameof(MakeBlackImageFalse), 2f);
    }

    public void MakeBlackImageFalse()
    {
        if (BlackImage == null) return;
        Tween.FadeTo(BlackImage, 0f, 2f, BlackImage.GameObject).SetEase(Ease.OutQuart);
    }

    /// <summary>Sizes a screen picture from the 1280×800 layout to the window: (0, 0, w/1280 × width, h/800 × height).</summary>
    public void GuiTextureSizer(Image guitextureName, float textureWidth, float textureHeight)
    {
        var rect = guitextureName.GetComponent<RectTransform>();
        if (rect == null) return;
        var canvas = guitextureName.GetComponentInParent<Canvas>();
        // Canvas units are pixels divided by the scale factor. An 88-wide picture in a 1920-wide
        // window is 132 pixels, or 88 units at scale 1.5.
        float toUnits = canvas == null || canvas.ScaleFactor <= 0 ? 1f : 1f / canvas.ScaleFactor;
        var px = new Vector2(textureWidth / buildTexPageWidth * Screen.Width, textureHeight / buildTexPageHeight * Screen.Height);
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, px * toUnits, Vector2.Zero);
    }

    private static void PlaceAt(Image image, Vector2 screenFraction)
    {
        var rect = image.GetComponent<RectTransform>();
        if (rect == null) return;
        var canvas = image.GetComponentInParent<Canvas>();
        float toUnits = canvas == null || canvas.ScaleFactor <= 0 ? 1f : 1f / canvas.ScaleFactor;
        // At 1920 wide, a fraction of 0.893 is about 1715 pixels, divided by the canvas scale as
        // in the sizing.
        rect.AnchoredPosition = new Vector2(screenFraction.X * Screen.Width, screenFraction.Y * Screen.Height) * toUnits;
    }
}

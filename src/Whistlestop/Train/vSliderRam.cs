using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Train;

/// <summary>
/// An older throttle built from screen pictures. Its outputs no longer reach the train; what remains is the brake
/// button's sound: a touch starting on it plays "BRAKE" at the main camera, at most once every 6 seconds.
/// </summary>
public class vSliderRam : Component
{
    public Sprite? SliderBG, SliderThumb, BrakeBtn, ZoomSliderTempBg;
    public float minY, maxY, minLimit, maxLimit, outputValue;
    public bool canMove;
    public int touchid;
    public bool CanBrakeSound = true;
    public static int TrainSpeedValue;
    public static bool isBraking;

    /// <summary>Pixel rectangles (origin bottom-left) of the pictures, sized on the first frame from the 1280×800 layout.</summary>
    public Rect BackgroundRect, ThumbRect, BrakeRect;

    /// <summary>The clip played by the brake button.</summary>
    public AudioClip? BrakeClip;


    protected override void OnFirstFrame()
    {
        BackgroundRect = Scaled(BackgroundRect.Position, 102, 358);
        ThumbRect = Scaled(ThumbRect.Position, 140, 88);
        BrakeRect = Scaled(BrakeRect.Position, 88, 88);
    }

    private static Rect Scaled(Vector2 at, float w, float h) => new(at.X, at.Y, w / 1280f * Screen.Width, h / 800f * Screen.Height);

    protected override void OnFrame()
    {
        if (!Input.PointerWentDown || !BrakeRect.Contains(Input.PointerPosition) || !CanBrakeSound) return;
        var clip = BrakeClip;
        AudioSource.PlayClipAtPoint(clip, Camera.Main?.Transform.Position ?? Vector3.Zero);
        CanBrakeSound = false;
        Invoke(nameof(CanBrakeSound1), 6f);
    }

    public void CanBrakeSound1() => CanBrakeSound = true;
}

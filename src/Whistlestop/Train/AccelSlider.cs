using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;

namespace Whistlestop.Train;

/// <summary>On the HUD's throttle slider: copies the slider's value into a static that nothing reads. The level
/// controller reads the slider itself.</summary>
public class AccelSlider : Component
{
    public static float Accel;
    public static bool Breaking;
    public Slider? mySlider;
    public TrainController? Controller;


    protected override void OnCreate() => mySlider ??= GetComponent<Slider>();

    protected override void OnFrame()
    {
        if (mySlider != null) Accel = mySlider.Value;
    }
}

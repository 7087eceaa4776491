using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Train;

/// <summary>
/// Who drives <see cref="TrainController.Accel"/>: in the driver's view, while the cab lever is live, the lever owns the
/// throttle; everywhere else the on-screen slider does. The controller reads the throttle through <see cref="Read"/>
/// once a frame, so only the owner's value reaches it and no other write is lost: where the lever owns, the slider is
/// never copied over <c>Accel</c>. The lever keeps the slider at its own value, so the slider stands where the lever
/// left it when the driver switches view; a slider the driver moves while the lever owns works the lever, as the keys
/// do. A brake from any control zeroes the owner (and the slider with it), so nothing puts the throttle back while it
/// is held.
/// </summary>
public static class ThrottleOwner
{
    // the lever that owned the throttle at the last read, and what it last put into the slider
    private static AccelLiver? _lever;
    private static float _mirror;

    static ThrottleOwner() => World.ResetHooks += () => { _lever = null; _mirror = 0; };

    public static bool LeverOwns(TrainController controller)
        => controller.CurCamView == CamView.DriveView && AccelLiver.enabled && AccelLiver.Live != null;

    /// <summary>The throttle the driver has set, as the owning control shows it.</summary>
    public static float Current(TrainController controller)
        => LeverOwns(controller) ? AccelLiver.AccelValue : controller.AccelSlider?.Value ?? controller.Accel;

    /// <summary>
    /// The controller's read of the throttle, once a frame. Outside the cab the slider's value becomes <c>Accel</c>. In
    /// the cab <c>Accel</c> is the lever's: a lever that has just taken over first stands at the throttle in force, and a
    /// slider that no longer shows what the lever put there has been moved by the driver, so the lever follows it.
    /// </summary>
    public static void Read(TrainController controller)
    {
        var slider = controller.AccelSlider;
        if (!LeverOwns(controller))
        {
            _lever = null;
            if (slider != null) controller.Accel = slider.Value;
            return;
        }
        var lever = AccelLiver.Live!;
        if (_lever != lever)
        {
            _lever = lever;
            lever.StandAt(controller.Accel);
        }
        else if (slider != null && slider.Value != _mirror) lever.StandAt(slider.Value);
    }

    /// <summary>Writes a throttle the way the lever does: into <c>Accel</c> and into the slider that mirrors it.</summary>
    public static void WriteFromLever(TrainController controller, float value)
    {
        controller.Accel = value;
        if (controller.AccelSlider is { } slider)
        {
            slider.SetValueWithoutNotify(value);
            _mirror = slider.Value;
        }
    }

    /// <summary>
    /// The throttle closed by a brake (cab lever, brake button, brake key): 0 in whichever control owns it and in the
    /// slider, owner or mirror. Takes effect at once; the brake itself is the caller's to set.
    /// </summary>
    public static void Brake(TrainController controller)
    {
        if (LeverOwns(controller)) AccelLiver.Live!.ToRest();
        WriteFromLever(controller, 0f);
    }
}

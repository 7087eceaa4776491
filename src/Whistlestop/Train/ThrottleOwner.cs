using Whistlestop.Level;

namespace Whistlestop.Train;

/// <summary>
/// Who drives <see cref="TrainController.Accel"/>. The level controller copies the throttle slider into it every
/// frame, and in the cab the throttle lever writes it while held; left alone, whichever of the two ran last in a frame
/// would win. The rule: in the driver's view, while the cab lever is live, the lever owns the throttle; everywhere
/// else the on-screen slider does. The lever writes its value into the (hidden) slider together with
/// <c>Accel</c>, so the controller's copy carries the lever's value whatever order the two run in, and the slider
/// already stands where the lever left it when the driver switches view. Keys and the gamepad work the owner.
/// </summary>
public static class ThrottleOwner
{
    public static bool LeverOwns(TrainController controller)
        => controller.CurCamView == CamView.DriveView && AccelLiver.enabled && AccelLiver.Live != null;

    /// <summary>The throttle the driver has set, as the owning control shows it.</summary>
    public static float Current(TrainController controller)
        => LeverOwns(controller) ? AccelLiver.AccelValue : controller.AccelSlider?.Value ?? controller.Accel;

    /// <summary>Writes a throttle the way the lever does: into <c>Accel</c> and into the slider it would be copied from.</summary>
    public static void WriteFromLever(TrainController controller, float value)
    {
        controller.Accel = value;
        controller.AccelSlider?.SetValueWithoutNotify(value);
    }
}

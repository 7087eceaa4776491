using Whistlestop.Level;

namespace Whistlestop.Train;

/// <summary>
/// Which set of driving controls a view offers: the cab's levers in the driver's view, the on-screen POWER and TURN
/// sliders in every other view. Whatever view a stop ends in, the next view change puts the right set on screen, so a
/// view never lacks a throttle.
/// </summary>
public static class ControlSet
{
    /// <summary>The view drives with the cab's levers (and so hides the slider panel).</summary>
    public static bool UsesCabLevers(CamView view) => view == CamView.DriveView;

    /// <summary>
    /// Shows the slider panel where the view has no levers, hides it where it has, and makes the cab's throttle lever
    /// live in the cab (it takes over the throttle in force on the next read). Nothing is shown while a station shot
    /// or the door sequence holds the screen. Takes effect at once.
    /// </summary>
    public static void Apply(TrainController c)
    {
        bool cab = UsesCabLevers(c.CurCamView);
        if (cab) AccelLiver.enabled = true;
        c.UIControlles?.SetActive(!cab && !c.inAction);
    }
}

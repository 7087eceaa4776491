namespace Whistlestop.Cameras;

/// <summary>
/// The camera button's order of views and its icon. The button always shows the view its next press gives, so the
/// icon is one step ahead of the view.
/// </summary>
public static class CamViewCycle
{
    public const int ViewCount = 5;

    /// <summary>EndCam → cabinView → TrackView → DriveView → FreeOrbit → EndCam; anything past the last wraps to the first.</summary>
    public static CamView Next(CamView view) => (int)view >= ViewCount - 1 ? CamView.EndCam : view + 1;

    /// <summary>Index into the button's five icons for a button that has just switched to <paramref name="view"/>.</summary>
    public static int IconAfterSwitchTo(CamView view) => view == CamView.FreeOrbit ? 0 : ((int)view + 1) % ViewCount;
}

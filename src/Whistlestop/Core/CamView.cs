namespace Whistlestop;

/// <summary>The in-level camera views, in the order the camera button cycles them.</summary>
public enum CamView
{
    EndCam = 0,
    cabinView = 1,
    TrackView = 2,
    DriveView = 3,
    FreeOrbit = 4,
}

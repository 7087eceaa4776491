namespace Whistlestop.Content.Art;

/// <summary>The game's own pictures: the camera views, doors, horn, sirens, brake and a train.</summary>
public enum GameIcon
{
    // Camera views, in the order of the view buttons.
    CamEnd, CamCabin, CamTrack, CamDrive, CamOrbit,
    DoorOpen, DoorClose, Horn, SirenOn, SirenOff, Brake, Train,
}

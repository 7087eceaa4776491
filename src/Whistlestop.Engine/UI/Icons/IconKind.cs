namespace Whistlestop.Engine.UI;

/// <summary>The pictures the game draws with its own code.</summary>
public enum IconKind
{
    // Camera views, in the order of the view buttons.
    CamEnd, CamCabin, CamTrack, CamDrive, CamOrbit,
    DoorOpen, DoorClose,
    Star, StarEmpty, Coin, Lock, Horn, SirenOn, SirenOff, Brake, Pause, Play,
    SoundOn, SoundOff, ArrowLeft, ArrowRight, ArrowUp, ArrowDown,
    Home, Retry, Close, Check, Gift, Settings, Train,
}

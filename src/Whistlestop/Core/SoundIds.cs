namespace Whistlestop;

/// <summary>The numbers of the sound hub's effects (<c>PlaySound</c>) and music tracks (<c>ChangeBGMusic</c>).</summary>
public static class SoundIds
{
    // Effects.
    public const int Horn = 0, Brake = 1, Crash = 2, Click = 3, DoorsOpening = 4, DoorsClosing = 5, Siren = 6;
    public const int EffectCount = 7;

    // Music.
    public const int MenuMusic = 0, GarageMusic = 1, LevelCompleteMusic = 2, LevelFailMusic = 3;
    public const int MusicCount = 4;
}

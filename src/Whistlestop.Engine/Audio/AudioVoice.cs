namespace Whistlestop.Engine;

/// <summary>
/// One sounding clip: the clip a source plays, or one of its one-shots. The source moves <see cref="Position"/>
/// forward; the audio system fills in the mix values each frame; a back end renders it (or, silent, just holds it).
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource? source, AudioClip clip, bool oneShot, float volumeScale)
    {
        Source = source;
        Clip = clip;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
    }

    public AudioSource? Source { get; }
    public AudioClip Clip { get; }
    public bool IsOneShot { get; }
    /// <summary>Extra volume factor of a one-shot (1 for the source's own clip).</summary>
    public float VolumeScale { get; }
    /// <summary>Playback position in seconds of the clip.</summary>
    public double Position { get; internal set; }
    /// <summary>Bumped when the position is set from outside (a seek) so a renderer can jump there.</summary>
    public int SeekCount { get; internal set; }
    public bool Loop { get; internal set; }
    public bool Paused { get; internal set; }
    public bool Ended { get; internal set; }

    // Mix values, refreshed by the audio system.
    /// <summary>Final linear gain: source volume × one-shot scale × global volume × distance attenuation (0 when muted).</summary>
    public float Gain { get; internal set; }
    /// <summary>Stereo position −1 (left) .. 1 (right).</summary>
    public float Pan { get; internal set; }
    public float Pitch { get; internal set; } = 1f;

    /// <summary>What a back end keeps for this voice.</summary>
    internal object? BackendState;

    /// <summary>Moves the position by <paramref name="seconds"/> of playback (already scaled by pitch). Returns false when it ended.</summary>
    internal bool AdvanceBy(double seconds)
    {
        if (Ended) return false;
        double length = Clip.Length;
        Position += seconds;
        if (Position < length) return true;
        if (Loop && length > 0)
        {
            Position %= length;
            return true;
        }
        Position = length;
        Ended = true;
        return false;
    }

    public override string ToString() => $"{Clip.Name} on {Source?.ToString() ?? "-"} at {Position:0.000}s gain {Gain:0.00} pitch {Pitch:0.00}";
}

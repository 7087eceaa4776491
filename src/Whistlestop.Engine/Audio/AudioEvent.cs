namespace Whistlestop.Engine;

public enum AudioEventKind
{
    Play,
    PlayOneShot,
    Stop,
    Pause,
    UnPause,
    /// <summary>A clip that does not loop reached its end.</summary>
    Finished,
}

/// <summary>One entry of the audio log: what happened to which source, with which clip and settings, at which real time.</summary>
public readonly record struct AudioEvent(
    AudioEventKind Kind,
    AudioSource? Source,
    string SourceName,
    string ClipName,
    float Volume,
    float Pitch,
    bool Loop,
    double Time)
{
    public override string ToString() => $"{Time:0.000} {Kind} '{ClipName}' on '{SourceName}' vol {Volume:0.00} pitch {Pitch:0.00}{(Loop ? " loop" : "")}";
}

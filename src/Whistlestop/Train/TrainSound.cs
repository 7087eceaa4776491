using Whistlestop.Engine;

namespace Whistlestop.Train;

/// <summary>
/// The player train's own two sound channels: the idle engine on the first audio source and the running sound on the
/// second, whose pitch and volume follow the speed in four steps. The running sound starts with the first throttle
/// after a stop and stops below 5 km/h or when a station stop begins.
/// </summary>
public class TrainSound : Component
{
    /// <summary>Below this speed (km/h) the running sound is switched off at the next check.</summary>
    public const float RunningSoundFloor = 5f;

    /// <summary>The engine body; kept for the train rig, the sound does not read it.</summary>
    public Component? rb;
    /// <summary>The audio sources of this object in component order: [0] idle engine, [1] running sound.</summary>
    public AudioSource[] Sources = Array.Empty<AudioSource>();
    public static TrainSound? instance;
    /// <summary>Running sound of rainy levels.</summary>
    public AudioClip? trainWithRain;


    private AudioSource? Idle => Sources.Length > 0 ? Sources[0] : null;
    private AudioSource? Running => Sources.Length > 1 ? Sources[1] : null;

    /// <summary>True while the running sound plays.</summary>
    public bool IsRunningSoundOn => Running is { IsPlaying: true };

    protected override void OnFirstFrame()
    {
        instance = this;
        Sources = GameObject.GetComponents<AudioSource>().ToArray();
        Running?.Stop();
        if (Idle != null) Idle.Volume = 0.3f;
        if (Running != null)
        {
            Running.Pitch = 0.3f;
            Running.Volume = 0.3f;
        }
    }

    public void StartMovingSound()
    {
        if (Idle != null) Idle.Volume = 0.3f;
        if (Running == null) return;
        Running.SpatialBlend = 0.5f;
        Running.Play();
        Running.Pitch = 1f;
    }

    public void StopMovingSound()
    {
        Running?.Stop();
        if (Idle == null) return;
        // the idle loop may have been cut by a disable; make sure it hums again
        if (!Idle.IsPlaying) Idle.Play();
        Idle.Volume = 0.3f;
    }

    /// <summary>Rainy levels run on the wet-rail recording.</summary>
    public void changeTrainSound()
    {
        if (Running != null) Running.Clip = trainWithRain;
    }

    /// <summary>
    /// The once-a-second speed check of the running sound (the train root calls it with the level's state): nothing
    /// while a stop is handled; below 5 km/h the running sound goes; otherwise it plays at its step's pitch and volume.
    /// </summary>
    public void TrackSpeed(bool stopInProgress, float curSpeed)
    {
        if (stopInProgress) return;
        if (curSpeed < RunningSoundFloor)
        {
            if (IsRunningSoundOn) StopMovingSound();
            return;
        }
        if (!IsRunningSoundOn) StartMovingSound();
        if (Running == null) return;
        var (pitch, volume) = RunningStep(curSpeed);
        Running.Pitch = pitch;
        Running.Volume = volume;
    }

    /// <summary>The running sound's pitch and volume at a speed; each step starts at its lower bound.</summary>
    public static (float Pitch, float Volume) RunningStep(float curSpeed) => curSpeed switch
    {
        < 30f => (0.6f, 0.3f),
        < 60f => (0.8f, 0.5f),
        < 122f => (1.0f, 0.8f),
        _ => (1.1f, 1.0f),
    };
}

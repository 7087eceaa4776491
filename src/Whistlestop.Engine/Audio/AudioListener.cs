namespace Whistlestop.Engine;

/// <summary>
/// The ears of the scene, usually on the camera. Positional sounds are attenuated and panned against the most
/// recently enabled listener; with none, every sound is heard as plain stereo. Also holds the global volume and pause.
/// </summary>
public class AudioListener : Component
{
    private static readonly List<AudioListener> EnabledListeners = new();

    /// <summary>The listener in use, or null.</summary>
    static AudioListener() => World.ResetHooks += ClearAll;

    public static AudioListener? Current => EnabledListeners.Count == 0 ? null : EnabledListeners[^1];

    /// <summary>Global volume 0..1 applied to every source.</summary>
    public static float Volume
    {
        get => AudioSystem.GlobalVolume;
        set => AudioSystem.GlobalVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pauses every source (except those that ignore it); their positions hold until unpaused.</summary>
    public static bool Pause
    {
        get => AudioSystem.GlobalPause;
        set => AudioSystem.SetGlobalPause(value);
    }

    protected internal override void OnEnable() => EnabledListeners.Add(this);
    protected internal override void OnDisable() => EnabledListeners.Remove(this);

    internal static void ClearAll() => EnabledListeners.Clear();
}

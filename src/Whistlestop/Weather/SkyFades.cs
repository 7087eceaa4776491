using Whistlestop.Engine;

namespace Whistlestop.Weather;

/// <summary>
/// Fades something on its own scene object in while the time-of-day sky meets a condition (day, night, a kind of
/// weather) and out while it does not, over <see cref="fadeTime"/> seconds of game time. The target's value on the
/// first frame is its full value; <see cref="lerpTime"/> starts at 0, so what holds at the start fades in as the
/// level opens.
/// </summary>
public abstract class SkyFade : Component
{
    /// <summary>The sky followed; the level's sky when left unset.</summary>
    public TimeOfDaySky? sky;
    public float fadeTime = 1f;
    /// <summary>0 (out) to 1 (in).</summary>
    public float lerpTime;

    /// <summary>Whether the sky meets this fade's condition.</summary>
    protected abstract bool Holds(TimeOfDaySky sky);
    /// <summary>Finds the target on this object and remembers its full value; false when there is none.</summary>
    protected abstract bool FindTarget();
    /// <summary>Sets the target to its full value × <paramref name="k"/>.</summary>
    protected abstract void Apply(float k);
    /// <summary>Right after the target was found, with whether the condition holds then.</summary>
    protected virtual void Started(bool holds) { }

    protected override void OnFirstFrame()
    {
        sky ??= TimeOfDaySky.instance;
        if (!FindTarget())
        {
            Log.Info($"{GetType().Name} on '{GameObject.Name}' has nothing to fade");
            Enabled = false;
            return;
        }
        Started(sky != null && Holds(sky));
    }

    protected override void OnFrame()
    {
        sky ??= TimeOfDaySky.instance;
        if (sky == null) return;
        float step = fadeTime > 0f ? Time.DeltaTime / fadeTime : 1f;
        lerpTime = Math.Clamp(lerpTime + (Holds(sky) ? step : -step), 0f, 1f);
        Apply(lerpTime);
    }
}

/// <summary>Fades the light on the same object; the light is switched off while its intensity is 0.</summary>
public abstract class LightFade : SkyFade
{
    public Light? lightComponent;
    public float lightIntensity;

    protected override bool FindTarget()
    {
        lightComponent = GetComponent<Light>();
        if (lightComponent == null) return false;
        lightIntensity = lightComponent.Intensity;
        return true;
    }

    protected override void Apply(float k)
    {
        if (lightComponent == null) return;
        lightComponent.Intensity = lightIntensity * k;
        lightComponent.Enabled = lightComponent.Intensity > 0f;
    }
}

/// <summary>Fades the volume of the audio source on the same object; silent at once when the condition fails at the start.</summary>
public abstract class AudioFade : SkyFade
{
    public AudioSource? audioComponent;
    public float audioVolume;

    protected override bool FindTarget()
    {
        audioComponent = GetComponent<AudioSource>();
        if (audioComponent == null) return false;
        audioVolume = audioComponent.Volume;
        return true;
    }

    protected override void Started(bool holds)
    {
        if (!holds && audioComponent != null) audioComponent.Volume = 0f;
    }

    protected override void Apply(float k)
    {
        if (audioComponent != null) audioComponent.Volume = audioVolume * k;
    }
}

/// <summary>Fades the emission rate of the particle effect on the same object.</summary>
public abstract class ParticleFade : SkyFade
{
    public ParticleEmitter? particleComponent;
    public float particleEmission;

    protected override bool FindTarget()
    {
        particleComponent = GetComponent<ParticleEmitter>();
        if (particleComponent == null) return false;
        particleEmission = particleComponent.EmissionRate;
        return true;
    }

    protected override void Apply(float k)
    {
        if (particleComponent != null) particleComponent.EmissionRate = particleEmission * k;
    }
}

/// <summary>Shows the mesh renderer on the same object exactly while the condition holds; no fade.</summary>
public abstract class RenderSwitch : Component
{
    public TimeOfDaySky? sky;
    public MeshRenderer? rendererComponent;

    protected abstract bool Holds(TimeOfDaySky sky);

    protected override void OnFirstFrame()
    {
        sky ??= TimeOfDaySky.instance;
        rendererComponent = GetComponent<MeshRenderer>();
        if (rendererComponent == null) Enabled = false;
        else OnFrame();
    }

    protected override void OnFrame()
    {
        sky ??= TimeOfDaySky.instance;
        if (sky == null || rendererComponent == null) return;
        // the renderer ignores a switch to the state it is in, so static scenery is merged again only on a change
        rendererComponent.Enabled = Holds(sky);
    }
}

public class LightAtDay : LightFade { protected override bool Holds(TimeOfDaySky s) => s.IsDay; }
public class LightAtNight : LightFade { protected override bool Holds(TimeOfDaySky s) => s.IsNight; }
public class LightAtWeather : LightFade { public SkyWeather type; protected override bool Holds(TimeOfDaySky s) => s.Weather == type; }
public class AudioAtDay : AudioFade { protected override bool Holds(TimeOfDaySky s) => s.IsDay; }
public class AudioAtNight : AudioFade { protected override bool Holds(TimeOfDaySky s) => s.IsNight; }
public class AudioAtWeather : AudioFade { public SkyWeather type; protected override bool Holds(TimeOfDaySky s) => s.Weather == type; }
public class ParticleAtDay : ParticleFade { protected override bool Holds(TimeOfDaySky s) => s.IsDay; }
public class ParticleAtNight : ParticleFade { protected override bool Holds(TimeOfDaySky s) => s.IsNight; }
public class ParticleAtWeather : ParticleFade { public SkyWeather type; protected override bool Holds(TimeOfDaySky s) => s.Weather == type; }
public class RenderAtDay : RenderSwitch { protected override bool Holds(TimeOfDaySky s) => s.IsDay; }
public class RenderAtNight : RenderSwitch { protected override bool Holds(TimeOfDaySky s) => s.IsNight; }
public class RenderAtWeather : RenderSwitch { public SkyWeather type; protected override bool Holds(TimeOfDaySky s) => s.Weather == type; }

/// <summary>Hands its text to the sky's parameter loader on its first frame.</summary>
public class LoadSkyFromFile : Component
{
    public TimeOfDaySky? sky;
    /// <summary>Sky parameters in the sky's own format (see <see cref="TimeOfDaySky.LoadParameters"/>).</summary>
    public string? textAsset;

    protected override void OnFirstFrame()
    {
        sky ??= TimeOfDaySky.instance;
        if (sky != null && textAsset != null) sky.LoadParameters(textAsset);
    }
}

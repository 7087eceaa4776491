/*
 * Places a looping source and listeners in space and checks the volume and pan that result.
 * EffectiveVolume and EffectivePan follow from the current positions, rotation and blend when they
 * are read, so the tests move things and read again without running a frame. The sources made here
 * share a near distance of 2 and a far distance of 100, on which the expected numbers rest.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Audio;

public class SpatialAudioTests
{
    public SpatialAudioTests() => EngineLoop.Reset(forgetScenes: true);

    private static AudioSource SourceAt(Vector3 p, float blend)
    {
        var go = new GameObject("train");
        go.Transform.Position = p;
        var clip = AudioClip.FromFloats("hum", new float[800], 8000);
        var s = go.AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = true; a.SpatialBlend = blend; a.MinDistance = 2f; a.MaxDistance = 100f; });
        return s;
    }

    /// <summary>
    /// Attenuation is 2 / distance, with the distance held between 2 and 100, and the blend mixes
    /// it with 1. At distance 8 and blend 0.5: 2 / 8 = 0.25, then 1 + 0.5 × (0.25 - 1) = 0.625. At
    /// 400 the distance counts as 100, giving 0.02.
    /// </summary>
    [Theory]
    // distance, blend, heard volume
    [InlineData(1f, 1f, 1f)]       // inside the near distance
    [InlineData(2f, 1f, 1f)]
    [InlineData(8f, 1f, 0.25f)]    // min / distance
    [InlineData(8f, 0.5f, 0.625f)] // half positional: halfway between flat and attenuated
    [InlineData(8f, 0f, 1f)]       // plain stereo ignores distance
    [InlineData(400f, 1f, 0.02f)]  // held from the far distance on
    public void Volume_falls_with_distance_by_the_spatial_blend(float distance, float blend, float heard)
    {
        new GameObject("camera").AddComponent<AudioListener>();
        var s = SourceAt(new Vector3(0, 0, distance), blend);
        Assert.Equal(heard, s.EffectiveVolume, 3);
    }

    [Fact]
    public void A_sound_to_the_right_of_the_listener_pans_right_and_follows_its_turn()
    {
        var ear = new GameObject("camera").AddComponent<AudioListener>();
        var s = SourceAt(new Vector3(5, 0, 0), 1f);
        Assert.True(s.EffectivePan > 0.7f);
        // Half a turn about the vertical axis puts the unmoved source on the listener's left.
        ear.Transform.Rotation = Mathx.Euler(0, 180, 0);
        Assert.True(s.EffectivePan < -0.7f);
        s.SpatialBlend = 0f;
        Assert.Equal(0f, s.EffectivePan, 4);
    }

    [Fact]
    public void Without_a_listener_positional_sounds_are_heard_flat()
    {
        var s = SourceAt(new Vector3(0, 0, 50), 1f);
        Assert.Equal(1f, s.EffectiveVolume, 4);
        Assert.Equal(0f, s.EffectivePan, 4);
    }

    [Fact]
    public void The_most_recently_enabled_listener_is_the_one_used()
    {
        var near = new GameObject("near").AddComponent<AudioListener>();
        var far = new GameObject("far").AddComponent<AudioListener>();
        far.Transform.Position = new Vector3(0, 0, 40);
        var s = SourceAt(new Vector3(0, 0, 4), 1f);
        Assert.Same(far, AudioListener.Current);
        // From the far listener at 40 to the source at 4 is 36, hence 2 / 36.
        Assert.Equal(2f / 36f, s.EffectiveVolume, 3);
        far.Enabled = false;
        Assert.Same(near, AudioListener.Current);
        // Disabling the far listener hands over to the near one at the origin, 4 away: 2 / 4 =
        // 0.5.
        Assert.Equal(0.5f, s.EffectiveVolume, 3);
    }
}

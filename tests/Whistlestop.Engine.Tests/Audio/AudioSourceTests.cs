/*
 * Plays clips through the silent audio backend and checks what a source reports against what the
 * backend is sounding. A test builds a source with the helpers, runs headless time forward, then
 * compares three views: the source's own state, the backend's list of sounding voices and the
 * audio system's event log. Voices, events and the listener's volume and pause are global, so the
 * constructor resets them before a test begins. Clip lengths and waiting times are chosen so that
 * a wrong rate, loop or pause lands outside the accepted range.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Audio;

public class AudioSourceTests
{
    public AudioSourceTests()
    {
        // xUnit creates a new instance of the class for each test, so this clears voices, events
        // and listener settings left by the one before.
        EngineLoop.Reset(forgetScenes: true);
        AudioSystem.Attach();
    }

    /// <summary>
    /// Makes a sine at half of full scale, so no sample is clamped. The length is seconds times
    /// 8000, cut to a whole number: 0.5 s gives 4000 samples.
    /// </summary>
    private static AudioClip Tone(string name, float seconds)
    {
        var x = new float[(int)(seconds * 8000)];
        for (int i = 0; i < x.Length; i++) x[i] = 0.5f * MathF.Sin(i * 0.2f);
        return AudioClip.FromFloats(name, x, 8000);
    }

    /// <summary>
    /// Turns PlayOnAwake off before the caller's own settings are applied, so nothing sounds until
    /// the test calls Play, yet a caller could still turn it on again.
    /// </summary>
    private static AudioSource Source(string name = "speaker", Action<AudioSource>? configure = null)
    {
        var go = new GameObject(name);
        return go.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            configure?.Invoke(s);
        });
    }

    private static SilentAudioBackend Silent => AudioSystem.SilentBackend!;

    [Fact]
    public void A_clip_plays_to_its_end_on_real_time_and_stops()
    {
        var s = Source(configure: a => a.Clip = Tone("beep", 0.5f));
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Single(Silent.Sounding);
        Headless.Advance(0.25);
        // The range leaves room for time moving in whole frames, so the position need not be
        // exactly 0.25.
        Assert.InRange(s.Time, 0.2f, 0.3f);
        Assert.True(s.IsPlaying);
        // 0.25 + 0.35 = 0.6 s, which is past the end of the 0.5 s clip.
        Headless.Advance(0.35);
        Assert.False(s.IsPlaying);
        Assert.Empty(Silent.Sounding);
        // Running out is logged as Finished, while a call to Stop is logged as Stop; code that
        // reads the log can tell the two apart.
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Finished }, AudioSystem.Events.Select(e => e.Kind));
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps()
    {
        var s = Source(configure: a => { a.Clip = Tone("hum", 0.5f); a.Loop = true; });
        s.Play();
        Headless.Advance(1.2);
        Assert.True(s.IsPlaying);
        // 1.2 s is two full rounds of 0.5 s and 0.2 s into the third.
        Assert.InRange(s.Time, 0.15f, 0.25f);
        s.Stop();
        Assert.False(s.IsPlaying);
        // Stop rewinds to the start, unlike Pause, which keeps the position.
        Assert.Equal(0f, s.Time);
        Assert.Equal(AudioEventKind.Stop, AudioSystem.Events[^1].Kind);
    }

    [Fact]
    public void Pitch_speeds_playback_and_the_time_scale_does_not()
    {
        var s = Source(configure: a => { a.Clip = Tone("run", 4f); a.Pitch = 2f; });
        // Scaled game time now stands still, so any progress of the clip must come from real time.
        Time.TimeScale = 0f;
        s.Play();
        Headless.Advance(0.5);
        // 0.5 s at pitch 2 moves the clip 1 s forward.
        Assert.InRange(s.Time, 0.95f, 1.05f);
        s.Pitch = 0.5f;
        Headless.Advance(1.0);
        // A further second at pitch 0.5 adds 0.5 s to the 1 s already played, giving 1.5. Time
        // played at the old pitch is not counted again at the new one.
        Assert.InRange(s.Time, 1.45f, 1.55f);
        Assert.Equal(0.5f, s.Voice!.Pitch);
    }

    [Fact]
    public void Playing_another_clip_on_a_source_cuts_off_the_first()
    {
        var horn = Tone("horn", 2f);
        var brake = Tone("brake", 2f);
        var s = Source("effects", a => a.Clip = brake);
        s.Play();
        Headless.Frames(3);
        // The hub's way: stop, change the clip, play.
        s.Stop();
        s.Clip = horn;
        s.Play();
        Assert.Single(Silent.Sounding);
        Assert.Same(horn, Silent.Sounding[0].Clip);
        // The three entries are the start of the brake, its stop and the start of the horn.
        Assert.Equal(new[] { "brake", "brake", "horn" }, AudioSystem.Events.Select(e => e.ClipName));
        // Without the stop, changing the clip still cuts the old one off.
        s.Clip = brake;
        s.Play();
        Assert.Single(Silent.Sounding);
        Assert.Same(brake, Silent.Sounding[0].Clip);
        Assert.Equal(AudioEventKind.Play, AudioSystem.Events[^1].Kind);
        Assert.Equal("effects", AudioSystem.Events[^1].SourceName);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip()
    {
        // The 1 s loop must outlast the 0.2 s clicks, so that their end can be seen apart from its
        // own.
        var s = Source(configure: a => { a.Clip = Tone("idle", 1f); a.Loop = true; a.Volume = 0.5f; });
        var click = Tone("click", 0.2f);
        s.Play();
        s.PlayOneShot(click, 0.5f);
        Headless.Frames(2);
        s.PlayOneShot(click);
        // The loop and two clicks, the second begun while the first was still sounding.
        Assert.Equal(3, Silent.Sounding.Count);
        Assert.Equal(2, s.OneShots.Count);
        // The source's volume and the scale given to the call multiply: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, s.OneShots[0].Gain, 3);
        Headless.Advance(0.3);
        Assert.Empty(s.OneShots);
        Assert.True(s.IsPlaying);
        Assert.Single(Silent.Sounding);
        // Stop on the source must leave nothing sounding in the backend.
        s.Stop();
        Assert.Empty(Silent.Sounding);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on()
    {
        var s = Source(configure: a => a.Clip = Tone("tune", 3f));
        s.Play();
        Headless.Advance(0.5);
        s.Pause();
        Assert.False(s.IsPlaying);
        float held = s.Time;
        // A full second passes while paused; the clip has 3 s, so it could have moved on if the
        // pause did not hold it.
        Headless.Advance(1);
        Assert.Equal(held, s.Time, 3);
        s.UnPause();
        Headless.Advance(0.5);
        Assert.InRange(s.Time, held + 0.45f, held + 0.55f);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Global_pause_holds_every_source_but_those_told_to_ignore_it()
    {
        var a = Source("a", x => x.Clip = Tone("a", 3f));
        var b = Source("b", x => { x.Clip = Tone("b", 3f); x.IgnoreListenerPause = true; });
        a.Play();
        b.Play();
        Headless.Advance(0.5);
        AudioListener.Pause = true;
        Headless.Advance(1);
        // Held at the 0.5 s played before the pause, while the other source went on to 0.5 + 1 =
        // 1.5 s.
        Assert.InRange(a.Time, 0.45f, 0.55f);
        Assert.InRange(b.Time, 1.45f, 1.55f);
        Assert.True(a.Voice!.Paused);
        AudioListener.Pause = false;
        Headless.Advance(0.5);
        // Goes on from 0.5 to 1 s, so the paused second is not made up for.
        Assert.InRange(a.Time, 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(0.8f, 1f, false, 0.8f)]
    [InlineData(0.8f, 0.5f, false, 0.4f)]
    [InlineData(0.8f, 0f, false, 0f)]
    [InlineData(0.8f, 1f, true, 0f)]
    public void Heard_volume_is_source_volume_times_global_volume_unless_muted(float volume, float global, bool mute, float heard)
    {
        var s = Source(configure: a => { a.Clip = Tone("x", 1f); a.Volume = volume; a.Loop = true; });
        s.Play();
        AudioListener.Volume = global;
        s.Mute = mute;
        // Volume and mute were changed after Play; an update lets the voice take up the new gain
        // without running a frame.
        AudioSystem.Update();
        Assert.Equal(heard, s.Voice!.Gain, 4);
        Assert.Equal(heard, s.EffectiveVolume, 4);
        Assert.True(s.IsPlaying); // muted and silenced sources still play on
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_play_on_awake_restarts_it()
    {
        var clip = Tone("music", 2f);
        var go = new GameObject("hub");
        // PlayOnAwake is left at its default here, so the source starts without a call to Play.
        var s = go.AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = true; });
        Assert.True(s.IsPlaying);
        go.SetActive(false);
        Assert.False(s.IsPlaying);
        s.Play(); // not on an active object: nothing happens
        Assert.False(s.IsPlaying);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
        World.Destroy(go);
        Headless.Frames(1);
        Assert.Empty(AudioSystem.Voices);
    }

    [Fact]
    public void A_copied_source_does_not_share_the_original_voices()
    {
        var s = Source(configure: a => { a.Clip = Tone("loop", 1f); a.Loop = true; });
        s.Play();
        s.PlayOneShot(Tone("shot", 1f));
        var copy = World.Instantiate(s.GameObject).GetComponent<AudioSource>()!;
        // The copy carries the settings, including PlayOnAwake off, but not the state of playing.
        Assert.False(copy.IsPlaying);
        copy.Play();
        Assert.NotSame(s.Voice, copy.Voice);
        Assert.Empty(copy.OneShots);
        // The first source's loop and its one-shot, plus the loop of the copy.
        Assert.Equal(3, AudioSystem.Voices.Count);
    }

    [Fact]
    public void Play_clip_at_point_plays_positionally_and_cleans_up()
    {
        var ear = new GameObject("ear").AddComponent<AudioListener>();
        var s = AudioSource.PlayClipAtPoint(Tone("crash", 0.3f), new Vector3(0, 0, 10), 0.9f)!;
        Assert.True(s.IsPlaying);
        Assert.Equal(1f, s.SpatialBlend);
        // The listener is at the origin, 10 away, which leaves a tenth of the volume: 0.9 × 0.1 =
        // 0.09.
        Assert.Equal(0.09f, s.EffectiveVolume, 3);
        Assert.NotNull(GameObject.Find("One shot audio"));
        // The clip lasts 0.3 s; after that the object made to carry it must be gone along with its
        // voice.
        Headless.Advance(0.5);
        Assert.Null(GameObject.Find("One shot audio"));
        Assert.Empty(AudioSystem.Voices);
        Assert.True(ear.IsAlive);
    }

    [Fact]
    public void Reset_forgets_every_voice_and_the_global_settings()
    {
        var s = Source(configure: a => { a.Clip = Tone("x", 1f); a.Loop = true; });
        s.Play();
        AudioListener.Volume = 0;
        AudioListener.Pause = true;
        EngineLoop.Reset(forgetScenes: true);
        Assert.Empty(AudioSystem.Voices);
        Assert.Empty(AudioSystem.Events);
        Assert.Empty(Silent.Sounding);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
    }
}

/*
 * Drives a TrainSound on a bare object with two looping sources and reads pitch, volume, clip and
 * play state straight off those sources. xUnit makes a new instance for every case, so the
 * constructor's reset, build and single frame give each one the same starting state. The tests
 * then call TrackSpeed, StartMovingSound or changeTrainSound by hand and check the effect without
 * running another frame.
 */
using Whistlestop.Engine;
using Whistlestop.Train;

namespace Whistlestop.Tests.TrainSounds;

public class TrainSoundTests
{
    private readonly TrainSound _sound;
    private readonly AudioSource _idle;
    private readonly AudioSource _running;

    public TrainSoundTests()
    {
        EngineLoop.Reset(forgetScenes: true);
        var clip = AudioClip.FromFloats("loop", new float[22050], 22050);
        var train = new GameObject("Train");
        // The idle source is added before the running one, and the first-frame test expects
        // Sources to list them in that order.
        _idle = train.AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = true; });
        _running = train.AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = true; });
        _sound = train.AddComponent<TrainSound>();
        Headless.Frames(1);
    }

    /// <summary>
    /// The rows sit just under and exactly on 30, 60 and 122, so each bound belongs to the upper
    /// step: 29.99 gives pitch 0.6, 30 gives 0.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f, 0.3f)]
    [InlineData(29.99f, 0.6f, 0.3f)]
    [InlineData(30f, 0.8f, 0.5f)]
    [InlineData(59.99f, 0.8f, 0.5f)]
    [InlineData(60f, 1.0f, 0.8f)]
    [InlineData(121.99f, 1.0f, 0.8f)]
    [InlineData(122f, 1.1f, 1.0f)]
    [InlineData(300f, 1.1f, 1.0f)]
    public void Running_sound_steps_start_at_their_lower_bound(float speed, float pitch, float volume)
    {
        var step = TrainSound.RunningStep(speed);
        Assert.Equal(pitch, step.Pitch);
        Assert.Equal(volume, step.Volume);

        // Below 5 the running sound is off, so the 0 row is raised to 5 here and only its
        // RunningStep result is compared.
        _sound.TrackSpeed(stopInProgress: false, speed < 5 ? 5 : speed);
        if (speed >= 5)
        {
            Assert.Equal(pitch, _running.Pitch);
            Assert.Equal(volume, _running.Volume);
        }
    }

    [Fact]
    public void First_frame_leaves_only_the_idle_engine_humming()
    {
        Assert.Same(_sound, TrainSound.instance);
        Assert.Equal(new[] { _idle, _running }, _sound.Sources);
        Assert.False(_running.IsPlaying);
        Assert.True(_idle.IsPlaying);
        Assert.Equal(0.3f, _idle.Volume);
        Assert.Equal(0.3f, _running.Pitch);
        Assert.Equal(0.3f, _running.Volume);
    }

    [Theory]
    [InlineData(4f, false)]
    [InlineData(4.99f, false)]
    [InlineData(5f, true)]
    [InlineData(40f, true)]
    public void Speed_check_switches_the_running_sound_at_5(float speed, bool playing)
    {
        // The sound is started first, so the rows under 5 prove that the check stops a source that
        // was playing.
        _sound.StartMovingSound();
        _sound.TrackSpeed(false, speed);
        Assert.Equal(playing, _running.IsPlaying);
        Assert.True(_idle.IsPlaying);
    }

    [Fact]
    public void Start_gives_pitch_1_until_the_next_check()
    {
        _sound.StartMovingSound();
        Assert.True(_running.IsPlaying);
        Assert.Equal(1f, _running.Pitch);
        Assert.Equal(0.5f, _running.SpatialBlend);
        _sound.TrackSpeed(false, 45);
        Assert.Equal(0.8f, _running.Pitch);
    }

    /// <summary>
    /// During a stop, 45 must not start a silent source and 2 must not silence a playing one.
    /// </summary>
    [Theory]
    [InlineData(false, 45f)]
    [InlineData(true, 45f)]
    [InlineData(true, 2f)]
    public void During_a_station_stop_the_checks_change_nothing(bool runningBefore, float speed)
    {
        if (runningBefore) _sound.StartMovingSound();
        float pitch = _running.Pitch, volume = _running.Volume;
        _sound.TrackSpeed(stopInProgress: true, speed);
        Assert.Equal(runningBefore, _running.IsPlaying);
        Assert.Equal(pitch, _running.Pitch);
        Assert.Equal(volume, _running.Volume);
    }

    [Fact]
    public void Rain_swaps_the_running_clip()
    {
        var rain = AudioClip.FromFloats("rain", new float[100], 22050);
        _sound.trainWithRain = rain;
        _sound.changeTrainSound();
        Assert.Same(rain, _running.Clip);
        Assert.NotSame(rain, _idle.Clip);
    }
}

/*
 * Checks how clips turn into samples and WAV bytes, and how the mixer turns voices into
 * interleaved stereo floats. The mixer tests make their own AudioMixer and call Render by hand, so
 * the output depends on no device or clock. Constant levels and a straight ramp serve as input
 * because the expected output can then be worked out per frame.
 */
using System.Buffers.Binary;
using System.Text;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Audio;

public class MixerAndWavTests
{
    public MixerAndWavTests() => EngineLoop.Reset(forgetScenes: true);

    [Fact]
    public void Wav_header_describes_16_bit_pcm()
    {
        // Six values over two channels make 3 sample frames and 12 bytes of data after the 44-byte
        // header.
        var clip = AudioClip.Create("st", new short[] { 1, -1, 300, -300, 32767, -32768 }, 22050, channels: 2);
        var b = clip.ToWav();
        Assert.Equal(44 + 12, b.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size itself: 56 - 8 = 48.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));       // PCM
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));       // channels
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(28))); // bytes per second
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(32)));       // block align
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));      // bits
        Assert.Equal("data", Encoding.ASCII.GetString(b, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
        // The sixth value starts at 44 + 5 × 2 = 54; the lowest 16-bit number must survive
        // unchanged.
        Assert.Equal(-32768, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(54)));
        // Samples counts per channel, so 6 values in stereo are 3.
        Assert.Equal(3, clip.Samples);
    }

    [Fact]
    public void Float_samples_are_clamped_to_full_scale()
    {
        var clip = AudioClip.FromFloats("c", new[] { 0f, 0.5f, 2f, -3f, float.NaN }, 8000);
        // Values are held to -1..1 and scaled by 32767: 0.5 gives 16383.5, rounded to 16384, and
        // -3 becomes -32767, not -32768. NaN turns into silence.
        Assert.Equal(new short[] { 0, 16384, 32767, -32767, 0 }, clip.Data.ToArray());
    }

    [Fact]
    public void Deferred_clip_is_made_on_first_read_and_held_to_its_declared_length()
    {
        int made = 0;
        var clip = AudioClip.Deferred("later", 4, () => { made++; return new[] { 0f, 0.5f, -0.5f, 0f }; }, 8000);
        var voice = new GameObject("s").AddComponent<AudioSource>(a => { a.PlayOnAwake = false; a.Clip = clip; });
        voice.Play();
        Headless.Frames(3);
        // The length comes from the declared count, 4 / 8000 s, so neither asking for it nor
        // playing on the silent backend runs the factory.
        Assert.Equal(0.0005f, clip.Length, 6);
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);
        Assert.Equal(16384, clip.Data[1]);
        // A second read must reuse the samples made by the first.
        _ = clip.Data;
        Assert.Equal(1, made);

        var wrong = AudioClip.Deferred("wrong", 5, () => new float[4], 8000);
        Assert.Equal(5, wrong.Samples);
        // The factory returns 4 samples where 5 were declared. The mismatch shows up at the first
        // read of Data, and the message names the clip.
        var e = Assert.Throws<InvalidOperationException>(() => wrong.Data.Length);
        Assert.Contains("wrong", e.Message);
    }

    /// <summary>
    /// Play creates the voice, and Start then hands that same voice to the test's mixer. Without
    /// Play first, the source would have no voice to hand over.
    /// </summary>
    private static AudioVoice PlayOn(AudioMixer mixer, AudioClip clip, float pan, float gain = 1f, bool loop = true)
    {
        var go = new GameObject("m");
        var s = go.AddComponent<AudioSource>(a => { a.PlayOnAwake = false; a.Clip = clip; a.Loop = loop; a.PanStereo = pan; a.Volume = gain; });
        s.Play();
        mixer.Start(s.Voice!);
        return s.Voice!;
    }

    /// <summary>
    /// A constant level at the mixer's own rate needs no resampling, so changes in the output come
    /// from gain, pan or fading.
    /// </summary>
    private static AudioClip Dc(float level, int frames) =>
        AudioClip.FromFloats("dc", Enumerable.Repeat(level, frames).ToArray(), AudioMixer.OutputRate);

    [Fact]
    public void Mixer_pans_and_scales_voices()
    {
        var mixer = new AudioMixer();
        PlayOn(mixer, Dc(0.5f, 1000), pan: 1f, gain: 0.5f);
        // 2000 frames from a clip of 1000, so the voice also has to loop. The last frame is
        // checked.
        var out1 = new float[2 * 2000];
        mixer.Render(out1);
        Assert.Equal(0f, out1[^2], 3);     // left silent
        Assert.Equal(0.25f, out1[^1], 3);  // right: 0.5 × 0.5
    }

    [Fact]
    public void Mixer_fades_a_stopped_voice_instead_of_cutting_it()
    {
        var mixer = new AudioMixer();
        var v = PlayOn(mixer, Dc(0.5f, 44100), pan: 0f);
        var buf = new float[2 * 256];
        mixer.Render(buf);
        Assert.Equal(0.5f, buf[^1], 3);
        mixer.Stop(v);
        mixer.Render(buf);
        // No sudden jump: each step is small, and the voice fades out within a few milliseconds.
        float prev = 0.5f, maxStep = 0;
        // Follows the left channel, at the even indices, starting from the level before the stop.
        // A hard cut would show as one step of 0.5.
        for (int i = 0; i < 256; i++) { maxStep = MathF.Max(maxStep, MathF.Abs(buf[i * 2] - prev)); prev = buf[i * 2]; }
        Assert.True(maxStep < 0.01f, $"step {maxStep}");
        var later = new float[2 * 4096];
        mixer.Render(later);
        // The mixer lets go of the voice once its fade is over, not at the call to Stop.
        Assert.Equal(0, mixer.VoiceCount);
        Assert.Equal(0f, later[^1], 4);
    }

    [Fact]
    public void Mixer_resamples_by_pitch_and_clip_rate()
    {
        // A ramp at half the output rate, played at pitch 2: consumed four times faster than real time would be at 1:1.
        var ramp = new float[1000];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / 2000f;
        // Half the output rate and pitch 2 cancel out, so each output frame moves one sample along
        // the ramp.
        var clip = AudioClip.FromFloats("ramp", ramp, AudioMixer.OutputRate / 2);
        var mixer = new AudioMixer();
        var go = new GameObject("m");
        var s = go.AddComponent<AudioSource>(a => { a.PlayOnAwake = false; a.Clip = clip; a.Pitch = 2f; });
        s.Play();
        mixer.Start(s.Voice!);
        var buf = new float[2 * 100];
        mixer.Render(buf);
        // After 100 output frames the ramp has moved 100 × 0.5 × 2 = 100 samples.
        Assert.Equal(99 / 2000f, buf[2 * 99], 3);
    }
}

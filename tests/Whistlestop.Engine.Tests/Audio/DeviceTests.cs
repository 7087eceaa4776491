using System.Diagnostics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Audio;

/// <summary>Runs only where a sound device can open, e.g. with ALSA_CONFIG_PATH pointing at a configuration whose
/// default PCM is of type null; elsewhere the device stays shut and the test checks the silent fallback.</summary>
public class DeviceTests
{
    public DeviceTests() => EngineLoop.Reset(forgetScenes: true);

    [Fact]
    public void Device_pulls_the_mix_or_the_game_stays_silent()
    {
        bool open = AudioSystem.OpenDevice();
        try
        {
            var go = new GameObject("speaker");
            var s = go.AddComponent<AudioSource>(a =>
            {
                a.PlayOnAwake = false;
                a.Loop = true;
                a.Clip = AudioClip.FromFloats("tone", Enumerable.Range(0, 4410).Select(i => 0.3f * MathF.Sin(i * 0.1f)).ToArray(), 44100);
            });
            s.Play();
            if (!open)
            {
                Assert.False(AudioSystem.DeviceOpen);
                Assert.NotNull(AudioSystem.SilentBackend);
                Assert.Single(AudioSystem.SilentBackend!.Sounding);
                return;
            }
            var mixer = ((RaylibAudioBackend)AudioSystem.Backend).Mixer;
            Assert.Equal(1, mixer.VoiceCount);
            var sw = Stopwatch.StartNew();
            while (mixer.FramesRendered < 4410 && sw.Elapsed.TotalSeconds < 3) Thread.Sleep(10);
            Assert.True(mixer.FramesRendered >= 4410, $"device pulled {mixer.FramesRendered} frames");
            s.Stop();
        }
        finally
        {
            AudioSystem.CloseDevice();
        }
        Assert.False(AudioSystem.DeviceOpen);
    }
}

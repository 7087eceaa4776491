/*
 * Opens the sound device, directly or in the background, and accepts either outcome, since a
 * machine may have none. When a device opens, the voices are looked for in its mixer; when it does
 * not, in the silent backend. The device is global and outlives a test, so CloseDevice is called
 * even when an assertion fails.
 */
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
                // 4410 samples at 44100 Hz is a tenth of a second; looping keeps the voice alive
                // for as long as the test waits.
                a.Clip = AudioClip.FromFloats("tone", Enumerable.Range(0, 4410).Select(i => 0.3f * MathF.Sin(i * 0.1f)).ToArray(), 44100);
            });
            s.Play();
            if (!open)
            {
                Assert.False(AudioSystem.DeviceOpen);
                Assert.NotNull(AudioSystem.SilentBackend);
                Assert.Single(AudioSystem.SilentBackend!.Sounding);
                // The finally block still runs on this return, so closing is also tried with no
                // device open.
                return;
            }
            var mixer = ((RaylibAudioBackend)AudioSystem.Backend).Mixer;
            Assert.Equal(1, mixer.VoiceCount);
            // The device pulls frames at its own pace, outside this thread, so the test polls and
            // gives up after 3 s instead of hanging.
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

    [Fact]
    public void A_device_looked_for_in_the_background_is_taken_over_on_the_main_thread_and_voices_carry_over()
    {
        var go = new GameObject("speaker");
        var s = go.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Loop = true;
            a.Clip = AudioClip.FromFloats("tone", new float[4410], 44100);
        });
        // Play comes before any device is asked for, so the voice begins on the silent backend and
        // has to be carried over.
        s.Play();
        var answers = new List<(bool open, int thread)>();
        int main = Environment.CurrentManagedThreadId;
        try
        {
            AudioSystem.OpenDeviceInBackground(open => answers.Add((open, Environment.CurrentManagedThreadId)));
            // a second ask while the first is under way starts nothing more
            AudioSystem.OpenDeviceInBackground(open => answers.Add((open, -1)));
            var sw = Stopwatch.StartNew();
            // The answer is handed out from Update, so the loop must keep calling it; sleeping
            // alone would never bring one.
            while (answers.Count == 0 && sw.Elapsed.TotalSeconds < 10)
            {
                AudioSystem.Update();
                Thread.Sleep(5);
            }
            // A single answer shows that the second request's callback, which would have recorded
            // thread -1, was not run.
            var (wasOpen, thread) = Assert.Single(answers);
            Assert.Equal(main, thread);
            Assert.Equal(wasOpen, AudioSystem.DeviceOpen);
            if (wasOpen) Assert.Equal(1, ((RaylibAudioBackend)AudioSystem.Backend).Mixer.VoiceCount);
            else Assert.Single(AudioSystem.SilentBackend!.Sounding);
        }
        finally
        {
            AudioSystem.CloseDevice();
        }
        Assert.False(AudioSystem.DeviceOpen);
    }

    [Fact]
    public void Closing_while_a_device_is_still_looked_for_waits_for_it_and_leaves_it_shut()
    {
        bool? answer = null;
        AudioSystem.OpenDeviceInBackground(open => answer = open);
        AudioSystem.CloseDevice();
        // No Update was called, so the answer must have come from within CloseDevice. Its value is
        // left open, as it depends on the machine.
        Assert.NotNull(answer);
        Assert.False(AudioSystem.DeviceOpen);
    }
}

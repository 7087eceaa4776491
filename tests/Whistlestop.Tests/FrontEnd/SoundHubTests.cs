/*
 * Tests the sound hub that outlives scene changes, the mute button, and the crowd script that
 * shows one figure of each pair. The hub tests register a small scene whose builder creates a hub,
 * load it and run two frames before reading the static instance. Source 0 of the hub carries the
 * music and source 1 the effects.
 */
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd;

namespace Whistlestop.Tests.FrontEnd;

public class SoundHubTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this puts the static engine, volume and
    /// mute flag back before every one.
    /// </summary>
    public SoundHubTests()
    {
        EngineLoop.Reset(forgetScenes: true);
        AudioListener.Volume = 1f;
        Mute.mute = false;
    }

    /// <summary>
    /// The builder runs at each load, so every screen brings a hub of its own; with null music the
    /// music source stays silent.
    /// </summary>
    private static void Screen(string name, int? music)
    {
        SceneManager.Register(name, -1, () => AudioHub.Create(music));
    }

    [Fact]
    public void The_first_hub_survives_and_later_copies_remove_themselves()
    {
        Screen("A", 0);
        Screen("B", 1);
        SceneManager.LoadImmediate("A");
        Headless.Frames(2);
        var first = BGSoundManager.instance!;
        Assert.True(first.Sources[0].IsPlaying);
        Assert.Equal(2, first.Sources.Length);

        SceneManager.LoadImmediate("B");
        Headless.Frames(2);
        Assert.Same(first, BGSoundManager.instance);
        Assert.Single(World.FindObjectsOfType<BGSoundManager>());
        // Screen B asked for music 1, yet clip 0 plays on: the request disappears with the later
        // copy.
        Assert.True(first.Sources[0].IsPlaying);
        Assert.Same(first.BGClip[0], first.Sources[0].Clip);
    }

    [Fact]
    public void A_new_effect_cuts_off_the_one_playing()
    {
        Screen("A", null);
        SceneManager.LoadImmediate("A");
        Headless.Frames(2);
        var hub = BGSoundManager.instance!;
        hub.PlaySound(0);
        // No frame passes between the two calls, so the first effect cannot have ended by itself.
        // Both use source 1, which holds one clip at a time.
        hub.PlaySound(4);
        Assert.Same(hub.SoundClips[4], hub.Sources[1].Clip);
        Assert.True(hub.Sources[1].IsPlaying);
        Assert.False(hub.Sources[0].IsPlaying);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void Menu_and_garage_music_loop_and_result_tunes_do_not(int music, bool loops)
    {
        Screen("A", null);
        SceneManager.LoadImmediate("A");
        Headless.Frames(2);
        var hub = BGSoundManager.instance!;
        hub.ChangeBGMusic(music, music <= 1);
        Assert.Equal(loops, hub.Sources[0].Loop);
        Assert.Same(hub.BGClip[music], hub.Sources[0].Clip);
        Assert.True(hub.Sources[0].IsPlaying);
    }

    [Fact]
    public void The_sound_button_twice_restores_the_volume_and_its_picture()
    {
        SceneManager.Register("A", -1, () => { });
        SceneManager.LoadImmediate("A");
        var go = new GameObject("SoundButton");
        var image = go.AddComponent<Image>();
        var on = Sprite.FromIcon(IconKind.SoundOn);
        var off = Sprite.FromIcon(IconKind.SoundOff);
        var mute = go.AddComponent<Mute>(m => { m.muteSprite = off; m.unmuteSprite = on; m.musicSprite = image; });
        mute.taggleMute();
        Assert.True(Mute.mute);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Same(off, image.Sprite);
        mute.taggleMute();
        Assert.False(Mute.mute);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Same(on, image.Sprite);
    }

    [Fact]
    public void Bystander_pairs_show_exactly_one_each()
    {
        SceneManager.Register("A", -1, () =>
        {
            var crowd = new GameObject("Crowd");
            var people = Enumerable.Range(0, 6).Select(i => new GameObject($"P{i}", crowd.Transform)).ToArray();
            crowd.AddComponent<Whistlestop.Route.characterEnableScript>(c =>
            {
                c.char1One = people[0]; c.char1two = people[1];
                c.char2One = people[2]; c.char2two = people[3];
                c.char3One = people[4]; c.char3Two = people[5];
            });
        });
        // Each load builds the crowd anew, so the rule is checked on twenty separate picks.
        for (int run = 0; run < 20; run++)
        {
            SceneManager.LoadImmediate("A");
            var crowd = GameObject.Find("Crowd")!;
            var shown = crowd.Transform.Children.Select(t => t.GameObject.ActiveSelf).ToArray();
            // The children keep their order of creation, so pair 1 is found at 2 and 3. The
            // exclusive or fails when both are shown and also when both are hidden.
            for (int pair = 0; pair < 3; pair++) Assert.True(shown[pair * 2] ^ shown[pair * 2 + 1]);
        }
    }
}

/*
 * Drives the options panel as a player would and checks that a choice reaches the running game and
 * survives a restart. A theory row pairs the taps that make a choice with a check of the game's
 * state; the check runs once straight after the taps and once in a new world that reads the same
 * store folder. The other tests write numbers into an in-memory store, or tap the scale buttons,
 * to pin the defaults and the bounds. Device services, store and world are static, so the
 * constructor and Dispose swap the services in and out around a test.
 */
using Whistlestop.Content.Models;
using Whistlestop.Controls;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd;
using Whistlestop.FrontEnd.Options;
using B = Whistlestop.FrontEnd.Options.OptionsPanel.Buttons;

namespace Whistlestop.Tests.FrontEnd.Options;

public class OptionsSettingsTests : IDisposable
{
    /// <summary>
    /// The name is unique to the test instance: two stores opened within a test share the folder,
    /// while other tests get their own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "whistlestop-options-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the services that were in
    /// place before the recorder took over.
    /// </summary>
    private readonly IDeviceServices _device = Device.Services;
    private readonly RecordingDeviceServices _screen = new();

    public OptionsSettingsTests() => Device.Services = _screen;

    /// <summary>
    /// The earlier services must go back because Device.Services is static and would carry the
    /// recorder into later tests. If the folder was not created, Delete throws
    /// DirectoryNotFoundException, which is an IOException and is swallowed.
    /// </summary>
    public void Dispose()
    {
        Device.Services = _device;
        EngineLoop.Reset(forgetScenes: true);
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>What the player does in the panel, and how the game shows it once the settings are applied.</summary>
    public sealed record Setting(string Name, Action Do, Func<bool> Applied)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Looked up on use rather than kept, because the checks run again after the restart, when the
    /// scene has created a new hub.
    /// </summary>
    private static BGSoundManager Hub => BGSoundManager.instance!;

    /// <summary>
    /// The checks read game state, not stored numbers. The full screen row asks Device.Services for
    /// its recorder, since the restart puts a new one there. Automatic quality is reached by way of
    /// High, so that the last tap has to replace an earlier choice. Two taps up take the UI scale
    /// from 1 to 1.1, and the two toggle rows also check that the other action stays unlatched.
    /// </summary>
    public static TheoryData<Setting> Settings => new()
    {
        new("music volume", () => OptionsScreen.Tap(B.MusicVolume, fx: 0.3f),
            () => MathF.Abs(Hub.Sources[0].Volume - AudioHub.MusicLevel * 0.3f) < 0.02f),
        new("effects volume", () => OptionsScreen.Tap(B.EffectsVolume, fx: 0.6f),
            () => MathF.Abs(Hub.Sources[1].Volume - 0.6f) < 0.02f),
        new("full screen", () => OptionsScreen.Tap(B.FullScreenOn),
            () => ((RecordingDeviceServices)Device.Services).FullScreenRequests.SequenceEqual(new[] { true })),
        new("render quality", () => OptionsScreen.Tap(B.QualityLow), () => RenderSettings.RenderScale == 0.5f && !RenderSettings.AutoScale),
        new("automatic render quality", () => { OptionsScreen.Tap(B.QualityHigh); OptionsScreen.Tap(B.QualityAuto); }, () => RenderSettings.AutoScale),
        new("UI scale", () => { OptionsScreen.Tap(B.TabAccess); OptionsScreen.Tap(B.UiScaleUp); OptionsScreen.Tap(B.UiScaleUp); },
            () => MathF.Abs(Canvas.UserScale - 1.1f) < 1e-4f),
        new("subtitles", () => { OptionsScreen.Tap(B.TabAccess); OptionsScreen.Tap(B.SubtitlesOn); },
            () => { Hub.PlaySound(SoundIds.Horn); return Subtitles.instance?.Showing == "[ horn ]"; }),
        new("signal shapes", () => { OptionsScreen.Tap(B.TabAccess); OptionsScreen.Tap(B.ShapeCuesOn); },
            () => SceneryModels.Signal(null, System.Numerics.Vector3.Zero, 0).Transform.Find(ObjectNames.GreenLight)!
                .Find(ShapeCue.ObjectName)!.GameObject.ActiveInHierarchy),
        new("horn toggle", () => { OptionsScreen.Tap(B.TabAccess); OptionsScreen.Tap(B.HornToggle); },
            () => InputBindings.Table.IsLatching(InputAction.Horn) && !InputBindings.Table.IsLatching(InputAction.Brake)),
        new("brake toggle", () => { OptionsScreen.Tap(B.TabAccess); OptionsScreen.Tap(B.BrakeToggle); },
            () => InputBindings.Table.IsLatching(InputAction.Brake) && !InputBindings.Table.IsLatching(InputAction.Horn)),
        new("keys", () => { OptionsScreen.Tap(B.TabControls); OptionsScreen.Tap(B.Key(InputAction.Horn, 1)); OptionsScreen.Press(Key.J); },
            () => InputBindings.Table.For(InputAction.Horn).Keys.SequenceEqual(new[] { Key.J })),
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Each_setting_is_applied_at_once_and_again_after_a_restart(Setting setting)
    {
        // A store on disk, not in memory, so that the second half has a file to read.
        OptionsScreen.Open(new SettingsStore(_dir));
        setting.Do();
        Assert.True(setting.Applied(), $"{setting} is not applied at once");

        // a new run: a fresh world, the store read again from its file, the settings applied as the run starts
        EngineLoop.Reset(forgetScenes: true);
        // A new recorder starts with no requests, so the full screen row can pass again only if
        // ApplyAll asks for it in this run.
        Device.Services = new RecordingDeviceServices();
        // A second store object over the same folder knows only what the first one wrote to disk.
        Prefs.Store = new SettingsStore(_dir);
        // The scene creates the hub, and it is loaded before ApplyAll so that the volumes have
        // sources to act on.
        SceneManager.Register("Next", -1, () => AudioHub.Create(SoundIds.MenuMusic));
        SceneManager.LoadImmediate("Next");
        PlayerSettings.ApplyAll();
        Headless.Frames(2);
        Assert.True(setting.Applied(), $"{setting} is not applied after a restart");
    }

    /// <summary>
    /// With nothing stored, ApplyAll must leave the run's own render scale of 0.7 alone and request
    /// no full screen mode, while the properties still answer with defaults such as 100 for the
    /// music.
    /// </summary>
    [Fact]
    public void A_store_without_our_keys_plays_as_before()
    {
        Prefs.Store = SettingsStore.CreateInMemory();
        RenderSettings.RenderScale = 0.7f;   // what the run chose
        PlayerSettings.ApplyAll();
        Assert.Equal(0.7f, RenderSettings.RenderScale);
        Assert.Equal(1f, Canvas.UserScale);
        Assert.Empty(_screen.FullScreenRequests);
        Assert.False(InputBindings.Table.IsLatching(InputAction.Horn));
        Assert.Equal(new[] { Key.W, Key.Up }, InputBindings.Table.For(InputAction.ThrottleUp).Keys);
        Assert.Equal(100, PlayerSettings.MusicVolume);
        Assert.False(PlayerSettings.Subtitles);
    }

    /// <summary>
    /// 74 lies one under the lower bound and is raised to 75. 133 comes back unchanged, so reading
    /// clamps without rounding to the steps of the buttons.
    /// </summary>
    [Theory]
    [InlineData(400, 150)]
    [InlineData(-20, 75)]
    [InlineData(74, 75)]
    [InlineData(133, 133)]
    public void A_stored_ui_scale_reads_back_inside_its_bounds(int stored, int read)
    {
        Prefs.Store = SettingsStore.CreateInMemory();
        Prefs.SetInt(SettingsKeys.OptUiScale, stored);
        Assert.Equal(read, PlayerSettings.UiScale);
        PlayerSettings.ApplyAll();
        Assert.Equal(read / 100f, Canvas.UserScale, 4);
    }

    /// <summary>
    /// Two taps make 10 points in the settings above, so from 100 the upper bound takes 10 taps and
    /// the lower one 5. The rest of the 20 push against the bound.
    /// </summary>
    [Theory]
    [InlineData(B.UiScaleUp, 20, 150)]
    [InlineData(B.UiScaleDown, 20, 75)]
    public void The_scale_buttons_stop_at_the_bounds(string button, int presses, int end)
    {
        OptionsScreen.Open();
        OptionsScreen.Tap(B.TabAccess);
        for (int i = 0; i < presses; i++) OptionsScreen.Tap(button);
        Assert.Equal(end, PlayerSettings.UiScale);
        // The raw number is checked too, because PlayerSettings.UiScale clamps on reading and
        // would hide a stored value that had run past the bound.
        Assert.Equal(end, Prefs.GetInt(SettingsKeys.OptUiScale));
        Assert.Equal(end / 100f, Canvas.UserScale, 4);
        Assert.Equal($"{end}%", OptionsScreen.Find("UiScaleValue").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Stored_volumes_and_quality_are_clamped_to_what_the_game_offers()
    {
        Prefs.Store = SettingsStore.CreateInMemory();
        Prefs.SetInt(SettingsKeys.OptMusicVolume, 250);
        Prefs.SetInt(SettingsKeys.OptEffectsVolume, -5);
        // 90 lies between the low and high qualities and still reads back as 100, so quality goes
        // to an offered step instead of only being cut at its ends.
        Prefs.SetInt(SettingsKeys.OptRenderQuality, 90);
        Assert.Equal(100, PlayerSettings.MusicVolume);
        Assert.Equal(0, PlayerSettings.EffectsVolume);
        Assert.Equal(100, PlayerSettings.RenderQuality);
    }
}

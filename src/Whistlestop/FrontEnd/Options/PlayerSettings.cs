using Whistlestop.Controls;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd.Options;

/// <summary>
/// The player's options, each one key of the settings store (our own keys in <see cref="SettingsKeys"/>). Every
/// setter stores the value and applies it at once; <see cref="ApplyAll"/> applies the stored ones when a run starts.
/// Values read back clamped to their range, so a hand-edited store cannot put the game out of bounds.
/// </summary>
public static class PlayerSettings
{
    public const int MinUiScale = 75, MaxUiScale = 150, UiScaleStep = 5;
    /// <summary>The render qualities on offer: automatic, then fixed ones in per cent of the window's width and
    /// height (low, medium, high).</summary>
    public static readonly int[] RenderQualities = { AutoRenderQuality, 50, 70, 100 };
    /// <summary>The stored quality that lets the frame times pick the scale.</summary>
    public const int AutoRenderQuality = 0;
    public const int DefaultRenderQuality = AutoRenderQuality;

    private static int Int(string key, int fallback) => Prefs.HasStore ? Prefs.GetInt(key, fallback) : fallback;

    public static int MusicVolume
    {
        get => Math.Clamp(Int(SettingsKeys.OptMusicVolume, 100), 0, 100);
        set { Prefs.SetInt(SettingsKeys.OptMusicVolume, Math.Clamp(value, 0, 100)); ApplyVolumes(BGSoundManager.instance); }
    }

    public static int EffectsVolume
    {
        get => Math.Clamp(Int(SettingsKeys.OptEffectsVolume, 100), 0, 100);
        set { Prefs.SetInt(SettingsKeys.OptEffectsVolume, Math.Clamp(value, 0, 100)); ApplyVolumes(BGSoundManager.instance); }
    }

    /// <summary>The stored choice; the window follows it at once (the command line's --fullscreen still wins at start).</summary>
    public static bool FullScreen
    {
        get => Int(SettingsKeys.OptFullScreen, 0) == 1;
        set
        {
            Prefs.SetInt(SettingsKeys.OptFullScreen, value ? 1 : 0);
            if (Device.Services.IsFullScreen != value) Device.Services.SetFullScreen(value);
        }
    }

    /// <summary>Per cent of the window's width and height the world is drawn at, or <see cref="AutoRenderQuality"/>:
    /// one of <see cref="RenderQualities"/>.</summary>
    public static int RenderQuality
    {
        get => Nearest(Int(SettingsKeys.OptRenderQuality, DefaultRenderQuality));
        set
        {
            int q = Nearest(value);
            Prefs.SetInt(SettingsKeys.OptRenderQuality, q);
            ApplyRenderQuality(q);
        }
    }

    private static void ApplyRenderQuality(int q)
    {
        RenderSettings.AutoScale = q == AutoRenderQuality;
        if (q != AutoRenderQuality) RenderSettings.RenderScale = q / 100f;
    }

    /// <summary>The UI scale in per cent, <see cref="MinUiScale"/> to <see cref="MaxUiScale"/>.</summary>
    public static int UiScale
    {
        get => ClampUiScale(Int(SettingsKeys.OptUiScale, 100));
        set
        {
            int s = ClampUiScale(value);
            Prefs.SetInt(SettingsKeys.OptUiScale, s);
            Canvas.UserScale = s / 100f;
        }
    }

    public static bool Subtitles
    {
        get => Int(SettingsKeys.OptSubtitles, 0) == 1;
        set => Prefs.SetInt(SettingsKeys.OptSubtitles, value ? 1 : 0);
    }

    /// <summary>Signal lamps show a lit bar (lying: stop, standing: clear) and the HUD names what its colours say.</summary>
    public static bool ShapeCues
    {
        get => Int(SettingsKeys.OptShapeCues, 0) == 1;
        set { Prefs.SetInt(SettingsKeys.OptShapeCues, value ? 1 : 0); Whistlestop.Content.Models.ShapeCue.Apply(value); }
    }

    /// <summary>A press of the horn key (or pad button) turns the horn on and the next press off.</summary>
    public static bool HornToggles
    {
        get => Int(SettingsKeys.OptHornToggle, 0) == 1;
        set { Prefs.SetInt(SettingsKeys.OptHornToggle, value ? 1 : 0); InputBindings.Table.SetLatching(InputAction.Horn, value); }
    }

    /// <summary>A press of the brake key (or trigger) puts the brake on and the next press takes it off.</summary>
    public static bool BrakeToggles
    {
        get => Int(SettingsKeys.OptBrakeToggle, 0) == 1;
        set { Prefs.SetInt(SettingsKeys.OptBrakeToggle, value ? 1 : 0); InputBindings.Table.SetLatching(InputAction.Brake, value); }
    }

    /// <summary>The reminders go to the desktop's per-user scheduler too, which shows them with the game closed;
    /// switching it off takes them back.</summary>
    public static bool DesktopReminders
    {
        get => Int(SettingsKeys.OptDesktopReminders, 0) == 1;
        set
        {
            Prefs.SetInt(SettingsKeys.OptDesktopReminders, value ? 1 : 0);
            if (Rewards.Notifynow.Service is not Rewards.ReminderService service) return;
            if (value) service.HandOverAll();
            else service.TakeBack();
        }
    }

    public static int ClampUiScale(int percent) => Math.Clamp(percent, MinUiScale, MaxUiScale);

    // a stored 0 is automatic; anything else reads as the nearest fixed quality
    private static int Nearest(int percent) =>
        percent == AutoRenderQuality ? AutoRenderQuality : RenderQualities.Where(q => q != AutoRenderQuality).MinBy(q => Math.Abs(q - percent));

    /// <summary>
    /// Applies what is stored, at the start of a run (and for a test, after a fresh store). The world's resolution is
    /// left as the run set it unless the player chose one; the window goes full screen only when the player chose it.
    /// The sound hub takes its volumes when it starts (<see cref="ApplyVolumes"/>).
    /// </summary>
    public static void ApplyAll()
    {
        if (!Prefs.HasStore) return;
        if (Prefs.HasKey(SettingsKeys.OptRenderQuality)) ApplyRenderQuality(RenderQuality);
        Canvas.UserScale = UiScale / 100f;
        InputBindings.Table.SetLatching(InputAction.Horn, HornToggles);
        InputBindings.Table.SetLatching(InputAction.Brake, BrakeToggles);
        KeyBindings.Load();
        if (FullScreen && !Device.Services.IsFullScreen) Device.Services.SetFullScreen(true);
        ApplyVolumes(BGSoundManager.instance);
    }

    /// <summary>The hub's two channels at the stored volumes: the music under its usual level, the effects at theirs.</summary>
    public static void ApplyVolumes(BGSoundManager? hub)
    {
        if (hub == null || !hub.IsAlive || hub.Sources.Length < 2) return;
        hub.Sources[BGSoundManager.MusicChannel].Volume = AudioHub.MusicLevel * MusicVolume / 100f;
        hub.Sources[BGSoundManager.EffectsChannel].Volume = EffectsVolume / 100f;
    }
}

using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Services;

namespace Whistlestop.Tests.Rewards;

/// <summary>Opening scenes as a run of the game builds them (with the reward pages), on a clock the test sets.</summary>
internal static class RewardScreens
{
    public static readonly GameOptions WithRewards = new() { Scenery = false, Rewards = true };

    /// <summary>A fresh world with the game's scenes and a recording device; the store is kept when given, so a test
    /// can play several launches on one.</summary>
    public static RecordingDeviceServices Fresh(DateTimeOffset now, SettingsStore? store = null, int width = 1280, int height = 800, bool online = false)
    {
        EngineLoop.Reset(forgetScenes: true);
        Input.Simulate.Clear();
        Screen.Width = width;
        Screen.Height = height;
        Prefs.Store = store ?? SettingsStore.CreateInMemory();
        var device = new RecordingDeviceServices { InternetReachable = online };
        Device.Services = device;
        Device.Links = new RecordingLinkOpener();
        GameClock.Freeze(now);
        SceneRegistry.RegisterAll(WithRewards);
        RunLog.Begin();
        return device;
    }

    public static RecordingLinkOpener Links => (RecordingLinkOpener)Device.Links;

    /// <summary>The ad manager and the rewards' payer, as the start-up scene has them.</summary>
    public static AdManager StartServices()
    {
        // an earlier world's services are gone with it
        AdManager.instance = null;
        CallbacksController.instance = null;
        WebViewController.instance = null;
        var go = new GameObject("Services");
        var ads = go.AddComponent<AdManager>();
        go.AddComponent<CallbacksController>();
        return ads;
    }

    public static void Close()
    {
        Screen.Width = 1280;
        Screen.Height = 800;
        Input.Simulate.Clear();
        Device.Services = Device.CreateDesktopServices();
        Device.Links = new DesktopLinkOpener();
        GameClock.Reset();
    }

    public static Button? Find(string name) => World.FindObjectsOfType<Button>().FirstOrDefault(b => b.GameObject.Name == name);

    /// <summary>Taps the middle of the named button where it is drawn, then runs two frames.</summary>
    public static void Tap(string name)
    {
        var b = Find(name) ?? throw new Xunit.Sdk.XunitException($"no active button named {name}");
        var centre = b.GetComponent<RectTransform>()!.ScreenRect().Center;
        Input.Simulate.Tap(new Vector2(centre.X, Screen.Height - centre.Y));
        Headless.Frames(2);
    }

    public static void Press(Key key)
    {
        Input.Simulate.KeyPress(key);
        Headless.Frames(2);
    }

    public static int Money => Prefs.GetInt(SettingsKeys.TotalMoney);

    public static DateTimeOffset Utc(int year, int month, int day, int hour = 9) => new(year, month, day, hour, 0, 0, TimeSpan.Zero);
}

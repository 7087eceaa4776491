using Whistlestop.Engine;
using Whistlestop.Services;

namespace Whistlestop.Tests.Services;

/// <summary>A fresh world with the game's scenes, an in-memory store, a recording device and link opener, and the
/// ad services made as the start-up scene makes them.</summary>
internal static class AdWorld
{
    public const string Blank = "AdsBlank";

    public sealed class Setup
    {
        public RecordingDeviceServices Device = null!;
        public RecordingLinkOpener Links = null!;
        public ScriptedDownloader Downloads = null!;
        public AdManager Ads => AdManager.instance!;
        public AdController Networks => AdController.instance!;
    }

    /// <summary>Opens <paramref name="scene"/> (a blank one by default) with the services, after <paramref name="before"/>.</summary>
    public static Setup Open(string? scene = null, Action<Setup>? before = null, bool services = true, IDownloader? downloader = null)
    {
        EngineLoop.Reset(forgetScenes: true);
        Input.Simulate.Clear();
        Screen.Width = 1280;
        Screen.Height = 800;
        Prefs.Store = SettingsStore.CreateInMemory();
        var s = new Setup { Device = new RecordingDeviceServices(), Links = new RecordingLinkOpener(), Downloads = new ScriptedDownloader() };
        Whistlestop.Engine.Device.Services = s.Device;
        Whistlestop.Engine.Device.Links = s.Links;
        Whistlestop.Engine.Device.Downloads = downloader ?? s.Downloads;
        SceneRegistry.RegisterAll();
        SceneManager.Register(Blank, -1, () =>
        {
            if (services) ServicesSetup.Create(null);
        });
        RunLog.Begin();
        before?.Invoke(s);
        SceneManager.LoadImmediate(scene ?? Blank);
        if (scene != null && services) ServicesSetup.Create(null);
        Headless.Frames(2);
        // the start-up's wait for the menu ends in the menu; tests of the services stay where they are
        if (AdManager.instance is { } ads && scene == null) ads.IsMenuLoaded = true;
        return s;
    }

    public static void Close()
    {
        Screen.Width = 1280;
        Screen.Height = 800;
        Input.Simulate.Clear();
        Whistlestop.Engine.Device.Services = Whistlestop.Engine.Device.CreateDesktopServices();
        Whistlestop.Engine.Device.Links = new DesktopLinkOpener();
        Whistlestop.Engine.Device.Downloads = new Downloader();
    }

    /// <summary>Puts the values the documents set back to their construction defaults.</summary>
    public static void ResetAds(AdManager a)
    {
        var fresh = new AdManager();
        a.RatingPopInLevels.Clear();
        a.SharingPopInLevels.Clear();
        (a.RateCoins, a.ShareCoins, a.RateDesc, a.ShareDesc) = (fresh.RateCoins, fresh.ShareCoins, fresh.RateDesc, fresh.ShareDesc);
        a.RotationAdsList = new() { 1, 2, 3 };
        a.RotationVideoAdsList = new() { 1, 2, 3 };
        (a.LcAdDelay, a.LfAdDelay, a.PreLfAdDelay, a.LsAdDelay, a.UpgradeAdDelay) = (fresh.LcAdDelay, fresh.LfAdDelay, fresh.PreLfAdDelay, fresh.LsAdDelay, fresh.UpgradeAdDelay);
        a.AdDelay = fresh.AdDelay;
        a.ShareUrl = fresh.ShareUrl;
        a.AdInPages = (int[])fresh.AdInPages.Clone();
        a.MgImgLinkList.Clear();
        a.MgLinkToList.Clear();
        a.MgImgList.Clear();
        (a.MenuAdImgLink, a.MenuAdLinkTo, a.MgLink, a.ExitLink) = ("", "", "", "");
    }

    /// <summary>Every network fills at once, from now on.</summary>
    public static void AllFill(this Setup s)
    {
        for (int id = 1; id <= 3; id++)
        {
            var n = s.Networks.Networks[id]!;
            n.Model = AdSimModel.Always with { LoadSeconds = 0f };
            // loads already on their way end now, filled
            n.Step(60f);
        }
        Headless.Frames(1);
    }
}

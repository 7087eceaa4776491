/*
 * Registers developer scenes that build the main menu, start the ad services over it and then open
 * a single page by the scene's name. Register ties a name to Build, which leaves an Opener
 * component behind. The Opener first marks the menu as loaded, then waits until the promotion
 * pictures are settled and opens its page once.
 */
using Whistlestop.Engine;

namespace Whistlestop.Services;

/// <summary>Developer scenes that open one ad or service page over the main menu, with the shipped promotion
/// content, for screenshots: "AdInterstitial", "AdRewardedVideo", "AdMoreGames", "AdAchievements".</summary>
public static class AdPagesPreview
{
    /// <summary>
    /// These strings double as the case labels in Opener.OnFrame; a name added here without a case
    /// there shows the bare menu.
    /// </summary>
    public static readonly string[] Scenes = { "AdInterstitial", "AdRewardedVideo", "AdMoreGames", "AdAchievements" };

    public static void Register()
    {
        foreach (var name in Scenes)
        {
            var page = name;
            SceneManager.Register(page, -1, () => Build(page));
        }
    }

    private static void Build(string page)
    {
        // a later launch, signed in before: the menu plays its intro without the first-run pages
        Prefs.SetString(SettingsKeys.IsGotWelcomeGift, "true");
        Prefs.SetString(SettingsKeys.IsGoogleAuthenticate, "true");
        FrontEnd.MenuScene.Build();
        ServicesSetup.Create(null);
        new GameObject("AdPagePreview").AddComponent<Opener>(o => o.Page = page);
    }

    private sealed class Opener : Component
    {
        public string Page = "";
        private bool _done;

        protected override void OnFirstFrame()
        {
            // the start-up would open the menu scene; this one is the menu already
            if (AdManager.instance is not { } ads) return;
            ads.IsMenuLoaded = true;
            ads.IsMenuAdOpened = true;
        }

        protected override void OnFrame()
        {
            // A missing XMLReader fails the pattern too, so the page waits for it as well as for
            // both downloads and the first half second.
            if (_done || XMLReader.instance is not { IconsDone: true, MenuAdDone: true } || Time.Now < 0.5f) return;
            _done = true;
            var ads = AdManager.instance!;
            var networks = AdController.instance!;
            // With no load time and a full second stepped by hand, the three networks can have an
            // interstitial ready before the switch below asks for one.
            for (int id = 1; id <= 3; id++)
            {
                networks.Networks[id]!.Model = AdSimModel.Always with { LoadSeconds = 0f };
                networks.Networks[id]!.LoadInterstitial();
                networks.Networks[id]!.Step(1f);
            }
            switch (Page)
            {
                case "AdInterstitial":
                    // A one-entry rotation leaves network 3 as the sole choice; the index is set
                    // again because the list was replaced.
                    ads.RotationAdsList = new() { 3 };
                    ads.SetInitialAdIndex();
                    ads.ShowAd();
                    break;
                case "AdRewardedVideo":
                    ads.ShowRewardVideo(500, AdManager.RewardType.Coins);
                    break;
                case "AdMoreGames":
                    ads.ShowMoreGames();
                    break;
                case "AdAchievements":
                    // Without a profile an in-memory one is made, which writes no file; an
                    // existing profile with a folder saves these unlocks.
                    var profile = PlayServicesController.Profile ??= new GamesProfile();
                    profile.Unlock(PlayServicesController.Achievements[0].Id);
                    profile.Unlock(PlayServicesController.Achievements[1].Id);
                    PlayServicesController.instance!.SignInCallback(true);
                    ads.ShowAchievements();
                    break;
            }
        }
    }
}

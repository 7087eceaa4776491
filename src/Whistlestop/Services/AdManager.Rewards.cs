using System.Collections;
using Whistlestop.Engine;

namespace Whistlestop.Services;

public partial class AdManager
{
    /// <summary>The maker's pages the follow buttons open; links leave the game only through the link service.</summary>
    public string FacebookPageUrl = "https://www.facebook.com/whistlestopgame",
        YoutubeChannelUrl = "https://www.youtube.com/@whistlestopgame",
        TwitterPageUrl = "https://twitter.com/whistlestopgame",
        InstagramPageUrl = "https://www.instagram.com/whistlestopgame";

    /// <summary>Seconds between a social action and its reward.</summary>
    public const float SocialRewardDelay = 2f;

    public void RequestRewardVideo()
    {
        var ads = AdController.instance;
        if (ads == null) return;
        foreach (int id in RotationVideoAdsList)
            if (id == 2) ads.RequestAdmobRewardBasedVideo();
        if (RotationVideoAdsList.Contains(3)) ads.IsEnableZandroReward = true;
    }

    /// <summary>Shows a rewarded video; <paramref name="SuccessCallback"/> hears the outcome once, when it closes
    /// (it replaces a callback still pending).</summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        RewardSuccessEvent = SuccessCallback;
        ShowVideoOfTurn();
    }

    /// <summary>Shows a rewarded video whose outcome, without a pending callback, pays <paramref name="coins"/>.</summary>
    public void ShowRewardVideo(int coins, RewardType type)
    {
        VideoRewardCoins = coins;
        VideoRewardType = type;
        ShowVideoOfTurn();
    }

    private void ShowVideoOfTurn()
    {
        if (AdIndexAtVideoRAdsList < 0 || RotationVideoAdsList.Count == 0) return;
        var ads = AdController.instance;
        int entry = AdIndexAtVideoRAdsList < RotationVideoAdsList.Count ? RotationVideoAdsList[AdIndexAtVideoRAdsList] : 0;
        switch (entry)
        {
            case 1: ads?.ShowIronSourceRewardVideo(); break;
            case 2: ads?.ShowAdmobRewardBasedVideo(); break;
            case 3: ads?.ShowZandroRewardedVideoAd(); break;
        }
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
    }

    /// <summary>The outcome of a closed video, from the adapter only.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        if (RewardSuccessEvent is { } pending)
        {
            RewardSuccessEvent = null;
            pending(isRewarded);
        }
        else
        {
            CallbacksController.instance?.VideoRewardCallback(isRewarded);
        }
    }

    public IEnumerator AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        if (waitTime > 0f) yield return new WaitForSeconds(waitTime);
        CallbacksController.instance?.AddCoins(coins, TypeofDesc, RewardType.Coins);
    }

    public void FBLike(int rewardCoins) => Follow(FacebookPageUrl, SettingsKeys.FacebookUsed, rewardCoins);

    public void YoutubeSubscribe(int rewardCoins) => Follow(YoutubeChannelUrl, SettingsKeys.YoutubeUsed, rewardCoins);

    public void TwitterFollow(int rewardCoins) => Follow(TwitterPageUrl, SettingsKeys.TwitterUsed, rewardCoins);

    public void InstagramFollow(int rewardCoins) => Follow(InstagramPageUrl, SettingsKeys.InstagramUsed, rewardCoins);

    private void Follow(string url, string usedKey, int rewardCoins)
    {
        // a page that does not open still counts: the flag and the reward follow either way
        Device.Links.Open(url);
        Prefs.SetString(usedKey, "true");
        if (rewardCoins >= 1) StartCoroutine(AddCoinsWithDelay(SocialRewardDelay, rewardCoins, RewardDescType.Sharing));
    }

    /// <summary>Shares <see cref="ShareUrl"/> through the web-view bridge, then pays after the delay.</summary>
    public void FacebookShare(int rewardCoins)
    {
        WebViewController.instance?.FBShare(ShareUrl);
        if (rewardCoins >= 1) StartCoroutine(AddCoinsWithDelay(SocialRewardDelay, rewardCoins, RewardDescType.Sharing));
    }

    public void ShareIT() => WebViewController.instance?.shareIt((int)RewardDescType.Sharing);
}

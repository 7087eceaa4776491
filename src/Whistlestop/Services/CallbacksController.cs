using Whistlestop.Engine;

namespace Whistlestop.Services;

/// <summary>The one place rewards are paid into the coin balance, and the default handling of a video's outcome.</summary>
public class CallbacksController : Component
{
    public static CallbacksController? instance;

    protected override void OnCreate()
    {
        if (instance != null && instance.IsAlive && instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Without a pending callback: a watched coins video pays its coins; other kinds are the screens' own.</summary>
    public void VideoRewardCallback(bool isRewarded)
    {
        if (!isRewarded || AdManager.instance is not { } ads) return;
        if (ads.VideoRewardType == AdManager.RewardType.Coins)
            AddCoins(ads.VideoRewardCoins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.Coins);
    }

    /// <summary>Adds <paramref name="coins"/> to "TotalMoney" and, except for the welcome gift and the extra video,
    /// confirms it with the coins-added pop-up.</summary>
    public void AddCoins(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType)
    {
        Prefs.SetInt(SettingsKeys.TotalMoney, Prefs.GetInt(SettingsKeys.TotalMoney, 0) + coins);
        if (rewardType != AdManager.RewardType.WelcomeGift && rewardType != AdManager.RewardType.WatchVideoAgain)
            CoinsAddedPopUp.instance?.Open(coins, rewardDescType);
    }
}

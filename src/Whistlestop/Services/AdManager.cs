using Whistlestop.Engine;

namespace Whistlestop.Services;

/// <summary>
/// The one place every screen tells about advertising: start-up (welcome gift, the menu as soon as the house ad is
/// in, at the latest after <see cref="MenuWaitSeconds"/>), the per-page actions, the interstitial rotation over the
/// three networks with its minimum gap, rewarded videos and their rewards, and the pass-throughs to the games
/// service, the cross-promotion pages and the rate and share pages. Lives from the start-up scene to the end of the run.
/// </summary>
public partial class AdManager : Component
{
    public enum PageType { Menu = 0, LvlSelection = 1, Upgrade = 2, InGame = 3, LC = 4, LF = 5, PreLF = 6 }

    public enum GameCategory { Driving = 0, Simulation = 1, Action = 2, Racing = 3, Casual = 4, Tapping = 5, Match3 = 6, Other = 7 }

    public enum RewardType { WelcomeGift = 0, Coins = 1, DoubleCoins = 2, Resume = 3, WatchVideoAgain = 4 }

    public enum RewardDescType { WelcomeGift = 0, WatchVideo = 1, Sharing = 2, Rating = 3, Notification = 4, Other = 5 }

    /// <summary>The outcome of a rewarded video, delivered once when it closes: true when it was watched to its reward.</summary>
    public delegate void RewardVideoCallback(bool rewarded);

    /// <summary>The longest the start-up waits for the house-ad picture before it opens the menu anyway.</summary>
    public const float MenuWaitSeconds = 8f;

    public static AdManager? instance;

    public GameObject? Loading;
    public GameCategory Game_Category = GameCategory.Simulation;
    public float menuAdDelay = 1f;
    public string AllCommonUrl = PromoHost.Default.CommonUrl;
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public string ShareUrl = PromoHost.DefaultShareUrl;
    public bool IsMenuAdOpened;
    public float PopUpDelayTime = 1f;
    public int SessionCount;
    public int AdIndexAtRAdsList;
    public int AdIndexAtVideoRAdsList;
    public int WelcomeGiftReward = 500;
    public int RewardToWatchAnotherVideo = 100;
    public string RateDesc = "";
    public string ShareDesc = "";
    public int[] AdInPages = { 1, 0, 0, 4, 0, 6 };
    public List<int> RotationAdsList = new() { 1, 2, 3 };
    public List<int> RotationVideoAdsList = new() { 1, 2, 3 };
    public int AdDelay = 90;
    public float LcAdDelay = 1.5f;
    public float LfAdDelay = 1.5f;
    public float PreLfAdDelay = 1f;
    public float LsAdDelay = 1f;
    public float UpgradeAdDelay = 1f;
    public int RateCoins = 200;
    public int ShareCoins = 200;
    public int VideoRewardCoins;
    public RewardType VideoRewardType;
    public float LastAdShownTime;
    public Engine.UI.Sprite? menuAdImg;
    public string MenuAdImgLink = "";
    public string MenuAdLinkTo = "";
    public string MgLink = "";
    public string ExitLink = "";
    public bool IsMenuLoaded;
    public string MenuAdUrl = "";
    public List<Engine.UI.Sprite?> MgImgList = new();
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();
    public RewardVideoCallback? RewardSuccessEvent;
    public int RotationAdCheckCount;
    public int RotationVideoAdCheckCount;
}

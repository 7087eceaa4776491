using Whistlestop.Engine;

namespace Whistlestop.Services;

public class AdController : Component
{
    public static AdController? instance;
    public bool IsEnableZandroInterstital, IsEnableZandroReward;
    public void RequestAdmobInterstitial() { }
    public void LoadIronSourceInterstitial() { }
    public void ShowAdmobInterstitial() { }
    public void ShowIronSourceInterstitial() { }
    public void ShowZandroAd() { }
    public void RequestAdmobRewardBasedVideo() { }
    public void ShowAdmobRewardBasedVideo() { }
    public void ShowIronSourceRewardVideo() { }
    public void ShowZandroRewardedVideoAd() { }
}

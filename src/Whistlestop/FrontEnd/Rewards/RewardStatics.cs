namespace Whistlestop.FrontEnd.Rewards;

/// <summary>The static state of the reward pages, back to its defaults for a fresh world.</summary>
public static class RewardStatics
{
    public static void Reset()
    {
        GameClock.Reset();
        Notifynow.Instance = null;
        Notifynow.Service = null;
        ReminderWatch.instance = null;
        Toast.ResetShared();
        DailyRewardNew1.IsnewDay = false;
        DailyRewardNew1.totaldays = 7;
        ExitPopUp.instance = null;
        WelcomeGiftPage.instance = null;
        RatePage.instance = null;
        RatePage.ResetShared();
        SharePage.instance = null;
        FacebookController.instance = null;
        FreeGiftCountDown.instance = null;
        FreeGiftCountDown.FreeGiftWon = false;
    }
}

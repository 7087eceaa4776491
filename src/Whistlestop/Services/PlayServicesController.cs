using Whistlestop.Engine;

namespace Whistlestop.Services;

public class PlayServicesController : Component
{
    public static PlayServicesController? instance;
    public void CheckAutoSignIn() { }
    public void ShowLeaderBoards() { }
    public void ShowAchievements() { }
    public void Check_UnlockAchievement(int LvlNo) { }
    public void SubmitScoreToLB(int score) { }
}

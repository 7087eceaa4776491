using Whistlestop.Engine;

namespace Whistlestop.Services;

/// <summary>
/// The games service: sign-in, an achievement when chosen levels are completed, the one leaderboard, and their pages.
/// The desktop's service is local: a profile in the data folder (<see cref="GamesProfile"/>) and pages drawn by the
/// game (<see cref="GamesServicePages"/>); the sign-in dialogue is one of them.
/// </summary>
public class PlayServicesController : Component
{
    public const string LeaderboardId = "CgkI_whistlestop_lb_score";
    /// <summary>The five achievements and what each says, in the order of <see cref="UnlockAchievementsInLvls"/>.</summary>
    public static readonly (string Id, string Title, string Detail)[] Achievements =
    {
        ("CgkI_whistlestop_ach_first_run", "First Run", "Complete level 1"),
        ("CgkI_whistlestop_ach_timekeeper", "Timekeeper", "Complete level 3"),
        ("CgkI_whistlestop_ach_regular", "Line Regular", "Complete level 5"),
        ("CgkI_whistlestop_ach_veteran", "Veteran Driver", "Complete level 10"),
        ("CgkI_whistlestop_ach_end_of_line", "End of the Line", "Complete level 20"),
    };

    public static PlayServicesController? instance;
    /// <summary>The profile of this run; the data folder's when the game runs with one.</summary>
    public static GamesProfile? Profile;

    public List<int> UnlockAchievementsInLvls = new() { 1, 3, 5, 10, 20 };
    public string[] AchievementIds = new string[10];
    public bool IsCheckedSignIn;

    public bool IsSignedIn => Profile?.SignedIn == true;

    protected override void OnCreate()
    {
        if (instance != null && instance.IsAlive && instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
        IsCheckedSignIn = false;
        Profile ??= new GamesProfile();
    }

    protected override void OnFirstFrame()
    {
        for (int k = 0; k < Achievements.Length; k++) AchievementIds[k] = Achievements[k].Id;
    }

    /// <summary>Once per run: a player who never signed in is asked; one who did is signed in without a dialogue.</summary>
    public void CheckAutoSignIn()
    {
        if (IsCheckedSignIn) return;
        if (Prefs.GetString(SettingsKeys.IsGoogleAuthenticate, "false") == "false") SignIn();
        else SignInCallback(Profile != null);
        IsCheckedSignIn = true;
    }

    public void SignIn()
    {
        if (IsSignedIn) return;
        GamesServicePages.AskSignIn(SignInCallback);
    }

    public void SignInCallback(bool success)
    {
        if (!success) return;
        Profile?.SetSignedIn(true);
        Prefs.SetString(SettingsKeys.IsGoogleAuthenticate, "true");
    }

    public void ShowLeaderBoards()
    {
        if (IsSignedIn) GamesServicePages.ShowLeaderboard();
        else SignIn();
    }

    public void ShowAchievements()
    {
        if (IsSignedIn) GamesServicePages.ShowAchievements();
        else SignIn();
    }

    public void Check_UnlockAchievement(int LvlNo)
    {
        int k = UnlockAchievementsInLvls.IndexOf(LvlNo);
        if (k < 0 || k >= AchievementIds.Length || string.IsNullOrEmpty(AchievementIds[k])) return;
        if (!IsSignedIn) return;
        Profile!.Unlock(AchievementIds[k]);
        Log.Info($"Achievement {AchievementIds[k]} reported");
    }

    public void SubmitScoreToLB(int score)
    {
        if (!IsSignedIn) return;
        Profile!.Submit(score);
        Log.Info($"Score {score} submitted to {LeaderboardId}");
    }
}

/*
 * Keeps three pages in static fields: Build creates their widgets on a canvas, and the Show
 * methods refill texts, sprites and colours from PlayServicesController before making a page
 * active. Build has to come first, because after Reset the row lists are empty and the page fields
 * null, so opening a page does nothing. Sign-in runs in two steps: AskSignIn stores a callback,
 * and a click on either button passes the answer to it through SignInAnswered.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.Services;

/// <summary>The games service's own pages: the sign-in dialogue, the achievements and the leaderboard.</summary>
public static class GamesServicePages
{
    public static GameObject? SignInPage, AchievementsPage, LeaderboardPage;
    /// <summary>
    /// The callback waiting for the player's answer, or null once answered. There is one slot, so a
    /// later AskSignIn replaces the callback stored before.
    /// </summary>
    private static Action<bool>? _signInDone;
    /// <summary>
    /// Row i belongs to PlayServicesController.Achievements[i]; ShowAchievements relies on the two
    /// having the same order.
    /// </summary>
    private static readonly List<(Image Badge, Label Title, Label Detail)> AchievementRows = new();
    private static readonly List<Label> ScoreRows = new();
    private static Label? LeaderboardEmpty;

    /// <summary>
    /// Drops the references without destroying the page objects. A sign-in callback still waiting
    /// is forgotten, not called.
    /// </summary>
    public static void Reset()
    {
        SignInPage = AchievementsPage = LeaderboardPage = null;
        _signInDone = null;
        AchievementRows.Clear();
        ScoreRows.Clear();
        LeaderboardEmpty = null;
    }

    internal static void Build(GameObject canvas)
    {
        // Without clearing, a second Build would append to the old rows, and ShowAchievements
        // would index past the end of Achievements.
        AchievementRows.Clear();
        ScoreRows.Clear();
        var (sign, signCard) = AdPages.Frame(canvas, AdPages.Pages.SignIn, new Vector2(640, 340));
        SignInPage = sign;
        Text(signCard, "Title", "Games service", 42, TopCenter, new Vector2(0, -40), new Vector2(600, 60), color: Accent);
        Text(signCard, "Body", "Sign in to keep achievements and best scores.", 24, TopCenter, new Vector2(0, -120), new Vector2(600, 40), bold: false);
        AdPages.Action(signCard, AdPages.Leaf(AdPages.Buttons.SignInAccept), BottomCenter, new Vector2(-140, 34), new Vector2(250, 90), ButtonGreen, "SIGN IN", () => SignInAnswered(true));
        AdPages.Action(signCard, AdPages.Leaf(AdPages.Buttons.SignInCancel), BottomCenter, new Vector2(140, 34), new Vector2(250, 90), ButtonGrey, "NOT NOW", () => SignInAnswered(false), back: true);

        var (ach, achCard) = AdPages.Frame(canvas, AdPages.Pages.Achievements, new Vector2(860, 640));
        AchievementsPage = ach;
        Text(achCard, "Title", "ACHIEVEMENTS", 44, TopCenter, new Vector2(0, -28), new Vector2(700, 60), color: Accent);
        for (int i = 0; i < PlayServicesController.Achievements.Length; i++)
        {
            // Rows 76 high at a step of 86 leave gaps of 10; the fifth sits at -110 - 4 * 86 =
            // -454.
            var row = Element("Row" + (i + 1), achCard, TopCenter, new Vector2(0, -110 - i * 86), new Vector2(780, 76));
            Panel(row, new Color(1, 1, 1, 0.06f), 14f);
            var badge = Element("Badge", row, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(56, 56)).AddComponent<Image>(im => { im.PreserveAspect = true; im.RaycastTarget = false; });
            var title = Text(row, "Title", "", 28, new Vector2(0, 0.5f), new Vector2(90, 14), new Vector2(420, 36), TextAnchor.MiddleLeft);
            var detail = Text(row, "Detail", "", 20, new Vector2(0, 0.5f), new Vector2(90, -18), new Vector2(660, 30), TextAnchor.MiddleLeft, bold: false, color: new Color(1, 1, 1, 0.75f));
            AchievementRows.Add((badge, title, detail));
        }
        // The lambda reads AchievementsPage at the click, not at build time, so after Reset it
        // hides nothing.
        AdPages.Action(achCard, AdPages.Leaf(AdPages.Buttons.AchievementsClose), BottomCenter, new Vector2(0, 26), new Vector2(240, 76), ButtonRed, "CLOSE", () => Hide(AchievementsPage), back: true);

        var (lb, lbCard) = AdPages.Frame(canvas, AdPages.Pages.Leaderboard, new Vector2(700, 640));
        LeaderboardPage = lb;
        Text(lbCard, "Title", "LEADERBOARD", 44, TopCenter, new Vector2(0, -28), new Vector2(600, 60), color: Accent);
        // Creates a blank label for every possible place, so ShowLeaderboard changes texts and
        // adds no widgets.
        for (int i = 0; i < GamesProfile.LeaderboardSize; i++)
            ScoreRows.Add(Text(lbCard, "Score" + (i + 1), "", 24, TopCenter, new Vector2(0, -100 - i * 40), new Vector2(560, 36), TextAnchor.MiddleLeft, bold: false));
        LeaderboardEmpty = Text(lbCard, "Empty", "No scores yet: finish a level to post one.", 24, Center, Vector2.Zero, new Vector2(600, 40), bold: false);
        AdPages.Action(lbCard, AdPages.Leaf(AdPages.Buttons.LeaderboardClose), BottomCenter, new Vector2(0, 26), new Vector2(240, 76), ButtonRed, "CLOSE", () => Hide(LeaderboardPage), back: true);
    }

    /// <summary>
    /// A page that is not built is neither shown nor written to the run log.
    /// </summary>
    private static void Open(GameObject? page, string name)
    {
        if (page == null) return;
        page.SetActive(true);
        RunLog.Page(name);
    }

    private static void Hide(GameObject? page) => page?.SetActive(false);

    /// <summary>
    /// With no page to show, the answer is false within this same call; otherwise done runs later,
    /// from a button.
    /// </summary>
    public static void AskSignIn(Action<bool> done)
    {
        _signInDone = done;
        if (SignInPage == null) { done(false); return; }
        Open(SignInPage, AdPages.Pages.SignIn);
    }

    private static void SignInAnswered(bool yes)
    {
        Hide(SignInPage);
        // The field is emptied before the call, so a callback that asks again keeps its new
        // question, and a repeated click finds null and does nothing.
        var done = _signInDone;
        _signInDone = null;
        done?.Invoke(yes);
    }

    public static void ShowAchievements()
    {
        // With no profile, every row is drawn as locked.
        var profile = PlayServicesController.Profile;
        for (int i = 0; i < AchievementRows.Count; i++)
        {
            var (id, title, detail) = PlayServicesController.Achievements[i];
            bool got = profile != null && profile.Unlocked.TryGetValue(id, out _);
            var row = AchievementRows[i];
            row.Badge.Sprite = Sprite.FromIcon(got ? IconKind.Star : IconKind.Lock);
            row.Badge.Color = got ? Accent : new Color(1, 1, 1, 0.5f);
            row.Title.Text = title;
            row.Title.Color = got ? Color.White : new Color(1, 1, 1, 0.6f);
            // got is true only when the profile exists and holds the id, which is what makes the
            // null override and the lookup valid here.
            row.Detail.Text = got ? $"{detail} · unlocked {profile!.Unlocked[id].ToLocalTime():d MMM yyyy}" : detail;
        }
        Open(AchievementsPage, AdPages.Pages.Achievements);
    }

    public static void ShowLeaderboard()
    {
        var scores = PlayServicesController.Profile?.Scores ?? new List<GamesProfile.Score>();
        // Places follow the order of Scores; nothing is sorted here. Rows beyond the last score
        // are blanked, so an earlier opening leaves no stale text: with three scores, rows i = 3
        // and up get "".
        for (int i = 0; i < ScoreRows.Count; i++)
            ScoreRows[i].Text = i < scores.Count ? $"{i + 1,2}.  {scores[i].Value,8:N0}   {scores[i].Player}" : "";
        if (LeaderboardEmpty != null) LeaderboardEmpty.GameObject.SetActive(scores.Count == 0);
        Open(LeaderboardPage, AdPages.Pages.Leaderboard);
    }
}

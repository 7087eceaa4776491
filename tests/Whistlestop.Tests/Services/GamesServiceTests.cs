/*
 * Checks sign-in, achievements and the leaderboard, both through the pages a player taps and
 * through GamesProfile directly. The page tests build an AdWorld whose
 * PlayServicesController.Profile writes to a temporary folder, drive it with RunActions and
 * FrontEndTap, then look at the pages or the saved data. Persistence is proved by constructing a
 * second GamesProfile on the same folder, which can know only what reached the disk. The
 * controller, the pages and Prefs are static, so Open has to come first in a page test.
 */
using Whistlestop.Engine;
using Whistlestop.Services;

namespace Whistlestop.Tests.Services;

public class GamesServiceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name gives every
    /// case its own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "whistlestop-games-" + Guid.NewGuid().ToString("N"));

    public GamesServiceTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Puts the static device services back before the folder is removed, so that later tests do
    /// not inherit the recording ones.
    /// </summary>
    public void Dispose()
    {
        AdWorld.Close();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The profile is set in the callback that runs before the scene loads, so it is in place when
    /// the services are created. The caller's own action runs after AdWorld has assigned a new
    /// Prefs.Store and can therefore replace that store.
    /// </summary>
    private AdWorld.Setup Open(Action? before = null) => AdWorld.Open(before: _ =>
    {
        PlayServicesController.Profile = new GamesProfile(folder);
        before?.Invoke();
    });

    [Fact]
    public void The_first_menu_visit_asks_once_and_a_later_run_signs_in_without_asking()
    {
        var w = Open();
        w.Ads.RunActions(AdManager.PageType.Menu, 0, 0);
        Assert.True(GamesServicePages.SignInPage!.ActiveSelf);
        FrontEndTap(AdPages.Buttons.SignInAccept);
        Assert.True(PlayServicesController.instance!.IsSignedIn);
        Assert.Equal("true", Prefs.GetString(SettingsKeys.IsGoogleAuthenticate));
        w.Ads.RunActions(AdManager.PageType.Menu, 0, 0);
        Assert.Equal(1, RunLog.Pages.Count(p => p == AdPages.Pages.SignIn));

        // Opening a world again assigns an empty store. Carrying the old one over imitates a
        // second run on the same machine, where the stored "true" signs the player in without the
        // page.
        var store = Prefs.Store;
        Open(() => Prefs.Store = store).Ads.RunActions(AdManager.PageType.Menu, 0, 0);
        Assert.False(GamesServicePages.SignInPage!.ActiveSelf);
        Assert.True(PlayServicesController.instance!.IsSignedIn);
    }

    [Fact]
    public void Declining_stores_nothing_and_the_leaderboard_button_asks_again_without_opening()
    {
        var w = Open();
        w.Ads.RunActions(AdManager.PageType.Menu, 0, 0);
        FrontEndTap(AdPages.Buttons.SignInCancel);
        // The default passed here is what an absent key reads as, so the check needs no stored
        // value.
        Assert.Equal("false", Prefs.GetString(SettingsKeys.IsGoogleAuthenticate, "false"));
        w.Ads.ShowLeaderBoards();
        Assert.True(GamesServicePages.SignInPage!.ActiveSelf);
        Assert.False(GamesServicePages.LeaderboardPage!.ActiveSelf);
        // not signed in: a completed level unlocks nothing, now or later
        w.Ads.RunActions(AdManager.PageType.LC, 1, 10);
        Assert.Empty(PlayServicesController.Profile!.Unlocked);
        Assert.Empty(PlayServicesController.Profile.Scores);
    }

    [Fact]
    public void Achievements_and_scores_are_kept_in_their_own_file_and_shown_on_their_pages()
    {
        var w = Open();
        // Signs in directly, without going through the page, because unlocks and scores are
        // dropped while signed out.
        PlayServicesController.instance!.SignInCallback(true);
        // the third entry of the list is level 5
        w.Ads.RunActions(AdManager.PageType.LC, 5, 700);
        w.Ads.RunActions(AdManager.PageType.LC, 5, 900);
        // Level 2 has no achievement and its score is 0, so this call must add neither an unlock
        // nor a score; the checks below would show an extra entry.
        w.Ads.RunActions(AdManager.PageType.LC, 2, 0);
        var id = PlayServicesController.Achievements[2].Id;
        var reread = new GamesProfile(folder);
        Assert.Equal(new[] { id }, reread.Unlocked.Keys);
        // Level 5 was completed twice: the achievement is unlocked once, but both reports are
        // counted.
        Assert.Equal(2, reread.Reports[id]);
        Assert.Equal(new[] { 900, 700 }, reread.Scores.Select(s => s.Value));
        // A leftover temporary file would mean that a save did not finish its replacement step.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp*"));

        w.Ads.ShowAchievements();
        Assert.True(GamesServicePages.AchievementsPage!.ActiveSelf);
        var titles = GamesServicePages.AchievementsPage.GetComponentsInChildren<Whistlestop.Engine.UI.Label>().Select(l => l.Text).ToList();
        // An unlocked entry has a suffix after its title, hence the prefix match; the locked one
        // below must equal its bare title.
        Assert.Contains(titles, t => t.StartsWith("Complete level 5 · unlocked"));
        Assert.Contains("Complete level 1", titles);
        FrontEndTap(AdPages.Buttons.AchievementsClose);
        w.Ads.ShowLeaderBoards();
        Assert.Contains(GamesServicePages.LeaderboardPage!.GetComponentsInChildren<Whistlestop.Engine.UI.Label>(), l => l.Text.Contains("900"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"achievements\": {\"x\": {\"unlocked\": 5}}}")]
    [InlineData("{\"leaderboard\": [{\"player\": \"a\"}]}")]
    public void A_file_that_cannot_be_read_is_moved_aside_and_the_profile_starts_empty(string text)
    {
        File.WriteAllText(Path.Combine(folder, GamesProfile.FileName), text);
        var profile = new GamesProfile(folder);
        Assert.Empty(profile.Unlocked);
        Assert.Empty(profile.Scores);
        Assert.False(File.Exists(Path.Combine(folder, GamesProfile.FileName)));
        var aside = Assert.Single(Directory.GetFiles(folder, GamesProfile.CorruptPrefix + "*"));
        // The unreadable text has to survive unchanged under the new name, so nothing the player
        // had is lost.
        Assert.Equal(text, File.ReadAllText(aside));
        // Saving must work again after the move, which a newly read profile confirms.
        profile.Unlock("a");
        Assert.Equal(new[] { "a" }, new GamesProfile(folder).Unlocked.Keys);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_too()
    {
        Directory.CreateDirectory(Path.Combine(folder, GamesProfile.FileName));
        var profile = new GamesProfile(folder);
        profile.Submit(5);
        Assert.Single(new GamesProfile(folder).Scores);
        // The obstacle was a folder and is moved as one, so it is looked for among directories,
        // not files.
        Assert.Single(Directory.GetDirectories(folder, GamesProfile.CorruptPrefix + "*"));
    }

    [Fact]
    public void The_leaderboard_keeps_the_ten_best()
    {
        var profile = new GamesProfile(folder);
        for (int s = 1; s <= 15; s++) profile.Submit(s * 10);
        // Scores 10 to 150 go in, worst first. Range(6, 10) gives 6 to 15, reversed and multiplied
        // by 10 that is 150 down to 60, so 10 to 50 must have been pushed out.
        Assert.Equal(Enumerable.Range(6, 10).Reverse().Select(s => s * 10), new GamesProfile(folder).Scores.Select(x => x.Value));
    }

    /// <summary>Taps the named page button at its centre.</summary>
    internal static void FrontEndTap(string path)
    {
        // The path must contain a slash: the text before the first one names the page, and Leaf
        // gives the button's own name.
        var leaf = AdPages.Leaf(path);
        var parent = path[..path.IndexOf('/')];
        // The page may be the button's parent or its grandparent. Single throws when no button or
        // more than one fits, so a tap cannot silently go to the wrong one.
        var b = World.FindObjectsOfType<Whistlestop.Engine.UI.Button>().Single(x => x.GameObject.Name == leaf && x.Transform.Parent!.Parent?.GameObject.Name == parent
            || x.GameObject.Name == leaf && x.Transform.Parent?.GameObject.Name == parent);
        var c = b.GetComponent<Whistlestop.Engine.UI.RectTransform>()!.ScreenRect().Center;
        // The rectangle and the simulated tap count Y from opposite edges, so it is flipped: with
        // a height of 800, a centre at 300 is tapped at 500.
        Input.Simulate.Tap(new System.Numerics.Vector2(c.X, Screen.Height - c.Y));
        // Gives the loop frames in which to handle the tap before the caller checks its effect.
        Headless.Frames(2);
    }
}

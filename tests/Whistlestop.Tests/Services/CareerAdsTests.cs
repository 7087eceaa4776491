/*
 * Plays long autopilot runs of the game through GameProcess and judges the ads from what each run
 * leaves behind. Career starts the run and returns its JSON report with the data folder; Shown and
 * Pages turn parts of that report into values the tests can count. One test uses the shipped
 * configuration, the other points the game at a local PromoServer whose documents must be in place
 * before the run starts.
 */
using System.Text.Json.Nodes;
using Whistlestop.Services;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Services;

/// <summary>The whole game played headless by the career pilot, with the ads the configuration asks for.</summary>
public class CareerAdsTests
{
    /// <summary>
    /// The one temporary folder is both the game's data directory and the place of the report, so a
    /// caller can open saved files from it afterwards. The seed is fixed, and the extra arguments
    /// go last.
    /// </summary>
    private static (JsonObject Report, string Folder) Career(int seconds, params string[] more)
    {
        var folder = GameProcess.TempDir();
        var report = Path.Combine(folder, "report.json");
        var r = GameProcess.Run(new[] { "--headless", "--autoplay", "--seconds", seconds.ToString(), "--seed", "11", "--data-dir", folder, "--report", report }.Concat(more),
            timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        return ((JsonObject)JsonNode.Parse(File.ReadAllText(report))!, folder);
    }

    /// <summary>
    /// Network ids start at 1 and the array at 0, so network 3 is found at index 2.
    /// </summary>
    private static int[] Shown(JsonObject report, string kind) =>
        Enumerable.Range(1, 3).Select(id => (int)report["ads"]![kind]![id.ToString()]!).ToArray();

    private static List<string> Pages(JsonObject report) => report["pages"]!.AsArray().Select(p => (string)p!).ToList();

    [Fact]
    public void With_the_shipped_configuration_the_career_sees_its_ads_and_the_games_service_keeps_its_achievements()
    {
        var (report, folder) = Career(1800);
        var pages = Pages(report);
        // One is taken off because the level open for play is counted before it is completed: 4
        // unlocked means 3 completed.
        int levels = (int)report["levelsUnlocked"]! - 1;
        Assert.True(levels >= 3, $"only {levels} levels were completed");
        // the house ad once, on the first arrival at the menu
        Assert.Equal(1, pages.Count(p => p == AdPages.Pages.MenuAd));
        var interstitials = Shown(report, "interstitials");
        var videos = Shown(report, "rewardedVideos");
        // Two separate tallies must agree: the pages logged as opened, and the counts kept for the
        // three networks.
        Assert.Equal(pages.Count(p => p == AdPages.Pages.Interstitial), interstitials.Sum());
        Assert.Equal(pages.Count(p => p == AdPages.Pages.RewardedVideo), videos.Sum());
        // an interstitial after completed levels (with 90 s between two), a video at every garage visit
        Assert.InRange(interstitials.Sum(), 2, levels);
        Assert.True(videos.Sum() >= levels, $"{videos.Sum()} videos for {levels} garage visits");
        // the rotation reaches every network
        Assert.All(videos, n => Assert.True(n >= 1));
        var profile = new GamesProfile(folder);
        Assert.Contains(PlayServicesController.Achievements[0].Id, profile.Unlocked.Keys);
        Assert.Contains(PlayServicesController.Achievements[1].Id, profile.Unlocked.Keys);
        Assert.Equal(1, profile.Reports[PlayServicesController.Achievements[0].Id]);
    }

    [Fact]
    public void A_served_rotation_of_3_0_shows_interstitials_from_network_3_only()
    {
        using var server = new PromoServer();
        // A delay of 0 takes away the wait between two interstitials, and the six page numbers
        // switch on all six places.
        server.Text(PromoHost.CommonPath, PromoHostTests.Common(rotation: "3_0", pages: "1_2_3_4_5_6", addelay: "0"));
        server.Text("/catergoryxmls/Simulation.xml", PromoHostTests.MenuAd(server.BaseUrl));
        server.Bytes("/img/ad.png", PromoArt.Png(PromoArt.HouseAd()));
        var (report, _) = Career(600, "--promo-host", server.BaseUrl);
        var interstitials = Shown(report, "interstitials");
        Assert.Equal(0, interstitials[0]);
        Assert.Equal(0, interstitials[1]);
        // every page of every visit asks: map, garage, completed levels
        Assert.True(interstitials[2] >= 3, $"network 3 showed {interstitials[2]}");
        // One hit means the document was fetched once for the whole run, not again at later menu
        // visits.
        Assert.True(server.HitsOf(PromoHost.CommonPath) == 1);
    }
}

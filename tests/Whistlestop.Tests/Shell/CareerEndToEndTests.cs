using System.Text.Json.Nodes;
using Whistlestop.Engine;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Shell;

/// <summary>
/// A whole career from a fresh data folder, played by the pilot through the real screens as a run of the game, then
/// the same folder opened again.
/// </summary>
public class CareerEndToEndTests
{
    private static JsonObject Run(string dir, string report, params string[] args)
    {
        var r = GameProcess.Run(args.Concat(new[] { "--headless", "--report", report, "--data-dir", dir, "--seed", "5" }), timeoutSeconds: 600);
        Assert.True(r.ExitCode == 0, r.Errors);
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }

    /// <summary>What the level complete screen pays for a level finished with so many stars.</summary>
    private static int Paid(int level, int stars)
    {
        float factor = stars >= 3 ? 1f : stars == 2 ? 0.75f : stars == 1 ? 0.5f : 0.33333334f;
        return (int)(Whistlestop.Level.LevelTable.CoinReward(level) * factor);
    }

    [Fact]
    public void The_pilot_plays_a_career_from_a_fresh_start_and_the_same_folder_keeps_its_progress()
    {
        var dir = GameProcess.TempDir();
        var o = Run(dir, Path.Combine(dir, "career.json"), "--autoplay", "--seconds", "1500");
        var scenes = o["scenes"]!.AsArray().Select(n => (string)n!).ToList();
        string seen = string.Join(" ", scenes);

        Assert.Equal(new[] { "Startup", "Menu", "TrainSelection", "LevelSelection", "Loading", "Level1", "LevelComplete" }, scenes.Take(7));
        int unlocked = (int)o["levelsUnlocked"]!;
        Assert.True(unlocked >= 3, $"levels unlocked {unlocked}; scenes: {seen}");
        // the pilot only ever starts the furthest level, so each completion unlocked one more
        Assert.Equal(unlocked - 1, scenes.Count(s => s == "LevelComplete"));

        var store = new SettingsStore(dir);
        var stars = store.GetIntArray(SettingsKeys.StarsSaved);
        Assert.True(stars[0] >= 2 && stars[1] >= 2, $"stars {string.Join(",", stars.Take(unlocked))}");

        var owned = o["trainsOwned"]!.AsArray().Select(n => (int)n!).ToList();
        Assert.Contains(1, owned);
        int paid = Enumerable.Range(1, unlocked - 1).Sum(level => Paid(level, stars[level - 1]));
        int spent = owned.Where(t => t != 1).Sum(t => Whistlestop.Train.TrainCatalogue.For(t).Price);
        // the pilot watches the garage's rewarded video to its end once a visit: each pays once
        int videos = Enumerable.Range(1, 3).Sum(id => (int)o["ads"]!["rewardedVideos"]![id.ToString()]!);
        Assert.True(videos >= 1, "no rewarded video in the career");
        int watched = videos * Whistlestop.FrontEnd.Garage.TrainSelection.VideoReward;
        Assert.Equal(paid - spent + watched, (int)o["coins"]!);
        Assert.Equal(store.GetInt(SettingsKeys.TotalMoney), (int)o["coins"]!);

        // opened again, with nobody playing: the same progress
        var again = Run(dir, Path.Combine(dir, "again.json"), "--seconds", "3");
        Assert.Equal((int)o["coins"]!, (int)again["coins"]!);
        Assert.Equal(unlocked, (int)again["levelsUnlocked"]!);
        Assert.Equal(owned, again["trainsOwned"]!.AsArray().Select(n => (int)n!));
        Assert.Equal(stars, new SettingsStore(dir).GetIntArray(SettingsKeys.StarsSaved));
    }
}

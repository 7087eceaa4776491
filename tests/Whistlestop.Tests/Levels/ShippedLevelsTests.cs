/*
 * Checks the level files that ship with the game against the tables and the builder that rely on
 * them. The first class loads the files found by LevelLoader and compares number, stops, XP and
 * time with LevelTable, then looks closer at level 1. The second builds three of the levels into
 * real scenes through the SceneManager, after resetting the engine's shared state.
 */
using Whistlestop.Content.Levels;
using Whistlestop.Level;

namespace Whistlestop.Tests.Levels;

public class ShippedLevelsTests
{
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        // Just the file name goes into the test case; the test joins it to LevelsFolder again
        // before loading.
        foreach (var f in LevelLoader.ShippedFiles()) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void every_shipped_level_file_loads_and_matches_its_table_row(string fileName)
    {
        var level = LevelLoader.Load(Path.Combine(LevelLoader.LevelsFolder, fileName));

        Assert.Equal(LevelLoader.FileNameFor(level.Level), fileName);
        // Stations flagged WrongStation are left out, as the table counts the stops a player has
        // to make.
        Assert.Equal(LevelTable.TotalStops(level.Level), level.Stations.Count(s => !s.WrongStation));
        // The XP to be had on the route must reach the table's maximum, or no run could earn it.
        Assert.True(LevelScoring.BestXP(level) >= LevelTable.MaxXP(level.Level));
        float estimate = LevelScoring.EstimatedSeconds(level);
        Console.WriteLine($"{fileName}: {level.Geometry.Length:0} m, {level.Stations.Count} stations, best {LevelScoring.BestXP(level)} XP, needs ~{estimate:0} s of {LevelTable.TotalTime(level.Level)} s");
        Assert.True(estimate <= LevelTable.TotalTime(level.Level), $"{fileName} needs about {estimate:0} s, more than its limit");
    }

    [Fact]
    public void level_one_ships_and_is_a_tutorial_route()
    {
        Assert.Contains(LevelLoader.PathFor(1), LevelLoader.ShippedFiles());
        var level = LevelLoader.LoadLevel(1);
        Assert.Equal(3, LevelTable.TotalStops(1));
        Assert.InRange(level.Geometry.Length, 2000, 3200);
        Assert.NotEmpty(level.SpeedZones);
        Assert.True(level.SpeedChecks.Count >= 3);
        Assert.NotEmpty(level.HornZones);
        Assert.Contains(level.Route, p => p.Kind == "arc");
    }
}

public class ShippedLevelBuildTests
{
    /// <summary>
    /// xUnit creates a new instance for each case, so every level starts from an empty engine with
    /// no scene registered by an earlier one.
    /// </summary>
    public ShippedLevelBuildTests() => Whistlestop.Engine.EngineLoop.Reset(forgetScenes: true);

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(20)]
    public void a_shipped_level_builds_into_a_scene_with_its_stations(int n)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Filled by the scene callback below; still null after loading if that callback never ran.
        Whistlestop.Content.LevelBuilding.LevelBuildResult? built = null;
        Whistlestop.Engine.SceneManager.Register($"Level{n}", -1, () => built = Whistlestop.Content.LevelBuilding.LevelBuilder.BuildLevel(n));
        Whistlestop.Engine.SceneManager.LoadImmediate($"Level{n}");
        watch.Stop();
        Assert.NotNull(built);
        Assert.Equal(built!.File.Stations.Count, Whistlestop.Engine.World.FindObjectsOfType<Whistlestop.Content.LevelBuilding.StationEntryData>().Count());
        Console.WriteLine($"level {n}: {built.File.Geometry.Length:0} m built in {watch.ElapsedMilliseconds} ms, {Whistlestop.Engine.World.ObjectCount} objects");
    }
}

/*
 * Guards the cost of drawing a level: however long the route gets, the camera at the boarding
 * platform should draw the same number of chunks. A helper builds the small level with a longer
 * last straight, collects the chunks inside the view frustum and returns that count beside the
 * total. The test compares three lengths.
 */
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Tests.Levels;

public class LevelCullingTests
{
    public LevelCullingTests() => EngineLoop.Reset(forgetScenes: true);

    /// <summary>Builds the small level with its last straight stretched, and counts what a camera at the start would draw.</summary>
    private static (int Drawn, int Total) DrawnAtStart(float lastStraight)
    {
        EngineLoop.Reset(forgetScenes: true);
        // The batcher is static, so chunks left from the previous build would inflate both counts.
        StaticBatcher.Clear();
        var file = LevelLoader.Parse(SmallLevels.With("{ \"kind\": \"straight\", \"length\": 700 }", $"{{ \"kind\": \"straight\", \"length\": {lastStraight} }}"), "long.json");
        SceneManager.Register("Long", -1, () => LevelBuilder.Build(file));
        SceneManager.LoadImmediate("Long");
        var pose = file.Geometry.PoseAt(file.Boarding!.At);
        var eye = pose.Offset(0, 4);
        var frustum = new Frustum(eye, pose.Rotation, 60, 1.6f, 0.3f, RenderSettings.DrawDistance);
        var chunks = new List<Chunk>();
        StaticBatcher.Collect(eye, frustum, RenderSettings.DrawDistance, chunks);
        return (chunks.Count, StaticBatcher.AllChunks().Count());
    }

    [Fact]
    public void what_is_drawn_at_the_start_stays_the_same_as_the_route_grows()
    {
        var shortRoute = DrawnAtStart(700);
        var longRoute = DrawnAtStart(700 + 1240);
        var longerRoute = DrawnAtStart(700 + 3 * 1240);
        Console.WriteLine($"drawn at the start / all chunks: {shortRoute}, {longRoute}, {longerRoute}");

        // Proves that the longer route really adds chunks, without which equal drawn counts would
        // mean nothing.
        Assert.True(longerRoute.Total > 2 * shortRoute.Total);
        Assert.Equal(longRoute.Drawn, longerRoute.Drawn);
        // The lower bound of 1 rejects a view that draws nothing.
        Assert.InRange(longRoute.Drawn, 1, shortRoute.Drawn + 2);
    }
}

using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Tests.Levels;
using Whistlestop.Traffic;

namespace Whistlestop.Tests.Traffic;

/// <summary>Each kind of AI train on its own line beside the small level's route, sent off by the engine at its activator.</summary>
public class AiTrainKindTests
{
    private const string Entry = "{ \"kind\": \"passing\", \"at\": 420, \"offset\": -14, \"length\": 300, \"activatorAt\": 300, \"speed\": 30 }";

    private static AiTrainEntryData Open(string entry)
    {
        EngineLoop.Reset(forgetScenes: true);
        var file = LevelLoader.Parse(SmallLevels.With(Entry, entry), "small.json");
        SceneManager.Register("LevelTest", -1, () =>
        {
            var built = LevelBuilder.Build(file, new LevelBuildOptions { Scenery = false });
            Whistlestop.Route.RouteRules.Attach(built);
        });
        SceneManager.LoadImmediate("LevelTest");
        Headless.Frames(2);
        return World.FindObjectOfType<AiTrainEntryData>(true)!;
    }

    /// <summary>Where the train is: its body's centre (a train of bodies moves its body, a sliding train its root).</summary>
    private static Vector3 Where(AiTrainEntryData d) => d.Train.Transform.Find("Body")!.Position;

    public static TheoryData<string, float> Kinds() => new()
    {
        { "passing", 300 }, { "driven", 300 }, { "selfdriving", 300 }, { "axis", 300 }, { "path", 50 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_engine_sends_the_train_off_along_its_line_once(string kind, float length)
    {
        var d = Open($"{{ \"kind\": \"{kind}\", \"at\": 420, \"offset\": -14, \"length\": {length}, \"activatorAt\": 300, \"speed\": 20 }}");
        Assert.False(d.Train.ActiveSelf);
        Headless.Advance(2);
        Assert.False(d.Train.ActiveSelf);

        var engine = RoadTrafficTests.Probe(d.Activator!.Transform.Position);
        Assert.True(Headless.Until(() => d.Train.ActiveSelf, 1));
        var start = Where(d);
        Headless.Advance(3);
        float run = Vector3.Dot(Where(d) - start, d.Travel);
        // a shunting move covers most of its line in the time; the self-driving wheels pull away slowly
        float least = kind switch { "path" => length * 0.6f, "selfdriving" => 2f, _ => 10f };
        Assert.True(run > least, $"{kind} ran {run} m along its line");
        // it keeps to its line: sideways it stays where it was
        Assert.True(Vector3.Distance(Where(d) - start, d.Travel * run) < 0.5f);

        // the engine through the activator again: the train is not sent back to its start, and runs on
        engine.Transform.Position = new Vector3(0, -500, 0);
        Headless.Frames(3);
        engine.Transform.Position = d.Activator.Transform.Position;
        Headless.Frames(3);
        float again = Vector3.Dot(Where(d) - start, d.Travel);
        Assert.True(again >= run - 0.01f, $"{kind}: {again} after {run}");
    }

    [Theory]
    [InlineData("passing")]
    [InlineData("driven")]
    [InlineData("axis")]
    public void The_train_leaves_the_scene_at_the_far_end_of_its_line(string kind)
    {
        var d = Open($"{{ \"kind\": \"{kind}\", \"at\": 420, \"offset\": -14, \"length\": 120, \"activatorAt\": 300, \"speed\": 25 }}");
        var train = d.Train;
        RoadTrafficTests.Probe(d.Activator!.Transform.Position);
        Assert.True(Headless.Until(() => !train.IsAlive, 30));
    }

    [Fact]
    public void Without_an_activator_the_train_runs_from_the_start()
    {
        var d = Open("{ \"kind\": \"driven\", \"at\": 420, \"offset\": -14, \"length\": 300, \"speed\": 20 }");
        var start = Where(d);
        Headless.Advance(3);
        Assert.True(d.Train.ActiveSelf);
        Assert.True(Vector3.Dot(Where(d) - start, d.Travel) > 5f);
    }
}

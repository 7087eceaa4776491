/*
 * Pins down what the level loader accepts and how it words its refusals. Texts come from
 * SmallLevels: the unchanged one must parse into a level with the expected stations and branch
 * geometry, and a copy with one small edit must make LevelLoader.Parse throw a LevelFileException
 * whose message names the faulty entry. Further cases feed in text that yields no level at all, a
 * path with no file behind it, and a text with two faults that must both be reported. The tests
 * share nothing but the constant text, so their order does not matter.
 */
using Whistlestop.Content.Levels;

namespace Whistlestop.Tests.Levels;

public class LevelFileCheckTests
{
    [Fact]
    public void the_small_level_with_one_of_everything_is_valid()
    {
        var level = LevelLoader.Parse(SmallLevels.OneOfEach, "small.json");
        // The station marked wrongStation counts here too: Middle, Wrong and End make 3, although
        // a player should stop at two of them.
        Assert.Equal(3, level.Stations.Count);
        // One geometry for each of the two junctions, in file order: index 0 is the branch leaving
        // at 740, index 1 the loop that leaves at 1300 and rejoins at 1560.
        Assert.Equal(2, level.BranchGeometries.Count);
        // Compared without tolerance, so the branch has to start from the very pose the route
        // gives at 740; the loop's end below is allowed 5 cm.
        Assert.Equal(level.Geometry.PoseAt(740).Position, level.BranchGeometries[0].Start.Position);
        // the loop comes back onto the route where it says
        Assert.True(System.Numerics.Vector3.Distance(level.Geometry.PoseAt(1560).Position, level.BranchGeometries[1].End.Position) < 0.05f);
    }

    /// <summary>
    /// A row holds the text to find, its replacement and a part of the expected message. Entry
    /// numbers in messages count from 1, in file order. Distances are judged against the small
    /// route: it is about 1640 m long, so a station at 5000 lies beyond its end. A branch can fail
    /// without being empty: cutting its straight from 60 to 1 leaves about 52 + 1 = 53 m, which is
    /// still reported as going nowhere, while the untouched 112 m passes.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"arc\", \"radius\": 400", "\"kind\": \"spiral\", \"radius\": 400",
        "route piece 2 of bad.json has unknown kind \"spiral\"")]
    [InlineData("\"name\": \"End\", \"at\": 1100", "\"name\": \"End\", \"at\": 5000",
        "station 3 of bad.json lies beyond the end of the route")]
    [InlineData("\"name\": \"Middle\", \"at\": 560", "\"name\": \"Middle\", \"at\": -5",
        "station 1 of bad.json lies before the start of the route")]
    [InlineData("\"branch\": [ { \"kind\": \"arc\", \"radius\": 300, \"angle\": 10, \"turn\": \"left\" }, { \"kind\": \"straight\", \"length\": 60 } ]",
        "\"branch\": [ ]", "junction 1 of bad.json has a branch that goes nowhere")]
    [InlineData("{ \"kind\": \"straight\", \"length\": 60 } ]", "{ \"kind\": \"straight\", \"length\": 1 } ]",
        "junction 1 of bad.json has a branch that goes nowhere")]
    [InlineData("\"turn\": \"left\" }, { \"kind\": \"straight\", \"length\": 60 }", "\"turn\": \"right\" }, { \"kind\": \"straight\", \"length\": 60 }",
        "junction 1 of bad.json has a branch that does not leave towards the left")]
    [InlineData("\"radius\": 300", "\"radius\": 30", "branch piece 1 of junction 1 of bad.json has radius 30 m")]
    [InlineData("\"waitingPeople\": 3", "\"waitingPeple\": 3", "station 1 of bad.json has an unknown property \"waitingPeple\"")]
    [InlineData("\"isLeft\": false", "\"isLeft\": \"yes\"", "turn indicator 1 of bad.json: \"isLeft\" has a value of the wrong type")]
    [InlineData("\"end1\": { \"at\": 540", "\"end1\": { \"att\": 540", "first end of pedestrian 1 of bad.json has an unknown property \"att\"")]
    [InlineData("\"type\": \"Brake\"", "\"type\": \"brake\"", "help trigger 1 of bad.json has unknown type \"brake\"")]
    [InlineData("\"hint\": \"turn\"", "\"hint\": \"horn\"", "cab hint 1 of bad.json has unknown hint \"horn\"")]
    [InlineData("{ \"at\": 1230 }", "{ \"at\": 1000 }", "barricade 1 of bad.json blocks the route before the last station")]
    [InlineData("{ \"junction\": 1, \"at\": 90 }", "{ \"junction\": 3, \"at\": 90 }", "barricade 2 of bad.json stands on the branch of junction 3, which does not exist")]
    [InlineData("\"crossingAt\": 680", "\"crossingAt\": 600", "signal 1 of bad.json stands at or beyond its crossing")]
    [InlineData("\"enablerAt\": 880", "\"enablerAt\": 920", "horn zone 1 of bad.json closes its gates only after the horn stretch begins")]
    [InlineData("\"limit\": 70", "\"limit\": 7", "speed zone 1 of bad.json has limit 7 km/h")]
    [InlineData("\"kind\": \"car\"", "\"kind\": \"tank\"", "road vehicle 1 of bad.json has unknown kind \"tank\"")]
    [InlineData("{ \"at\": 960, \"offset\": -80 }, ", "", "road vehicle 1 of bad.json has a path of fewer than two points")]
    [InlineData("\"boarding\": { \"name\": \"Start\", \"at\": 150", "\"boarding\": { \"name\": \"Start\", \"at\": 60",
        "boarding platform of bad.json lies 60 m from the start of the route")]
    [InlineData("\"side\": \"left\", \"waitingPeople\"", "\"side\": \"up\", \"waitingPeople\"", "station 1 of bad.json stands on side \"up\"")]
    [InlineData("\"name\": \"Wrong\", \"at\": 800", "\"name\": \"Wrong\", \"at\": 500", "station 2 of bad.json does not lie clear beyond station 1")]
    [InlineData("\"level\": 99,", "\"level\": 99, \"weather\": \"fog\",", "bad.json has unknown weather \"fog\"")]
    [InlineData("\"scenery\": { \"density\": 0.3", "\"scenery\": { \"kinds\": [\"castles\"], \"density\": 0.3", "scenery of bad.json has unknown kind \"castles\"")]
    [InlineData("\"at\": 640, \"crossingAt\"", "\"at\": 640, \"colour\": 1, \"crossingAt\"", "signal 1 of bad.json has an unknown property \"colour\"")]
    [InlineData("\"level\": 99,", "\"level\": 99, \"levle\": 1,", "bad.json has an unknown property \"levle\"")]
    // Checked against the level table once the file claims a shipped level number.
    [InlineData("\"level\": 99,", "\"level\": 1,", "bad.json has 2 stations to stop at, but the level table counts 3 for level 1")]
    [InlineData("\"level\": 99,", "\"level\": 3,", "bad.json is level 3, which is always snowy, but gives weather \"random\"")]
    public void a_wrong_file_fails_with_a_message_naming_the_entry(string find, string replace, string expected)
    {
        // The edit runs inside the lambda, so a row whose find text no longer occurs fails as
        // well: With then throws an assertion exception, and Assert.Throws accepts exactly
        // LevelFileException.
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(SmallLevels.With(find, replace), "bad.json"));
        // A substring is enough, because one edit may upset several checks and the message may
        // then hold more than the expected line.
        Assert.Contains(expected, e.Message);
        Assert.Equal("bad.json", e.FileName);
    }

    /// <summary>
    /// Separates three stages of failure: text that is not complete JSON, JSON that reads but lacks
    /// a route, and the JSON literal null, which parses without error yet gives no object.
    /// </summary>
    [Theory]
    [InlineData("", "bad.json is not a readable level file")]
    [InlineData("{ \"level\": 99, ", "bad.json is not a readable level file")]
    [InlineData("{ \"level\": 99 }", "bad.json has no route")]
    [InlineData("null", "bad.json holds no level")]
    public void broken_text_fails_with_the_file_name(string json, string expected)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(json, "bad.json"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void a_missing_file_is_named()
    {
        // Nothing creates this file, so Load must report the absence as a LevelFileException, like
        // other level faults, and not let a plain file exception through.
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-level-42.json")));
        Assert.Contains("no-such-level-42.json does not exist", e.Message);
    }

    [Fact]
    public void every_problem_is_listed_not_just_the_first()
    {
        // With checks that its text occurs, but the chained Replace does nothing when its text is
        // missing; the second assertion below is what would then fail.
        string json = SmallLevels.With("\"name\": \"End\", \"at\": 1100", "\"name\": \"End\", \"at\": 5000")
            .Replace("\"type\": \"Brake\"", "\"type\": \"Nap\"");
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(json, "bad.json"));
        // Each fault must be an item of its own in Problems, since the match is on the start of
        // the string and not on a joined message.
        Assert.Contains(e.Problems, p => p.StartsWith("station 3 of bad.json lies beyond", StringComparison.Ordinal));
        Assert.Contains(e.Problems, p => p.StartsWith("help trigger 1 of bad.json has unknown type", StringComparison.Ordinal));
    }
}

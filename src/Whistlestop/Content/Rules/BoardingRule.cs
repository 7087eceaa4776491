/*
 * Checks and builds the single platform where the level starts. EntryRules runs this rule first in
 * each pass, so its waiting people are drawn from the shared random stream before those of later
 * rules. Build places everything under the "Stations" group and records the platform and people in
 * a BoardingEntryData on the root.
 */
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>The platform the level starts at ("BoardingPlatform"); not a counted stop.</summary>
internal sealed class BoardingRule : IEntryRule
{
    public string Entries => nameof(LevelFile.Boarding);
    public string Singular => "boarding platform";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        // The later tests need the entry's values, so a missing platform ends the check. Build
        // dereferences Boarding untested and must only get a file that has one.
        if (file.Boarding is not { } b) { check.FailFile("has no boarding platform to start from"); return; }
        check.OnRoute("boarding platform", b.At);
        check.Side("boarding platform", b.Side);
        if (b.At < LevelValidator.TrainClearance) check.Fail("boarding platform", $"lies {b.At:0} m from the start of the route; the train needs {LevelValidator.TrainClearance:0} m of track behind it");
        if (b.PlatformLength < 60) check.Fail("boarding platform", $"is {b.PlatformLength} m long; platforms are at least 60 m");
        if (b.WaitingPeople is < 0 or > 40) check.Fail("boarding platform", $"has {b.WaitingPeople} waiting people; between 0 and 40");
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var b = file.Boarding!;
        var group = Group(ctx, "Stations");
        var root = Place("BoardingPlatform", group.Transform, ctx.Geometry.PoseAt(b.At));
        float s = SideSign(b.Side);
        var platform = PlatformObject(ctx, root.Transform, b.At, b.PlatformLength, s);
        var chars = WaitingPeople(ctx, root.Transform, b.At, b.PlatformLength, s, b.WaitingPeople);
        if (ctx.Scenery)
        {
            // The platform reaches 10 m past At and the rest lies behind it: At 100 with length 80
            // spans 30 to 110.
            DressPlatform(ctx, platform, b.Name, b.At + 10 - b.PlatformLength, b.At + 10, s);
            DressPeople(chars, 0);
        }
        root.AddComponent<BoardingEntryData>(d => { d.Index = 0; d.Entry = b; d.Platform = platform; d.Chars = chars; });
        // Keeps clear from 10 m beyond the length behind At to 30 m ahead, so At 100 with length
        // 80 gives 10 to 130. The sign of s picks which side gets 30 and which 8.
        ctx.KeepClear.Add((b.At - b.PlatformLength - 10, b.At + 30, s < 0 ? 30 : 8, s > 0 ? 30 : 8));
    }

    // Nothing to add: the builder stands the trains at this platform, and its people only wait.
    public void Attach(LevelBuildResult level) { }
}

/// <summary>The platform the level starts at ("BoardingPlatform"); not a counted stop.</summary>
public sealed class BoardingEntryData : LevelEntryData<BoardingEntry>
{
    public GameObject Chars = null!;
    public GameObject Platform = null!;
}

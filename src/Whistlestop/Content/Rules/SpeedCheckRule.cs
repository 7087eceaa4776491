using Whistlestop.Content.Levels;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>Speed checks ("SpeedCheck N", tag "XPTrigger"): a trigger across the track where the train's speed is scored.</summary>
internal sealed class SpeedCheckRule : IEntryRule
{
    public string Entries => nameof(LevelFile.SpeedChecks);
    public string Singular => "speed check";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.SpeedChecks.Count; i++) check.OnRoute($"speed check {i + 1}", file.SpeedChecks[i].At);
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "SpeedChecks");
        for (int i = 0; i < file.SpeedChecks.Count; i++)
        {
            var e = file.SpeedChecks[i];
            var check = TriggerAt(ctx, $"SpeedCheck {i + 1}", group.Transform, e.At, 4);
            check.Tag = Tags.XPTrigger;
            int index = i + 1;
            check.AddComponent<SpeedCheckEntryData>(d => { d.Index = index; d.Entry = e; });
        }
    }

    // Nothing to add: the engine's sensor (EngineCollision, which RouteRules puts on every train) scores it by its tag.
    public void Attach(LevelBuildResult level) { }
}

/// <summary>A speed check ("SpeedCheck N", tag "XPTrigger").</summary>
public sealed class SpeedCheckEntryData : LevelEntryData<SpeedCheckEntry>
{
}

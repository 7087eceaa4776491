/*
 * Places triggers along the route that make the cab show its turn or brake hint. Build names each
 * trigger after its hint and stores the hint in a CabHintEntryData. Attach later finds those
 * records in the world and adds the matching behaviour, so the record is the only link between the
 * two steps.
 */
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>Cab hints ("TurnHelpTrigger N" or "BreakHelpTrigger N", beside the help triggers): where the cab shows how to turn or brake.</summary>
internal sealed class CabHintRule : IEntryRule
{
    public string Entries => nameof(LevelFile.CabHints);
    public string Singular => "cab hint";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.CabHints.Count; i++)
        {
            var h = file.CabHints[i];
            check.OnRoute($"cab hint {i + 1}", h.At);
            if (!LevelValidator.CabHintNames.Contains(h.Hint)) check.Fail($"cab hint {i + 1}", $"has unknown hint \"{h.Hint}\" (\"turn\" or \"brake\")");
        }
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        // HelpTriggerRule uses the same group name and runs earlier in EntryRules.
        var group = Group(ctx, "HelpTriggers");
        for (int i = 0; i < file.CabHints.Count; i++)
        {
            var e = file.CabHints[i];
            // Only "turn" is tested, so any other text would become a brake hint; Check rejects
            // unknown names.
            string name = e.Hint == "turn" ? "TurnHelpTrigger" : "BreakHelpTrigger";
            var go = TriggerAt(ctx, $"{name} {i + 1}", group.Transform, e.At, 4);
            // The lambda captures this copy, because a for loop's own variable is shared by all
            // its passes.
            int index = i + 1;
            go.AddComponent<CabHintEntryData>(d => { d.Index = index; d.Entry = e; d.Hint = e.Hint; });
        }
    }

    public void Attach(LevelBuildResult level)
    {
        // Inactive triggers are included, and the component tests below keep a second call from
        // adding a behaviour twice.
        foreach (var d in World.FindObjectsOfType<CabHintEntryData>(includeInactive: true))
        {
            if (d.Hint == "turn") { if (d.GameObject.GetComponent<Route.TurnHelpTrigger>() == null) d.GameObject.AddComponent<Route.TurnHelpTrigger>(); }
            else if (d.GameObject.GetComponent<Route.BreakHelpTrigger>() == null) d.GameObject.AddComponent<Route.BreakHelpTrigger>();
        }
    }
}

/// <summary>A cab-hint trigger ("TurnHelpTrigger N" or "BreakHelpTrigger N").</summary>
public sealed class CabHintEntryData : LevelEntryData<CabHintEntry>
{
    /// <summary>"turn" or "brake".</summary>
    public string Hint = "";
}

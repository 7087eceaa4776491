/*
 * Places a trigger on the route for each turn indicator in the level and makes it work in play.
 * Check runs each position through the route test, Build creates the triggers and stores number,
 * entry and direction in a data component, and Attach later reads that component to add the
 * behaviour. Build must come before Attach, which finds the triggers by searching the world.
 */
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>Turn indicators ("TurnIndicator N"): a trigger before a junction that shows the driver which way to take.</summary>
internal sealed class TurnIndicatorRule : IEntryRule
{
    public string Entries => nameof(LevelFile.TurnIndicators);
    public string Singular => "turn indicator";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.TurnIndicators.Count; i++) check.OnRoute($"turn indicator {i + 1}", file.TurnIndicators[i].At);
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "TurnIndicators");
        for (int i = 0; i < file.TurnIndicators.Count; i++)
        {
            var e = file.TurnIndicators[i];
            var go = TriggerAt(ctx, $"TurnIndicator {i + 1}", group.Transform, e.At, 4);
            // Copied per pass, because the loop's i is one variable shared by all lambdas.
            int index = i + 1;
            go.AddComponent<TurnIndicatorEntryData>(d => { d.Index = index; d.Entry = e; d.IsLeft = e.IsLeft; });
        }
    }

    public void Attach(LevelBuildResult level)
    {
        foreach (var t in World.FindObjectsOfType<TurnIndicatorEntryData>(includeInactive: true))
        {
            var d = t;
            d.GameObject.AddComponent<TurnIndicator>(i => i.isLeft = d.IsLeft);
        }
    }
}

/// <summary>A turn indicator trigger ("TurnIndicator N").</summary>
public sealed class TurnIndicatorEntryData : LevelEntryData<TurnIndicatorEntry>
{
    public bool IsLeft;
}

/*
 * Places tutorial triggers along the route, each tied to one type of help panel. Check compares
 * the written type with LevelValidator.HelpTypeNames, Build turns it into its position in that
 * list, and Attach casts the position to HelpType for the HelpEnabler it adds. The list and the
 * enum must therefore stay in the same order.
 */
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>Tutorial help triggers ("HelpTrigger N" under "HelpTriggers"): where a help panel of the given type is shown.</summary>
internal sealed class HelpTriggerRule : IEntryRule
{
    public string Entries => nameof(LevelFile.HelpTriggers);
    public string Singular => "help trigger";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.HelpTriggers.Count; i++)
        {
            var h = file.HelpTriggers[i];
            check.OnRoute($"help trigger {i + 1}", h.At);
            if (!LevelValidator.HelpTypeNames.Contains(h.Type)) check.Fail($"help trigger {i + 1}", $"has unknown type \"{h.Type}\" (one of {string.Join(", ", LevelValidator.HelpTypeNames)})");
        }
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "HelpTriggers");
        for (int i = 0; i < file.HelpTriggers.Count; i++)
        {
            var e = file.HelpTriggers[i];
            var go = TriggerAt(ctx, $"HelpTrigger {i + 1}", group.Transform, e.At, 4);
            int index = i + 1;
            // "Swipe" gives 0 and "Signal" 7. A name not in the list would give -1, which Check
            // prevents by reporting it.
            int value = LevelValidator.HelpTypeNames.ToList().IndexOf(e.Type);
            go.AddComponent<HelpTriggerEntryData>(d => { d.Index = index; d.Entry = e; d.Type = e.Type; d.TypeValue = value; });
        }
    }

    public void Attach(LevelBuildResult level)
    {
        // One controller serves all the triggers; if there is none, both combo objects are left
        // null.
        var c = level.GameManager.GetComponent<Level.TrainController>();
        foreach (var d in World.FindObjectsOfType<HelpTriggerEntryData>(includeInactive: true))
        {
            // A trigger that already has its enabler keeps it unchanged, so Attach can run again.
            if (d.GameObject.GetComponent<Route.HelpEnabler>() != null) continue;
            // The cast does not test the range, so it relies on TypeValue having come from a known
            // name.
            var type = (HelpType)d.TypeValue;
            d.GameObject.AddComponent<Route.HelpEnabler>(h => { h.Type = type; h.ComboObj1 = c?.Combo1; h.ComboObj2 = c?.Combo2; });
        }
    }
}

/// <summary>A tutorial help trigger ("HelpTrigger N").</summary>
public sealed class HelpTriggerEntryData : LevelEntryData<HelpTriggerEntry>
{
    /// <summary>The help type name as written ("Swipe", "Brake", …) and its number (Swipe = 0 … Signal = 7).</summary>
    public string Type = "";
    public int TypeValue;
}

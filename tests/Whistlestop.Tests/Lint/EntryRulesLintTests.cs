using System.Collections;
using System.Reflection;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Tests.Levels;

namespace Whistlestop.Tests.Lint;

/// <summary>
/// Every kind of level-file entry has one rule that checks, builds and attaches it, and the rules are all listed.
/// A new kind of entry is its record, its rule and one line in <see cref="EntryRules.All"/>; these tests say which
/// part is missing.
/// </summary>
public class EntryRulesLintTests
{
    /// <summary>Parts of the file that are not entries along the route: the route itself (laid as the track) and the scenery.</summary>
    private static readonly string[] NotEntries = { nameof(LevelFile.Route), nameof(LevelFile.Scenery) };

    /// <summary>Rules whose entries are built but not yet used in play.</summary>
    private static readonly string[] Waiting =
    {
    };

    /// <summary>Properties of the level file that hold entries: lists, and single entry records.</summary>
    private static IEnumerable<PropertyInfo> EntryProperties() =>
        typeof(LevelFile).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetCustomAttribute<System.Text.Json.Serialization.JsonIgnoreAttribute>() == null)
            .Where(p => IsList(p.PropertyType) || p.PropertyType.Name.EndsWith("Entry", StringComparison.Ordinal))
            .Where(p => !NotEntries.Contains(p.Name));

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    public static TheoryData<string> RuleNames()
    {
        var data = new TheoryData<string>();
        foreach (var r in EntryRules.All) data.Add(r.GetType().Name);
        return data;
    }

    private static IEntryRule Rule(string name) => EntryRules.All.Single(r => r.GetType().Name == name);

    [Fact]
    public void every_kind_of_entry_has_exactly_one_rule_and_every_rule_is_listed_once()
    {
        var claimed = EntryRules.All.GroupBy(r => r.Entries).ToDictionary(g => g.Key, g => g.Select(r => r.GetType().Name).ToList());
        foreach (var p in EntryProperties())
            Assert.True(claimed.TryGetValue(p.Name, out var rules) && rules.Count == 1,
                $"LevelFile.{p.Name} needs exactly one rule in EntryRules.All; it has {(rules == null ? "none" : string.Join(", ", rules))}");
        var properties = EntryProperties().Select(p => p.Name).ToHashSet();
        Assert.All(EntryRules.All, r => Assert.True(properties.Contains(r.Entries), $"{r.GetType().Name} claims LevelFile.{r.Entries}, which holds no entries"));

        var written = typeof(IEntryRule).Assembly.GetTypes()
            .Where(t => typeof(IEntryRule).IsAssignableFrom(t) && !t.IsInterface && !t.IsAbstract).Select(t => t.Name).Order().ToList();
        Assert.Equal(written, EntryRules.All.Select(r => r.GetType().Name).Order().ToList());
        Assert.Equal(EntryRules.All.Count, EntryRules.All.Select(r => r.Singular).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(RuleNames))]
    public void a_rule_builds_an_object_with_its_data_for_a_single_entry(string name)
    {
        var rule = Rule(name);
        // the small level lays its way points by spacing; list one so that every kind has an entry
        var full = LevelLoader.Parse(SmallLevels.With("\"wayPointSpacing\": 150", "\"wayPoints\": [ 300 ], \"wayPointSpacing\": 150"), "small.json");
        var property = typeof(LevelFile).GetProperty(rule.Entries)!;
        var file = full with { };
        if (property.GetValue(full) is IList list)
        {
            Assert.True(list.Count > 0, $"SmallLevels.OneOfEach has no {rule.Singular}; add one");
            var one = (IList)Activator.CreateInstance(property.PropertyType)!;
            one.Add(list[0]);
            property.SetValue(file, one);
        }
        else Assert.NotNull(property.GetValue(full));

        EngineLoop.Reset(forgetScenes: true);
        int before = 0;
        SceneManager.Register("RuleTest", -1, () =>
        {
            var ctx = new BuildContext(file, new LevelBuildOptions { Scenery = false }) { RouteRoot = new GameObject("Route") };
            before = World.ObjectCount;
            rule.Build(file, ctx);
        });
        SceneManager.LoadImmediate("RuleTest");

        Assert.True(World.ObjectCount > before, $"{name} built nothing for one {rule.Singular}");
        var data = World.FindObjectsOfType<Component>(true).Where(c => c.GetType().Namespace == typeof(IEntryRule).Namespace).ToList();
        Assert.True(data.Count > 0, $"{name} built no object carrying a data component for one {rule.Singular}");
    }

    [Fact]
    public void only_the_rules_listed_as_waiting_have_no_behaviour()
    {
        var without = EntryRules.All.Where(r => !r.HasBehaviour).Select(r => r.GetType().Name).Order().ToList();
        Assert.Equal(Waiting.Order().ToList(), without);
    }
}

/*
 * Compares two views of the game to find wiring that leads nowhere. Regular expressions over
 * GameSource yield the message calls and the places that name a component type, while reflection
 * over the assembly yields the Msg constants, the methods marked as receivers and the component
 * types. The tests then match the two sides by name. Two waiting lists excuse known gaps, and an
 * entry fails once it is no longer needed. A last test checks the comment blanking that the text
 * side depends on.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Whistlestop.Engine;

namespace Whistlestop.Tests.Lint;

/// <summary>
/// Catches game code that nothing reaches: messages with no sender or no receiver, and component types that no
/// builder ever attaches. Senders and builders are found in the game's source text, receivers and components by
/// reflection over the game's assembly.
/// </summary>
public partial class WiringLintTests
{
    /// <summary>Components whose builder is still to come. An entry whose component is built, or gone, fails.</summary>
    private static readonly Dictionary<string, string> ComponentsWaiting = new()
    {
        ["DummyLook"] = "an AI train whose look must face world forward whatever its line does; no line of the levels needs one",
        ["CamFollow"] = "the camera rigs' builder",
        ["TestLookat"] = "the camera rigs' builder",
        ["RotateUI"] = "the menu and garage screens",
        ["ScaleFonts"] = "the menu and garage screens",
        ["scrollscript"] = "the menu and garage screens",
        ["LightAtDay"] = "scene dressing that shows by day only (none of the shipped levels has any yet)",
        ["AudioAtDay"] = "daytime sounds of the land (birdsong), not made yet",
        ["AudioAtNight"] = "night sounds of the land (crickets), not made yet",
        ["ParticleAtDay"] = "scene dressing that shows by day only (none of the shipped levels has any yet)",
        ["ParticleAtNight"] = "scene dressing that shows at night only (none of the shipped levels has any yet)",
        ["materialChanging"] = "a siren beacon on a train's roof, not modelled yet",
    };

    /// <summary>Messages whose sender and receiver are still to come. An entry with both in place fails.</summary>
    private static readonly Dictionary<string, string> MessagesWaiting = new()
    {
    };

    /// <summary>
    /// Msg serves as the anchor: the assembly that declares it is the one searched for receivers
    /// and components.
    /// </summary>
    private static readonly Assembly Game = typeof(Msg).Assembly;

    /// <summary>
    /// Returns the values of the string constants, not their field names; a static readonly field
    /// is not a literal and is left out.
    /// </summary>
    private static IReadOnlyList<string> MessageNames() =>
        typeof(Msg).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!).ToList();

    /// <summary>
    /// Captures the first argument up to a comma or closing bracket: SendMessage(Msg.Go, 3) gives
    /// "Msg.Go". The leading word boundary keeps longer method names that merely end in SendMessage
    /// from matching.
    /// </summary>
    [GeneratedRegex(@"\b(?:SendMessage|BroadcastMessage)\s*\(\s*([^,)]*)")]
    private static partial Regex MessageCall();

    /// <summary>
    /// Anchored at both ends, so "Msg.Go" gives "Go", while a quoted string, a variable or a longer
    /// expression does not match.
    /// </summary>
    [GeneratedRegex(@"^Msg\.(\w+)$")]
    private static partial Regex MsgName();

    private static IEnumerable<(GameSource.File File, int Offset, string Argument)> MessageCalls() =>
        from f in GameSource.All
        from Match m in MessageCall().Matches(f.Code)
        select (f, m.Index, m.Groups[1].Value.Trim());

    /// <summary>
    /// Yields the field name behind "Msg.", whereas MessageNames yields values. Comparing the two
    /// sets works because another test here holds name and value equal.
    /// </summary>
    private static HashSet<string> SentMessages() =>
        MessageCalls().Select(c => MsgName().Match(c.Argument)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToHashSet();

    /// <summary>
    /// DeclaredOnly lists an inherited receiver once, under the class that declares it. As
    /// attributes are not inherited here, an override counts only when it carries the mark itself.
    /// </summary>
    private static IEnumerable<MethodInfo> Receivers() =>
        from t in Game.GetTypes()
        where typeof(Component).IsAssignableFrom(t)
        from m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where m.IsDefined(typeof(MessageReceiverAttribute), inherit: false)
        select m;

    [Fact]
    public void Message_names_are_spelled_as_their_constants()
    {
        // Not filtered by type, so a constant in Msg that is no string fails at the cast below.
        var fields = typeof(Msg).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).ToList();
        Assert.All(fields, f => Assert.Equal(f.Name, (string)f.GetRawConstantValue()!));
    }

    [Theory]
    [InlineData(typeof(Msg))]
    [InlineData(typeof(ObjectNames))]
    [InlineData(typeof(Tags))]
    [InlineData(typeof(SceneNames))]
    [InlineData(typeof(SettingsKeys))]
    public void No_two_names_of_a_table_share_a_spelling(Type table)
    {
        // Groups the constants by value; a group of two or more means two names that cannot be
        // told apart at run time. The message lists the value with the names that share it.
        var twice = table.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .GroupBy(f => (string)f.GetRawConstantValue()!).Where(g => g.Count() > 1)
            .Select(g => $"\"{g.Key}\": {string.Join(", ", g.Select(f => f.Name))}").ToList();
        Assert.True(twice.Count == 0, string.Join("\n", twice));
    }

    [Fact]
    public void Every_message_is_sent_by_its_constant()
    {
        // Arguments in any form other than Msg.Name are reported with file and line, because the
        // sender search below would not see them.
        var bare = MessageCalls().Where(c => !MsgName().IsMatch(c.Argument))
            .Select(c => $"{c.File.Path}:{c.File.LineOf(c.Offset)} sends {c.Argument}").ToList();
        Assert.True(bare.Count == 0, "messages must be named through Msg:\n" + string.Join("\n", bare));
        var unknown = SentMessages().Except(MessageNames()).ToList();
        Assert.True(unknown.Count == 0, "no such message in Msg: " + string.Join(", ", unknown));
    }

    [Fact]
    public void Every_receiver_answers_a_message_of_Msg_with_at_most_one_parameter()
    {
        var names = MessageNames().ToHashSet();
        // The method's own name is what links it to a message, so a marked method with another
        // name, or with two parameters, is reported.
        var wrong = Receivers().Where(m => !names.Contains(m.Name) || m.GetParameters().Length > 1)
            .Select(m => $"{m.DeclaringType!.Name}.{m.Name}").ToList();
        Assert.True(wrong.Count == 0, "marked as receivers but no message of Msg can reach them: " + string.Join(", ", wrong));
    }

    [Fact]
    public void Every_message_has_a_sender_and_a_receiver()
    {
        var sent = SentMessages();
        var received = Receivers().Select(m => m.Name).ToHashSet();
        var problems = new List<string>();
        foreach (var name in MessageNames())
        {
            // Both sides are needed. A message with neither is reported as "no sender and no
            // receiver"; one on the waiting list is excused until both exist, and from then on its
            // entry is the problem.
            bool s = sent.Contains(name), r = received.Contains(name);
            if (MessagesWaiting.ContainsKey(name))
            {
                if (s && r) problems.Add($"\"{name}\" has its sender and receiver now: take it off the waiting list");
            }
            else if (!s || !r) problems.Add($"\"{name}\" has {(s ? "" : "no sender")}{(!s && !r ? " and " : "")}{(r ? "" : "no receiver")}");
        }
        // Catches waiting entries left behind after their message was renamed or removed.
        problems.AddRange(MessagesWaiting.Keys.Except(MessageNames()).Select(n => $"\"{n}\" waits but is not in Msg"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Abstract classes and open generic types are left out because they cannot be attached
    /// themselves; ordering by name keeps the failure text stable.
    /// </summary>
    private static IReadOnlyList<Type> ComponentTypes() =>
        Game.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition
                        && !t.IsDefined(typeof(CompilerGeneratedAttribute), false))
            .OrderBy(t => t.Name, StringComparer.Ordinal).ToList();

    private static bool IsBuilt(Type t)
    {
        string name = Regex.Escape(t.Name);
        // Accepts AddComponent<T> or typeof(T), with or without a namespace in front. The name
        // must fill the whole bracket, so AddComponent<MyCamFollow> does not count for CamFollow,
        // and building a subclass does not count for its base.
        var built = new Regex($@"\bAddComponent\s*<\s*(?:[\w.]+\.)?{name}\s*>|\btypeof\s*\(\s*(?:[\w.]+\.)?{name}\s*\)");
        return GameSource.All.Any(f => built.IsMatch(f.Code));
    }

    [Fact]
    public void Every_component_type_has_a_builder()
    {
        var types = ComponentTypes();
        var problems = new List<string>();
        foreach (var t in types)
        {
            // Exactly one of the two must hold: built and not waiting, or waiting and not built.
            // The list is keyed by the short type name.
            bool built = IsBuilt(t), waits = ComponentsWaiting.ContainsKey(t.Name);
            if (!built && !waits) problems.Add($"{t.FullName}: nothing in the game attaches it (AddComponent<{t.Name}> or typeof({t.Name}))");
            if (built && waits) problems.Add($"{t.Name} is built now: take it off the waiting list");
        }
        var names = types.Select(t => t.Name).ToHashSet();
        // An entry whose type has been renamed or removed matches no component, so the loop above
        // would never notice it.
        problems.AddRange(ComponentsWaiting.Keys.Where(n => !names.Contains(n)).Select(n => $"{n} waits but is no component of the game"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The rows cover a line comment, a block comment after a string that contains "//", and a
    /// verbatim string with a doubled quote, which must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData("a.SendMessage(Msg.Go); // b.SendMessage(\"Stop\")", "a.SendMessage(Msg.Go);")]
    [InlineData("x = \"http://host\"; /* y.SendMessage(\"Stop\") */ z();", "x = \"http://host\";")]
    [InlineData("s = @\"a\"\"//b\"; c();", "s = @\"a\"\"//b\"; c();")]
    public void Source_scan_blanks_comments_but_not_strings(string code, string kept)
    {
        var stripped = GameSource.WithoutComments(code);
        // Equal length shows that comments are overwritten and not cut out; LineOf relies on that
        // for its line numbers.
        Assert.Equal(code.Length, stripped.Length);
        Assert.StartsWith(kept, stripped);
        Assert.DoesNotContain("Stop", stripped);
    }
}

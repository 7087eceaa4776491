/*
 * Plants an awkward entry at settings.json, opens a SettingsStore on it and checks what was kept,
 * moved or logged. The Cases table holds a planting action and the expected result under a
 * readable name, and one theory runs through those names. Snapshot describes an entry before and
 * after, so that a move or copy can be shown to have changed nothing. The theory then writes a key
 * and reopens the folder, which shows that the store is still usable and that link targets outside
 * were left alone.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Whistlestop.Engine.Tests;

/// <summary>
/// Whatever sits at settings.json when the game starts, the store opens: the keys that read well are kept, a file that
/// cannot be read at all is moved aside intact, a file with some bad keys is copied aside, and the log gets a line or
/// two of plain text, however hostile the bytes.
/// </summary>
public sealed class HostileSettingsFileTests : IDisposable
{
    /// <summary>
    /// The store stamps this time into the name of the file it sets aside, so AsideName must change
    /// with it: 2024-03-05 07:15:09 UTC gives 20240305T071509Z.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2024, 3, 5, 7, 15, 9, TimeSpan.Zero);
    private const string AsideName = "settings.json.corrupt-20240305T071509Z";

    private readonly TempFolder folder = new();
    /// <summary>
    /// Holds the targets of planted links. It is kept apart from the data folder so that a write
    /// going through a link shows up as a change here.
    /// </summary>
    private readonly TempFolder outside = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
        outside.Dispose();
    }

    /// <summary>What the store makes of a case.</summary>
    private enum Outcome
    {
        /// <summary>Read as it stands: no copy, no log line.</summary>
        Kept,
        /// <summary>Some keys dropped: the original is copied aside, the good keys kept, one line names the dropped ones.</summary>
        Salvaged,
        /// <summary>Nothing readable: the entry is moved aside as it is and the store starts empty.</summary>
        MovedAside,
    }

    /// <summary>
    /// Plant gets the data folder first and the outside folder second. Kept is the store's whole
    /// expected content, with values that are either int or string, since the theory casts anything
    /// that is not an int to string. Logged is text the first log line must hold, and null leaves
    /// that unchecked.
    /// </summary>
    private sealed record Case(Action<TempFolder, TempFolder> Plant, Outcome Outcome, Dictionary<string, object> Kept, string? Logged = null);

    private static Action<TempFolder, TempFolder> Bytes(byte[] content) => (f, _) => File.WriteAllBytes(f.File("settings.json"), content);

    private static Action<TempFolder, TempFolder> Text(string json) => Bytes(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Glues strings, encoded as UTF-8, to raw byte arrays, so a case can hold bytes that no C#
    /// string would encode to, such as a lone 0xE9. A part that is neither a string nor a byte[]
    /// fails on the cast.
    /// </summary>
    private static byte[] Join(params object[] parts) =>
        parts.SelectMany(p => p is string s ? Encoding.UTF8.GetBytes(s) : (byte[])p).ToArray();

    private static Dictionary<string, object> Keys(params (string Key, object Value)[] keys) => keys.ToDictionary(k => k.Key, k => k.Value);

    /// <summary>
    /// Must stay above Cases: static fields are initialised in the order they are written, so below
    /// it the cases would capture null instead of an empty dictionary.
    /// </summary>
    private static readonly Dictionary<string, object> None = [];

    /// <summary>
    /// The outcome depends on whether the text as a whole can be read. "truncated" loses even its
    /// complete SelTrain, and "deeply nested" and "huge" are moved aside although they are
    /// well-formed JSON. In "past 32 bits" the value 99999999999 exceeds 2147483647, so TotalMoney
    /// is dropped and the two other keys stay. A repeated key takes its last value: 1 then 7 keeps
    /// 7, yet still counts as Salvaged, while 1 then true drops the key and does not fall back to
    /// 1.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        // nothing readable
        ["truncated"] = new(Text("{\"SelTrain\": 3, \"TotalMoney\": 12"), Outcome.MovedAside, None),
        ["truncated inside a string"] = new(Text("{\"SelTrain\": 3, \"IsRated\": \"tr"), Outcome.MovedAside, None),
        ["empty"] = new(Bytes([]), Outcome.MovedAside, None),
        ["only white space"] = new(Text(" \n\t "), Outcome.MovedAside, None),
        ["zero bytes left by a crash"] = new(Bytes(new byte[4096]), Outcome.MovedAside, None),
        ["NUL after the object"] = new(Bytes(Join("{\"SelTrain\": 2}", new byte[] { 0, 0 })), Outcome.MovedAside, None),
        ["raw NUL inside a string"] = new(Bytes(Join("{\"PlayDate\": \"a", new byte[] { 0 }, "b\"}")), Outcome.MovedAside, None),
        ["binary noise"] = new(Bytes([0x00, 0xFF, 0x13, 0x37, 0x80]), Outcome.MovedAside, None),
        ["terminal escapes"] = new(Bytes(Join("\u001b[2J\u001b]0;owned\u0007", new byte[] { 0x9B }, "31m{\"x\": 1}")), Outcome.MovedAside, None),
        ["an array at the top"] = new(Text("[1, 2, 3]"), Outcome.MovedAside, None),
        ["a string at the top"] = new(Text("\"SelTrain\""), Outcome.MovedAside, None),
        ["two objects"] = new(Text("{\"SelTrain\": 2} {\"SelTrain\": 3}"), Outcome.MovedAside, None),
        ["a comment"] = new(Text("{\"SelTrain\": 2 /* two */}"), Outcome.MovedAside, None),
        ["a trailing comma"] = new(Text("{\"SelTrain\": 2,}"), Outcome.MovedAside, None),
        ["deeply nested"] = new(Text("{\"SelTrain\": 2, \"A\": " + new string('[', 100_000) + new string(']', 100_000) + "}"), Outcome.MovedAside, None),
        ["huge"] = new(Text("{\"SelTrain\": 2, \"Pad\": \"" + new string('x', 5 << 20) + "\"}"), Outcome.MovedAside, None),
        ["a folder"] = new((f, _) => Directory.CreateDirectory(f.File("settings.json")), Outcome.MovedAside, None),
        ["a link to nowhere"] = new((f, o) => File.CreateSymbolicLink(f.File("settings.json"), o.File("missing.json")), Outcome.MovedAside, None),
        ["a link to /dev/zero"] = new((f, _) => File.CreateSymbolicLink(f.File("settings.json"), "/dev/zero"), Outcome.MovedAside, None),
        ["a link to a folder"] = new((f, o) => File.CreateSymbolicLink(f.File("settings.json"), o.Path), Outcome.MovedAside, None),
        ["a link to junk outside the folder"] = new((f, o) =>
        {
            // The link has a real target here, unlike "a link to nowhere", so the store can reach
            // the bytes and must reject them for what they say. Only the link may then be moved
            // aside; the junk stays where it is.
            File.WriteAllText(o.File("junk"), "not json");
            File.CreateSymbolicLink(f.File("settings.json"), o.File("junk"));
        }, Outcome.MovedAside, None),
        ["a FIFO"] = new((f, _) => Fifo(f.File("settings.json")), Outcome.MovedAside, None),

        // some keys dropped, the rest kept
        ["past 32 bits"] = new(Text("{\"TotalMoney\": 99999999999, \"SelTrain\": 3, \"IsRated\": \"true\"}"),
            Outcome.Salvaged, Keys(("SelTrain", 3), ("IsRated", "true")), "\"TotalMoney\""),
        ["below 32 bits"] = new(Text("{\"TotalMoney\": -2147483649, \"SelTrain\": -2147483648}"),
            Outcome.Salvaged, Keys(("SelTrain", int.MinValue)), "\"TotalMoney\""),
        ["a fraction"] = new(Text("{\"TotalMoney\": 3.0, \"SelTrain\": 3}"), Outcome.Salvaged, Keys(("SelTrain", 3)), "\"TotalMoney\""),
        ["an exponent"] = new(Text("{\"TotalMoney\": 1e3, \"SelTrain\": 3}"), Outcome.Salvaged, Keys(("SelTrain", 3)), "\"TotalMoney\""),
        ["a boolean"] = new(Text("{\"IsRated\": true, \"SelTrain\": 3}"), Outcome.Salvaged, Keys(("SelTrain", 3)), "\"IsRated\""),
        ["a null"] = new(Text("{\"IsRated\": null, \"SelTrain\": 3}"), Outcome.Salvaged, Keys(("SelTrain", 3)), "\"IsRated\""),
        ["a nested object"] = new(Text("{\"A\": {\"B\": 1}, \"SelTrain\": 3}"), Outcome.Salvaged, Keys(("SelTrain", 3)), "\"A\""),
        ["an array value"] = new(Text("{\"StarsSaved\": [1, 2], \"SelTrain\": 3}"), Outcome.Salvaged, Keys(("SelTrain", 3)), "\"StarsSaved\""),
        ["Latin-1 text"] = new(Bytes(Join("{\"PlayDate\": \"caf", new byte[] { 0xE9 }, "\", \"SelTrain\": 2}")),
            Outcome.Salvaged, Keys(("SelTrain", 2)), "\"PlayDate\""),
        ["Latin-1 throughout"] = new(Bytes(Join("{\"PlayDate\": \"caf", new byte[] { 0xE9 }, "\"}")), Outcome.Salvaged, None, "\"PlayDate\""),
        ["a stray 0xFF"] = new(Bytes(Join("{\"PlayDate\": \"", new byte[] { 0xFF }, "\", \"SelTrain\": 2}")),
            Outcome.Salvaged, Keys(("SelTrain", 2)), "\"PlayDate\""),
        ["0xFF in a key"] = new(Bytes(Join("{\"Sel", new byte[] { 0xFF }, "\": 1, \"SelTrain\": 2}")),
            Outcome.Salvaged, Keys(("SelTrain", 2)), "\"Sel\\xFF\""),
        ["a lone surrogate escape"] = new(Text("{\"PlayDate\": \"\\ud800\", \"SelTrain\": 2}"), Outcome.Salvaged, Keys(("SelTrain", 2)), "\"PlayDate\""),
        ["a lone low surrogate in a key"] = new(Text("{\"\\udc00Key\": 1, \"SelTrain\": 2}"), Outcome.Salvaged, Keys(("SelTrain", 2))),
        ["escape codes in a key"] = new(Text("{\"\\u001b[31mRed\": true, \"SelTrain\": 2}"), Outcome.Salvaged, Keys(("SelTrain", 2)), "\"\\x1B[31mRed\""),
        ["a duplicate key, the last wins"] = new(Text("{\"TotalMoney\": 1, \"SelTrain\": 2, \"TotalMoney\": 7}"),
            Outcome.Salvaged, Keys(("TotalMoney", 7), ("SelTrain", 2)), "\"TotalMoney\""),
        ["a duplicate key whose last value is bad"] = new(Text("{\"TotalMoney\": 1, \"SelTrain\": 2, \"TotalMoney\": true}"),
            Outcome.Salvaged, Keys(("SelTrain", 2)), "\"TotalMoney\""),
        ["thousands of bad keys"] = new(Text("{" + string.Concat(Enumerable.Range(0, 5000).Select(i => $"\"Bad{i}\": true, ")) + "\"SelTrain\": 2}"),
            Outcome.Salvaged, Keys(("SelTrain", 2)), "\"Bad0\""),

        // read as it stands
        ["a byte order mark"] = new(Bytes(Join(new byte[] { 0xEF, 0xBB, 0xBF }, "{\"SelTrain\": 4}")), Outcome.Kept, Keys(("SelTrain", 4))),
        ["an escaped NUL"] = new(Text("{\"PlayDate\": \"a\\u0000b\"}"), Outcome.Kept, Keys(("PlayDate", "a\0b"))),
        ["escaped text"] = new(Text("{\"PlayDate\": \"caf\\u00e9 \\\"\\n\", \"Emoji\": \"\\ud83d\\ude82\"}"),
            Outcome.Kept, Keys(("PlayDate", "café \"\n"), ("Emoji", "🚂"))),
        ["an empty object"] = new(Text("{}"), Outcome.Kept, None),
        ["a link to a good file outside the folder"] = new((f, o) =>
        {
            // Reading through the link is allowed, so SelTrain is kept. The write at the end of
            // the theory must replace the link and leave mine.json as it was.
            File.WriteAllText(o.File("mine.json"), "{\"SelTrain\": 5}");
            File.CreateSymbolicLink(f.File("settings.json"), o.File("mine.json"));
        }, Outcome.Kept, Keys(("SelTrain", 5))),
        ["a link to a good file in the folder"] = new((f, _) =>
        {
            File.WriteAllText(f.File("backup.json"), "{\"SelTrain\": 6}");
            // A relative target is resolved from the folder the link is in, so this points at the
            // backup.json beside it whatever the current directory is.
            File.CreateSymbolicLink(f.File("settings.json"), "backup.json");
        }, Outcome.Kept, Keys(("SelTrain", 6))),
    };

    /// <summary>
    /// Hands out only the names, because Case is private and holds delegates; the theory looks the
    /// case up again by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_store_opens_on_any_file_and_keeps_what_reads_well(string name)
    {
        var c = Cases[name];
        c.Plant(folder, outside);
        // Taken before the store opens, since opening may move the entry away.
        var before = Snapshot(folder.File("settings.json"));
        var outsideBefore = outside.FileNames().ToDictionary(n => n, n => Snapshot(outside.File(n)));

        var store = new SettingsStore(folder.Path, new FixedClock(Now));

        // The count rules out extra keys, and the loop below then checks that the expected ones
        // hold the right values.
        Assert.Equal(c.Kept.Count, store.Count);
        foreach (var (key, value) in c.Kept)
        {
            // The default differs from the expected value, so a missing key cannot pass: for an
            // expected 3 the default is 4. An expected int.MaxValue would overflow to a different
            // number, which still differs.
            if (value is int number) Assert.Equal(number, store.GetInt(key, number + 1));
            else Assert.Equal((string)value, store.GetString(key, "missing"));
        }
        var lines = log.Lines;
        // Tab (09) and line feed (0A) are allowed; the other control characters below 0x20, DEL
        // and the range 0x80 to 0x9F are not.
        Assert.All(lines, l => Assert.DoesNotMatch(@"[\x00-\x08\x0B-\x1F\x7F-\x9F]", l));
        // Matters most for "thousands of bad keys", where naming the 5000 dropped keys in full
        // would go far past this bound.
        Assert.All(lines, l => Assert.True(l.Length < 2000, $"a log line of {l.Length} characters"));
        // Searches by prefix rather than by the exact name, so a second copy with a suffix would
        // be noticed as well.
        var asides = folder.FileNames().Where(n => n.StartsWith(SettingsStore.CorruptFilePrefix, StringComparison.Ordinal)).ToArray();
        switch (c.Outcome)
        {
            case Outcome.Kept:
                Assert.Empty(asides);
                Assert.Empty(lines);
                break;
            case Outcome.Salvaged:
                Assert.Equal([AsideName], asides);
                // The copy is compared with the snapshot taken before opening, so it must hold the
                // original bytes, dropped keys included.
                Assert.Equal(before, Snapshot(folder.File(AsideName)));
                Assert.Contains(AsideName, Assert.Single(lines));
                break;
            case Outcome.MovedAside:
                Assert.Equal([AsideName], asides);
                Assert.Equal(before, Snapshot(folder.File(AsideName)));
                // Moved, not copied: nothing may be left under the old name, be it a file, a
                // folder or a link.
                Assert.False(Path.Exists(folder.File("settings.json")));
                Assert.Contains(AsideName, Assert.Single(lines));
                break;
        }
        // Indexing the first line is fine because the table sets Logged only on Salvaged cases,
        // and those have just been shown to have exactly one line.
        if (c.Logged != null) Assert.Contains(c.Logged, lines[0]);

        // the next write gives a plain file holding the kept keys, and never reaches through a link
        store.SetInt("SessionCount", 9);
        // A second store sees only what reached the disk. One key more than before means the kept
        // keys were written along with SessionCount, a key that no case uses.
        var reopened = new SettingsStore(folder.Path, new FixedClock(Now));
        Assert.Equal(c.Kept.Count + 1, reopened.Count);
        Assert.Equal(9, reopened.GetInt("SessionCount"));
        // A null LinkTarget means settings.json is no link any more, so the write put a new file
        // in its place instead of following it.
        Assert.Null(new FileInfo(folder.File("settings.json")).LinkTarget);
        // Compares names as well as contents, so a file created outside would fail this just as a
        // changed one would.
        Assert.Equal(outsideBefore, outside.FileNames().ToDictionary(n => n, n => Snapshot(outside.File(n))));
        Assert.DoesNotContain(folder.FileNames(), n => n.Contains(".tmp", StringComparison.Ordinal));
        // Covers the whole run, so the write and the second opening may add at most one line to
        // what the first opening logged.
        Assert.True(log.Lines.Count <= 2, string.Join("\n", log.Lines));
    }

    /// <summary>What a folder entry is, enough to tell it was moved (or copied) unchanged: a link's target, a file's bytes.</summary>
    private static string Snapshot(string path)
    {
        var info = new FileInfo(path);
        // Links are settled first because Directory.Exists and ReadAllBytes follow them: a link to
        // a folder would be reported as a folder, and a link to /dev/zero would be read as an
        // endless stream.
        if (info.LinkTarget is { } target) return "link to " + target;
        if (Directory.Exists(path)) return "folder";
        if (!info.Exists) return "nothing";
        // A FIFO reports length zero, and reading it would block. An empty regular file has the
        // same length, so IsRegular tells them apart, and the external program is started only for
        // such entries.
        if (info.Length == 0 && !IsRegular(path)) return "special file";
        return Convert.ToHexString(File.ReadAllBytes(path));
    }

    /// <summary>
    /// The exit code of test -f is 0 for a regular file. It follows links, but Snapshot has already
    /// returned for those.
    /// </summary>
    private static bool IsRegular(string path)
    {
        // a FIFO opened for reading blocks until a writer comes, so ask test(1) instead
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("test", ["-f", path]))!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>
    /// SetLastError saves errno right after the call, so that Fifo can still report it when mkfifo
    /// fails.
    /// </summary>
    [DllImport("libc", SetLastError = true, EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// Throws when the FIFO cannot be made, because the case would otherwise run on a folder
    /// without a settings file and fail with a misleading message. The mode is octal 666, written
    /// in hex because C# has no octal literals; the process's umask may take bits away from it.
    /// </summary>
    private static void Fifo(string path)
    {
        if (MakeFifo(path, 0x1B6) != 0) throw new IOException($"mkfifo failed: errno {Marshal.GetLastPInvokeError()}");
    }
}

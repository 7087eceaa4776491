/*
 * Covers SettingsStore on an ordinary data folder: round trips, defaults, types, unreadable files,
 * leftover temporary files and writes that fail. Most tests write through one store and open
 * another on the same folder, because a store answers from memory and only a new one shows what
 * reached the disk. Time comes from a fixed or hand-moved clock, which makes the names of
 * set-aside files and the spacing of log lines predictable. LogCapture is checked as closely as
 * the values, since a quiet start must stay quiet and a lasting failure must not flood the log.
 */
using System.Text;
using System.Text.Json;

namespace Whistlestop.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2024, 3, 5, 7, 15, 9, TimeSpan.Zero);
    /// <summary>
    /// Spells out the time in Now, so the two must change together.
    /// </summary>
    private const string AsideName = "settings.json.corrupt-20240305T071509Z";

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Makes a new store on the same folder at the same instant, standing for the next start of the
    /// game. Loading and clean-up happen in the constructor, so some tests call this for that
    /// effect alone.
    /// </summary>
    private SettingsStore Open() => new(folder.Path, new FixedClock(Now));

    [Fact]
    public void Values_written_by_one_store_are_read_by_the_next_on_the_same_file()
    {
        var first = Open();
        first.SetInt("TotalMoney", 1250);
        first.SetInt("LastShownMGIndex", -1);
        first.SetInt("Min", int.MinValue);
        first.SetInt("Max", int.MaxValue);
        first.SetString("IsRated", "true");
        first.SetString("Quoted", "say \"hi\"\\ and ünïcødé ✓\n");
        first.SetString("Empty", "");
        // The result says whether the write was saved, which SetInt and SetString are not asked
        // for here.
        Assert.True(first.SetIntArray("StarsSaved", [3, 0, 2]));

        var second = Open();

        Assert.Equal(1250, second.GetInt("TotalMoney"));
        Assert.Equal(-1, second.GetInt("LastShownMGIndex", 0));
        Assert.Equal(int.MinValue, second.GetInt("Min"));
        Assert.Equal(int.MaxValue, second.GetInt("Max"));
        Assert.Equal("true", second.GetString("IsRated", "false"));
        Assert.Equal("say \"hi\"\\ and ünïcødé ✓\n", second.GetString("Quoted"));
        Assert.True(second.HasKey("Empty"));
        // An empty string is a stored value, so the default must not take its place.
        Assert.Equal("", second.GetString("Empty", "default"));
        Assert.Equal([3, 0, 2], second.GetIntArray("StarsSaved"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_file_is_a_flat_object_of_numbers_and_strings_and_no_temporary_file_stays()
    {
        var store = Open();
        store.SetInt("SelTrain", 3);
        store.SetString("IsGotWelcomeGift", "true");
        store.SetIntArray("StarsSaved", []);

        // Parsed with JsonDocument and not with the store, so a mistake shared by its reading and
        // writing cannot hide.
        using var document = JsonDocument.Parse(File.ReadAllBytes(folder.File("settings.json")));
        var root = document.RootElement;
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        Assert.Equal(3, root.GetProperty("SelTrain").GetInt32());
        Assert.Equal("true", root.GetProperty("IsGotWelcomeGift").GetString());
        // An empty array is stored as its kind byte alone, 01, and not as an empty string.
        Assert.Equal("AQ==", root.GetProperty("StarsSaved").GetString());
        Assert.Equal(["settings.json"], folder.FileNames());
    }

    [Fact]
    public void Missing_keys_read_as_zero_empty_or_the_given_default()
    {
        var store = Open();

        Assert.False(store.HasKey("SessionCount"));
        Assert.Equal(0, store.GetInt("SessionCount"));
        Assert.Equal(-1, store.GetInt("LastShownMGIndex", -1));
        Assert.Equal("", store.GetString("PlayDate"));
        Assert.Equal("false", store.GetString("IsRated", "false"));
        Assert.Empty(store.GetIntArray("StarsSaved"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var store = Open();
        store.SetInt("TotalMoney", 10);
        // Differs from the key above only in case, so a comparer that ignores case would leave 20
        // under both names.
        store.SetInt("totalmoney", 20);

        var reopened = Open();
        Assert.Equal(10, reopened.GetInt("TotalMoney"));
        Assert.Equal(20, reopened.GetInt("totalmoney"));
        Assert.False(reopened.HasKey("TOTALMONEY"));
    }

    [Fact]
    public void An_integer_and_a_string_under_one_key_are_kept_apart_and_the_last_write_sets_the_type()
    {
        var store = Open();
        store.SetInt("Flag", 1);
        // The key exists but holds an integer, so a string read gives the default and not "1".
        Assert.Equal("absent", store.GetString("Flag", "absent"));
        Assert.Empty(store.GetString("Flag"));

        store.SetString("Flag", "1");
        // The string "1" is not parsed as a number either, so the default 7 comes back.
        Assert.Equal(7, store.GetInt("Flag", 7));
        Assert.Equal("1", store.GetString("Flag"));

        var reopened = Open();
        Assert.True(reopened.HasKey("Flag"));
        Assert.Equal(7, reopened.GetInt("Flag", 7));
        Assert.Equal("1", reopened.GetString("Flag"));

        reopened.SetInt("Flag", 0);
        // Writing 0 also shows that a stored zero is told apart from a missing key, which would
        // give 7.
        Assert.Equal(0, Open().GetInt("Flag", 7));
        Assert.Equal("absent", Open().GetString("Flag", "absent"));
    }

    [Fact]
    public void A_missing_data_folder_is_created()
    {
        // Two levels are missing, so creating just the last folder would not be enough.
        var nested = Path.Combine(folder.Path, "a", "b");

        var store = new SettingsStore(nested);
        store.SetInt("SessionCount", 1);

        Assert.True(File.Exists(Path.Combine(nested, "settings.json")));
        Assert.Equal(1, new SettingsStore(nested).GetInt("SessionCount"));
    }

    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("{\"TotalMoney\": 12") },
        { "empty file", [] },
        { "binary noise", [0x00, 0xFF, 0x13, 0x37, 0x80] },
        { "an array at the top", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        // values of the wrong type no longer cost the whole file: see HostileSettingsFileTests
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_intact_and_the_store_starts_empty(string why, byte[] content)
    {
        // Used only to label the case in the test's name.
        _ = why;
        File.WriteAllBytes(folder.File("settings.json"), content);

        var store = Open();

        Assert.Equal(0, store.Count);
        // The listing holds nothing else, so the file was moved and not copied, and opening alone
        // wrote no new settings.json.
        Assert.Equal([AsideName], folder.FileNames());
        Assert.Equal(content, File.ReadAllBytes(folder.File(AsideName)));
        var line = Assert.Single(log.Lines);
        Assert.Contains(folder.File("settings.json"), line);
        Assert.Contains(AsideName, line);

        store.SetInt("SessionCount", 1);
        Assert.Equal(1, Open().GetInt("SessionCount"));
        // Checked again after a write and another start, since neither may touch the file that was
        // set aside.
        Assert.Equal(content, File.ReadAllBytes(folder.File(AsideName)));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_does_not_replace_the_first()
    {
        File.WriteAllText(folder.File("settings.json"), "first");
        Open();
        File.WriteAllText(folder.File("settings.json"), "second");
        // The clock has not moved, so the same name is due again; it is taken, and the second file
        // gets the suffix -1 instead of overwriting the first.
        Open();

        Assert.Equal([AsideName, AsideName + "-1"], folder.FileNames());
        Assert.Equal("first", File.ReadAllText(folder.File(AsideName)));
        Assert.Equal("second", File.ReadAllText(folder.File(AsideName + "-1")));
    }

    [Fact]
    public void A_byte_order_mark_at_the_start_of_the_file_is_accepted()
    {
        File.WriteAllBytes(folder.File("settings.json"), [0xEF, 0xBB, 0xBF, .. "{\"SelTrain\": 4}"u8]);

        Assert.Equal(4, Open().GetInt("SelTrain"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{\"TotalMoney\": 99")]
    [InlineData("")]
    [InlineData("{\"TotalMoney\": 99, \"SelTrain\": 2}")]
    public void A_temporary_file_left_by_an_interrupted_write_does_not_disturb_the_next_start(string leftover)
    {
        Open().SetInt("TotalMoney", 40);
        // Planted after the good file was written. The last variant is complete JSON, so it shows
        // that the store goes by the file's name and not by whether its content can be read.
        File.WriteAllText(folder.File("settings.json.tmp"), leftover);

        var store = Open();

        Assert.Equal(40, store.GetInt("TotalMoney"));
        // SelTrain occurs only in the leftover, so finding it would mean the two files had been
        // mixed.
        Assert.False(store.HasKey("SelTrain"));
        Assert.Empty(log.Lines);
        store.SetInt("TotalMoney", 41);
        Assert.Equal(41, Open().GetInt("TotalMoney"));
        Assert.Equal(["settings.json"], folder.FileNames());
    }

    [Fact]
    public void A_temporary_file_without_a_settings_file_gives_an_empty_store()
    {
        File.WriteAllText(folder.File("settings.json.tmp"), "{\"TotalMoney\": 9");

        var store = Open();

        Assert.Equal(0, store.Count);
        // A lone leftover counts as a first start: it is neither loaded nor reported as a broken
        // settings file.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_write_that_cannot_reach_the_disk_still_holds_for_the_run_and_reports_failure()
    {
        var store = Open();
        store.SetInt("TotalMoney", 5);
        // a folder put where the settings file is makes the rename of every write fail, root or not
        File.Delete(folder.File("settings.json"));
        // The inner folder keeps settings.json from being empty, so a rename cannot simply replace
        // it.
        Directory.CreateDirectory(folder.File("settings.json", "inside"));

        // False means not saved, yet the value counts for the rest of the run, as the reads below
        // show.
        Assert.False(store.SetIntArray("StarsSaved", [1, 2]));
        store.SetInt("TotalMoney", 6);

        Assert.True(store.SaveFailing);
        Assert.Equal([1, 2], store.GetIntArray("StarsSaved"));
        Assert.Equal(6, store.GetInt("TotalMoney"));
        // Two writes have failed by now, but only the first one logs.
        var line = Assert.Single(log.Lines);
        Assert.Contains("Cannot write settings file", line);
        Assert.DoesNotContain("\n", line);
        // A failed write has to remove its own temporary file, or a long run of failures would
        // fill the folder.
        Assert.DoesNotContain(folder.FileNames(), n => n.StartsWith(SettingsStore.TemporaryFilePrefix, StringComparison.Ordinal));

        Directory.Delete(folder.File("settings.json"), recursive: true);
        store.SetInt("TotalMoney", 7);
        Assert.False(store.SaveFailing);
        Assert.Contains("written again", log.Lines[^1]);
        var reopened = Open();
        Assert.Equal(7, reopened.GetInt("TotalMoney"));
        // StarsSaved was never written again after its failure. It is on disk because a write
        // saves the whole set of keys, not only the one that changed.
        Assert.Equal([1, 2], reopened.GetIntArray("StarsSaved"));
    }

    [Fact]
    public void Failing_writes_log_the_first_failure_then_one_line_a_minute_at_most()
    {
        // Moved by hand, so the minute between log lines passes without waiting.
        var clock = new ManualClock(Now);
        var store = new SettingsStore(folder.Path, clock);
        Directory.CreateDirectory(folder.File("settings.json", "inside"));

        // 1000 writes 50 ms apart take 50 s. The first one logs and the 999 after it fall inside
        // the same minute, so they are only counted.
        for (int i = 0; i < 1000; i++)
        {
            store.SetInt("Frame", i);
            clock.Advance(TimeSpan.FromMilliseconds(50));
        }
        // 50 s of failing writes, every frame
        Assert.Single(log.Lines);

        // Brings the clock to 61 s after the first failure, just past the minute.
        clock.Advance(TimeSpan.FromSeconds(11));
        store.SetInt("Frame", 1000);
        // Fails at the same instant as the write before it, which has just logged, so it adds no
        // third line.
        store.SetInt("Frame", 1001);

        Assert.Equal(2, log.Lines.Count);
        // The 999 silent failures of the loop and the write that logs this line make 1000.
        Assert.Contains("1000 more failed writes", log.Lines[1]);
        Assert.True(store.SaveFailing);
        Assert.Equal(1001, store.GetInt("Frame"));
    }

    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData("settings.json.tmp-1-000000000000")]
    public void A_folder_where_a_temporary_file_would_go_does_not_block_writes(string name)
    {
        Directory.CreateDirectory(folder.File(name));
        var store = Open();
        // Offers the blocked name first and a free one second, so the write succeeds only if the
        // store tries again after the first name fails.
        store.TemporaryNames = Names(name, "settings.json.tmp-2");

        store.SetInt("TotalMoney", 8);

        Assert.False(store.SaveFailing);
        Assert.Equal(8, Open().GetInt("TotalMoney"));
        Assert.Empty(log.Lines);
        // The folder is not the store's to delete, so it must outlast both the write and the next
        // start.
        Assert.True(Directory.Exists(folder.File(name)));
    }

    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData("settings.json.tmp-1-000000000000")]
    public void A_link_planted_at_a_temporary_name_is_never_written_through(string name)
    {
        using var outside = new TempFolder();
        File.WriteAllText(outside.File("victim"), "precious");
        // Opened before the link is planted, because a start clears leftover temporary names and
        // would take the link away before the write could meet it.
        var store = Open();
        File.CreateSymbolicLink(folder.File(name), outside.File("victim"));
        store.TemporaryNames = Names(name, "settings.json.tmp-2");

        // The first name offered is the link. Opening it for writing would replace "precious", so
        // the store has to refuse a name that already exists.
        store.SetInt("TotalMoney", 9);

        Assert.Equal("precious", File.ReadAllText(outside.File("victim")));
        Assert.Equal(9, Open().GetInt("TotalMoney"));
        // the next start takes the link away, and still leaves its target alone
        Assert.False(Path.Exists(folder.File(name)) || new FileInfo(folder.File(name)).LinkTarget != null);
        // Removing the link must delete the link itself and not the file it leads to.
        Assert.Equal("precious", File.ReadAllText(outside.File("victim")));
        Assert.Equal(["settings.json"], folder.FileNames());
    }

    [Fact]
    public void Temporary_files_left_by_killed_copies_are_removed_at_start_and_folders_kept()
    {
        Open().SetInt("TotalMoney", 40);
        File.WriteAllText(folder.File("settings.json.tmp-4242-0123456789AB"), "{\"TotalMoney\": 41");
        File.WriteAllText(folder.File("settings.json.tmp-4243-0123456789AB"), "");
        // Starts with the temporary prefix like the two files above, but being a folder it must be
        // left alone.
        Directory.CreateDirectory(folder.File("settings.json.tmp-folder"));

        var store = Open();

        Assert.Equal(40, store.GetInt("TotalMoney"));
        Assert.Equal(["settings.json", "settings.json.tmp-folder"], folder.FileNames());
        Assert.Empty(log.Lines);
    }

    [NotRootFact]
    public void A_read_only_folder_keeps_the_keys_and_says_once_that_nothing_is_saved()
    {
        Open().SetInt("TotalMoney", 12);
        // Without the write bit no file can be created or renamed in the folder, while
        // settings.json can still be read, so the store loads and only its saving fails.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var store = Open();
            // The clock is fixed, so the minute for a second log line never passes and 200
            // failures give one line.
            for (int i = 0; i < 200; i++)
            {
                store.SetInt("Frame", i);
            }

            Assert.Equal(12, store.GetInt("TotalMoney"));
            Assert.True(store.SaveFailing);
            Assert.Contains("Cannot write settings file", Assert.Single(log.Lines));
        }
        finally
        {
            // Runs even when an assertion fails, because the folder's contents cannot be deleted
            // without the write bit.
            File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [NotRootFact]
    public void A_settings_file_the_game_may_not_read_is_moved_aside()
    {
        File.WriteAllText(folder.File("settings.json"), "{\"SelTrain\": 2}");
        // Takes away the right to read the file, but renaming depends on the folder's permissions,
        // so it can still be moved aside.
        File.SetUnixFileMode(folder.File("settings.json"), UnixFileMode.None);

        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.Equal([AsideName], folder.FileNames());
        Assert.Contains("cannot be opened", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_bad_array_is_logged_once_until_the_key_is_written_again()
    {
        var store = Open();
        // Stored as an ordinary string, so nothing is wrong until the key is read as an array.
        store.SetString("StarsSaved", "junk");

        for (int i = 0; i < 100; i++)
        {
            Assert.Empty(store.GetIntArray("StarsSaved"));
        }
        Assert.Single(log.Lines);

        // Writing the key makes the store report it afresh, even though the new value is just as
        // unreadable.
        store.SetString("StarsSaved", "still junk");
        Assert.Empty(store.GetIntArray("StarsSaved"));
        Assert.Equal(2, log.Lines.Count);
    }

    /// <summary>
    /// Returns the names in order and then repeats the last one: "a", "b" gives a, b, b and so on,
    /// so a store that asks more often does not run off the end. At least one name is needed, since
    /// with none the index would be -1.
    /// </summary>
    private static Func<string> Names(params string[] names)
    {
        int next = 0;
        return () => names[Math.Min(next++, names.Length - 1)];
    }

    [Fact]
    public void An_in_memory_store_keeps_values_without_a_file()
    {
        var store = SettingsStore.CreateInMemory();

        // With no file to write, keeping the value in memory already counts as success.
        Assert.True(store.SetIntArray("StarsSaved", [1]));
        store.SetString("IsRated", "true");

        Assert.Null(store.FilePath);
        Assert.Equal([1], store.GetIntArray("StarsSaved"));
        Assert.Equal("true", store.GetString("IsRated"));
    }
}

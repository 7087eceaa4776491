using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Whistlestop.Engine;

/// <summary>
/// The persistent key-value store of integers and strings: one flat JSON object in
/// <c>settings.json</c> under the data folder. Keys are case-sensitive; a key holds one value, and
/// writing an integer over a string (or the reverse) replaces value and type.
/// Every write takes effect at once for later reads and is on disk when the call returns: the whole
/// file is written to a new temporary file in the same folder, flushed to disk and renamed over the old one,
/// and the folder is flushed after the rename.
/// Whatever is found at start-up, the store opens: a file that cannot be read at all is moved aside (never
/// deleted) and the store starts empty; a file with some unreadable keys keeps the rest, and a copy of it is
/// kept aside. Either way the log gets one line.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Start of the name of every temporary file a write goes to before it is renamed over <see cref="FileName"/>.</summary>
    public const string TemporaryFilePrefix = FileName + ".tmp";

    /// <summary>Start of the name a file that cannot be read is moved (or copied) to; the UTC time follows.</summary>
    public const string CorruptFilePrefix = FileName + ".corrupt-";

    /// <summary>
    /// The largest settings file read. The game keeps about forty keys, under 2 KB with the 50-entry star array;
    /// 4 MiB is two thousand times that and still reads in milliseconds, while a runaway file or a device stops here.
    /// </summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>How deep a file may nest. Only the top object is the game's; anything deeper is a dropped value.</summary>
    public const int MaxDepth = 32;

    /// <summary>After the first failed write has been logged, at most one line per this much time.</summary>
    public static readonly TimeSpan FailureLogInterval = TimeSpan.FromMinutes(1);

    private const int DroppedKeysNamed = 8;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // the file is ours and never served to a browser, so keep it readable
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> badArraysLogged = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly TimeProvider clock;

    private bool saveFailing;
    private int failuresSinceLine;
    private DateTimeOffset lastFailureLine;

    /// <summary>Opens (or starts) the store in <paramref name="dataFolder"/>, which is created if missing.</summary>
    public SettingsStore(string dataFolder) : this(dataFolder, TimeProvider.System)
    {
    }

    /// <summary>As <see cref="SettingsStore(string)"/>, with the clock that names a moved-aside file and spaces failure lines.</summary>
    public SettingsStore(string dataFolder, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
        DataFolder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(DataFolder, FileName);
        try
        {
            Directory.CreateDirectory(DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing to read then, and every write will fail and say so
        }
        lock (gate)
        {
            RemoveStaleTemporaryFiles();
            Load();
        }
    }

    private SettingsStore()
    {
        clock = TimeProvider.System;
        DataFolder = null;
        FilePath = null;
    }

    /// <summary>A store that lives in memory only (for tests and tools); its writes always succeed.</summary>
    public static SettingsStore CreateInMemory() => new();

    /// <summary>The folder of the settings file, or null for an in-memory store.</summary>
    public string? DataFolder { get; }

    /// <summary>The settings file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Number of keys held.</summary>
    public int Count
    {
        get { lock (gate) { return entries.Count; } }
    }

    /// <summary>
    /// True from a failed write until the next write that reaches the disk: the game can tell the player that
    /// progress is not being saved. Changes hold for the run meanwhile.
    /// </summary>
    public bool SaveFailing
    {
        get { lock (gate) { return saveFailing; } }
    }

    /// <summary>Made-up names for the next temporary file (tests plant things there); null for the usual unique names.</summary>
    internal Func<string>? TemporaryNames { get; set; }

    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>The integer under <paramref name="key"/>; the default when it is missing or holds a string.</summary>
    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return entries.TryGetValue(key, out var entry) && entry.Text == null ? entry.Number : defaultValue;
        }
    }

    /// <summary>Stores an integer; visible at once, on disk when this returns (a failed file write is logged).</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(value, null));

    public string GetString(string key) => GetString(key, "");

    /// <summary>The string under <paramref name="key"/>; the default when it is missing or holds an integer.</summary>
    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return entries.TryGetValue(key, out var entry) && entry.Text != null ? entry.Text : defaultValue;
        }
    }

    /// <summary>Stores a string; visible at once, on disk when this returns (a failed file write is logged).</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(0, value));
    }

    /// <summary>Whether the key holds a value of either type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return entries.ContainsKey(key);
        }
    }

    /// <summary>
    /// The integer array stored under <paramref name="key"/>. Empty when the key is missing; also
    /// empty, with a log line naming the key (once, until the key is written again), when the value is not a readable array.
    /// </summary>
    public int[] GetIntArray(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Entry entry;
        bool firstComplaint;
        lock (gate)
        {
            if (!entries.TryGetValue(key, out entry))
            {
                return [];
            }
            if (entry.Text != null && IntArrayEncoding.TryDecode(entry.Text, out var values, out _))
            {
                return values;
            }
            firstComplaint = badArraysLogged.Add(key);
        }
        if (!firstComplaint)
        {
            return [];
        }
        if (entry.Text == null)
        {
            Log.Warn($"Settings key {Log.Quote(key)} holds an integer, not an integer array; reading it as empty");
        }
        else
        {
            IntArrayEncoding.TryDecode(entry.Text, out _, out var problem);
            Log.Warn($"Settings key {Log.Quote(key)} is not a readable integer array ({problem}); reading it as empty");
        }
        return [];
    }

    /// <summary>
    /// Stores an integer array under <paramref name="key"/>, replacing what was there. The value is
    /// visible at once; the result says whether it also reached the disk.
    /// </summary>
    public bool SetIntArray(string key, int[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return Set(key, new Entry(0, IntArrayEncoding.Encode(values)));
    }

    private bool Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            entries[key] = entry;
            badArraysLogged.Remove(key);
            return Save();
        }
    }

    // ---- Start-up ----

    /// <summary>
    /// Temporary files are only ever half-written ones here: a write that reached its rename left none. The settings
    /// file still holds the state before them. Folders and anything else that is not a file or a link are left alone.
    /// </summary>
    private void RemoveStaleTemporaryFiles()
    {
        IEnumerable<string> found;
        try
        {
            found = Directory.EnumerateFileSystemEntries(DataFolder!, TemporaryFilePrefix + "*").ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var path in found)
        {
            var info = new FileInfo(path);
            if (info.LinkTarget == null && (Directory.Exists(path) || !info.Exists))
            {
                continue;
            }
            try
            {
                // deletes a link itself, never what it points at
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // harmless: writes never reuse a name
            }
        }
    }

    private void Load()
    {
        var path = FilePath!;
        if (!EntryExists(path))
        {
            return;
        }
        if (!SettingsFile.TryRead(path, MaxFileBytes, out var bytes, out var problem))
        {
            MoveAside(path, problem);
            return;
        }
        var parsed = Parse(bytes);
        if (parsed.Unreadable != null)
        {
            MoveAside(path, parsed.Unreadable);
            return;
        }
        foreach (var (key, value) in parsed.Entries)
        {
            entries[key] = value;
        }
        if (parsed.Dropped.Count == 0)
        {
            return;
        }
        var copy = CopyAside(bytes, out var copyProblem);
        var named = string.Join(", ", parsed.Dropped.Take(DroppedKeysNamed));
        var more = parsed.Dropped.Count > DroppedKeysNamed ? $" and {parsed.Dropped.Count - DroppedKeysNamed} more" : "";
        var kept = copy != null ? $"the original is kept as {Log.Quote(copy)}" : $"no copy of the original could be kept ({Log.Quote(copyProblem)})";
        Log.Error($"Settings file {Log.Quote(path)}: left out {Plural(parsed.Dropped.Count, "value")} that did not read as a 32-bit integer " +
                  $"or a string ({named}{more}) and kept {Plural(entries.Count, "key")}; {kept}");
        // write the good keys back now, so the next start does not find the same fault again
        Save();
    }

    private static string Plural(int n, string word) => n == 1 ? $"1 {word}" : $"{n} {word}s";

    private static bool EntryExists(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private sealed class Parsed
    {
        public readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
        /// <summary>The keys left out, each described for the log.</summary>
        public readonly List<string> Dropped = [];
        /// <summary>Why nothing could be read, or null.</summary>
        public string? Unreadable;
    }

    /// <summary>
    /// Reads the flat object. Broken JSON (truncated, junk, too deep) makes the whole file unreadable; in well-formed
    /// JSON a key whose value is not a 32-bit integer or a string, or whose text is not valid UTF-8 / UTF-16, is dropped
    /// alone. A key given twice takes its last value, and the earlier one is reported as dropped.
    /// </summary>
    private static Parsed Parse(byte[] bytes)
    {
        var result = new Parsed();
        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            json = json[3..];
        }
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = MaxDepth });
        try
        {
            if (!reader.Read())
            {
                result.Unreadable = "it is empty";
                return result;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                result.Unreadable = $"the top level is {Describe(reader.TokenType)}, not an object";
                return result;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? key = TryGetText(ref reader);
                string shownKey = key != null ? Log.Quote(key, 60) : Log.QuoteBytes(reader.ValueSpan, 60);
                reader.Read();
                string? why = null;
                Entry value = default;
                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        if (TryGetText(ref reader) is { } text) value = new Entry(0, text);
                        else why = "text that is not valid UTF-8 or UTF-16: " + Log.QuoteBytes(reader.ValueSpan, 24);
                        break;
                    case JsonTokenType.Number:
                        if (reader.TryGetInt32(out int number)) value = new Entry(number, null);
                        else why = "the number " + Log.QuoteBytes(reader.ValueSpan, 24);
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        why = Describe(reader.TokenType);
                        reader.Skip();
                        break;
                    default:
                        why = Describe(reader.TokenType);
                        break;
                }
                if (key == null)
                {
                    result.Dropped.Add($"{shownKey} (a name that is not valid UTF-8 or UTF-16)");
                    continue;
                }
                if (!seen.Add(key))
                {
                    result.Dropped.Add($"{shownKey} (an earlier value; a key given twice keeps its last)");
                }
                if (why != null)
                {
                    result.Entries.Remove(key);
                    result.Dropped.Add($"{shownKey} ({why})");
                }
                else
                {
                    result.Entries[key] = value;
                }
            }
            // anything but white space after the object is junk, and the reader says so
            while (reader.Read())
            {
            }
        }
        catch (JsonException e)
        {
            result.Unreadable = "it is not a JSON object: " + Log.Quote(e.Message, 200);
            result.Entries.Clear();
            result.Dropped.Clear();
        }
        return result;
    }

    private static string? TryGetText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            // ill-formed UTF-8, or an escaped lone surrogate
            return null;
        }
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };

    private string AsideName()
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = Path.Combine(DataFolder!, CorruptFilePrefix + stamp);
        // two bad files in one second get distinct names: an earlier one is never overwritten
        for (int n = 1; EntryExists(aside); n++)
        {
            aside = Path.Combine(DataFolder!, $"{CorruptFilePrefix}{stamp}-{n}");
        }
        return aside;
    }

    /// <summary>Moves whatever sits at <paramref name="path"/> (file, link, FIFO, folder) aside as it is.</summary>
    private void MoveAside(string path, string problem)
    {
        var aside = AsideName();
        try
        {
            if (Directory.Exists(path))
            {
                // rename(2) for a folder or a link to one; a link moves as itself
                Directory.Move(path, aside);
            }
            else
            {
                // moves a link itself, never what it points at
                File.Move(path, aside, overwrite: false);
            }
            Log.Error($"Settings file {Log.Quote(path)} cannot be read ({problem}); moved it to {Log.Quote(aside)} and started with empty settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {Log.Quote(path)} cannot be read ({problem}) nor moved aside ({Log.Quote(e.Message)}); started with empty settings");
        }
    }

    /// <summary>Keeps the bytes of a file that lost some keys under an aside name; the name, or null with the reason.</summary>
    private string? CopyAside(byte[] bytes, out string problem)
    {
        var aside = AsideName();
        try
        {
            using (var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            problem = "";
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    // ---- Writes ----

    private bool Save()
    {
        if (FilePath == null)
        {
            return true;
        }
        string? temporary = null;
        try
        {
            using (var stream = CreateTemporaryFile(out temporary))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    writer.WriteStartObject();
                    var keys = entries.Keys.ToArray();
                    Array.Sort(keys, StringComparer.Ordinal);
                    foreach (var key in keys)
                    {
                        var entry = entries[key];
                        if (entry.Text != null)
                        {
                            writer.WriteString(key, entry.Text);
                        }
                        else
                        {
                            writer.WriteNumber(key, entry.Number);
                        }
                    }
                    writer.WriteEndObject();
                }
                // the rename below must not land before the bytes it points at
                stream.Flush(flushToDisk: true);
            }
            // rename(2): replaces whatever entry is there (a link included) without following it
            File.Move(temporary, FilePath, overwrite: true);
            temporary = null;
            SettingsFile.FlushFolder(DataFolder!);
            if (saveFailing)
            {
                saveFailing = false;
                Log.Info($"Settings file {Log.Quote(FilePath)} written again");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (temporary != null)
            {
                TryDelete(temporary);
            }
            ReportFailedWrite(e);
            return false;
        }
    }

    /// <summary>
    /// A temporary file of a name not used before, created exclusively: whatever already sits at a name (a planted
    /// link, a folder, a file of another copy) makes it try another one instead of writing through it.
    /// </summary>
    private FileStream CreateTemporaryFile(out string path)
    {
        for (int attempt = 1; ; attempt++)
        {
            var name = TemporaryNames?.Invoke()
                ?? $"{TemporaryFilePrefix}-{Environment.ProcessId}-{Convert.ToHexString(Guid.NewGuid().ToByteArray(), 0, 6)}";
            path = Path.Combine(DataFolder!, name);
            try
            {
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < 8 && EntryExists(path))
            {
                // taken; draw again
            }
        }
    }

    /// <summary>The first failure is logged with its reason; while writes keep failing, one line a minute at most.</summary>
    private void ReportFailedWrite(Exception e)
    {
        var now = clock.GetUtcNow();
        var reason = $"{e.GetType().Name}: {Log.Quote(e.Message, 200)}";
        if (!saveFailing)
        {
            saveFailing = true;
            failuresSinceLine = 0;
            lastFailureLine = now;
            Log.Error($"Cannot write settings file {Log.Quote(FilePath)} ({reason}); changes hold for this run only until a write succeeds");
            return;
        }
        failuresSinceLine++;
        if (now - lastFailureLine >= FailureLogInterval || now < lastFailureLine)
        {
            Log.Error($"Settings file {Log.Quote(FilePath)} still cannot be written: {failuresSinceLine} more failed writes ({reason})");
            failuresSinceLine = 0;
            lastFailureLine = now;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a stale temporary file is harmless: the next start removes it
        }
    }

    /// <summary>One value: a string when <see cref="Text"/> is set, an integer otherwise.</summary>
    private readonly record struct Entry(int Number, string? Text);
}

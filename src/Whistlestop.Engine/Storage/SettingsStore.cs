using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Whistlestop.Engine;

/// <summary>
/// The persistent key-value store of integers and strings: one flat JSON object in
/// <c>settings.json</c> under the data folder. Keys are case-sensitive; a key holds one value, and
/// writing an integer over a string (or the reverse) replaces value and type.
/// Every write takes effect at once for later reads and is on disk when the call returns: the whole
/// file is written to a temporary file in the same folder, flushed to disk and renamed over the old one.
/// A file that cannot be read is moved aside (never deleted) and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Name of the file a write goes to before it is renamed over <see cref="FileName"/>.</summary>
    public const string TemporaryFileName = FileName + ".tmp";

    /// <summary>Start of the name a file that cannot be read is moved to; the UTC time follows.</summary>
    public const string CorruptFilePrefix = FileName + ".corrupt-";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // the file is ours and never served to a browser, so keep it readable
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly TimeProvider clock;

    /// <summary>Opens (or starts) the store in <paramref name="dataFolder"/>, which is created if missing.</summary>
    public SettingsStore(string dataFolder) : this(dataFolder, TimeProvider.System)
    {
    }

    /// <summary>As <see cref="SettingsStore(string)"/>, with the clock that names a moved-aside file.</summary>
    public SettingsStore(string dataFolder, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
        DataFolder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(DataFolder, FileName);
        Directory.CreateDirectory(DataFolder);
        Load();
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
    /// empty, with a log line naming the key, when the value is not a readable array.
    /// </summary>
    public int[] GetIntArray(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Entry entry;
        lock (gate)
        {
            if (!entries.TryGetValue(key, out entry))
            {
                return [];
            }
        }
        if (entry.Text == null)
        {
            Log.Warn($"Settings key \"{key}\" holds an integer, not an integer array; reading it as empty");
            return [];
        }
        if (!IntArrayEncoding.TryDecode(entry.Text, out var values, out var problem))
        {
            Log.Warn($"Settings key \"{key}\" is not a readable integer array ({problem}); reading it as empty");
            return [];
        }
        return values;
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
            return Save();
        }
    }

    private void Load()
    {
        var path = FilePath!;
        var temporary = Path.Combine(DataFolder!, TemporaryFileName);
        if (File.Exists(temporary))
        {
            // a write that never reached its rename; the settings file still holds the state before it
            TryDelete(temporary);
        }
        if (!File.Exists(path))
        {
            return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, e.Message);
            return;
        }
        if (TryParse(bytes, out var parsed, out var problem))
        {
            foreach (var (key, value) in parsed)
            {
                entries[key] = value;
            }
        }
        else
        {
            MoveAside(path, problem);
        }
    }

    private static bool TryParse(byte[] bytes, out Dictionary<string, Entry> parsed, out string problem)
    {
        parsed = new Dictionary<string, Entry>(StringComparer.Ordinal);
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            json = json[3..];
        }
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is {document.RootElement.ValueKind}, not an object";
                return false;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.String)
                {
                    parsed[property.Name] = new Entry(0, value.GetString()!);
                }
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
                {
                    parsed[property.Name] = new Entry(number, null);
                }
                else
                {
                    // the game never writes such a value; keep the whole file aside rather than drop it
                    problem = $"key \"{property.Name}\" holds {value.ValueKind} {value.GetRawText()}, not a 32-bit integer or a string";
                    return false;
                }
            }
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
        problem = "";
        return true;
    }

    private void MoveAside(string path, string problem)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = Path.Combine(DataFolder!, CorruptFilePrefix + stamp);
        // two bad files in one second get distinct names: an earlier one is never overwritten
        for (int n = 1; File.Exists(aside); n++)
        {
            aside = Path.Combine(DataFolder!, $"{CorruptFilePrefix}{stamp}-{n}");
        }
        try
        {
            File.Move(path, aside, overwrite: false);
            Log.Error($"Settings file {path} cannot be read ({problem}); moved it to {aside} and started with empty settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {path} cannot be read ({problem}) nor moved aside ({e.Message}); started with empty settings");
        }
    }

    private bool Save()
    {
        if (FilePath == null)
        {
            return true;
        }
        var temporary = Path.Combine(DataFolder!, TemporaryFileName);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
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
            File.Move(temporary, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write settings file {FilePath}; the change holds for this run only", e);
            TryDelete(temporary);
            return false;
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
            // a stale temporary file is harmless: the next write replaces it
        }
    }

    /// <summary>One value: a string when <see cref="Text"/> is set, an integer otherwise.</summary>
    private readonly record struct Entry(int Number, string? Text);
}

using System.Text.Json;
using System.Text.Json.Nodes;
using Whistlestop.Engine;

namespace Whistlestop.Services;

/// <summary>
/// The local games-service profile: the player's name, the achievements unlocked and the best scores, in
/// its own file of the data folder. Every change is written to a temporary file, flushed and renamed over the old
/// one; a file that cannot be read is moved aside as <c>games-service.json.corrupt-…</c> and the profile starts empty.
/// </summary>
public sealed class GamesProfile
{
    public const string FileName = "games-service.json";
    public const string CorruptPrefix = FileName + ".corrupt-";
    public const int MaxBytes = 256 * 1024;
    public const int LeaderboardSize = 10;

    public readonly record struct Score(int Value, string Player, DateTime At);

    private readonly string? _folder;
    public string PlayerName = "Driver";
    /// <summary>Signed in during this run (a sign-in lasts the run; the store remembers that one succeeded once).</summary>
    public bool SignedIn;
    /// <summary>Achievement id → when it was first unlocked (UTC).</summary>
    public readonly Dictionary<string, DateTime> Unlocked = new(StringComparer.Ordinal);
    /// <summary>How often each achievement was reported (a replayed level reports again).</summary>
    public readonly Dictionary<string, int> Reports = new(StringComparer.Ordinal);
    public readonly List<Score> Scores = new();
    /// <summary>Set when the last save failed (a read-only folder, a full disk); the game plays on.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>An in-memory profile, for tests and runs without a data folder.</summary>
    public GamesProfile() { }

    public GamesProfile(string folder)
    {
        _folder = folder;
        Load();
    }

    public string? FilePath => _folder == null ? null : Path.Combine(_folder, FileName);

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        if (!DataFile.TryRead(path, MaxBytes, out var bytes, out var problem))
        {
            MoveAside(path, problem);
            return;
        }
        try
        {
            var root = JsonNode.Parse(bytes) as JsonObject ?? throw new JsonException("not an object");
            PlayerName = root["player"]?.GetValue<string>() is { Length: > 0 and <= 40 } p ? p : PlayerName;
            if (root["achievements"] is JsonObject ach)
                foreach (var (id, v) in ach)
                    if (v?["unlocked"]?.GetValue<DateTime>() is { } at)
                    {
                        Unlocked[id] = at;
                        Reports[id] = v["reports"]?.GetValue<int>() ?? 1;
                    }
            if (root["leaderboard"] is JsonArray lb)
                foreach (var s in lb)
                    if (s is JsonObject o)
                        Scores.Add(new Score(o["score"]!.GetValue<int>(), o["player"]?.GetValue<string>() ?? PlayerName, o["at"]?.GetValue<DateTime>() ?? default));
            Scores.Sort((a, b) => b.Value.CompareTo(a.Value));
            if (Scores.Count > LeaderboardSize) Scores.RemoveRange(LeaderboardSize, Scores.Count - LeaderboardSize);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException)
        {
            Unlocked.Clear();
            Reports.Clear();
            Scores.Clear();
            MoveAside(path, e.Message);
        }
    }

    private void MoveAside(string path, string problem)
    {
        var aside = Path.Combine(_folder!, $"{CorruptPrefix}{DateTime.UtcNow:yyyyMMdd-HHmmss}");
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = Path.Combine(_folder!, $"{CorruptPrefix}{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}");
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            Log.Error($"Games-service file {Log.Quote(path)} cannot be read ({problem}); moved it to {Log.Quote(aside)} and started afresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Games-service file {Log.Quote(path)} cannot be read ({problem}) nor moved aside ({e.Message}); started afresh");
        }
    }

    public void Unlock(string id)
    {
        if (!Unlocked.ContainsKey(id)) Unlocked[id] = DateTime.UtcNow;
        Reports[id] = Reports.GetValueOrDefault(id) + 1;
        Save();
    }

    /// <summary>Keeps the score when it is among the best <see cref="LeaderboardSize"/>.</summary>
    public void Submit(int score)
    {
        Scores.Add(new Score(score, PlayerName, DateTime.UtcNow));
        Scores.Sort((a, b) => b.Value.CompareTo(a.Value));
        if (Scores.Count > LeaderboardSize) Scores.RemoveRange(LeaderboardSize, Scores.Count - LeaderboardSize);
        Save();
    }

    public void SetSignedIn(bool on) => SignedIn = on;

    public string ToJson()
    {
        var ach = new JsonObject();
        foreach (var (id, at) in Unlocked.OrderBy(k => k.Key, StringComparer.Ordinal))
            ach[id] = new JsonObject { ["unlocked"] = at, ["reports"] = Reports.GetValueOrDefault(id, 1) };
        var lb = new JsonArray(Scores.Select(s => (JsonNode?)new JsonObject { ["score"] = s.Value, ["player"] = s.Player, ["at"] = s.At }).ToArray());
        var root = new JsonObject { ["player"] = PlayerName, ["achievements"] = ach, ["leaderboard"] = lb };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Save()
    {
        if (FilePath is not { } path) return;
        string? temporary = Path.Combine(_folder!, $"{FileName}.tmp-{Environment.ProcessId}");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(ToJson());
                stream.Write(bytes);
                // the rename must not land before the bytes
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            temporary = null;
            SaveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (SaveProblem == null) Log.Warn($"Games-service file {Log.Quote(path)} could not be written: {e.Message}");
            SaveProblem = e.Message;
        }
        finally
        {
            if (temporary != null) try { File.Delete(temporary); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

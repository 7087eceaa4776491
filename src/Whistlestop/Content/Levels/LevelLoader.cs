using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Whistlestop.Route;

namespace Whistlestop.Content.Levels;

/// <summary>
/// Reads level files strictly: an unknown property, a value of the wrong type or a missing file is an error naming the
/// file and the entry, and a file that reads cleanly is then checked by <see cref="LevelValidator"/>. Every level is
/// loaded and checked before its scene is built, so a wrong file fails before the first frame.
/// </summary>
public static partial class LevelLoader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.Strict,
        RespectNullableAnnotations = true,
        MaxDepth = 16,
    };

    /// <summary>Files larger than this are refused before parsing; a real level is a few kilobytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The folder the shipped level files are copied to next to the game.</summary>
    public static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Levels");

    /// <summary>File name of level <paramref name="level"/>: level-01.json … level-20.json.</summary>
    public static string FileNameFor(int level) => $"level-{level:00}.json";

    public static string PathFor(int level) => Path.Combine(LevelsFolder, FileNameFor(level));

    /// <summary>Every level file that ships, in level order.</summary>
    public static IReadOnlyList<string> ShippedFiles() =>
        Directory.Exists(LevelsFolder)
            ? Directory.GetFiles(LevelsFolder, "level-*.json").OrderBy(f => f, StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();

    public static LevelFile LoadLevel(int level) => Load(PathFor(level));

    public static LevelFile Load(string path)
    {
        string name = Path.GetFileName(path);
        if (!File.Exists(path)) throw new LevelFileException(name, new[] { $"{name} does not exist (looked in {Path.GetDirectoryName(Path.GetFullPath(path))})" });
        var info = new FileInfo(path);
        if (info.Length > MaxFileBytes) throw new LevelFileException(name, new[] { $"{name} is too large ({info.Length} bytes)" });
        return Parse(File.ReadAllText(path), name);
    }

    /// <summary>Reads and checks level text; <paramref name="fileName"/> is used in messages.</summary>
    public static LevelFile Parse(string json, string fileName)
    {
        LevelFile? file;
        try
        {
            file = JsonSerializer.Deserialize<LevelFile>(json, Options);
        }
        catch (JsonException e)
        {
            throw new LevelFileException(fileName, new[] { DescribeJsonError(e, fileName) });
        }
        if (file == null) throw new LevelFileException(fileName, new[] { $"{fileName} holds no level" });
        file = file with { FileName = fileName, Junctions = file.Junctions.Select(LayLoop).ToList() };

        var problems = LevelValidator.Check(file);
        if (problems.Count > 0) throw new LevelFileException(fileName, problems);

        var geometry = new RouteGeometry(file.Route.Select(ToPiece), new RoutePose(System.Numerics.Vector3.Zero, 0, 0));
        var branches = file.Junctions
            .Select(j => new RouteGeometry(j.Branch.Select(ToPiece), geometry.PoseAt(j.At)))
            .ToArray();
        return file with { Geometry = geometry, BranchGeometries = branches };
    }

    /// <summary>A loop that gives no pieces of its own gets the game's: out beside the route and back onto it.</summary>
    private static JunctionEntry LayLoop(JunctionEntry j)
    {
        if (j.RejoinAt is not float r || j.Branch.Count > 0 || r - j.At - 2 * JunctionEntry.LoopCurveRun <= 0) return j;
        return j with { Branch = j.LoopPieces()!, EndsWithBarricade = false };
    }

    public static RoutePiece ToPiece(RoutePieceEntry e) =>
        e.Kind == "arc"
            ? RoutePiece.Arc(e.Radius, e.Angle, e.Turn == "left" ? TurnDirection.Left : TurnDirection.Right, e.Grade / 100f)
            : RoutePiece.Straight(e.Length, e.Grade / 100f);

    private static string DescribeJsonError(JsonException e, string fileName)
    {
        string path = e.Path ?? "$";
        string line = e.LineNumber is long l ? $" (line {l + 1})" : "";
        var unknown = UnknownProperty().Match(e.Message);
        if (unknown.Success)
        {
            string prop = unknown.Groups[1].Value;
            // The reported path may already end with the unknown property.
            string owner = path.EndsWith("." + prop, StringComparison.Ordinal) ? path[..^(prop.Length + 1)] : path;
            return $"{EntryLabel(owner, fileName)} has an unknown property \"{prop}\"{line}";
        }
        if (e.Message.Contains("could not be converted", StringComparison.Ordinal))
        {
            int dot = path.LastIndexOf('.');
            string field = dot >= 0 ? path[(dot + 1)..] : path;
            string owner = dot >= 0 ? path[..dot] : "$";
            return $"{EntryLabel(owner, fileName)}: \"{field}\" has a value of the wrong type{line}";
        }
        return $"{fileName} is not a readable level file{line}: {FirstSentence(e.Message)}";
    }

    private static string FirstSentence(string message)
    {
        int i = message.IndexOf(". ", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }

    /// <summary>"$.stations[1].x" → "station 2 of level-07.json"; "$.junctions[0].branch[2]" → "piece 3 of the branch of junction 1 of …".</summary>
    internal static string EntryLabel(string jsonPath, string fileName)
    {
        var parts = PathPart().Matches(jsonPath).Select(m => (Name: m.Groups[1].Value, Index: m.Groups[2].Success ? int.Parse(m.Groups[2].Value) : (int?)null)).ToList();
        var labels = new List<string>();
        foreach (var (partName, index) in parts)
        {
            string singular = LevelValidator.Singular(partName);
            labels.Insert(0, index is int i ? $"{singular} {i + 1}" : singular);
        }
        return labels.Count == 0 ? fileName : $"{string.Join(" of ", labels)} of {fileName}";
    }

    [GeneratedRegex(@"property '([^']+)' could not be mapped")]
    private static partial Regex UnknownProperty();

    [GeneratedRegex(@"\.([A-Za-z0-9_]+)(?:\[(\d+)\])?")]
    private static partial Regex PathPart();
}

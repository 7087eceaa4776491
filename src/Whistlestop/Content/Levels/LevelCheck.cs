namespace Whistlestop.Content.Levels;

/// <summary>
/// One run of the level checker over one file: the problems found so far and the checks every kind of entry shares.
/// Each problem names the entry and the file ("station 2 of level-07.json lies beyond the end of the route").
/// </summary>
public sealed class LevelCheck
{
    private readonly List<string> _problems = new();

    public LevelCheck(string fileName) => FileName = fileName;

    public string FileName { get; }
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Length of the route's centreline, known once its pieces have passed.</summary>
    public float RouteLength { get; internal set; }

    public void Fail(string entry, string problem) => _problems.Add($"{entry} of {FileName} {problem}");
    public void FailFile(string problem) => _problems.Add($"{FileName} {problem}");

    public void OnRoute(string entry, float at)
    {
        if (float.IsNaN(at) || at < 0) Fail(entry, "lies before the start of the route");
        else if (at > RouteLength) Fail(entry, $"lies beyond the end of the route (at {at:0} m, the route is {RouteLength:0} m long)");
    }

    public void Side(string entry, string side)
    {
        if (side is not ("left" or "right")) Fail(entry, $"stands on side \"{side}\"; sides are \"left\" and \"right\"");
    }

    /// <summary>Checks a run of route pieces (the route's or a branch's); false when they cannot be laid out at all.</summary>
    public bool Pieces(List<RoutePieceEntry> pieces, Func<int, string> label)
    {
        bool ok = true;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            string e = label(i);
            switch (p.Kind)
            {
                case "straight":
                    if (!(p.Length > 0)) { Fail(e, "is a straight without length"); ok = false; }
                    if (p.Radius != 0 || p.Angle != 0 || p.Turn != "") Fail(e, "is a straight but gives an arc's radius, angle or turn");
                    break;
                case "arc":
                    if (!(p.Radius >= LevelValidator.MinRadius)) { Fail(e, $"has radius {p.Radius} m; arcs need at least {LevelValidator.MinRadius} m"); ok = false; }
                    if (!(p.Angle > 0 && p.Angle <= 180)) { Fail(e, $"turns {p.Angle} degrees; an arc turns more than 0 and at most 180"); ok = false; }
                    if (p.Turn is not ("left" or "right")) { Fail(e, $"turns \"{p.Turn}\"; arcs turn \"left\" or \"right\""); ok = false; }
                    if (p.Length != 0) Fail(e, "is an arc but gives a straight's length");
                    break;
                default:
                    Fail(e, $"has unknown kind \"{p.Kind}\" (\"straight\" or \"arc\")");
                    ok = false;
                    break;
            }
            if (MathF.Abs(p.Grade) > LevelValidator.MaxGradePercent) Fail(e, $"climbs {p.Grade} %; grades stay within {LevelValidator.MaxGradePercent} %");
        }
        return ok;
    }
}

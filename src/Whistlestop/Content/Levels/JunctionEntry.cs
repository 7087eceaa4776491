namespace Whistlestop.Content.Levels;

/// <summary>
/// The line splits at <see cref="At"/>: the route carries on along its own pieces and the <see cref="Branch"/> leaves
/// towards <see cref="BranchSide"/>. Which of the two a train takes without a choice is <see cref="Default"/>
/// (<c>"left"</c>/<c>"right"</c>). The choice is read in a trigger of <see cref="TriggerLength"/> metres ending at the
/// split; the first <see cref="SwitchLength"/> metres of both ways after the split are the switchable track.
/// A branch ends at a buffer stop unless <see cref="EndsWithBarricade"/> is false.
///
/// With <see cref="RejoinAt"/> the branch is a loop beside the route that comes back onto it at that many metres along
/// the route: the loader lays it (out, <see cref="LoopOffset"/>-ish metres beside the line, and back in) and the
/// route must run straight and level from the split to the rejoin. A loop's way back onto the route is set at the start
/// by a track switch and thrown by a track customizer on the loop (<see cref="TrackSwitchEntry"/>, <see cref="TrackCustomizerEntry"/>).
/// </summary>
public sealed record JunctionEntry
{
    public float At { get; init; }
    public string BranchSide { get; init; } = "";
    public string Default { get; init; } = "";
    public float TriggerLength { get; init; } = 40;
    public float SwitchLength { get; init; } = 60;
    public List<RoutePieceEntry> Branch { get; init; } = new();
    public bool EndsWithBarricade { get; init; } = true;
    public float? RejoinAt { get; init; }

    /// <summary>Radius and angle of each of the four curves of a loop: out, straighten, in, straighten.</summary>
    public const float LoopRadius = 300f, LoopAngle = 10f;

    /// <summary>How far beside the route a loop's straight runs (metres, centre to centre).</summary>
    public static float LoopOffset => 2 * LoopRadius * (1 - MathF.Cos(LoopAngle * MathF.PI / 180f));

    /// <summary>Metres along the route that each S of two curves (out to the loop, or back in) takes.</summary>
    public static float LoopCurveRun => 2 * LoopRadius * MathF.Sin(LoopAngle * MathF.PI / 180f);

    /// <summary>Metres along the branch of each S of two curves.</summary>
    public static float LoopCurveLength => 2 * LoopRadius * LoopAngle * MathF.PI / 180f;

    /// <summary>Where, along the route, a loop's straight beside it begins and ends.</summary>
    public (float From, float To) LoopStraight => RejoinAt is float r ? (At + LoopCurveRun, r - LoopCurveRun) : (At, At);

    /// <summary>The pieces of a loop from its split to its rejoin, or null for a branch that does not rejoin.</summary>
    public List<RoutePieceEntry>? LoopPieces()
    {
        if (RejoinAt is not float r) return null;
        string away = BranchSide, back = BranchSide == "left" ? "right" : "left";
        float straight = r - At - 2 * LoopCurveRun;
        RoutePieceEntry Arc(string turn) => new() { Kind = "arc", Radius = LoopRadius, Angle = LoopAngle, Turn = turn };
        return new List<RoutePieceEntry>
        {
            Arc(away), Arc(back), new() { Kind = "straight", Length = straight }, Arc(back), Arc(away),
        };
    }
}

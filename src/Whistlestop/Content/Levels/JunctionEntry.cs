namespace Whistlestop.Content.Levels;

/// <summary>
/// The line splits at <see cref="At"/>: the route carries on along its own pieces and the <see cref="Branch"/> leaves
/// towards <see cref="BranchSide"/>. Which of the two a train takes without a choice is <see cref="Default"/>
/// (<c>"left"</c>/<c>"right"</c>). The choice is read in a trigger of <see cref="TriggerLength"/> metres ending at the
/// split; the first <see cref="SwitchLength"/> metres of both ways after the split are the switchable track.
/// A branch ends at a buffer stop unless <see cref="EndsWithBarricade"/> is false.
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
}

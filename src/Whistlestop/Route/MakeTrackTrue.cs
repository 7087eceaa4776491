using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>
/// Sets a pair of overlapping track pieces when the level starts: the old piece's own shape guides, the new piece's
/// does not (only the shapes on the two objects themselves, not below them).
/// </summary>
public class MakeTrackTrue : Component
{
    public GameObject? OldTrackLeft;
    public GameObject? NewTrackLeft;

    protected override void OnFirstFrame() => Apply();

    /// <summary>Back to the starting setting (also after a restart behind the points).</summary>
    public void Apply()
    {
        var old = OldTrackLeft?.GetComponent<Collider>();
        if (old != null) old.Enabled = true;
        var fresh = NewTrackLeft?.GetComponent<Collider>();
        if (fresh != null) fresh.Enabled = false;
    }
}

using Whistlestop.Engine;

namespace Whistlestop.Content.TestTrack;

/// <summary>The test track's junction: its two ways, each a parent of track pieces. Switching enables the chosen way's
/// collision shapes and disables the other's, as a junction trigger does in a level. The main way is the default.</summary>
public sealed class TestTrackJunction : Component
{
    public GameObject? MainWay;
    public GameObject? SidingWay;
    public bool ToSiding;

    protected override void OnFirstFrame() => Set(ToSiding);

    /// <summary>Takes effect at the next physics step.</summary>
    public void Set(bool toSiding)
    {
        ToSiding = toSiding;
        Enable(MainWay, !toSiding);
        Enable(SidingWay, toSiding);
    }

    private static void Enable(GameObject? way, bool on)
    {
        if (way == null) return;
        foreach (var c in way.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = on;
    }
}

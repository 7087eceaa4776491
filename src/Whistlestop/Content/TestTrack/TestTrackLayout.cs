using System.Numerics;

namespace Whistlestop.Content.TestTrack;

/// <summary>
/// The test track: a closed loop run clockwise from the start northwards — a 600 m level straight, curves of 120, 100 and
/// 80 m radius, an S-bend of two 80 m curves, a hump of 4 m over 500 m (grades up to 2.5 %) — and on the westbound
/// straight a junction whose other way is a siding that curves off to the south and ends in a dead end.
/// </summary>
public sealed class TestTrackLayout
{
    public const float MinRadius = 80f;
    public const float JunctionIntoWest = 100f;
    public const float SwitchLength = 40f;
    public const float SidingLength = 150f;
    public const float PieceLength = 200f;
    public const float StartDistance = 100f;

    public TrackPath Loop { get; }
    public TrackPath Siding { get; }
    /// <summary>Distance along the loop where the siding leaves it.</summary>
    public float JunctionAt { get; }
    public float HumpFrom { get; }
    public float HumpLength => 500f;
    public float HumpHeight => 4f;

    public TestTrackLayout()
    {
        // First pass without heights finds where the southbound straight lies; the hump goes there.
        var flat = Lay(_ => 0f, out float humpFrom, out float westFrom);
        HumpFrom = humpFrom;
        Loop = Lay(Height, out _, out _);
        JunctionAt = westFrom + JunctionIntoWest;
        _ = flat;
        var (p, d) = Loop.PoseAt(JunctionAt);
        float heading = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        Siding = new TrackPath(Loop.Points[Loop.IndexAt(JunctionAt)], heading).Straight(6).Arc(150f, -12f).Straight(SidingLength - 6 - 31.4f);
        _ = p;
    }

    private float Height(float s)
    {
        float u = (s - HumpFrom) / HumpLength;
        if (u <= 0 || u >= 1) return 0;
        return HumpHeight * (1 - MathF.Cos(2 * MathF.PI * u)) / 2;
    }

    private static TrackPath Lay(Func<float, float> height, out float humpFrom, out float westFrom)
    {
        const float a = 600, b1 = 100, b2 = 100, theta = 25;
        float sx = 2 * MinRadius * MathF.Sin(theta * MathF.PI / 180);
        float sz = 2 * MinRadius * (1 - MathF.Cos(theta * MathF.PI / 180));
        float c = a + 40 + sz;       // closes the loop north–south
        float d = b1 + b2 + sx;      // and east–west
        var path = new TrackPath(Vector3.Zero, 0, height)
            .Straight(a).Arc(120, 90).Straight(b1)
            .Arc(MinRadius, -theta).Arc(MinRadius, theta)
            .Straight(b2).Arc(MinRadius, 90);
        humpFrom = path.Length + 80;
        path.Straight(c).Arc(100, 90);
        westFrom = path.Length;
        path.Straight(d).Arc(100, 90);
        return path;
    }

    /// <summary>The loop cut into pieces of about <see cref="PieceLength"/> m, leaving out the switch way after the junction.</summary>
    public IEnumerable<(string Name, Vector3[] Points)> TrunkPieces()
    {
        var cuts = new List<(float From, float To)>();
        float s = 0;
        void Run(float from, float to)
        {
            for (float x = from; x < to - 0.5f;)
            {
                float y = MathF.Min(to, x + PieceLength);
                if (to - y < 30) y = to;
                cuts.Add((x, y));
                x = y;
            }
        }
        Run(s, JunctionAt);
        Run(JunctionAt + SwitchLength, Loop.Length);
        for (int i = 0; i < cuts.Count; i++) yield return ($"Track {i}", Loop.Slice(cuts[i].From, cuts[i].To));
    }

    public Vector3[] SwitchWay() => Loop.Slice(JunctionAt, JunctionAt + SwitchLength);
}

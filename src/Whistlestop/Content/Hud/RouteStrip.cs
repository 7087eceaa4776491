namespace Whistlestop.Content.Hud;

/// <summary>
/// The arithmetic of the route map: a straight strip of the line ahead of the train, with the train near its left end
/// and the next station on it. The strip's length comes in a few fixed steps, the smallest that holds the next
/// station, so the station slides towards the train as it comes closer instead of the scale following the train.
/// </summary>
public static class RouteStrip
{
    public static readonly float[] Spans = { 400f, 800f, 1600f, 3200f, 6400f, 12800f };
    /// <summary>Part of the strip behind the train, so the train marker is not squeezed against the edge.</summary>
    public const float Behind = 0.08f;

    /// <summary>The strip length for a station <paramref name="metresAhead"/> ahead (or none): the smallest step with
    /// the station inside its last tenth.</summary>
    public static float SpanFor(float? metresAhead)
    {
        if (metresAhead is not float m) return Spans[1];
        foreach (var s in Spans)
            if (m <= s * (0.9f - Behind)) return s;
        return Spans[^1];
    }

    /// <summary>Where a place at <paramref name="at"/> metres along the route sits on the strip (0 left, 1 right), with
    /// the train at <paramref name="trainAt"/>; null when it is off the strip.</summary>
    public static float? Fraction(float at, float trainAt, float span)
    {
        float f = Behind + (at - trainAt) / span;
        return f < 0f || f > 1f ? null : f;
    }

    /// <summary>A distance as a driver reads it: metres to the nearest 10 below 1 km, then kilometres to one place.</summary>
    public static string Distance(float metres)
    {
        metres = MathF.Max(0f, metres);
        return metres < 995f ? $"{MathF.Round(metres / 10f) * 10f:0} m" : $"{metres / 1000f:0.0} km";
    }
}

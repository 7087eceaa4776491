namespace Whistlestop.Content.Levels;

/// <summary>A point given in the route's own terms: metres along it, metres to the driver's right (negative: left), metres up.</summary>
public sealed record RoutePointEntry
{
    public float At { get; init; }
    public float Offset { get; init; }
    public float Height { get; init; }
}

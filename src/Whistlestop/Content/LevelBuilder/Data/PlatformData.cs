using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A platform's extent: <see cref="From"/> to <see cref="To"/> metres along the route, on <see cref="Side"/> (+1 right, −1 left).</summary>
public sealed class PlatformData : Component
{
    public float Length;
    public float Width;
    public float Side;
    public float From;
    public float To;
}

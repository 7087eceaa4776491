namespace Whistlestop.Content.LevelBuilding;

/// <summary>Sizes of the railway the builder lays out, in metres. The route's height is the top of the rails.</summary>
public static class LevelDimensions
{
    public const float Gauge = 1.435f;
    /// <summary>Distance from the centreline to a platform's edge: clear of the widest train.</summary>
    public const float PlatformEdge = 1.75f;
    public const float PlatformWidth = 5f;
    public const float PlatformHeight = 0.9f;
    /// <summary>Width of a trigger laid across the track: the train and a little more, not the line beside it.</summary>
    public const float TriggerWidth = 7f;
    public const float TriggerHeight = 6f;
    /// <summary>
    /// A barricade's collision box, from the rail top: from below the wheels' rims to above the tallest engine's roof
    /// (the engine's own shape, "EngineCollider", sits 1.45 to 4.05 m up), so the engine itself runs into it. Its face is
    /// the buffer beam's; behind it the box runs on deeper than the fastest train moves in a physics step.
    /// </summary>
    public const float BarricadeBottom = -0.3f, BarricadeTop = 4.6f, BarricadeWidth = 3.2f;
    public const float BarricadeFace = 0.6f, BarricadeDepth = 4f;
    /// <summary>How far beside the centreline lineside things (signals, boards) stand.</summary>
    public const float LinesideOffset = 3.2f;
    public const float SectionLength = 200f;
}

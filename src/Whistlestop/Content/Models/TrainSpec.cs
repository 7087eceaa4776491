using System.Numerics;

namespace Whistlestop.Content.Models;

/// <summary>What a train's cars look like from outside.</summary>
public enum TrainStyle { Railcar, Railbus, BoxElectric, HoodDiesel, HighSpeed, Steam }

/// <summary>
/// The measures of one of the six trains, shared by the models and the physics rigs. Every car's model has its
/// origin at the middle of the car at rail-top height, +z towards the front of the train; cars are spaced by their
/// lengths plus <see cref="CarGap"/> (buffer to buffer).
/// </summary>
public sealed record TrainSpec(
    int Train,
    string Name,
    TrainStyle Style,
    bool IsLight,
    float EngineLength,
    float CoachLength,
    float Width,
    float Height,
    float EngineBogieSpacing,
    float CoachBogieSpacing,
    float WheelRadius,
    int CoachCount,
    Vector4 LiveryMain,
    Vector4 LiveryBand,
    Vector4 LiveryRoof,
    Vector4 LiveryLower)
{
    public const float CarGap = 1.0f;
    /// <summary>Floor height of the passenger space above the rail top.</summary>
    public const float FloorHeight = 1.15f;
    public const float DoorWidth = 1.4f;
    public const float DoorHeight = 2.0f;

    public float CarLength(bool isEngine) => isEngine ? EngineLength : CoachLength;
    public float BogieSpacing(bool isEngine) => isEngine ? EngineBogieSpacing : CoachBogieSpacing;
    public int CarCount => 1 + CoachCount;
    /// <summary>Whether the engine carries passengers (and so has passenger doors).</summary>
    public bool EngineHasDoors => Style is TrainStyle.Railcar or TrainStyle.Railbus;

    /// <summary>Centre z of car <paramref name="carIndex"/> (0 = engine) relative to the engine's centre.</summary>
    public float CarOffset(int carIndex)
    {
        if (carIndex == 0) return 0;
        return -(EngineLength / 2 + CarGap + CoachLength / 2 + (carIndex - 1) * (CoachLength + CarGap));
    }

    /// <summary>Door centres along z of one side of a car (both sides have the same).</summary>
    public float[] DoorPositions(bool isEngine)
    {
        if (isEngine && !EngineHasDoors) return Array.Empty<float>();
        float l = CarLength(isEngine);
        if (isEngine) return new[] { -l / 2 + 2.2f, 0.5f };            // the front is the cab
        return IsLight ? new[] { -l / 2 + 2.2f, l / 2 - 2.2f } : new[] { -l / 2 + 1.8f, l / 2 - 1.8f };
    }

    /// <summary>Where the driver's eyes are in the engine's model space (the cab view camera).</summary>
    public Vector3 CabEye => new(-0.45f, FloorHeight + 1.45f, CabFront - 1.25f);

    /// <summary>z of the cab's front window wall in the engine's model space.</summary>
    public float CabFront => Style switch
    {
        TrainStyle.Steam => -EngineLength / 2 + 3.6f,
        TrainStyle.HoodDiesel => EngineLength / 2 - 3.4f,
        TrainStyle.HighSpeed => EngineLength / 2 - 2.2f,
        _ => EngineLength / 2 - 0.35f,
    };
}

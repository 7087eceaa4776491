using System.Numerics;

namespace Whistlestop.Train;

/// <summary>
/// One of the six trains as every part of the game sees it: the garage (name, price), the drive (light or heavy, top
/// speed), the physics rig (cars, masses, which cars drive) and the drawn models (shape, measures, livery). The entries
/// live in <see cref="TrainCatalogue"/>.
///
/// Every car's model has its origin at the middle of the car at rail-top height, +z towards the front of the train;
/// standing trains space their cars by the cars' lengths plus <see cref="TrainCatalogue.CarGap"/> (buffer to buffer).
/// </summary>
public sealed record TrainSpec
{
    // ------------------------------------------------------------------ garage and drive

    /// <summary>1 to 6, the number stored as "SelTrain".</summary>
    public required int Train { get; init; }
    /// <summary>The title the garage shows.</summary>
    public required string Name { get; init; }
    /// <summary>Coins to buy it in the garage; 0 for the train every player owns.</summary>
    public required int Price { get; init; }
    /// <summary>The two light trains have half the drive torque and a slower speed reading.</summary>
    public required bool IsLight { get; init; }
    /// <summary>Top speed in display units (km/h on the HUD); above it the wheels get no torque.</summary>
    public required float MaxSpeed { get; init; }

    /// <summary>Torque per unit of throttle on each driven wheel set.</summary>
    public int Power => IsLight ? 40 : 80;
    /// <summary>Display units per metre per second of the engine body.</summary>
    public float SpeedFactor => IsLight ? 4.5f : 5f;
    public float MaxSpeedMetresPerSecond => MaxSpeed / SpeedFactor;

    // ------------------------------------------------------------------ rig

    /// <summary>Cars including the engine; the level rig, the previews and the stand-ins all have this many.</summary>
    public required int Cars { get; init; }
    /// <summary>Masses of the car bodies; every wheel set's mass is written by its drive each step.</summary>
    public required float EngineMass { get; init; }
    public required float CoachMass { get; init; }
    /// <summary>The cars (0 = engine) whose two wheel sets drive.</summary>
    public required IReadOnlyList<int> DrivenCars { get; init; }

    public int CoachCount => Cars - 1;

    // ------------------------------------------------------------------ looks

    public required TrainStyle Style { get; init; }
    /// <summary>Design lengths of the models; on the level rig each model is fitted to the rig's car body.</summary>
    public required float EngineLength { get; init; }
    public required float CoachLength { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }
    public required float EngineBogieSpacing { get; init; }
    public required float CoachBogieSpacing { get; init; }
    /// <summary>Radius of the drawn wheels (the rig's wheel bodies have one size for all trains).</summary>
    public required float WheelRadius { get; init; }
    public required Vector4 LiveryMain { get; init; }
    public required Vector4 LiveryBand { get; init; }
    public required Vector4 LiveryRoof { get; init; }
    public required Vector4 LiveryLower { get; init; }

    /// <summary>Floor height of the passenger space above the rail top.</summary>
    public const float FloorHeight = 1.15f;
    public const float DoorWidth = 1.4f;
    public const float DoorHeight = 2.0f;

    public float CarLength(bool isEngine) => isEngine ? EngineLength : CoachLength;
    public float BogieSpacing(bool isEngine) => isEngine ? EngineBogieSpacing : CoachBogieSpacing;
    /// <summary>Whether the engine carries passengers (and so has passenger doors).</summary>
    public bool EngineHasDoors => Style is TrainStyle.Railcar or TrainStyle.Railbus;

    /// <summary>Centre z of car <paramref name="carIndex"/> (0 = engine) of a standing train, relative to the engine's centre.</summary>
    public float CarOffset(int carIndex)
    {
        if (carIndex == 0) return 0;
        float gap = TrainCatalogue.CarGap;
        return -(EngineLength / 2 + gap + CoachLength / 2 + (carIndex - 1) * (CoachLength + gap));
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

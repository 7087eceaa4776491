using Whistlestop.Content.Art;
using Whistlestop.Engine;

namespace Whistlestop.Train;

/// <summary>
/// The six trains, the one place their numbers live: the garage, the level rigs, the drawn models and previews, the
/// drive and the benchmarks all read their train from here. Trains 1 and 2 are light, 3 to 6 heavy. The stored choice
/// is read only through <see cref="Selected"/>.
/// </summary>
public static class TrainCatalogue
{
    public const int Count = 6;

    /// <summary>Buffer-to-buffer gap between neighbouring cars, on the rigs and on standing trains alike.</summary>
    public const float CarGap = 1.2f;

    public static readonly IReadOnlyList<TrainSpec> All = new TrainSpec[]
    {
        new()
        {
            Train = 1, Name = "Meadow Railcar", Price = 0, IsLight = true, MaxSpeed = 60f,
            Cars = 2, EngineMass = 30f, CoachMass = 30f, DrivenCars = new[] { 0 },
            Style = TrainStyle.Railcar, EngineLength = 15f, CoachLength = 15f, Width = 2.8f, Height = 3.7f,
            EngineBogieSpacing = 10f, CoachBogieSpacing = 10f, WheelRadius = 0.42f,
            LiveryMain = Palette.Rgb(52, 128, 84), LiveryBand = Palette.Rgb(238, 226, 180),
            LiveryRoof = Palette.Rgb(210, 210, 204), LiveryLower = Palette.Rgb(40, 90, 60),
        },
        new()
        {
            Train = 2, Name = "Harbour Railbus", Price = 2000, IsLight = true, MaxSpeed = 75f,
            Cars = 3, EngineMass = 25f, CoachMass = 15f, DrivenCars = new[] { 0 },
            Style = TrainStyle.Railbus, EngineLength = 12.5f, CoachLength = 12.5f, Width = 2.7f, Height = 3.5f,
            EngineBogieSpacing = 7.5f, CoachBogieSpacing = 7.5f, WheelRadius = 0.4f,
            LiveryMain = Palette.Rgb(208, 52, 44), LiveryBand = Palette.Rgb(246, 244, 236),
            LiveryRoof = Palette.Rgb(200, 200, 196), LiveryLower = Palette.Rgb(120, 30, 28),
        },
        new()
        {
            Train = 3, Name = "Blue Arrow Electric", Price = 5000, IsLight = false, MaxSpeed = 90f,
            Cars = 3, EngineMass = 50f, CoachMass = 33f, DrivenCars = new[] { 0 },
            Style = TrainStyle.BoxElectric, EngineLength = 17f, CoachLength = 20f, Width = 3.0f, Height = 4.0f,
            EngineBogieSpacing = 11f, CoachBogieSpacing = 14f, WheelRadius = 0.5f,
            LiveryMain = Palette.Rgb(36, 80, 168), LiveryBand = Palette.Rgb(250, 204, 40),
            LiveryRoof = Palette.Rgb(96, 100, 110), LiveryLower = Palette.Rgb(26, 50, 110),
        },
        new()
        {
            Train = 4, Name = "Maroon Hauler", Price = 9000, IsLight = false, MaxSpeed = 105f,
            Cars = 4, EngineMass = 40f, CoachMass = 28f, DrivenCars = new[] { 0 },
            Style = TrainStyle.HoodDiesel, EngineLength = 19f, CoachLength = 20f, Width = 3.0f, Height = 4.1f,
            EngineBogieSpacing = 12.5f, CoachBogieSpacing = 14f, WheelRadius = 0.5f,
            LiveryMain = Palette.Rgb(120, 32, 44), LiveryBand = Palette.Rgb(222, 180, 70),
            LiveryRoof = Palette.Rgb(70, 60, 60), LiveryLower = Palette.Rgb(60, 24, 28),
        },
        new()
        {
            Train = 5, Name = "Silver Comet", Price = 14000, IsLight = false, MaxSpeed = 120f,
            Cars = 4, EngineMass = 65f, CoachMass = 50f, DrivenCars = new[] { 0, 3 },
            Style = TrainStyle.HighSpeed, EngineLength = 20f, CoachLength = 21f, Width = 3.0f, Height = 3.9f,
            EngineBogieSpacing = 13f, CoachBogieSpacing = 15f, WheelRadius = 0.46f,
            LiveryMain = Palette.Rgb(200, 204, 210), LiveryBand = Palette.Rgb(210, 36, 40),
            LiveryRoof = Palette.Rgb(150, 154, 162), LiveryLower = Palette.Rgb(60, 64, 74),
        },
        new()
        {
            Train = 6, Name = "Old Ironside Steam", Price = 20000, IsLight = false, MaxSpeed = 140f,
            Cars = 5, EngineMass = 60f, CoachMass = 40f, DrivenCars = new[] { 0, 4 },
            Style = TrainStyle.Steam, EngineLength = 16f, CoachLength = 18f, Width = 2.9f, Height = 4.2f,
            EngineBogieSpacing = 10f, CoachBogieSpacing = 12.5f, WheelRadius = 0.8f,
            LiveryMain = Palette.Rgb(34, 36, 40), LiveryBand = Palette.Rgb(190, 40, 36),
            LiveryRoof = Palette.Rgb(50, 50, 54), LiveryLower = Palette.Rgb(120, 40, 30),
        },
    };

    /// <summary>Train 1 to 6.</summary>
    public static TrainSpec For(int train)
    {
        if (train < 1 || train > Count) throw new ArgumentOutOfRangeException(nameof(train), train, $"trains are numbered 1 to {Count}");
        return All[train - 1];
    }

    /// <summary>
    /// The stored choice ("SelTrain"). Nothing stored, no store open (bare tests) or a number outside 1 to 6 (a store
    /// the garage never wrote) all mean train 1, so the train driven, its torque and its speed reading always agree.
    /// Read afresh each time: a choice written by the garage is seen at once.
    /// </summary>
    public static TrainSpec Selected
    {
        get
        {
            int stored = Prefs.HasStore ? Prefs.GetInt(SettingsKeys.SelTrain, 1) : 1;
            return stored is >= 1 and <= Count ? All[stored - 1] : All[0];
        }
    }
}

/*
 * Holds the fixed table of train measures and liveries, built once when the class is first used,
 * and looks entries up by train number. Callers of For share the same TrainSpec instances, whose
 * own methods derive car offsets, doors and cab position from these numbers.
 */
using Whistlestop.Content.Art;

namespace Whistlestop.Content.Models;

/// <summary>The six trains: 1 and 2 are light, 3 to 6 heavy.</summary>
public static class TrainSpecs
{
    /// <summary>
    /// Order matters: the entry for train n must sit at index n - 1, because For never reads the
    /// Train field. Arguments are positional, so neighbouring floats can be swapped without a
    /// compile error; 17f, 20f in train 3 are engine length, then coach length.
    /// </summary>
    public static readonly TrainSpec[] All =
    {
        new(1, "Meadow Railcar", TrainStyle.Railcar, true, 15f, 15f, 2.8f, 3.7f, 10f, 10f, 0.42f, 2,
            Palette.Rgb(52, 128, 84), Palette.Rgb(238, 226, 180), Palette.Rgb(210, 210, 204), Palette.Rgb(40, 90, 60)),
        new(2, "Harbour Railbus", TrainStyle.Railbus, true, 12.5f, 12.5f, 2.7f, 3.5f, 7.5f, 7.5f, 0.4f, 2,
            Palette.Rgb(208, 52, 44), Palette.Rgb(246, 244, 236), Palette.Rgb(200, 200, 196), Palette.Rgb(120, 30, 28)),
        new(3, "Blue Arrow Electric", TrainStyle.BoxElectric, false, 17f, 20f, 3.0f, 4.0f, 11f, 14f, 0.5f, 3,
            Palette.Rgb(36, 80, 168), Palette.Rgb(250, 204, 40), Palette.Rgb(96, 100, 110), Palette.Rgb(26, 50, 110)),
        new(4, "Maroon Hauler", TrainStyle.HoodDiesel, false, 19f, 20f, 3.0f, 4.1f, 12.5f, 14f, 0.5f, 3,
            Palette.Rgb(120, 32, 44), Palette.Rgb(222, 180, 70), Palette.Rgb(70, 60, 60), Palette.Rgb(60, 24, 28)),
        new(5, "Silver Comet", TrainStyle.HighSpeed, false, 20f, 21f, 3.0f, 3.9f, 13f, 15f, 0.46f, 4,
            Palette.Rgb(200, 204, 210), Palette.Rgb(210, 36, 40), Palette.Rgb(150, 154, 162), Palette.Rgb(60, 64, 74)),
        new(6, "Old Ironside Steam", TrainStyle.Steam, false, 16f, 18f, 2.9f, 4.2f, 10f, 12.5f, 0.8f, 4,
            Palette.Rgb(34, 36, 40), Palette.Rgb(190, 40, 36), Palette.Rgb(50, 50, 54), Palette.Rgb(120, 40, 30)),
    };

    /// <summary>The measures of train 1 to 6.</summary>
    public static TrainSpec For(int train)
    {
        // Without this check, 0 or 7 would fail as a bare array index error that doesn't name the
        // argument.
        if (train < 1 || train > All.Length) throw new ArgumentOutOfRangeException(nameof(train), train, "trains are numbered 1 to 6");
        // Train 3 reads All[2].
        return All[train - 1];
    }
}

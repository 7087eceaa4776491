using System.Globalization;
using Whistlestop.Engine;

namespace Whistlestop.Content.SaveSoak;

/// <summary>
/// Developer scene "SaveSoak": writes progress to the settings store every frame, as hard as it can, so that a test can
/// kill the game at any moment and check what the next start finds. Each frame writes, in this order, a counter that
/// only grows ("SoakCounter"), two more integers, two strings and an integer array, all derived from the counter, then
/// prints "written N" once every write of frame N has returned. It only adds its own "Soak" keys; run it with
/// --headless and a --data-dir of its own.
/// </summary>
public static class SaveSoakScene
{
    public const string CounterKey = "SoakCounter", LapKey = "SoakLap", NegativeKey = "SoakNegative",
        TextKey = "SoakText", FlagKey = "SoakFlag", ArrayKey = "SoakArray";

    public static void Build() => new GameObject("SaveSoak").AddComponent<SaveSoakWriter>();

    /// <summary>The text written to <see cref="TextKey"/> for a counter value.</summary>
    public static string TextFor(int counter) => "frame " + counter.ToString(CultureInfo.InvariantCulture);

    /// <summary>The array written to <see cref="ArrayKey"/>: 1 to 50 entries counting up from the counter.</summary>
    public static int[] ArrayFor(int counter)
    {
        var values = new int[1 + counter % 50];
        for (int i = 0; i < values.Length; i++) values[i] = counter + i;
        return values;
    }
}

public sealed class SaveSoakWriter : Component
{
    private int counter;

    protected override void OnFirstFrame() => counter = Prefs.GetInt(SaveSoakScene.CounterKey);

    protected override void OnFrame()
    {
        counter++;
        Prefs.SetInt(SaveSoakScene.CounterKey, counter);
        Prefs.SetInt(SaveSoakScene.LapKey, counter % 60);
        Prefs.SetInt(SaveSoakScene.NegativeKey, -counter);
        Prefs.SetString(SaveSoakScene.TextKey, SaveSoakScene.TextFor(counter));
        Prefs.SetString(SaveSoakScene.FlagKey, counter % 2 == 0 ? "true" : "false");
        Prefs.SetIntArray(SaveSoakScene.ArrayKey, SaveSoakScene.ArrayFor(counter));
        Console.Out.WriteLine("written " + counter.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
}

using Whistlestop.Engine;

namespace Whistlestop.Train;

/// <summary>The stored train choice ("SelTrain", 1 to 6) as the train's physics reads it.</summary>
public static class TrainChoice
{
    /// <summary>The selected train, 1 when nothing is stored (or no store is open, as in bare tests).</summary>
    public static int SelTrain => Prefs.HasStore ? Prefs.GetInt(SettingsKeys.SelTrain, 1) : 1;

    /// <summary>Display units per metre per second: 4.5 for the two light trains, 5 for the others.</summary>
    public static float SpeedFactor(int selTrain) => selTrain <= 2 ? 4.5f : 5f;

    /// <summary>Drive torque per unit of throttle: the two light trains have half.</summary>
    public static int Power(int selTrain) => selTrain <= 2 ? 40 : 80;
}

using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A signal ("Signal N") guarding a crossing with another line, with its lamps, fine trigger, gate and the AI train that crosses.</summary>
public sealed class SignalEntryData : LevelEntryData<SignalEntry>
{
    public GameObject RedLight = null!;
    public GameObject GreenLight = null!;
    /// <summary>Across the route just past the signal; starts inactive (disarmed) as the signal starts green.</summary>
    public GameObject FineTrigger = null!;
    /// <summary>The crossing gate; local rotation z = 90 is open, 0 closed.</summary>
    public GameObject Gate = null!;
    /// <summary>The AI train, inactive until the engine reaches <see cref="Activator"/>. Its forward axis points against its travel.</summary>
    public GameObject AiTrain = null!;
    public GameObject Activator = null!;
    /// <summary>On the crossing line beyond the route: the AI train's "AIBack" reaching it means the train is across.</summary>
    public GameObject CrossTrigger = null!;
    /// <summary>At the far end of the crossing line: the AI train's "AIFront" reaching it removes the train.</summary>
    public GameObject Destroyer = null!;
    public GameObject CrossingTrack = null!;
    /// <summary>AI train speed in m/s along its travel.</summary>
    public float AiTrainSpeed;
}

namespace Whistlestop;

/// <summary>
/// The physics layers. The player train's bodies are on 8 and a second train layer is 10; the trains' collision
/// matrix keeps both apart from the default layer 0 and from each other. Everything the player's train must touch —
/// rails, route triggers, the ground, AI trains, barricades — therefore lies on layers of its own.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int PlayerTrain = 8;
    public const int RouteTriggers = 9;
    public const int SecondTrain = 10;
    public const int Track = 11;
    public const int Ground = 12;
    public const int AiTrain = 13;
}

namespace Whistlestop.Content.LevelBuilding;

/// <summary>Stands for <see cref="Layers"/> in the level builder's entries until they use it directly.</summary>
public static class LevelLayers
{
    public const int RouteTriggers = Layers.RouteTriggers;
    public const int Track = Layers.Track;
    public const int AiTrain = Layers.AiTrain;
}

namespace Whistlestop.Content.LevelBuilding;

/// <summary>Stands for <see cref="Tags"/> in the level builder's entries until they use it directly.</summary>
public static class LevelTags
{
    public const string SpeedZone = Tags.SpeedZone;
    public const string XPTrigger = Tags.XPTrigger;
    public const string DummyAI = Tags.DummyAI;
}

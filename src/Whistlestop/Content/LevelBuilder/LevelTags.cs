namespace Whistlestop.Content.LevelBuilding;

/// <summary>Tags the route's objects carry, exactly as the game's rules look them up.</summary>
public static class LevelTags
{
    public const string Ground = "Ground";
    public const string SpeedZone = "SpeedZone";
    public const string XPTrigger = "XPTrigger";
    public const string AIBody = "AIBody";
    public const string DummyAI = "DummyAI";
    public const string Playerbody = "Playerbody";
}

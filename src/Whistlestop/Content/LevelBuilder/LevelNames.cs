namespace Whistlestop.Content.LevelBuilding;

/// <summary>Stands for <see cref="ObjectNames"/> in the level builder's entries until they use it directly.</summary>
public static class LevelNames
{
    public const string EngineCollider = ObjectNames.EngineCollider;
    public const string FrontTrigger = ObjectNames.FrontTrigger;
    public const string BackTrigger = ObjectNames.BackTrigger;
    public const string HornZoneMain = ObjectNames.HornZoneMain;
    public const string HornZoneEnebler = ObjectNames.HornZoneEnebler;
    public const string AIFront = ObjectNames.AIFront;
    public const string AIBack = ObjectNames.AIBack;
    public const string WayPoints = ObjectNames.WayPoints;
    public const string CamRef = ObjectNames.CamRef;
}

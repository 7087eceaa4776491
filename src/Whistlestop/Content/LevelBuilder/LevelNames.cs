namespace Whistlestop.Content.LevelBuilding;

/// <summary>Names of the level's scene objects that the game's rules find by name.</summary>
public static class LevelNames
{
    public const string GameManager = "GameManager";
    public const string PlayerTrains = "PlayerTrains";
    public const string EngineCollider = "EngineCollider";
    public const string FrontTrigger = "FrontTrigger";
    public const string BackTrigger = "BackTrigger";
    public const string HornZoneMain = "HornZoneMain";
    public const string HornZoneEnebler = "HornZoneEnebler";
    public const string DirectionalLight = "Directional light";
    public const string AIFront = "AIFront";
    public const string AIBack = "AIBack";
    public const string SpotCam = "SpotCam";
    public const string WayCamera = "WayCamera";
    public const string WayPoints = "WayPoints";
    public const string CamRef = "CamRef";
    public const string LeftTrack = "LeftTrack";
    public const string RightTrack = "RightTrack";
}

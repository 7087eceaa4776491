namespace Whistlestop;

/// <summary>The tags the game's rules test scene objects for.</summary>
public static class Tags
{
    /// <summary>Every body of the player train.</summary>
    public const string Playerbody = "Playerbody";
    /// <summary>The menu's showcase train.</summary>
    public const string Player = "Player";
    /// <summary>The driver's camera, which the cab levers cast their rays from.</summary>
    public const string DriverCam = "DriverCam";
    public const string MainCamera = "MainCamera";
    /// <summary>The land: a train body touching it fails the level.</summary>
    public const string Ground = "Ground";
    public const string SpeedZone = "SpeedZone";
    public const string XPTrigger = "XPTrigger";
    /// <summary>An AI train that crashes the player's train on contact.</summary>
    public const string AIBody = "AIBody";
    /// <summary>A crossing AI train (the dummy kind) that crashes the player's train on contact.</summary>
    public const string DummyAI = "DummyAI";
}

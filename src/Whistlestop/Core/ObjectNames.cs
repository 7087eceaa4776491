namespace Whistlestop;

/// <summary>
/// Names of scene objects that one part of the game builds and another finds by name. Builders and rules both use
/// these, so a renamed object breaks the build instead of a lookup that quietly finds nothing.
/// </summary>
public static class ObjectNames
{
    // The level.
    public const string GameManager = "GameManager";
    public const string PlayerTrains = "PlayerTrains";
    public const string DirectionalLight = "Directional light";
    public const string BGSoundManager = "BGSoundManager";
    public const string MainCamera = "Main Camera";

    // The player train.
    public const string Engine = "Engine";
    public const string EngineCollider = "EngineCollider";
    public const string CoachPrefix = "Coach ";
    public const string Model = "Model";
    public const string Doors = "Doors";
    public const string Cab = "Cab";
    public const string Driver = "Driver";
    public const string AccelLiver = "AccelLiver";
    public const string Break3D = "Break3D";
    public const string TurnLiver = "TurnLiver";
    public const string SpeedNeedle = "SpeedNeedle";
    public const string SpeedText = "SpeedText";
    public const string Passengers = "Passengers";
    public const string Figure = "Figure";
    public const string ActionCamera = "ActionCamera";
    public const string PickupPath = "PickupPath";
    public const string DropPath = "DropPath";

    /// <summary>The view rigs' object names, by view number (<see cref="CamView"/>).</summary>
    public static readonly IReadOnlyList<string> ViewRigs = new[] { "EndCam", "CabinCam", "TrackCam", "DriverCam", "OrbitCam" };

    // Jointed figures and door leaves.
    public const string Hips = "Hips";
    public const string Torso = "Torso";
    public const string LeafFront = "LeafFront";
    public const string LeafBack = "LeafBack";

    // Along the route.
    public const string FrontTrigger = "FrontTrigger";
    public const string BackTrigger = "BackTrigger";
    public const string HornZoneMain = "HornZoneMain";
    public const string HornZoneEnebler = "HornZoneEnebler";
    public const string RedLight = "RedLight";
    public const string GreenLight = "GreenLight";
    public const string AIFront = "AIFront";
    public const string AIBack = "AIBack";
    public const string DummyDestroyer = "DummyDestroyer";
    public const string SpotCam = "SpotCam";
    public const string WayCamera = "WayCamera";
    public const string WayPoints = "WayPoints";
    public const string CamRef = "CamRef";
    public const string LeftTrack = "LeftTrack";
    public const string RightTrack = "RightTrack";

    // The follow camera rig.
    public const string FollowCamButton = "cam";
    public const string StartPos = "StartPos";
    public const string Driverposition = "Driverposition";
    public const string CrashCamera = "CrashCamera";
    public const string Body_Main02 = "Body_Main02";

    // The HUD.
    public const string ThrottleSlider = "ThrottleSlider";
    public const string TurnSlider = "TurnSlider";
    public const string Thumb = "Thumb";
    public const string RouteView = "RouteView";
    public const string StopBoard = "StopBoard";
    /// <summary>A panel's or page's heading label.</summary>
    public const string Title = "Title";
    public const string StopDistance = "StopDistance";
    public const string UIControlles = "UIControlles";
    public const string DoorButton = "DoorButton";
    public const string Icon = "Icon";

    /// <summary>Coach <paramref name="n"/> of a train, counted from 1 behind the engine.</summary>
    public static string Coach(int n) => CoachPrefix + n;
}

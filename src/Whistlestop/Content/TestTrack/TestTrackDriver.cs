using Whistlestop.Engine;
using Whistlestop.Train;

namespace Whistlestop.Content.TestTrack;

/// <summary>
/// Stands in for the level controller on the test track's "GameManager": throttle and brake for the train's drives.
/// In a window, W / S raise and lower the throttle and Space holds the brake.
/// </summary>
public sealed class TestTrackDriver : Component, ITrainDriveInput
{
    public float Accel { get; set; }
    public bool Breaking { get; set; }
    public bool KeyboardControl = true;

    protected override void OnFrame()
    {
        if (!KeyboardControl) return;
        if (Input.GetKey(Key.W)) Accel = MathF.Min(1f, Accel + Time.DeltaTime * 0.5f);
        if (Input.GetKey(Key.S)) Accel = MathF.Max(0f, Accel - Time.DeltaTime * 0.5f);
        if (Input.GetKeyDown(Key.Space)) Breaking = true;
        if (Input.GetKeyUp(Key.Space)) Breaking = false;
    }
}

using Whistlestop.Engine;

namespace Whistlestop.FrontEnd;

/// <summary>A spinner: turns its scene object about its own forward axis by <see cref="speed"/> degrees every frame.</summary>
public class RotateUI : Component
{
    /// <summary>Degrees per frame, not per second: the spin follows the frame rate.</summary>
    public float speed;

    protected override void OnFrame() => Transform.Rotate(new System.Numerics.Vector3(0f, 0f, speed));
}

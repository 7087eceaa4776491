using Whistlestop.Engine;

namespace Whistlestop.Traffic;

/// <summary>Keeps its object facing world forward (+z) whatever its parent does.</summary>
public class DummyLook : Component
{
    protected override void OnFrame() => Transform.Rotation = Mathx.LookRotation(Mathx.Forward, Mathx.Up);
}

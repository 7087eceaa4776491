using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Keeps the far land and the ring of distant hills centred under the live camera, so the horizon is always there
/// however long the route is; it never comes closer, as a horizon should.
/// </summary>
public sealed class HorizonFollower : Component
{
    protected override void OnLateFrame()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var p = cam.Transform.Position;
        Transform.Position = Transform.Position with { X = p.X, Z = p.Z };
    }
}

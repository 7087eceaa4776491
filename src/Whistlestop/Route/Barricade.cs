using Whistlestop.Cameras;
using Whistlestop.Engine;
using Whistlestop.FrontEnd;
using Whistlestop.Level;

namespace Whistlestop.Route;

/// <summary>A barricade or buffer stop: the engine running into it crashes the level after the slow-motion barricade view.</summary>
public class Barricade : Component
{
    public const float FailDelay = 1f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.Collider.IsAlive || collision.GameObject.Name != ObjectNames.EngineCollider) return;
        var c = TrainController.instance;
        if (c == null || c.State == Gamestate.LevelFailed) return;
        c.Fail(FailType.Crashed, FailDelay);
        CamManager.instance?.BarricadeAction(Transform);
        BGSoundManager.instance?.PlaySound(SoundIds.Crash);
    }
}

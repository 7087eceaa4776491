using Whistlestop.Cameras;
using Whistlestop.Engine;
using Whistlestop.FrontEnd;
using Whistlestop.Level;

namespace Whistlestop.Traffic;

/// <summary>
/// On a road vehicle or a walking figure: struck by the player's train it is a crash like one with another train (the
/// crash view at the point of contact, the failure a second later), and it is thrown off its way.
/// </summary>
public class TrafficCrash : Component
{
    public const float FailDelay = 1f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (!other.IsAlive || (other.Layer != Layers.PlayerTrain && other.Layer != Layers.SecondTrain)) return;
        var c = TrainController.instance;
        if (c == null || c.State == Gamestate.LevelFailed) return;
        BGSoundManager.instance?.PlaySound(SoundIds.Crash);
        c.Fail(FailType.Crashed, FailDelay);
        var at = collision.Contacts.Count > 0 ? collision.Contacts[0].Point : Transform.Position;
        CamManager.instance?.LevelFailAction(at);
        // off its path and into the physics
        Tween.Stop(GameObject);
        if (GetComponent<DummyAICar>() is { } car) car.Enabled = false;
        if (GetComponent<Patrol>() is { } walker) walker.Enabled = false;
        var body = GetComponent<Rigidbody>();
        if (body != null) { body.IsKinematic = false; body.UseGravity = true; }
    }
}

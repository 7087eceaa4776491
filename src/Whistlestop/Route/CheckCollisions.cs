using Whistlestop.Cameras;
using Whistlestop.Engine;
using Whistlestop.FrontEnd;
using Whistlestop.Level;

namespace Whistlestop.Route;

/// <summary>
/// On the player train: hitting another train's body ("AIBody" or "DummyAI") crashes the level after a second of slow
/// motion; and the horn is scored in a crossing's main zone ("HornZoneMain"): held while inside, +250 XP; left without
/// it, −100 XP. Either way the zone goes, so it scores once.
/// </summary>
public class CheckCollisions : Component
{
    public GameObject? TrainEngine;
    public GameObject? TrainBogies;
    public static int MappedSpeed;
    public float ActualSpeed;
    public float MaxSpeed = 30f;

    /// <summary>Game seconds between the crash and the failure screen.</summary>
    public const float FailDelay = 1f;


    protected override void OnCollisionEnter(Collision collision)
    {
        var c = TrainController.instance;
        if (c == null || c.State == Gamestate.LevelFailed) return;
        var other = collision.GameObject;
        if (!other.IsAlive) return;
        bool dummy = other.Tag == Tags.DummyAI;
        if (!dummy && other.Tag != Tags.AIBody) return;

        BGSoundManager.instance?.PlaySound(SoundIds.Crash);
        c.Fail(FailType.Crashed, FailDelay);
        var body = other.GetComponent<Rigidbody>();
        if (dummy && body != null) body.Constraints = RigidbodyConstraints.None;
        // a contact always has a point; should one ever come without, the crash view looks at the other train
        var at = collision.Contacts.Count > 0 ? collision.Contacts[0].Point : other.Transform.Position;
        CamManager.instance?.LevelFailAction(at);
        // the other train is thrown about by the impact
        if (body == null) other.AddComponent<Rigidbody>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsHornZone(other)) return;
        var c = TrainController.instance;
        if (c == null || !c.soundingHorn) return;
        c.ShowMsg(RouteScoring.HornAwardText, false);
        c.updateXP(RouteScoring.HornAward);
        other.GameObject.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // a zone that scored the horn has been switched off; its exit report is not a silent pass
        if (!IsHornZone(other)) return;
        var c = TrainController.instance;
        c?.ShowMsg(RouteScoring.HornFineText, true);
        c?.updateXP(RouteScoring.HornFine);
        other.GameObject.SetActive(false);
    }

    private static bool IsHornZone(Collider other) =>
        other.IsAlive && other.GameObject.ActiveInHierarchy && other.GameObject.Name == ObjectNames.HornZoneMain;
}

using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>On a body that must never touch the ground: touching anything tagged "Ground" opens the "levelFailed" scene.</summary>
public class GroundLevelFail : Component
{
    public const int GroundCondition = 2;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Contacts.Count > 0 && collision.Collider.IsAlive && collision.GameObject.Tag == Tags.Ground) Fail();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsAlive && other.GameObject.Tag == Tags.Ground) Fail();
    }

    private static void Fail()
    {
        if (Prefs.HasStore) Prefs.SetInt(SettingsKeys.LevelFailCondition, GroundCondition);
        SceneManager.LoadScene(SceneNames.levelFailed);
    }
}

using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>On a body that must never touch the ground: touching anything tagged "Ground" opens the "levelFailed" scene.</summary>
public class GroundLevelFail : Component
{
    public const string GroundTag = "Ground";
    public const string ConditionKey = "LevelFailCondition";
    public const int GroundCondition = 2;
    public const string SceneName = "levelFailed";

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Contacts.Count > 0 && collision.Collider.IsAlive && collision.GameObject.Tag == GroundTag) Fail();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsAlive && other.GameObject.Tag == GroundTag) Fail();
    }

    private static void Fail()
    {
        if (Prefs.HasStore) Prefs.SetInt(ConditionKey, GroundCondition);
        SceneManager.LoadScene(SceneName);
    }
}

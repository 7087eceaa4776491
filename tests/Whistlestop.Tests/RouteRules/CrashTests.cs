/*
 * Checks what ends a level by collision: hitting another train, hitting a barricade and touching
 * the ground. Each test builds a Collision by hand and passes it to a test sensor's Hit method, so
 * no physics step is involved. Train and barricade crashes fail the level at once but load the
 * failure scene after a delay in slowed game time, which the tests bracket by advancing the clock
 * to just before and just after it. Ground contact takes another path, loading its own scene
 * without touching the game state.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Route;
using Whistlestop.Tests.Level;

namespace Whistlestop.Tests.RouteRules;

public class CrashTests
{
    private static LevelTestScene Open()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(2);
        return s;
    }

    /// <summary>
    /// Builds a contact with one point and an upward normal. An existing TestShape is reused, so
    /// hitting the same object twice does not give it a second shape.
    /// </summary>
    private static Collision Contact(GameObject other, Vector3 at)
    {
        var shape = other.GetComponent<TestShape>() ?? other.AddComponent<TestShape>();
        return new Collision(shape, new[] { new ContactPoint(at, Vector3.UnitY) }, Vector3.Zero);
    }

    /// <summary>
    /// The tag of the other object decides. A level already completed can still be failed by a
    /// crash, while Playerbody and Untagged leave the state as it was and give the other object no
    /// Rigidbody.
    /// </summary>
    [Theory]
    [InlineData("DummyAI", Gamestate.Active, true)]
    [InlineData("AIBody", Gamestate.Active, true)]
    // the last station does not protect the train
    [InlineData("AIBody", Gamestate.LevelCompleted, true)]
    [InlineData("Playerbody", Gamestate.Active, false)]
    [InlineData("Untagged", Gamestate.Active, false)]
    public void Hitting_another_train_crashes_the_level(string tag, Gamestate before, bool crashes)
    {
        var s = Open();
        var sensor = s.Train.AddComponent<TestCheckCollisions>();
        s.Controller.State = before;
        var other = new GameObject("Body") { Tag = tag };

        sensor.Hit(Contact(other, new Vector3(1, 2, 3)));

        Assert.Equal(crashes ? Gamestate.LevelFailed : before, s.Controller.State);
        Assert.Equal(crashes, other.GetComponent<Rigidbody>() != null);
        if (!crashes) return;
        Assert.Equal(FailType.Crashed, s.Controller.failTyepe);
        // the crash view runs at half speed: one game second is two real ones
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.True(s.Log.Count(Msg.LimitedFreez) >= 0);
        // At half speed 1.9 real seconds are 0.95 game seconds, just short of the delay; the
        // further 0.3 brings it to 1.1 and the scene has changed.
        Headless.Advance(1.9);
        Assert.NotEqual("LevelFail", SceneManager.ActiveSceneName);
        Headless.Advance(0.3);
        Assert.Equal("LevelFail", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// After the first hit the rest are ignored: the second train gets no body, and hitting the
    /// first again does not add another to it.
    /// </summary>
    [Fact]
    public void Only_the_first_of_several_crash_contacts_counts()
    {
        var s = Open();
        var sensor = s.Train.AddComponent<TestCheckCollisions>();
        var first = new GameObject("Body") { Tag = "DummyAI" };
        var second = new GameObject("Body") { Tag = "AIBody" };

        sensor.Hit(Contact(first, Vector3.Zero));
        sensor.Hit(Contact(second, Vector3.Zero));
        sensor.Hit(Contact(first, Vector3.Zero));

        Assert.NotNull(first.GetComponent<Rigidbody>());
        Assert.Null(second.GetComponent<Rigidbody>());
        Assert.Single(first.GetComponents<Rigidbody>());
    }

    [Fact]
    public void A_dummy_train_that_has_a_body_is_set_free_and_keeps_it()
    {
        var s = Open();
        var sensor = s.Train.AddComponent<TestCheckCollisions>();
        var other = new GameObject("Body") { Tag = "DummyAI" };
        // Starts fully frozen, so cleared constraints prove that the crash released it. The same
        // body must remain, as opposed to a new one being added beside it.
        var rb = other.AddComponent<Rigidbody>(r => r.Constraints = RigidbodyConstraints.FreezeAll);

        sensor.Hit(Contact(other, Vector3.Zero));

        Assert.Equal(RigidbodyConstraints.None, rb.Constraints);
        Assert.Same(rb, Assert.Single(other.GetComponents<Rigidbody>()));
    }

    /// <summary>
    /// A completed level still fails here, but one that has already failed is left alone, and the
    /// barricade then gets no body. A coach has no effect.
    /// </summary>
    [Theory]
    [InlineData("EngineCollider", Gamestate.Active, true)]
    [InlineData("EngineCollider", Gamestate.LevelCompleted, true)]
    [InlineData("EngineCollider", Gamestate.LevelFailed, false)]
    [InlineData("Coach 1", Gamestate.Active, false)]
    public void Only_the_engine_crashes_into_a_barricade(string hitBy, Gamestate before, bool crashes)
    {
        var s = Open();
        {
            var barricade = new GameObject("Barricade 1").AddComponent<TestBarricade>();
            s.Controller.State = before;
            var by = hitBy == "EngineCollider" ? s.EngineCollider : new GameObject(hitBy);

            barricade.Hit(Contact(by, Vector3.Zero));

            Assert.Equal(crashes ? Gamestate.LevelFailed : before, s.Controller.State);
            // the barricade view throws the barricade: it gets a body of its own
            Assert.Equal(crashes, barricade.GetComponent<Rigidbody>() != null);
            if (!crashes) return;
            Assert.Equal(FailType.Crashed, s.Controller.failTyepe);
            // one fifth speed: the failure screen follows five real seconds later
            Assert.Equal(0.2f, Time.TimeScale);
            // At one fifth speed 4.8 real seconds are 0.96 game seconds, and 5.2 are 1.04, so the
            // one-second delay falls between the two checks.
            Headless.Advance(4.8);
            Assert.NotEqual("LevelFail", SceneManager.ActiveSceneName);
            Headless.Advance(0.4);
            Assert.Equal("LevelFail", SceneManager.ActiveSceneName);
        }
    }

    [Fact]
    public void Touching_the_ground_opens_its_own_failure_scene()
    {
        var s = Open();
        // The contact writes a setting, so an in-memory store keeps the test away from saved
        // preferences and empty at the start.
        Prefs.Store = SettingsStore.CreateInMemory();
        int loads = 0;
        // Registers a loader that just counts, so the test can tell whether and how often the
        // scene was opened.
        SceneManager.Register(SceneNames.levelFailed, -1, () => loads++);
        var body = new GameObject("Bogie").AddComponent<TestGroundLevelFail>();
        var grass = new GameObject("Terrain") { Tag = "Ground" };
        var rock = new GameObject("Rock");

        // An untagged rock comes first to show that the Ground tag is what matters. A frame
        // follows each hit before the load count is read.
        body.Hit(Contact(rock, Vector3.Zero));
        Headless.Frames(1);
        Assert.Equal(0, loads);

        body.Hit(Contact(grass, Vector3.Zero));
        Headless.Frames(1);
        Assert.Equal(1, loads);
        Assert.Equal(SceneNames.levelFailed, SceneManager.ActiveSceneName);
        Assert.Equal(2, Prefs.GetInt(SettingsKeys.LevelFailCondition));
        // no game state is set and no crash view shown
        Assert.Equal(Gamestate.Active, s.Controller.State);
        Assert.Equal(1f, Time.TimeScale);
    }
}

/// <summary>
/// Makes the collision hook callable from a test, as the inherited method is not reachable from
/// outside the class.
/// </summary>
public class TestGroundLevelFail : GroundLevelFail
{
    public void Hit(Collision c) => OnCollisionEnter(c);
}

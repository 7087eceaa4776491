using Whistlestop.Engine;
using Whistlestop.Route;
using Whistlestop.Tests.Level;

namespace Whistlestop.Tests.Traffic;

public class TestCollisionManager : CollisionManager
{
    public void Enter(Collider c) => OnTriggerEnter(c);
    public void Exit(Collider c) => OnTriggerExit(c);
}

/// <summary>The engine's shape tells a stopping place whether it is at the place's front and back ends.</summary>
public class StationEndsTests
{
    public StationEndsTests() => EngineLoop.Reset(forgetScenes: true);

    [Theory]
    [InlineData("FrontTrigger", true, true, false)]
    [InlineData("BackTrigger", true, false, true)]
    // a volume of that name that is not a stopping place's own child, or another name, changes nothing
    [InlineData("FrontTrigger", false, false, false)]
    [InlineData("StationTrigger", true, false, false)]
    public void Entering_and_leaving_an_end_sets_and_clears_its_flag(string name, bool underSpot, bool front, bool back)
    {
        var spotGo = new GameObject("ParkingSpot");
        var spot = spotGo.AddComponent<ParkingSpot>();
        var volume = new GameObject(name, underSpot ? spotGo.Transform : null).AddComponent<TestShape>(c => c.IsTrigger = true);
        var sensor = new GameObject(ObjectNames.EngineCollider).AddComponent<TestCollisionManager>();

        sensor.Enter(volume);
        Assert.Equal((front, back), (spot.FrontActive, spot.BackActive));
        sensor.Exit(volume);
        Assert.Equal((false, false), (spot.FrontActive, spot.BackActive));
    }
}

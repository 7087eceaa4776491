using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Tests.Route;

/// <summary>The passengers wait on whichever side the platform is, beside the doors, and not ahead of the train.</summary>
public class PassengerRigTests
{
    [Theory]
    [InlineData(6f, 1)]
    [InlineData(-6f, -1)]
    public void Passengers_wait_beside_the_doors_on_the_platform_side(float platformX, int side)
    {
        EngineLoop.Reset(forgetScenes: true);
        var train = new GameObject("Train", active: false);
        PassengerRig.Ensure(train);
        new GameObject("Platform").AddComponent<PlatformData>().Transform.Position = new Vector3(platformX, 0, -27);
        train.SetActive(true);
        var rig = train.GetComponent<PassengerRig>()!;

        for (int stop = 0; stop < 2; stop++) // a second stop on the same side changes nothing
        {
            train.BroadcastMessage(Msg.Reposition);
            var people = train.GetComponentsInChildren<Passenger>();
            Assert.Equal(PassengerRig.Doors.Length, people.Count);
            foreach (var p in people)
            {
                var at = p.Transform.Position;
                Assert.Equal(side, MathF.Sign(at.X));
                Assert.InRange(at.Z, PassengerRig.Doors[^1] - 2, PassengerRig.Doors[0] + 2);
                // facing the train
                Assert.True(Vector3.Dot(p.Transform.Forward, new Vector3(-side, 0, 0)) > 0.9f);
            }
            var firstStep = rig.Group!.Find("InPath1")!.GetChild(0).Position;
            Assert.Equal(side, MathF.Sign(firstStep.X));
        }
    }
}

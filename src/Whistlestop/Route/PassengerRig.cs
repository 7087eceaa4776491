using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>
/// The passengers that ride with a player train: a group beside the train's doors, each passenger with a short walk
/// in through a door and a walk out onto the platform. Before every boarding and alighting the group moves to the
/// side the nearest platform is on, so people always wait on the platform and never on the far track.
/// </summary>
public class PassengerRig : Component
{
    /// <summary>Door positions along the train (metres from the train's origin, forward positive).</summary>
    public static readonly float[] Doors = { -15f, -21f, -33f, -39f };
    public const float WaitOffset = 4.2f, DoorOffset = 1.7f, PlatformStep = 0.9f;

    public Transform? Group;

    /// <summary>Adds the rig to a train that has no passengers of its own.</summary>
    public static void Ensure(GameObject train)
    {
        if (train.GetComponentInChildren<Passenger>(true) != null) return;
        var group = new GameObject(ObjectNames.Passengers, train.Transform);
        for (int i = 0; i < Doors.Length; i++)
        {
            float z = Doors[i] + (i % 2 == 0 ? 0.8f : -0.8f);
            var p = new GameObject($"Passenger{i + 1}", group.Transform);
            p.Transform.LocalPosition = new Vector3(WaitOffset, PlatformStep, z);
            p.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
            var figure = new GameObject(ObjectNames.Figure, p.Transform);
            var inPath = new GameObject($"InPath{i + 1}", group.Transform);
            Point(inPath, new Vector3(DoorOffset + 0.4f, PlatformStep, Doors[i]));
            Point(inPath, new Vector3(0.2f, PlatformStep, Doors[i]));
            var outPath = new GameObject($"OutPath{i + 1}", group.Transform);
            Point(outPath, new Vector3(0.2f, PlatformStep, Doors[i]));
            Point(outPath, new Vector3(DoorOffset + 0.6f, PlatformStep, Doors[i]));
            Point(outPath, new Vector3(WaitOffset + 3f, PlatformStep, Doors[i] + 4f));
            p.AddComponent<Passenger>(x =>
            {
                x.PathGroup = inPath.Transform;
                x.outPathGroup = outPath.Transform;
                x.Child = figure;
                x.StepoutDelay = 1f + 0.3f * i;
            });
        }
        train.AddComponent<PassengerRig>(r => r.Group = group.Transform);
    }

    private static void Point(GameObject path, Vector3 local) => new GameObject("Point", path.Transform).Transform.LocalPosition = local;

    // Handlers on the train's root run before those of its passengers, so the group has turned before they move.
    [MessageReceiver]
    public void Reposition() => FaceNearestPlatform();

    [MessageReceiver]
    public void StepOut() => FaceNearestPlatform();

    private bool _onLeft;

    private void FaceNearestPlatform()
    {
        if (Group == null) return;
        // the group may ride on the engine's body while the train's root stays where it was built
        var basis = Group.Parent ?? Transform;
        PlatformData? best = null;
        float bestDistance = float.MaxValue;
        var here = basis.Position;
        foreach (var platform in World.FindObjectsOfType<PlatformData>())
        {
            float d = Vector3.DistanceSquared(platform.Transform.Position, here);
            if (d < bestDistance) { bestDistance = d; best = platform; }
        }
        if (best == null) return;
        // the platform lies on the side its centre is on, seen from the train
        bool left = Vector3.Dot(best.Transform.Position - here, basis.Right) < 0;
        if (left != _onLeft) MirrorSides();
        _onLeft = left;
    }

    /// <summary>
    /// Moves the waiting places and walks to the other side of the train: across its length, not round its middle
    /// (turning the group about its origin would put the people ahead of the train), and each passenger faces the train.
    /// </summary>
    private void MirrorSides()
    {
        foreach (var child in Group!.Children)
        {
            if (child.GameObject.GetComponent<Passenger>() is { } p)
            {
                p.initPosition = p.initPosition with { X = -p.initPosition.X };
                p.initRotaion = p.initRotaion with { Y = Mathx.Wrap360(-p.initRotaion.Y) };
                child.LocalPosition = child.LocalPosition with { X = -child.LocalPosition.X };
                child.LocalEulerAngles = child.LocalEulerAngles with { Y = Mathx.Wrap360(-child.LocalEulerAngles.Y) };
            }
            else
                foreach (var point in child.Children) point.LocalPosition = point.LocalPosition with { X = -point.LocalPosition.X };
        }
    }
}

using System.Numerics;
using Whistlestop.Content.Rigs;
using Whistlestop.Engine;
using Whistlestop.Train;

namespace Whistlestop.Content.TestTrack;

/// <summary>
/// Developer scene "TestTrack": the <see cref="TestTrackLayout"/> loop with its junction and dead-end siding, a driver
/// stand-in on "GameManager", and the selected train ("SelTrain") standing on the level start straight.
/// </summary>
public static class TestTrackScene
{
    public const int TrackLayer = 11;

    public static void Build() => Build(TrainChoice.SelTrain);

    public static GameObject Build(int train)
    {
        var layout = new TestTrackLayout();
        var gm = new GameObject("GameManager");
        gm.AddComponent<TestTrackDriver>();
        BuildTrack(layout);
        var root = TrainRigs.Build(train);
        Place(root, layout, TestTrackLayout.StartDistance);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(-30, 25, TestTrackLayout.StartDistance - 40);
        cam.Transform.LookAt(new Vector3(0, 0, TestTrackLayout.StartDistance));
        return root;
    }

    /// <summary>The loop's pieces under "Track" and the junction under "Junction" (ways "MainWay" and "SidingWay").</summary>
    public static TestTrackJunction BuildTrack(TestTrackLayout layout)
    {
        var track = new GameObject("Track");
        foreach (var (name, points) in layout.TrunkPieces()) Piece(track.Transform, name, points);
        var junction = new GameObject("Junction");
        var main = new GameObject("MainWay", junction.Transform);
        var siding = new GameObject("SidingWay", junction.Transform);
        Piece(main.Transform, "SwitchTrack", layout.SwitchWay());
        Piece(siding.Transform, "SidingTrack", layout.Siding.Points.ToArray());
        return junction.AddComponent<TestTrackJunction>(j => { j.MainWay = main; j.SidingWay = siding; });
    }

    public static RailTrack Piece(Transform parent, string name, Vector3[] points)
    {
        var go = new GameObject(name, parent) { Layer = TrackLayer };
        return go.AddComponent<RailTrack>(t => t.Points = points);
    }

    /// <summary>Puts a train's root on the loop at <paramref name="distance"/>, facing along it.</summary>
    public static void Place(GameObject root, TestTrackLayout layout, float distance)
    {
        var (p, d) = layout.Loop.PoseAt(distance);
        root.Transform.Position = p;
        root.Transform.Rotation = Mathx.LookRotation(new Vector3(d.X, 0, d.Z), Vector3.UnitY);
    }
}

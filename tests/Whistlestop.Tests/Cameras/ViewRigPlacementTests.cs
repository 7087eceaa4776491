/*
 * Opens level 1 with trains 1 to 6 and checks the track and end cameras of each, twelve cases in
 * all. The eye is first tested against the colliders, then against the bounds of the tall meshes,
 * and last by rays through the picture's corners that must not meet the train's own meshes.
 */
using System.Numerics;
using Whistlestop.Cameras;
using Whistlestop.Engine;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Cameras;

/// <summary>The views that look at the line from outside the train stand outside it and see past it.</summary>
public class ViewRigPlacementTests
{
    public static TheoryData<int, CamView> TrainsAndOutsideViews()
    {
        var d = new TheoryData<int, CamView>();
        for (int n = 1; n <= 6; n++)
            foreach (var v in new[] { CamView.TrackView, CamView.EndCam }) d.Add(n, v);
        return d;
    }

    [Theory]
    [MemberData(nameof(TrainsAndOutsideViews))]
    public void The_camera_stands_outside_every_box_of_the_train_and_no_corner_of_its_picture_is_the_train(int n, CamView view)
    {
        var run = LevelRun.Open(1, n);
        var cam = run.Train.GetComponentInChildren<CamManager>()!.AllCams[(int)view]!.GetComponent<Camera>()!;
        var eye = cam.Transform.Position;

        foreach (var box in run.Train.GetComponentsInChildren<BoxCollider>(true))
        {
            // Working in the box's own space keeps the test exact for a turned car. The half size
            // grows by the near clip distance: a box 3 wide with a near clip of 0.3 counts an eye
            // up to 1.8 from its centre as within its width.
            var local = box.Transform.InverseTransformPoint(eye) - box.Center;
            var half = box.Size / 2 + new Vector3(cam.NearClip);
            bool inside = MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
            Assert.False(inside, $"the {view} camera is inside the box of {box.GameObject.Name}");
        }
        var parts = run.Train.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.Mesh != null).ToList();
        foreach (var r in parts)
            Assert.False(r.WorldBounds.Contains(eye) && r.GameObject.Name != "Model" && IsBody(r), $"the {view} camera is inside {r.GameObject.Name}");

        // the corners of the picture show the world, not a slab of the train close by
        foreach (var corner in new[] { new Vector2(0.95f, 0.95f), new Vector2(0.05f, 0.95f), new Vector2(0.95f, 0.05f), new Vector2(0.05f, 0.05f) })
        {
            // The corners lie 5% in from the picture's edges, and the ray stops after 12 units, so
            // parts of the train farther along it are allowed in view.
            var ray = cam.ScreenPointToRay(new Vector2(corner.X * Screen.Width, corner.Y * Screen.Height));
            var far = ray.Origin + ray.Direction * 12f;
            var hit = parts.FirstOrDefault(r => RayMesh.SegmentHits(r, ray.Origin, far));
            Assert.True(hit == null, $"the {view} picture's corner {corner} is filled by {hit?.GameObject.Name} of the train");
        }
    }

    // the car bodies, not the small parts hung under them
    private static bool IsBody(MeshRenderer r) => r.WorldBounds.Max.Y - r.WorldBounds.Min.Y > 1.5f;
}

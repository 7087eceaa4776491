/*
 * Pins the rotation conventions and the way children follow their parents. Angles are in degrees
 * in a left-handed frame, and Near compares points by distance, so small rounding errors pass. The
 * parenting tests check world placement and active state before and after SetParent.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Scenes;

public class PlacementTests
{
    public PlacementTests() => EngineLoop.Reset(forgetScenes: true);

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_yaw_turns_forward_into_right_in_the_left_handed_frame()
    {
        Near(Mathx.Right, Mathx.Rotate(Mathx.Euler(0, 90, 0), Mathx.Forward));
        Near(-Mathx.Up, Mathx.Rotate(Mathx.Euler(90, 0, 0), Mathx.Forward)); // pitching +90 looks down
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 0, 320)] // the cab turn lever's (0, 0, -40)
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Mathx.Euler(x, y, z);
        var back = Mathx.ToEuler(q);
        // Compares the rotations first, as different angles can describe the same one. The next
        // line is stricter and wants the same numbers back, so 350 may not return as -10.
        Assert.True(Mathx.Angle(q, Mathx.Euler(back)) < 0.01f, $"{back}");
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Child_world_placement_follows_parent_position_rotation_and_scale()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Mathx.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale, turn, then move: (0, 0, 1) doubles to (0, 0, 2), yaw 90 takes it to (2, 0, 0),
        // and the parent's position makes it (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Mathx.Right, child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        child.Transform.SetParent(null); // keeps its world placement
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // To keep its world size, the detached child takes the parent's scale of 2 into its own.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void Re_parenting_under_an_inactive_parent_deactivates_in_the_hierarchy()
    {
        var off = new GameObject("off", active: false);
        var c = new GameObject("c");
        Assert.True(c.ActiveInHierarchy);
        c.Transform.SetParent(off.Transform);
        Assert.False(c.ActiveInHierarchy);
        Assert.True(c.ActiveSelf);
        // c already hangs under off, so this would close a loop in the hierarchy and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => off.Transform.SetParent(c.Transform));
    }
}

/*
 * Checks when a coupling rod carries motion from one rigid body to another. The one theory builds
 * a fresh pair of pucks, lets the simulation run a little, applies a change to the rod or the
 * towed side, then pulls the lead and measures how far the towed puck travelled and how wide the
 * gap became.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// The world lives in static state, and xUnit creates a new instance for each theory row, so
    /// this clears it before every case.
    /// </summary>
    public JointTests() => EngineLoop.Reset(forgetScenes: true);

    public enum Change { None, JointOff, JointOffAndOn, TowedBodyOffAndOn, TowedObjectOffAndOn, JointDestroyed }

    /// <summary>A puck pulled away at 2 m/s, and a second one 3 m behind it on a coupling rod; no gravity.</summary>
    private static (Rigidbody Lead, Rigidbody Towed, CouplingJoint Rod) Pair()
    {
        var lead = new GameObject("Lead");
        lead.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
        var leadRb = lead.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var towed = new GameObject("Towed");
        towed.Transform.Position = new Vector3(-3, 0, 0);
        towed.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
        var towedRb = towed.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var rod = towed.AddComponent<CouplingJoint>(j => j.ConnectedBody = leadRb);
        return (leadRb, towedRb, rod);
    }

    [Theory]
    [InlineData(Change.None, true)]
    [InlineData(Change.JointOff, false)]
    [InlineData(Change.JointOffAndOn, true)]
    [InlineData(Change.TowedBodyOffAndOn, true)]
    [InlineData(Change.TowedObjectOffAndOn, true)]
    [InlineData(Change.JointDestroyed, false)]
    public void A_joint_holds_while_it_and_both_bodies_are_live_and_is_made_again_when_they_come_back(Change change, bool holds)
    {
        var (lead, towed, rod) = Pair();
        // Runs the simulation first, so the change meets a rod already in use.
        Headless.Advance(0.2);
        switch (change)
        {
            case Change.JointOff: rod.Enabled = false; break;
            case Change.JointOffAndOn: rod.Enabled = false; Headless.Advance(0.2); rod.Enabled = true; break;
            case Change.TowedBodyOffAndOn: towed.Enabled = false; Headless.Advance(0.2); towed.Enabled = true; break;
            case Change.TowedObjectOffAndOn: towed.GameObject.SetActive(false); Headless.Advance(0.2); towed.GameObject.SetActive(true); break;
            case Change.JointDestroyed: World.Destroy(rod); break;
        }
        // Lets the change take effect before the start position is read and the pull begins.
        Headless.Advance(0.1);
        var start = towed.Transform.Position;
        lead.Velocity = new Vector3(2, 0, 0);
        Headless.Advance(1);
        float moved = towed.Transform.Position.X - start.X;
        float gap = Vector3.Distance(lead.Transform.Position, towed.Transform.Position);
        if (holds)
        {
            // the pull is shared by two equal pucks: both go on at 1 m/s, the rod's length kept
            Assert.InRange(moved, 0.9f, 1.1f);
            Assert.InRange(gap, 2.95f, 3.05f);
        }
        else
        {
            // With no rod the lead covers 2 m alone, so the gap grows from 3 m to about 5 m, past
            // the 4.5 m limit.
            Assert.InRange(moved, -0.01f, 0.01f);
            Assert.True(gap > 4.5f, $"gap {gap:F2} m");
        }
    }
}

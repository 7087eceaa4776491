/*
 * Runs the physics world in small headless scenes and checks where bodies end up and how fast they
 * move. Most scenes are made of a floor whose top is at height 0 and crates one unit high, so a
 * resting crate has its centre near 0.5. Headless.Advance lets a scene settle, while
 * EngineLoop.Tick(0.02) is used where the result of a single step or a force applied per step
 * matters.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Physics;

public class BodyTests
{
    public BodyTests() => EngineLoop.Reset(forgetScenes: true);

    private static GameObject Floor(int layer = 0)
    {
        var floor = new GameObject("Floor") { Layer = layer };
        // A box of height 1 centred at -0.5 has its top at exactly 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 1, 40));
        return floor;
    }

    /// <summary>
    /// The collider keeps its default size, a cube of one unit, and is added before the body. The
    /// default layer is the floor's, so the two collide.
    /// </summary>
    private static (GameObject, Rigidbody) Crate(Vector3 at, int layer = 0)
    {
        var go = new GameObject("Crate") { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        return (go, rb);
    }

    [Fact]
    public void A_crate_falls_and_comes_to_rest_on_the_floor()
    {
        Floor();
        var (crate, _) = Crate(new Vector3(0, 3, 0));
        Headless.Advance(0.3);
        Assert.True(crate.Transform.Position.Y < 2.8f, "falls");
        Headless.Advance(3);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Static_bodies_sleep_yet_hold_what_lands_on_them()
    {
        for (int i = 0; i < 40; i++)
        {
            var post = new GameObject($"Post {i}");
            // The posts begin at x = 30, beyond the floor's edge at 20, so they touch neither the
            // floor nor the crate.
            post.Transform.Position = new Vector3(30 + i * 3, 0.5f, 0);
            post.AddComponent<BoxCollider>();
        }
        Floor();
        var (crate, _) = Crate(new Vector3(0, 3, 0));
        Headless.Advance(3);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        // the crate and the engine's own fixed body: the 41 static bodies take no part in the integration
        Assert.Equal(2, PhysicsWorld.Current!.Native.RawData.ActiveRigidBodies.Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_floor_moved_by_code_carries_its_shape_along(bool moveParent)
    {
        var stand = new GameObject("Stand");
        var floor = Floor();
        // The stand is at the origin, so giving the floor a parent leaves it in place, and moving
        // either one moves the shape.
        floor.Transform.SetParent(stand.Transform);
        var (crate, _) = Crate(new Vector3(0, 3, 0));
        Headless.Advance(2);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        // down out of the way: the crate falls after it; then the floor jumps up under the crate to its old height
        (moveParent ? stand.Transform : floor.Transform).Position += new Vector3(0, -20, 0);
        Headless.Advance(0.5);
        Assert.True(crate.Transform.Position.Y < -0.2f, $"the crate fell, y = {crate.Transform.Position.Y}");
        (moveParent ? stand.Transform : floor.Transform).Position += new Vector3(0, 20, 0);
        // A second crate at x = 5 stays clear of the first one, wherever that ended up, and shows
        // that the shape is back at its old height.
        var (second, _) = Crate(new Vector3(5, 3, 0));
        Headless.Advance(2);
        Assert.InRange(second.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Layers_that_ignore_each_other_pass_through()
    {
        // The pair is ignored by layer number; the floor is on 0 and the crate on 8.
        Engine.Physics.IgnoreLayerCollision(0, 8);
        Floor(0);
        var (crate, _) = Crate(new Vector3(0, 3, 0), layer: 8);
        Headless.Advance(2);
        Assert.True(crate.Transform.Position.Y < -3, $"fell through, y = {crate.Transform.Position.Y}");
    }

    /// <summary>
    /// One step is 0.02 s. Drag 2 leaves 1 - 2 × 0.02 = 0.96 of the speed, and drag 60 would give
    /// -0.2, which is held at 0 so that the body stops rather than turning back.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(2f, 10f * 0.96f)]
    [InlineData(60f, 0f)]
    public void Drag_multiplies_velocity_by_one_minus_drag_times_step(float drag, float expected)
    {
        var go = new GameObject("Puck");
        go.AddComponent<SphereCollider>();
        var rb = go.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Drag = drag; });
        rb.Velocity = new Vector3(10, 0, 0);
        EngineLoop.Tick(0.02);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    [Fact]
    public void Spin_is_capped_at_the_maximum_angular_velocity()
    {
        var go = new GameObject("Wheel");
        // Direction 0 lays the cylinder along x, the axis the torque turns it about.
        go.AddComponent<CylinderCollider>(c => c.Direction = 0);
        var rb = go.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.AngularDrag = 0; });
        Headless.Frames(1);
        // A torque acts for one step, so it is given again before each tick. With angular drag
        // off, the cap is what holds the speed at 7.
        for (int i = 0; i < 100; i++) { rb.AddRelativeTorque(new Vector3(1000, 0, 0)); EngineLoop.Tick(0.02); }
        Assert.Equal(7f, rb.AngularVelocity.Length(), 2);
        // The new limit applies to a body already spinning, which then speeds up from 7 to 50.
        rb.MaxAngularVelocity = 50;
        for (int i = 0; i < 100; i++) { rb.AddRelativeTorque(new Vector3(1000, 0, 0)); EngineLoop.Tick(0.02); }
        Assert.Equal(50f, rb.AngularVelocity.Length(), 2);
        Assert.True(rb.AngularVelocity.X > 0, "turns about its own x axis");
    }

    [Fact]
    public void Frozen_rotation_keeps_the_body_from_turning_but_lets_it_move()
    {
        var go = new GameObject("Block");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Constraints = RigidbodyConstraints.FreezeRotation; });
        rb.Velocity = new Vector3(0, 0, 2);
        Headless.Frames(1);
        // Torque and force are given together, and of the two the torque must leave no trace.
        rb.AddTorque(new Vector3(0, 100, 0));
        rb.AddForce(new Vector3(0, 0, 10));
        Headless.Advance(1);
        Assert.Equal(Quaternion.Identity, go.Transform.Rotation);
        Assert.True(go.Transform.Position.Z > 2f);
        rb.Constraints = RigidbodyConstraints.None;
        // The same torque as before now turns the block, so it was the constraint that held it.
        rb.AddTorque(new Vector3(0, 100, 0));
        Headless.Advance(0.2);
        Assert.NotEqual(Quaternion.Identity, go.Transform.Rotation);
    }

    [Fact]
    public void Moving_an_object_by_code_teleports_its_body_and_keeps_its_velocity()
    {
        var go = new GameObject("Block");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>(r => r.UseGravity = false);
        rb.Velocity = new Vector3(1, 0, 0);
        Headless.Advance(1);
        go.Transform.Position = new Vector3(100, 5, 0);
        EngineLoop.Tick(0.02);
        // The set position plus one step at the kept velocity: 100 + 1 × 0.02.
        Assert.Equal(100.02f, go.Transform.Position.X, 2);
        Assert.Equal(5f, go.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_rigid_body_added_at_run_time_takes_over_the_static_shapes_of_its_object()
    {
        Floor();
        var barricade = new GameObject("Barricade");
        barricade.Transform.Position = new Vector3(0, 2, 0);
        barricade.AddComponent<BoxCollider>();
        Headless.Advance(0.5);
        // Without a rigid body the collider is static, so it hangs in the air at height 2.
        Assert.Equal(2f, barricade.Transform.Position.Y, 3);
        var rb = barricade.AddComponent<Rigidbody>();
        Headless.Advance(2);
        Assert.InRange(barricade.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Same(rb, barricade.GetComponent<Collider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_compound_body_carries_the_colliders_of_its_children()
    {
        Floor();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0, 3, 0);
        var rb = car.AddComponent<Rigidbody>();
        var bumper = new GameObject("Bumper", car.Transform);
        bumper.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The car has no collider of its own; the child's box attaches to the parent's body,
        // though it was added after that body.
        var col = bumper.AddComponent<BoxCollider>();
        Headless.Advance(3);
        Assert.Same(rb, col.AttachedRigidbody);
        Assert.InRange(bumper.Transform.Position.Y, 0.3f, 0.7f);
    }

    [Fact]
    public void A_kinematic_body_moves_where_it_is_told_and_pushes_a_dynamic_one()
    {
        var pusher = new GameObject("Pusher");
        pusher.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 1));
        var k = pusher.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        var (crate, crb) = Crate(new Vector3(0, 0, 2));
        crb.UseGravity = false;
        for (int i = 0; i < 60; i++)
        {
            // Moves 0.05 per step, or 2.5 units a second. The pusher's front face reaches the
            // crate's near side at z = 1.5 when its centre is at 1, about step 20.
            k.MovePosition(new Vector3(0, 0, i * 0.05f));
            EngineLoop.Tick(0.02);
        }
        // The last target is 59 × 0.05 = 2.95; being kinematic, the pusher is not slowed by the
        // crate.
        Assert.Equal(2.95f, pusher.Transform.Position.Z, 2);
        Assert.True(crate.Transform.Position.Z > 3.2f, $"pushed to {crate.Transform.Position.Z}");
    }

    [Fact]
    public void Disabling_a_floor_mid_run_drops_what_rests_on_it()
    {
        var floor = Floor();
        var (crate, _) = Crate(new Vector3(0, 1, 0));
        Headless.Advance(2);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        // The crate has come to rest by now, so losing its support must also set it moving again.
        floor.GetComponent<BoxCollider>()!.Enabled = false;
        Headless.Advance(1);
        Assert.True(crate.Transform.Position.Y < -1);
    }
}

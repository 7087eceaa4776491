/*
 * Checks how MoveTrain turns the throttle, brake and train speed into mass, drag and torque on a
 * single wheel body. The constructor builds a small train under a fresh world and runs one frame,
 * so the tests start from a body that is already set up. They then write to _controls, _train or
 * _drive, step the physics and read _rb. Gravity is off and there is no track, so changes in the
 * body come from the drive rules.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Train;

namespace Whistlestop.Tests.Train;

/// <summary>The drive rules of one wheel body, on a lone body floating free (no track, no gravity).</summary>
public class MoveTrainTests
{
    /// <summary>
    /// Plays the driver: the tests write both values directly, and MoveTrain picks this component
    /// up as its Controller.
    /// </summary>
    private sealed class Controls : Component, ITrainDriveInput
    {
        public float Accel { get; set; }
        public bool Breaking { get; set; }
    }

    private readonly Controls _controls;
    private readonly TrainSelfControll _train;
    private readonly MoveTrain _drive;
    private readonly Rigidbody _rb;

    public MoveTrainTests()
    {
        EngineLoop.Reset(forgetScenes: true);
        Prefs.Store = SettingsStore.CreateInMemory();
        // Train 3 has a power of 80, which the throttle test relies on; the choice must be stored
        // before the first frame sets up the drive.
        Prefs.SetInt("SelTrain", 3);
        _controls = new GameObject("GameManager").AddComponent<Controls>();
        // The wheel's MoveTrain is added before the root's TrainSelfControll. Building both
        // between BeginBuild and EndBuild lets the drive still end up with that controller in
        // Scont.
        World.BeginBuild();
        var root = new GameObject("Train");
        var wheel = new GameObject("Wheels", root.Transform);
        // Direction 0 lays the cylinder along X, which makes X the axle; the torque tests
        // therefore look at the X part of the angular velocity.
        wheel.AddComponent<CylinderCollider>(c => { c.Direction = 0; c.Radius = 0.65f; c.Height = 1.5f; });
        _rb = wheel.AddComponent<Rigidbody>(r => r.UseGravity = false);
        _drive = wheel.AddComponent<MoveTrain>(m => m.CanDrive = true);
        _train = root.AddComponent<TrainSelfControll>(t => t.MaxSpeed = 100);
        World.EndBuild();
        Headless.Frames(1);
    }

    /// <summary>
    /// One tick of the fixed step is 0.02 s of game time, so 50 steps make a second.
    /// </summary>
    private void Step(int steps = 1) { for (int i = 0; i < steps; i++) EngineLoop.Tick(Time.FixedDeltaTime); }

    /// <summary>
    /// The drag is not a straight line between the ends: 4 at rest and 0 at full throttle would
    /// give 2 at half, but 2.2 is expected.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 2.2f)]
    [InlineData(0f, 4f)]
    public void Throttle_sets_the_drag(float accel, float drag)
    {
        _controls.Accel = accel;
        Step();
        Assert.Equal(drag, _rb.Drag, 4);
        Assert.Equal(0.8f, _rb.Mass);
        Assert.Equal(accel * 80, _drive.TrainSpeed, 4);
    }

    [Fact]
    public void First_frame_sets_up_the_body_and_the_layer_matrix()
    {
        Assert.Same(_train, _drive.Scont);
        Assert.Same(_rb, _drive.rb);
        Assert.Same(_controls, _drive.Controller);
        Assert.Equal(50f, _rb.MaxAngularVelocity);
        Assert.Equal(0.8f, _rb.AngularDrag);
        Assert.True(_drive.TempBoolForSpeed);
        // Layers 8 and 10 collide with themselves but ignore each other, and both ignore layer 0.
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(0, 8));
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(8, 8));
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(8, 10));
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(0, 10));
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(10, 10));
    }

    [Theory]
    [InlineData(50f, true, true)]
    [InlineData(100f, true, false)]    // at the top speed: no torque
    [InlineData(120f, true, false)]
    [InlineData(50f, false, false)]    // a body that may not drive
    public void Torque_about_the_axle_only_below_top_speed_and_where_allowed(float curSpeed, bool canDrive, bool spins)
    {
        _drive.CanDrive = canDrive;
        _controls.Accel = 1;
        // The speed is written by hand because this train has been given no engineRb to take one
        // from.
        _train.CurSpeed = curSpeed;
        Step(5);
        Assert.Equal(0.8f, _rb.Mass);
        Assert.Equal(0f, _rb.Drag);
        if (spins) Assert.True(_rb.AngularVelocity.X > 1f, $"spins up: {_rb.AngularVelocity}");
        else Assert.Equal(0f, _rb.AngularVelocity.Length(), 4);
        Assert.Equal(0f, _rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Braking_raises_drag_to_ten_over_four_seconds_and_releasing_resets_at_once()
    {
        _controls.Accel = 0;
        Step();
        Assert.Equal(4f, _rb.Drag, 4);
        _controls.Breaking = true;
        // The drag climbs from 4 to 10 in 4 s, or 1.5 a second, so after 2 s it is 4 + 1.5 * 2 =
        // 7.
        Step(100); // 2 s
        Assert.Equal(10f, _rb.Mass);
        Assert.Equal(7f, _rb.Drag, 1);
        Assert.Equal(0, _drive.TrainSpeed);
        Step(100); // 4 s
        Assert.InRange(_rb.Drag, 9.98f, 10.03f);
        Step(50);
        Assert.InRange(_rb.Drag, 9.98f, 10.03f); // stays once reached
        _controls.Breaking = false;
        _controls.Accel = 0.5f;
        // A single step is enough: the drag goes straight from 10 to the half-throttle 2.2 instead
        // of easing back.
        Step();
        Assert.Equal(0.8f, _rb.Mass);
        Assert.Equal(2.2f, _rb.Drag, 4);
    }

    [Theory]
    [InlineData(1, 40, 4.5f)]
    [InlineData(2, 40, 4.5f)]
    [InlineData(3, 80, 5f)]
    [InlineData(6, 80, 5f)]
    public void Power_and_speed_factor_follow_the_selected_train(int train, int power, float factor)
    {
        // The constructor has already run _train for a frame with train 3, so expecting another
        // factor for trains 1 and 2 shows that it follows a later change of the stored choice.
        Prefs.SetInt("SelTrain", train);
        var go = new GameObject("Other");
        go.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var m = go.AddComponent<MoveTrain>();
        Headless.Frames(1);
        Assert.Equal(power, m.power);
        var engine = new GameObject("Engine").AddComponent<Rigidbody>(r => r.UseGravity = false);
        _train.engineRb = engine;
        engine.Velocity = new Vector3(0, 0, 10);
        Headless.Frames(1);
        // An engine moving at 10 m/s reads 45 with the factor 4.5 and 50 with the factor 5.
        Assert.Equal(10 * factor, _train.CurSpeed, 1);
    }

    [Fact]
    public void Freeze_messages_stop_and_release_the_body()
    {
        _rb.Velocity = new Vector3(0, 0, 5);
        _rb.AngularVelocity = new Vector3(3, 0, 0);
        // The message goes to the root and reaches the drive on the child wheel. No step is run
        // before the asserts, so the handlers must act at once.
        _train.BroadcastMessage(Msg.FreezTrain);
        Assert.Equal(Vector3.Zero, _rb.Velocity);
        Assert.Equal(Vector3.Zero, _rb.AngularVelocity);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, _rb.Constraints);
        _train.BroadcastMessage(Msg.unFreezTrain);
        Assert.Equal(RigidbodyConstraints.None, _rb.Constraints);
        _train.BroadcastMessage(Msg.LimitedFreez);
        Assert.Equal(10f, _rb.Drag);
        Assert.Equal(10f, _rb.AngularDrag);
        _controls.Accel = 1;
        Step();
        Assert.Equal(0f, _rb.Drag);          // the throttle writes the linear drag again
        Assert.Equal(10f, _rb.AngularDrag);  // the angular drag stays
    }

    [Fact]
    public void The_menu_train_follows_its_stop_trigger()
    {
        _drive.isCustomAI = true;
        // The flag is static and shared by all menu trains, so it outlives this test's objects;
        // the test ends with it false.
        MenuTrainCollider.isMoving = true;
        Step(5);
        Assert.Equal(1.5f, _rb.Mass);
        Assert.Equal(1f, _rb.Drag);
        Assert.Equal(10, _drive.TrainSpeed);
        Assert.True(_rb.AngularVelocity.X > 0);
        MenuTrainCollider.isMoving = false;
        Step();
        Assert.Equal(50f, _rb.Mass);
        Assert.Equal(2f, _rb.Drag);
    }
}

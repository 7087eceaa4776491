using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Train;

/// <summary>
/// The drive of one wheel body: each physics step it turns the level controller's throttle and brake into this body's
/// mass, linear drag and a torque about its own x axis (the axle). The train is rolled along by its wheels; its speed is
/// whatever the physics makes of that. In menu-train mode (<see cref="isCustomAI"/>) it follows
/// <see cref="MenuTrainCollider.isMoving"/> instead.
/// </summary>
public sealed class MoveTrain : Component
{
    public float TrainSpeed;
    public bool TempBoolForSpeed, TempBoolForSpeed2, TempBoolForSpeed3;
    public ITrainDriveInput? Controller;
    public TrainSelfControll? Scont;
    public bool CanDrive;
    public int power = 80;
    public bool isCustomAI;
    public Rigidbody? rb;

    public const float DriveMass = 0.8f;
    public const float BrakeMass = 10f;
    public const float MaxBrakeDrag = 10f;
    /// <summary>Braking drag added per second of braking.</summary>
    public const float BrakeDragRate = 1.5f;

    protected override void OnFirstFrame()
    {
        power = TrainCatalogue.Selected.Power;
        if (!isCustomAI) Controller = World.Find(ObjectNames.GameManager)?.GetComponent<ITrainDriveInput>();
        rb = GetComponent<Rigidbody>();
        SetFlags();
        if (rb != null)
        {
            rb.MaxAngularVelocity = 50f;
            rb.AngularDrag = 0.8f;
        }
        TrainLayers.Apply();
    }

    private void SetFlags()
    {
        TempBoolForSpeed = true;
        TempBoolForSpeed2 = false;
        TempBoolForSpeed3 = false;
    }

    /// <summary>Linear drag while not braking: none at full throttle, else (2 − 1.8 × throttle) × 2.</summary>
    public static float DriveDrag(float accel) => accel == 1f ? 0f : (2f - 1.8f * accel) * 2f;

    protected override void OnPhysicsStep()
    {
        if (rb == null) return;
        if (isCustomAI)
        {
            if (MenuTrainCollider.isMoving)
            {
                TrainSpeed = 10f;
                rb.Mass = 1.5f;
                rb.Drag = 1f;
                rb.AddRelativeTorque(new Vector3(10f, 0, 0));
            }
            else
            {
                rb.Mass = 50f;
                rb.Drag = 2f;
                rb.AddRelativeTorque(Vector3.Zero);
            }
            return;
        }
        if (Controller == null) return;
        if (Controller.Breaking)
        {
            TrainSpeed = 0;
            rb.AddRelativeTorque(Vector3.Zero);
            if (rb.Drag < MaxBrakeDrag)
            {
                rb.Mass = BrakeMass;
                rb.Drag += BrakeDragRate * Time.DeltaTime;
                SetFlags();
            }
            return;
        }
        float accel = Controller.Accel;
        TrainSpeed = accel * power;
        if (rb.Mass != DriveMass) rb.Mass = DriveMass;
        rb.Drag = DriveDrag(accel);
        if (Scont != null && Scont.CurSpeed < Scont.MaxSpeed && CanDrive)
            rb.AddRelativeTorque(new Vector3(TrainSpeed, 0, 0));
    }

    /// <summary>Message: stop dead and keep upright at a station (position stays free).</summary>
    [MessageReceiver]
    public void FreezTrain()
    {
        if (rb == null) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Message: every constraint removed.</summary>
    [MessageReceiver]
    public void unFreezTrain()
    {
        if (rb != null) rb.Constraints = RigidbodyConstraints.None;
    }

    /// <summary>Message after a crash: heavy drag. The next not-braking step writes the linear drag again from the throttle.</summary>
    [MessageReceiver]
    public void LimitedFreez()
    {
        if (rb == null) return;
        rb.Drag = 10f;
        rb.AngularDrag = 10f;
    }
}

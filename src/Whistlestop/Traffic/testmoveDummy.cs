/*
 * Turns a wheel body with the same torque on each physics step, once the first frame has found its
 * rigid body and set its spin limit. Messages lock or release its rotation or raise its drag, and
 * do nothing without a rigid body.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Train;

namespace Whistlestop.Traffic;

/// <summary>A wheel body of a dummy train that drives itself: like the player's wheels, but always with the same torque.</summary>
public class testmoveDummy : Component
{
    public float TrainSpeed;
    public bool TempBoolForSpeed;
    public bool TempBoolForSpeed2;
    public bool TempBoolForSpeed3;
    public TrainController? Controller;
    public TrainSelfControll? Scont;
    public bool CanDrive;
    public int power;
    public bool isCustomAI;
    public Rigidbody? rb;

    public const float Torque = 10f;

    protected override void OnFirstFrame()
    {
        power = TrainCatalogue.Selected.Power;
        rb = GetComponent<Rigidbody>();
        TempBoolForSpeed = true;
        TempBoolForSpeed2 = false;
        TempBoolForSpeed3 = false;
        if (rb != null)
        {
            rb.MaxAngularVelocity = 50f;
            rb.AngularDrag = 0.8f;
        }
        TrainLayers.Apply();
    }

    protected override void OnPhysicsStep()
    {
        TrainSpeed = 10f;
        if (rb == null) return;
        rb.Mass = 1.5f;
        // Rewritten on each step, so a drag set by a message lasts only until the next one;
        // angular drag is left as it was.
        rb.Drag = 1f;
        rb.AddRelativeTorque(new Vector3(Torque, 0, 0));
    }

    [MessageReceiver]
    public void FreezTrain()
    {
        if (rb == null) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        // Locks rotation only: the torque still added each step cannot turn the wheel, but the
        // body can still be pushed along.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    [MessageReceiver]
    public void LimitedFreez()
    {
        if (rb == null) return;
        rb.Drag = 10f;
        rb.AngularDrag = 10f;
    }

    [MessageReceiver]
    public void unFreezTrain()
    {
        if (rb != null) rb.Constraints = RigidbodyConstraints.None;
    }
}

using Whistlestop.Engine;

namespace Whistlestop.Traffic;

/// <summary>A driven wheel body of an AI train: frozen until "StartTrain" (unless it may move from the start), then turned by a torque every frame.</summary>
public class AiTrainMove : Component
{
    public bool CanMove;
    /// <summary>The torque about the body's own x axis.</summary>
    public int SpeedOfTrain;
    public Rigidbody? rb;

    protected override void OnCreate()
    {
        rb = GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.MaxAngularVelocity = 100f;
        if (!CanMove) rb.Constraints = RigidbodyConstraints.FreezeAll;
    }

    [MessageReceiver]
    public void StartTrain()
    {
        if (rb != null) rb.Constraints = RigidbodyConstraints.None;
        CanMove = true;
    }

    protected override void OnFrame()
    {
        if (CanMove) rb?.AddRelativeTorque(new System.Numerics.Vector3(SpeedOfTrain, 0, 0));
    }
}

using Whistlestop.Engine;

namespace Whistlestop.Traffic;

/// <summary>A dummy AI train's root: after "StartTrain" it slides backwards along its own forward axis at <see cref="Speed"/> units a second.</summary>
public class DummyAITrainMove : Component
{
    public float Speed = 1f;
    public bool CanMove;

    [MessageReceiver]
    public void StartTrain() => CanMove = true;

    protected override void OnFrame()
    {
        if (!CanMove) return;
        // in its own space: back along its forward axis
        Transform.Translate(-Mathx.Forward * (Time.DeltaTime * Speed));
    }
}

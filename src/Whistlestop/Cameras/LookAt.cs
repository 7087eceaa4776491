using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Cameras;

/// <summary>Keeps its camera pointed at the player's engine (the spot camera).</summary>
public class LookAt : Component
{
    public Transform? Traget;

    protected override void OnFirstFrame() => Traget = EngineBody();

    protected override void OnFrame()
    {
        if (Traget == null || !Traget.GameObject.IsAlive)
        {
            Traget = EngineBody();
            return;
        }
        Transform.LookAt(Traget.Position);
    }

    // the engine body once the train root carries one; until then the root stands for it
    private static Transform? EngineBody() => TrainController.instance?.Scon?.Transform;
}

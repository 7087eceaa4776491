using Whistlestop.Engine;

namespace Whistlestop.Traffic;

/// <summary>
/// A road vehicle driving through the points of its path group in <see cref="time"/> seconds after <see cref="delay"/>,
/// facing along the road. With <see cref="Auto"/> it sets off on its own; otherwise "StartMoving" sends it (again from
/// the first point).
/// </summary>
public class DummyAICar : Component
{
    public Transform? PathGroup;
    public Transform[] waypoints = Array.Empty<Transform>();
    public float time = 10f;
    public float delay;
    public LoopType looptype;
    /// <summary>Kept for the scene data; the vehicle always faces along its path.</summary>
    public bool orient;
    public bool Auto;

    /// <summary>The running path tween, or null.</summary>
    public Tween? Drive { get; private set; }

    protected override void OnFirstFrame()
    {
        Fill();
        if (Auto) Go();
    }

    [MessageReceiver]
    public void StartMoving()
    {
        Fill();
        Tween.Stop(GameObject);
        Go();
    }

    private void Fill()
    {
        waypoints = PathGroup != null ? PathGroup.Children.ToArray() : Array.Empty<Transform>();
        if (waypoints.Length > 0) Transform.Position = waypoints[0].Position;
    }

    private void Go()
    {
        // a single point cannot be driven: the vehicle just stands on it
        if (waypoints.Length < 2) { Drive = null; return; }
        Drive = Tween.MovePath(GameObject, waypoints, time, orientToPath: true)
            .SetDelay(delay).SetEase(Ease.Linear).SetLoop(looptype);
    }
}

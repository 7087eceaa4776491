using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Train;

namespace Whistlestop.Traffic;

/// <summary>A train that slides along chosen world axes at <see cref="Speed"/> units a second, from its first frame.</summary>
public class MoveAiTrain : Component
{
    public bool MovingXPlus;
    public bool MovingXMinus;
    public bool MovingZPlus;
    public bool MovingZMinus;
    public float Speed;

    /// <summary>How far ahead along an axis each frame's step aims; a step never goes further.</summary>
    public const float Reach = 2.5f;

    protected override void OnFirstFrame()
    {
        if (Prefs.HasStore) Prefs.SetInt(SettingsKeys.CanMoveAiTrain, 0);
        TrainLayers.Apply();
    }

    protected override void OnFrame()
    {
        if (Prefs.HasStore && Prefs.GetInt(SettingsKeys.CanMoveAiTrain, 0) != 0) return;
        float step = Time.DeltaTime * Speed;
        if (MovingZMinus) Step(new Vector3(0, 0, -Reach), step);
        if (MovingZPlus) Step(new Vector3(0, 0, Reach), step);
        if (MovingXPlus) Step(new Vector3(Reach, 0, 0), step);
        if (MovingXMinus) Step(new Vector3(-Reach, 0, 0), step);
    }

    private void Step(Vector3 offset, float maxStep)
    {
        var p = Transform.Position;
        Transform.Position = Mathx.MoveTowards(p, p + offset, maxStep);
    }
}

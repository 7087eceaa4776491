using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Levels;
using Whistlestop.Content.Rigs;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Route;
using Whistlestop.Train;

namespace Whistlestop.Tests.Support;

/// <summary>
/// A shipped level opened as the game opens it (every scene registered, the level built with its rules, the chosen
/// train's rig, the keys installed), without the scenery, stepped frame by frame. <see cref="PutTrainAt"/> restarts
/// the train where a test wants it, the way a restart from a save point does, and can set it rolling.
/// </summary>
public sealed class LevelRun
{
    public int Level { get; private init; }
    public int TrainNumber { get; private init; }
    public LevelFile File => GameObject.Find("Route")!.GetComponent<LevelRouteData>()!.File;

    public TrainController C => TrainController.instance!;
    public GameObject Train => C.TrainOnTrack!;
    public TrainSelfControll Scon => C.Scon!;
    public Transform Engine => Train.Transform.FindDeep(ObjectNames.EngineCollider)!.Parent!;
    /// <summary>The front of the engine, where the train's root stands.</summary>
    public Vector3 EngineFront => Engine.Position + Engine.Forward * (TrainRigs.CarLength / 2);

    public static LevelRun Open(int level, int train, bool scenery = false)
    {
        EngineLoop.Reset(forgetScenes: true);
        Input.Simulate.Clear();
        Prefs.Store = SettingsStore.CreateInMemory();
        Prefs.SetInt(SettingsKeys.SelTrain, train);
        SceneRegistry.RegisterAll(new GameOptions { Scenery = scenery });
        SceneManager.LoadImmediate(SceneNames.Level(level));
        // past the first second, after which a fresh train goes straight to the chosen view
        Headless.Advance(1.2);
        return new LevelRun { Level = level, TrainNumber = train };
    }

    /// <summary>The speed factor of the HUD: display speed over metres per second.</summary>
    public float SpeedFactor => TrainNumber <= 2 ? 4.5f : 5f;

    /// <summary>
    /// A fresh train with its front at <paramref name="pose"/>, facing along it, every body rolling forward at
    /// <paramref name="speed"/> (HUD units) with its wheels turning to match, the driving controls up.
    /// </summary>
    public void PutTrainAt(RoutePose pose, float speed)
    {
        var spot = new GameObject("TestStart");
        spot.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        // the stations the jump leaves behind count as passed, not missed
        float at = File.Geometry.ClosestDistance(pose.Position);
        foreach (var missed in World.FindObjectsOfType<MissedStation>(true))
            if (missed.MissedAt < at + 30f) World.Destroy(missed);
        C.SavePoint = spot.Transform;
        C.StartFromSavePoint();
        C.UIControlles?.SetActive(true);
        C.ShowUI();
        Headless.Frames(1);
        SetRolling(speed);
    }

    public void SetRolling(float speed)
    {
        float v = speed / SpeedFactor;
        foreach (var rb in Train.GetComponentsInChildren<Rigidbody>())
        {
            rb.Velocity = rb.Transform.Forward * v;
            rb.AngularVelocity = rb.GetComponent<RailWheel>() is { } w ? rb.Transform.Right * (v / w.Radius) : Vector3.Zero;
        }
    }

    /// <summary>Physics steps of game time (frames of one step each), stopping early when <paramref name="until"/> holds.</summary>
    public bool RunSteps(float seconds, Func<bool>? until = null, Action? each = null)
    {
        int steps = (int)MathF.Round(seconds / Time.FixedDeltaTime);
        for (int i = 0; i < steps; i++)
        {
            EngineLoop.Tick(Time.FixedDeltaTime / MathF.Max(Time.TimeScale, 0.01f));
            each?.Invoke();
            if (until?.Invoke() == true) return true;
        }
        return false;
    }
}

using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Tests.Level;
using Whistlestop.Train;

namespace Whistlestop.Tests.Controls;

/// <summary>A level test scene with a cab: throttle, brake and turn levers and a cab camera, and the keys installed.</summary>
public sealed class CabScene
{
    public LevelTestScene Level = null!;
    public AccelLiver Lever = null!;
    public Break3D BrakeLever = null!;
    public TurnLiver TurnLever = null!;
    public TestShape LeverShape = null!, BrakeShape = null!, TurnShape = null!;

    public TrainController C => Level.Controller;

    public static CabScene Open(CamView view)
    {
        var cab = new CabScene();
        cab.Level = LevelTestScene.Open(extra: s =>
        {
            var cabin = new GameObject("Cab", s.Train.Transform);
            var cam = new GameObject("DriverCamera", cabin.Transform) { Tag = "DriverCam" };
            cam.AddComponent<Camera>();
            cab.Lever = Part<AccelLiver>(cabin, "AccelLever", l => { l.min = 0; l.max = 40; l.speed = 0.5f; }, out cab.LeverShape);
            cab.BrakeLever = Part<Break3D>(cabin, "BrakeLever", null, out cab.BrakeShape);
            cab.TurnLever = Part<TurnLiver>(cabin, "TurnLever", null, out cab.TurnShape);
            DriverKeys.Attach(GameObject.Find("GameManager")!);
        });
        Headless.Frames(2);
        // as after the boarding: the driving controls are up and the view is the one asked for
        cab.C.UIControlles!.SetActive(true);
        cab.C.HUD!.SetActive(true);
        cab.C.CurCamView = view;
        Headless.Frames(1);
        return cab;
    }

    private static T Part<T>(GameObject cabin, string name, Action<T>? configure, out TestShape shape) where T : Component, new()
    {
        var go = new GameObject(name, cabin.Transform);
        shape = go.AddComponent<TestShape>();
        return configure == null ? go.AddComponent<T>() : go.AddComponent(configure);
    }

    /// <summary>Every ray from the cab camera hits this shape (or nothing).</summary>
    public void RaysHit(TestShape? shape) => CabRay.Cast = (_, _) => shape;

    public static Vector2 Px(float x, float y) => new(x * Screen.Width, y * Screen.Height);
}

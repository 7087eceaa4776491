/*
 * Prints where three cab levers and the speed dial appear on the screen for each of the six
 * trains, as the pivot and a point 0.3 up the local Y axis. It asserts nothing, so it fails only
 * when something throws, such as a missing object.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Tests.Support;
using Whistlestop.Level;
using Xunit.Abstractions;
namespace Whistlestop.Tests.Hud;
public class Probe(ITestOutputHelper o)
{
    [Fact]
    public void Print()
    {
        for (int n = 1; n <= 6; n++)
        {
            var run = LevelRun.Open(1, n);
            run.C.CurCamView = CamView.DriveView;
            run.Train.SendMessage("SetCam");
            Headless.Frames(3);
            var cam = Camera.Main!;
            foreach (var name in new[] { "AccelLiver", "Break3D", "TurnLiver", "SpeedDial" })
            {
                var t = run.Train.Transform.FindDeep(name)!;
                var a = cam.WorldToScreenPoint(t.Position);
                var b = cam.WorldToScreenPoint(t.TransformPoint(new Vector3(0, 0.3f, 0)));
                o.WriteLine($"{n} {name} pivot {a} knob {b}");
            }
        }
    }
}

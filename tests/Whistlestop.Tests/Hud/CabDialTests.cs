using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Hud;

/// <summary>The cab's own speed dial as the driver sees it: the needle sweeps clockwise over the top from the lower
/// left and never crosses the digits.</summary>
public class CabDialTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_needle_sweeps_over_the_top_and_leaves_the_digits_clear(int train)
    {
        var run = LevelRun.Open(1, train);
        run.C.FinishAction();
        run.C.CurCamView = CamView.DriveView;
        run.Train.SendMessage("SetCam");
        Headless.Frames(2);
        var cam = Camera.Main!;
        var pivot = run.Train.Transform.FindDeep("SpeedNeedle")!;
        var needle = pivot.GameObject.GetComponent<SpeedNeedle>()!;
        var digits = cam.WorldToScreenPoint(run.Train.Transform.FindDeep("SpeedText")!.Position);
        var centre = cam.WorldToScreenPoint(pivot.Position);
        Vector2 Tip(float angle)
        {
            pivot.LocalRotation = needle.originalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            var tip = cam.WorldToScreenPoint(pivot.GetChild(0).TransformPoint(new Vector3(0, 0.07f, 0)));
            return new Vector2(tip.X - centre.X, tip.Y - centre.Y);
        }
        var rest = Tip(0);
        Assert.True(rest.X < 0 && rest.Y < 0, $"at rest the needle points {rest}, not down and to the left");
        var half = Tip(135);
        Assert.True(half.Y > 0 && MathF.Abs(half.X) < half.Y, $"half way the needle points {half}, not up");
        var full = Tip(270);
        Assert.True(full.X > 0 && full.Y < 0, $"at full scale the needle points {full}, not down and to the right");
        float digitsBelow = centre.Y - digits.Y;
        for (float a = 0; a <= 270; a += 15)
        {
            var tip = Tip(a);
            // the needle runs from the centre to its tip: it must not reach down to the digits straight below
            bool over = tip.Y < -digitsBelow * 0.6f && MathF.Abs(tip.X) < MathF.Abs(tip.Y) * 0.35f;
            Assert.False(over, $"at {a}° the needle ({tip}) lies over the digits {digitsBelow:0} px below the centre");
        }
    }
}

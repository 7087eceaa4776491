using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Shell;

/// <summary>The level's HUD in a real window that the player resizes while driving.</summary>
public class HudWindowTests
{
    public static TheoryData<int, int> Sizes() => new() { { 960, 600 }, { 1100, 560 } };

    [XdotoolTheory]
    [MemberData(nameof(Sizes))]
    public void After_a_resize_while_driving_the_turn_knob_sits_in_its_track(int width, int height)
    {
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "resized.png");
        // the autopilot drives; the HUD is up after the opening shot and the first doors, then the window changes
        var r = WindowScript.Run(WindowScript.StartGame("--level", "1", "--train", "1", "--autoplay", "--screenshot", shot, "--at", "42", "--data-dir", dir)
            + $"sleep 30\nxdotool windowsize \"$win\" {width} {height}\nwait $pid\n", dir, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, r.Errors);
        var pic = Picture.Load(shot);
        Assert.Equal((width, height), (pic.Width, pic.Height));
        if (Environment.GetEnvironmentVariable("WHISTLESTOP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, $"after-resize-{width}x{height}.png"), true);

        // the HUD is laid out on 1280×800 and scaled by the smaller ratio: the knob's middle rests in the track's middle
        float s = MathF.Min(width / 1280f, height / 800f);
        float cx = (176 + 150) * s, cy = height - (36 + 46) * s;
        double sx = 0, sy = 0; int n = 0;
        for (int y = (int)(height - 200 * s); y < height; y++)
            for (int x = 0; x < (int)(560 * s); x++)
            {
                var c = pic.At(x, y);
                // the knob's face (#2F8CEB)
                if (Math.Abs(c.R - 47) < 24 && Math.Abs(c.G - 140) < 24 && Math.Abs(c.B - 235) < 24) { sx += x; sy += y; n++; }
            }
        Assert.True(n > 300, $"no turn knob in the lower left of the {width}×{height} window ({n} pixels)");
        float kx = (float)(sx / n), ky = (float)(sy / n);
        Assert.True(MathF.Abs(kx - cx) < 14 * s + 4 && MathF.Abs(ky - cy) < 14 * s + 4,
            $"the knob is at ({kx:0}, {ky:0}), its track's middle at ({cx:0}, {cy:0})");
    }
}

/// <summary>A theory that works the window with xdotool: skipped where xvfb-run or xdotool is missing.</summary>
public sealed class XdotoolTheoryAttribute : TheoryAttribute
{
    public XdotoolTheoryAttribute()
    {
        if (GameProcess.XvfbRun == null || WindowScript.Xdotool == null) Skip = "needs xvfb-run and xdotool (apt-get install xvfb xdotool)";
    }
}

/*
 * Feeds made-up frame times to the dynamic resolution control and checks the render scale it
 * settles on. The control judges frames a window at a time by their median, moving the scale in
 * steps of 0.05 between its floor and its ceiling. Its state is static, so the constructor resets
 * it before each test.
 */
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Rendering;

public class DynamicResolutionTests
{
    public DynamicResolutionTests() => DynamicResolution.Reset();

    /// <summary>
    /// The default size starts at 0.7, the base for the expected scales in the tests below.
    /// </summary>
    private static void Frames(int count, double ms, int w = 1280, int h = 800)
    {
        for (int i = 0; i < count; i++) DynamicResolution.NoteFrame(ms, w, h);
    }

    public static TheoryData<int, int, float> Starts => new()
    {
        { 1280, 800, 0.7f },     // the size the old fixed 0.7 was measured at
        { 1920, 1080, 0.6f },    // bigger windows start lower, but not soft
        { 3840, 2160, 0.6f },
        { 800, 500, 1f },        // a small window is drawn whole
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_first_guess_follows_the_window_size(int w, int h, float scale)
    {
        Assert.Equal(scale, DynamicResolution.StartFor(w, h), 3);
        // One frame is enough for the control to take up the starting scale of its window size.
        Frames(1, 12, w, h);
        Assert.Equal(scale, DynamicResolution.Scale, 3);
    }

    [Fact]
    public void Slow_frames_step_the_scale_down_to_its_floor()
    {
        // One full window at 25 ms takes 0.7 down a single step; ten more must stop at the floor,
        // not pass it.
        Frames(DynamicResolution.Window, 25);
        Assert.Equal(0.65f, DynamicResolution.Scale, 3);
        Frames(DynamicResolution.Window * 10, 25);
        Assert.Equal(DynamicResolution.Lowest, DynamicResolution.Scale, 3);
    }

    [Fact]
    public void Quick_frames_step_it_up_to_full_resolution()
    {
        Frames(DynamicResolution.Window, 5);
        Assert.Equal(0.75f, DynamicResolution.Scale, 3);
        Frames(DynamicResolution.Window * 20, 5);
        Assert.Equal(DynamicResolution.Highest, DynamicResolution.Scale, 3);
    }

    [Fact]
    public void Frames_inside_the_budget_band_keep_it_and_single_spikes_do_not_move_it()
    {
        // 12 ms lies inside the band: 25 steps down and 5 steps up, but this does neither.
        Frames(DynamicResolution.Window * 4, 12);
        Assert.Equal(0.7f, DynamicResolution.Scale, 3);
        // one long frame in each window: the median does not see it
        for (int i = 0; i < 4; i++) { Frames(1, 80); Frames(DynamicResolution.Window - 1, 12); }
        Assert.Equal(0.7f, DynamicResolution.Scale, 3);
    }

    [Fact]
    public void After_a_step_down_it_waits_before_stepping_up_again()
    {
        Frames(DynamicResolution.Window, 25);
        Assert.Equal(0.65f, DynamicResolution.Scale, 3);
        // The hold is counted in whole windows. All of these quick ones leave 0.65 alone, and the
        // next one lifts it to 0.7.
        Frames(DynamicResolution.Window * DynamicResolution.HoldAfterDown, 5);
        Assert.Equal(0.65f, DynamicResolution.Scale, 3);
        Frames(DynamicResolution.Window, 5);
        Assert.Equal(0.7f, DynamicResolution.Scale, 3);
    }

    [Fact]
    public void A_new_window_size_starts_from_its_own_guess()
    {
        Frames(DynamicResolution.Window * 10, 25);
        Assert.Equal(DynamicResolution.Lowest, DynamicResolution.Scale, 3);
        // The new size takes effect on its first frame, without waiting for a window to fill.
        Frames(1, 25, 1920, 1080);
        Assert.Equal(0.6f, DynamicResolution.Scale, 3);
    }
}

/*
 * Checks the objective pop-up: its texts, its level tables, its automatic opening, its scroll
 * thumb and its layout at several screen sizes. Each test opens the level selection through
 * LevelMap and usually advances 2.5 s, past the 2 s wait after which the pop-up shows itself.
 * Tests then call ShowObjective directly for the level they need and read the labels.
 */
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd;
using Whistlestop.Level;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.FrontEnd;

public class ObjectivePopUpTests : IDisposable
{
    public void Dispose() => LevelMap.Restore();

    /// <summary>
    /// The first two targets are one and two thirds of the maximum, cut down and not rounded: 1000
    /// gives 333 and 666, and a maximum of 1 gives 0, 0 and 1. Seconds are padded to two digits, so
    /// 560 s is 9 × 60 + 20, shown as 9:20.
    /// </summary>
    public static TheoryData<int, int, int, string[]> Objectives() => new()
    {
        // max XP, time limit (s), stops → 1-, 2- and 3-star targets, stops, time
        { 1000, 150, 4, new[] { "333 XP", "666 XP", "1000 XP", "4", "2:30" } },
        { 480, 560, 3, new[] { "160 XP", "320 XP", "480 XP", "3", "9:20" } },
        { 1, 59, 1, new[] { "0 XP", "0 XP", "1 XP", "1", "0:59" } },
        { 1560, 2220, 6, new[] { "520 XP", "1040 XP", "1560 XP", "6", "37:00" } },
    };

    [Theory]
    [MemberData(nameof(Objectives))]
    public void The_objective_shows_each_stars_XP_the_stops_and_the_time(int maxXP, int seconds, int stops, string[] shown)
    {
        var map = new LevelMap(s => LevelMap.Unlocked(s, 5));
        Headless.Advance(2.5);
        var p = map.Popup;
        // The tables start at index 0, so index 2 belongs to level 3. They are changed before
        // ShowObjective(3), which reads them when it fills the labels.
        p.maxXP[2] = maxXP;
        p.TotalTime[2] = seconds;
        p.TotalStops[2] = stops;
        p.ShowObjective(3);
        Assert.Equal(shown, new[] { p.Star1Target!.Text, p.Star2Target!.Text, p.Star3Target!.Text, p.StopsText!.Text, p.TimeText!.Text });
        Assert.Equal("LEVEL 3", p.LevelText!.Text);
    }

    [Fact]
    public void The_pop_up_reads_its_tables_from_the_level_table()
    {
        var map = new LevelMap();
        Headless.Advance(2.5);
        // The static instance has to be the pop-up of this scene and not one kept from an earlier
        // load.
        Assert.Same(map.Popup, ObjectivePopUp.instance);
        var levels = Enumerable.Range(1, LevelTable.LevelCount).ToArray();
        Assert.Equal(levels.Select(LevelTable.TotalTime), ObjectivePopUp.instance!.TotalTime);
        Assert.Equal(levels.Select(LevelTable.TotalStops), ObjectivePopUp.instance.TotalStops);
        Assert.Equal(levels.Select(LevelTable.MaxXP), ObjectivePopUp.instance.maxXP);
    }

    [Fact]
    public void The_objective_opens_by_itself_after_2_s_and_only_once_a_tap_has_not_opened_it()
    {
        var map = new LevelMap(s => LevelMap.Unlocked(s, 7));
        // 1.8 s and then 2.1 s in total bracket the 2 s wait from both sides.
        Headless.Advance(1.8);
        Assert.False(map.PopupOpen);
        Headless.Advance(0.3);
        Assert.True(map.PopupOpen);
        Assert.Equal(7, map.Popup.Level);

        // a pop-up already up is left alone
        var second = new LevelMap(s => LevelMap.Unlocked(s, 7));
        // Level 6 is tapped before the wait is over. Had the automatic opening still run, the
        // pop-up would have changed to 7, the furthest unlocked level.
        second.Tap(6);
        Headless.Advance(2.2);
        Assert.Equal(6, second.Popup.Level);
        Assert.Equal(new[] { "Objective" }, RunLog.Pages);
    }

    [Fact]
    public void The_thumb_shows_where_the_level_lies_among_the_twenty()
    {
        var map = new LevelMap(s => LevelMap.Unlocked(s, 20));
        Headless.Advance(2.5);
        var p = map.Popup;
        foreach (int level in new[] { 1, 10, 20 })
        {
            p.ShowObjective(level);
            // The position is the level's share of the track: level 1 lies at a twentieth, level
            // 10 at half and level 20 at the full BGLength. The float divisor keeps the fraction,
            // which integer division would lose.
            Assert.Equal(level / 20f * p.BGLength, p.ScrollThumb!.Transform.LocalPosition.X, 3);
        }
        Assert.Equal(ObjectivePanel.TrackWidth, p.BGLength);
    }

    public static TheoryData<int, int, bool> Screens()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var (w, h) in new[] { (1280, 800), (800, 600), (1920, 1080), (1024, 768) })
            foreach (bool popup in new[] { false, true })
                data.Add(w, h, popup);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_button_covers_another_or_its_label_with_or_without_the_pop_up(int width, int height, bool popup)
    {
        var map = new LevelMap(s => LevelMap.Unlocked(s, 4), width, height);
        // Without this advance the pop-up is still waiting to open, so one setup serves both
        // cases.
        if (popup) Headless.Advance(3);
        Assert.Equal(popup, map.PopupOpen);
        // Makes sure there are buttons to examine, as an empty list of problems would mean little
        // on an empty screen.
        Assert.True(World.FindObjectsOfType<Button>().Count >= (popup ? 5 : 1));
        Assert.Empty(UiLayout.Problems());
        // the pop-up's panel is wholly on screen
        var r = map.Popup.taskObjects!.GetComponent<RectTransform>()!.ScreenRect();
        if (popup) Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"the panel lies at {r}");
    }
}

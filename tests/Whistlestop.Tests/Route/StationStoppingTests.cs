/*
 * Checks the distance readout before a station, the notice and restart offer after running past
 * it, and that the readout overlaps no other HUD image. Open builds a level with one station on a
 * straight route, and the tests then move the engine's collider, run frames and read the panels.
 * Because the route starts at the origin and runs along +z, a distance along the line equals a z
 * coordinate. Several tests change the global time scale or screen size, and the placement test
 * puts the screen size back when it ends.
 */
using System.Numerics;
using Whistlestop.Content.Hud;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using Whistlestop.Route;
using Whistlestop.Tests.Level;

namespace Whistlestop.Tests.Route;

/// <summary>Where to stop and what happens when a station is missed, on a straight 2 km line running +z from the origin.</summary>
public class StationStoppingTests
{
    // the stop board at 1000 m; with a 24 m front trigger and an 18 m engine a stop counts until the front is at 1042 m
    private const float MissedAt = 1042f;

    /// <summary>
    /// Holds what Open creates, so that tests can reach the objects directly. The null! fields are
    /// filled while Open runs and must not be read before it returns.
    /// </summary>
    private sealed class Line
    {
        public LevelTestScene Scene = null!;
        public MissedStation Watch = null!;
        public GameObject Spot = null!;
        public StopDistance Readout = null!;
        public GameObject SavePanel = null!;
        public Label SaveTitle = null!;
        public ParkingSpot Zone = null!;

        /// <summary>Puts the front of the engine (9 m ahead of its shape's centre) at a distance along the line.</summary>
        public void FrontAt(float d) => Scene.EngineCollider.Transform.Position = new Vector3(0, 0, d - 9f);
    }

    private static Line Open()
    {
        var line = new Line();
        // The callback works on its argument s, because line.Scene is not assigned until
        // LevelTestScene.Open has returned.
        line.Scene = LevelTestScene.Open(extra: s =>
        {
            var gm = s.Controller.GameObject;
            gm.AddComponent<RouteProgress>(p => p.Geometry = new RouteGeometry(new[] { RoutePiece.Straight(2000) }));
            var station = new GameObject("Station 1");
            line.Spot = new GameObject("ParkingSpot", station.Transform);
            line.Zone = line.Spot.AddComponent<ParkingSpot>();
            var entry = new Whistlestop.Content.Levels.StationEntry { Name = "Kingsford", At = 1000f };
            station.AddComponent<Whistlestop.Content.LevelBuilding.StationEntryData>(d => { d.Entry = entry; d.Spot = line.Spot; });
            line.Watch = station.AddComponent<MissedStation>(m =>
            {
                // The approach begins 300 m before the board at 1000 m, the same stretch over
                // which the readout counts down.
                m.StationName = "Kingsford"; m.Spot = line.Spot; m.MissedAt = MissedAt; m.ApproachFrom = 700f;
            });
            var hud = new GameObject("HUD");
            hud.AddComponent<RectTransform>();
            line.Readout = StopDistance.Build(hud);
            // Created inactive, so finding it active later means the missed-station code opened
            // it.
            line.SavePanel = new GameObject("SavePannel", active: false);
            var title = new GameObject(ObjectNames.Title, line.SavePanel.Transform);
            title.AddComponent<RectTransform>();
            line.SaveTitle = title.AddComponent<Label>();
            s.Controller.SavePannel = line.SavePanel;
        });
        line.Scene.Train.Transform.Position = Vector3.Zero;
        return line;
    }

    /// <summary>
    /// The cases lie 1 m either side of MissedAt. For 1041 the collider's centre is put at z =
    /// 1032, and the front 9 m ahead of it is still short of 1042. A miss also stops game time,
    /// hence the expected time scale of 0.
    /// </summary>
    [Theory]
    [InlineData(900f, false)]
    [InlineData(1041f, false)]
    [InlineData(1043f, true)]
    public void Running_past_the_stopping_place_says_so_and_offers_the_restart(float front, bool missed)
    {
        var line = Open();
        line.FrontAt(front);
        Headless.Frames(2);
        Assert.Equal(missed, line.SavePanel.ActiveSelf);
        Assert.Equal(missed ? 0f : 1f, Time.TimeScale);
        if (!missed) return;
        Assert.Equal("Missed Kingsford", line.Scene.Controller.msgText!.Text);
        Assert.StartsWith("Missed Kingsford.", line.SaveTitle.Text);
        Assert.Contains(RunLog.SavePointPage, RunLog.Pages);
    }

    /// <summary>
    /// The bar is the share of the 300 m already covered: at 760 there are 240 m left, so 60 / 300
    /// = 0.2, and at 990 it is 290 / 300 = 0.967. At 650 the board is 350 m away and the panel
    /// stays hidden.
    /// </summary>
    [Theory]
    [InlineData(650f, null, 0f)]
    [InlineData(760f, "STOP IN 240 m", 0.2f)]
    [InlineData(990f, "STOP IN 10 m", 0.967f)]
    public void The_readout_counts_down_the_last_300_m_to_the_stop_board(float front, string? shown, float bar)
    {
        var line = Open();
        line.FrontAt(front);
        Headless.Frames(2);
        Assert.Equal(shown != null, line.Readout.Panel!.ActiveSelf);
        if (shown == null) return;
        Assert.Equal(shown, line.Readout.Text!.Text);
        Assert.Equal(bar, line.Readout.Bar!.FillAmount, 2);
    }

    [Fact]
    public void The_readout_says_stop_here_inside_the_stopping_place_and_moves_on_after_the_stop()
    {
        var line = Open();
        // still rolling too fast for the stop to count
        line.Scene.Scon.CurSpeed = 25f;
        line.FrontAt(1005f);
        // Armed by hand, since this scene has no front trigger. The front at 1005 is past the
        // board but short of 1042, so the station is not missed yet.
        line.Zone.FrontActive = true;
        Headless.Frames(2);
        Assert.Equal("STOP HERE", line.Readout.Text!.Text);
        // An inactive spot is how a finished stop looks to the readout. With no further station on
        // the line, the panel closes.
        line.Spot.SetActive(false);
        Headless.Frames(1);
        Assert.False(line.Readout.Panel!.ActiveSelf);
    }

    /// <summary>
    /// ApproachFrom is 700, so a save point at 500 leaves room to brake and is kept. One at 850
    /// lies inside the approach and is cleared to null, although the restart is still offered.
    /// </summary>
    [Theory]
    [InlineData(500f, true)]
    [InlineData(850f, false)]
    public void The_restart_stands_before_the_missed_station_s_approach(float savedAt, bool kept)
    {
        var line = Open();
        var save = new GameObject("SavePoint 1");
        save.Transform.Position = new Vector3(0, 0, savedAt);
        line.Scene.Controller.SavePoint = save.Transform;
        line.FrontAt(1100f);
        Headless.Frames(2);
        Assert.True(line.SavePanel.ActiveSelf);
        Assert.Equal(kept, line.Scene.Controller.SavePoint != null);
    }

    [Fact]
    public void A_station_already_stopped_at_is_never_missed()
    {
        var line = Open();
        // Stands for a stop that was counted earlier; with the spot inactive, a front far beyond
        // 1042 is no miss.
        line.Spot.SetActive(false);
        line.FrontAt(1500f);
        Headless.Frames(2);
        Assert.False(line.SavePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_missed_station_tells_the_driver_once()
    {
        var line = Open();
        line.FrontAt(1100f);
        Headless.Frames(2);
        // Closes the panel and restarts time as a player's dismissal would. The front is still
        // past the limit, so without a memory of the first notice the panel would open again.
        line.SavePanel.SetActive(false);
        Time.TimeScale = 1f;
        line.FrontAt(1200f);
        Headless.Frames(3);
        Assert.False(line.SavePanel.ActiveSelf);
    }

    [Fact]
    public void The_route_position_is_lost_off_the_line_and_then_nothing_is_judged()
    {
        var line = Open();
        // The engine is 40 m to the side of the line. On the line this z would put the front at
        // 1309, well past the limit, so the closed panel shows that a lost position (NaN) is not
        // judged.
        line.Scene.EngineCollider.Transform.Position = new Vector3(40, 0, 1300);
        Headless.Frames(2);
        Assert.True(float.IsNaN(RouteProgress.instance!.Front));
        Assert.False(line.SavePanel.ActiveSelf);
    }
}

public class StopReadoutPlacementTests
{
    /// <summary>
    /// Turns a rectangle with negative width or height into one with its smallest corner first,
    /// which Overlap relies on. For example X = 100 with Width = -40 becomes X = 60 with Width =
    /// 40.
    /// </summary>
    private static Whistlestop.Engine.Rect ScreenRect(GameObject go)
    {
        var r = go.GetComponent<RectTransform>()!.ScreenRect();
        return new(MathF.Min(r.X, r.X + r.Width), MathF.Min(r.Y, r.Y + r.Height), MathF.Abs(r.Width), MathF.Abs(r.Height));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Whistlestop.Engine.Rect a, Whistlestop.Engine.Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 600)]
    public void The_readout_covers_no_other_part_of_the_hud_in_any_view(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            var run = Whistlestop.Tests.Support.LevelRun.Open(1, 1);
            var hud = run.C.HUD!;
            var readout = hud.Transform.FindDeep(ObjectNames.StopDistance)!.GameObject;
            foreach (var view in Enum.GetValues<CamView>())
            {
                // Steps through the views as the camera button does, stopping at the wanted one.
                // The cap of five presses keeps the loop finite.
                for (int press = 0; press < 5 && run.C.CurCamView != view; press++) run.C.UpdateCamIndex();
                Headless.Frames(3);
                // Shown by hand, so that the check does not depend on a stop being near.
                readout.SetActive(true);
                Headless.Frames(1);
                var mine = ScreenRect(readout);
                // Compares against direct children of the HUD that are active and carry an Image
                // of their own; a child with text alone is not considered.
                var others = hud.Transform.Children.Select(t => t.GameObject)
                    .Where(g => g != readout && g.ActiveInHierarchy && g.GetComponent<RectTransform>() != null && g.GetComponent<Whistlestop.Engine.UI.Image>() != null);
                foreach (var other in others)
                    Assert.False(Overlap(mine, ScreenRect(other)), $"in {view} the readout covers {other.Name}");
            }
        }
        finally { Screen.Width = 1280; Screen.Height = 800; }
    }
}

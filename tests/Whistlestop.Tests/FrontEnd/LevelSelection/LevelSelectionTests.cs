/*
 * Drives the level selection screen with simulated input and checks the saved progress, the
 * stations, the pop-up, the camera and the scene changes. Each test builds a LevelMap, which
 * resets the engine, lets a callback fill a new in-memory store, loads the scene and runs two
 * frames, so progress has to be written in that callback for the screen to find it while loading.
 * The test then moves time on with Headless and reads scene objects, Prefs, RunLog and static
 * fields. About two seconds after loading the objective opens by itself, so tests of the free map
 * call DismissAutoObjective first.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.FrontEnd;
using Whistlestop.Level;

namespace Whistlestop.Tests.FrontEnd;

public class LevelSelectionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case and disposes it afterwards, so
    /// screen size and simulated input are put back even when an assertion fails.
    /// </summary>
    public void Dispose() => LevelMap.Restore();

    [Fact]
    public void A_first_visit_writes_level_1_unlocked_and_50_zero_stars_then_shows_level_1()
    {
        // This assertion runs inside the callback, before the scene loads, which proves that the
        // key read below was written later and did not come from the setup.
        var map = new LevelMap(s => Assert.False(s.HasKey(SettingsKeys.LevelsUnlocked)));

        Assert.Equal(1, Prefs.GetInt(SettingsKeys.LevelsUnlocked));
        Assert.Equal(new int[50], Prefs.GetIntArray(SettingsKeys.StarsSaved));
        Assert.True(map.Button(1).unLocked);
        // Range takes a start and a count, so this covers levels 2 to 20.
        Assert.All(Enumerable.Range(2, 19), n => Assert.False(map.Button(n).unLocked));
        // Collecting the numbers of the flaring stations and comparing them with { 1 } checks both
        // that level 1 flares and that the other 19 do not.
        Assert.Equal(new[] { 1 }, Enumerable.Range(1, 20).Where(n => map.Button(n).FlareEffect!.ActiveSelf));

        // the marker drives the path into level 1 and ends at its stop
        Headless.Advance(2.1);
        var end = RouteMap.Stop(1);
        // World X and Z are compared on the ground plane, so a difference in height between marker
        // and stop does not count.
        Assert.True(Vector2.Distance(new(end.X, end.Z), new(map.Controller.Train!.Transform.Position.X, map.Controller.Train.Transform.Position.Z)) < 0.05f);
        Assert.True(map.PopupOpen);
        Assert.Equal(1, map.Popup.Level);
        Assert.Equal(new[] { "Objective" }, RunLog.Pages);
    }

    [Fact]
    public void A_stored_empty_star_array_is_replaced_by_50_zeros()
    {
        // The key exists but holds no entries, which is a different case from the missing key of a
        // first visit. The unlocked count of 4 has to survive the replacement.
        new LevelMap(s => { s.SetInt(SettingsKeys.LevelsUnlocked, 4); s.SetIntArray(SettingsKeys.StarsSaved, Array.Empty<int>()); });
        Assert.Equal(new int[50], Prefs.GetIntArray(SettingsKeys.StarsSaved));
        Assert.Equal(4, Prefs.GetInt(SettingsKeys.LevelsUnlocked));
    }

    [Fact]
    public void With_every_level_done_all_20_are_open_none_flares_and_level_20_is_shown()
    {
        // 21 is one past the last level. The screen has to limit it to 20 for the level it shows,
        // while the stored value stays 21, as the last assertion checks.
        var map = new LevelMap(s => LevelMap.Unlocked(s, 21));

        Assert.All(Enumerable.Range(1, 20), n => Assert.True(map.Button(n).unLocked));
        Assert.All(Enumerable.Range(1, 20), n => Assert.False(map.Button(n).FlareEffect!.ActiveSelf));
        Assert.Equal(20, map.Controller.LevelToGo);
        Assert.Equal(20, map.Controller.index);
        Assert.Equal(RouteMap.CameraXFor(20), map.CameraX, 3);
        Headless.Advance(2.1);
        Assert.Equal(20, map.Popup.Level);
        // the arrows start from level 20 and stop there
        map.Controller.GoRight();
        Assert.Equal(20, map.Popup.Level);
        map.Controller.Goleft();
        Assert.Equal(19, map.Popup.Level);
        Assert.Equal(21, Prefs.GetInt(SettingsKeys.LevelsUnlocked));
    }

    /// <summary>
    /// In the second row level 5 has 3 stars stored but only levels 1 to 3 are open, so it shows 0.
    /// In the third, 7 is limited to 3 and -1 to 0, and levels 4 and 5 show 0 because the array
    /// ends before them.
    /// </summary>
    public static TheoryData<int[], int, int[]> StoredStars() => new()
    {
        // stored stars, levels unlocked, stars shown on levels 1..5
        { new[] { 3, 2, 1, 0, 3 }, 5, new[] { 3, 2, 1, 0, 3 } },
        { new[] { 3, 2, 1, 0, 3 }, 3, new[] { 3, 2, 1, 0, 0 } },   // locked levels show none
        { new[] { 7, -1, 2 }, 20, new[] { 3, 0, 2, 0, 0 } },        // out of range and a short array
    };

    [Theory]
    [MemberData(nameof(StoredStars))]
    public void Each_open_level_shows_its_stored_stars(int[] stored, int unlocked, int[] shown)
    {
        var map = new LevelMap(s => { LevelMap.Unlocked(s, unlocked); s.SetIntArray(SettingsKeys.StarsSaved, stored); });
        Assert.Equal(shown, Enumerable.Range(1, 5).Select(n => LevelMap.StarsShown(map.Button(n))).ToArray());
        // The green signal and the lock mark are exact opposites, and both follow unLocked.
        Assert.All(Enumerable.Range(1, 5), n => Assert.Equal(map.Button(n).unLocked, map.Button(n).GreenSignal!.ActiveSelf));
        Assert.All(Enumerable.Range(1, 5), n => Assert.Equal(!map.Button(n).unLocked, map.Button(n).LockMark!.ActiveSelf));
    }

    [Fact]
    public void Tapping_an_open_station_shows_its_objective_and_a_locked_one_does_nothing()
    {
        var map = new LevelMap(s => LevelMap.Unlocked(s, 2));

        // Proves that the tap point really meets station 3. Without it, a tap that missed would
        // also leave the pop-up closed and the test would pass for the wrong reason.
        Assert.True(LevelMap.HitsStation(LevelMap.PointOf(3), 3));
        map.Tap(3);
        Assert.False(map.PopupOpen);
        // LevelSelected is static, so 0 also means that nothing remains from a screen opened
        // earlier.
        Assert.Equal(0, Whistlestop.FrontEnd.LevelSelection.LevelSelected);

        map.Tap(2);
        Assert.True(map.PopupOpen);
        Assert.Equal(2, map.Popup.Level);
        Assert.Equal(2, Whistlestop.FrontEnd.LevelSelection.LevelSelected);
        Assert.Equal(new[] { "Objective" }, RunLog.Pages);
    }

    /// <summary>
    /// With two levels unlocked, level 2 is the last open one and grows to 1.1, while level 3 is
    /// the first locked one and keeps its size of 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1.1f)]
    [InlineData(3, 1f)]
    public void The_pointer_resting_on_an_open_station_grows_it(int level, float scale)
    {
        var map = new LevelMap(s => LevelMap.Unlocked(s, 2));
        Input.Simulate.PointerMove(LevelMap.PointOf(level));
        Headless.Advance(0.5);
        Assert.Equal(scale, map.Button(level).Face!.Transform.LocalScale.X, 2);
        // A point near the corner is off the station, so the face has to shrink back to its normal
        // size.
        Input.Simulate.PointerMove(new System.Numerics.Vector2(5, 5));
        Headless.Advance(0.5);
        Assert.Equal(1f, map.Button(level).Face!.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_locked_level_reached_by_the_arrows_cannot_be_started()
    {
        var map = new LevelMap(s => LevelMap.Unlocked(s, 3));
        // 2.5 s is past the automatic opening, so the pop-up is already up on level 3, the
        // furthest unlocked one, before Next is pressed.
        Headless.Advance(2.5);
        Assert.Equal(3, map.Popup.Level);

        LevelMap.Press(LevelSelectionScene.Buttons.Next);
        Assert.Equal(4, map.Popup.Level);
        Assert.False(map.Popup.PlayButton!.Interactable);
        LevelMap.Press(LevelSelectionScene.Buttons.Play);
        // The press above tries the disabled button. This direct call goes around the button, so
        // the method itself must also refuse a locked level.
        map.Popup.GotoLeve();
        Headless.Frames(2);
        Assert.Equal(SceneNames.LevelSelection, SceneManager.ActiveSceneName);
        Assert.Equal(SceneNames.Menu, Loading.LevelToGO);
        // stepping about the levels is one showing of the page
        Assert.Equal(new[] { "Objective" }, RunLog.Pages);
    }

    [Fact]
    public void Play_names_the_level_for_the_loading_screen_and_opens_it()
    {
        var map = new LevelMap(s => LevelMap.Unlocked(s, 6));
        // Level 5 is not the furthest unlocked one, so "Level5" below can only come from the tap
        // and not from the default choice of 6.
        map.Tap(5);
        Headless.Advance(1);
        LevelMap.Press(LevelSelectionScene.Buttons.Play);
        Assert.Equal("Level5", Loading.LevelToGO);
        Assert.Equal(SceneNames.Loading, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_drag_that_ends_on_a_station_does_not_open_it_even_after_the_map_comes_to_rest()
    {
        var map = new LevelMap(s => LevelMap.Unlocked(s, 20));
        map.DismissAutoObjective();
        float before = map.CameraX;
        var from = LevelMap.PointOf(20);

        // a quick drag to the right: the map glides to the left
        Input.Simulate.PointerDown(from);
        // Six moves of 40 pixels, one per frame, make a drag of 240 pixels spread over time, which
        // gives the map a glide.
        for (int i = 1; i <= 6; i++) { Input.Simulate.PointerMove(from + new Vector2(40 * i, 0)); Headless.Frames(1); }
        // The camera has moved during the drag, so the station's screen point has to be worked out
        // again before releasing on it.
        var release = LevelMap.PointOf(19);
        Assert.True(LevelMap.HitsStation(release, 19));
        Input.Simulate.PointerUp(release);
        Headless.Frames(2);
        Assert.False(map.PopupOpen);
        // Dragging to the right lowers the camera's X. The check for more than one unit shows that
        // the drag really panned the map and was not simply ignored.
        Assert.True(map.CameraX < before - 1f, $"the camera stayed at {map.CameraX}");

        // a drag held still until the glide has died away, released on a station
        Headless.Advance(2);
        var at = LevelMap.PointOf(18);
        // The press starts 150 pixels left of the station, and five moves of 30 pixels bring the
        // pointer to where the station was. The map moves meanwhile, so the release point is
        // looked up again below.
        Input.Simulate.PointerDown(at + new Vector2(-150, 0));
        for (int i = 1; i <= 5; i++) { Input.Simulate.PointerMove(at + new Vector2(-150 + 30 * i, 0)); Headless.Frames(1); }
        Headless.Advance(3);
        // Once the glide is below RestGlide, leftover motion can no longer tell this release from
        // a tap. The movement made earlier in the same press still has to count.
        Assert.True(MathF.Abs(map.Controller.xDif) < Whistlestop.FrontEnd.LevelSelection.RestGlide);
        release = LevelMap.PointOf(18);
        Assert.True(LevelMap.HitsStation(release, 18));
        Input.Simulate.PointerUp(release);
        Headless.Frames(2);
        Assert.False(map.PopupOpen);

        // while a plain tap still opens it
        map.Tap(18);
        Assert.True(map.PopupOpen);
        Assert.Equal(18, map.Popup.Level);
    }

    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.Left, -1f)]
    public void The_arrow_keys_and_the_wheel_pan_the_map(Key key, float sign)
    {
        var map = new LevelMap(s => LevelMap.Unlocked(s, 10));
        map.DismissAutoObjective();
        float start = map.CameraX;
        Input.Simulate.KeyDown(key);
        Headless.Advance(0.5);
        Input.Simulate.KeyUp(key);
        Headless.Frames(2);
        // Zero decimals compares whole units, which leaves room for the frames around the key
        // press and release. Holding the key for half a second should cover half of KeyPanSpeed.
        Assert.Equal(sign * Whistlestop.FrontEnd.LevelSelection.KeyPanSpeed * 0.5f, map.CameraX - start, 0);

        float beforeWheel = map.CameraX;
        // The wheel's sign is opposite to the pan: Scroll(-2) moves the camera two spacings to the
        // right. The 1.5 s let that movement finish before it is measured.
        Input.Simulate.Scroll(-sign * 2);
        Headless.Advance(1.5);
        Assert.Equal(sign * 2 * RouteMap.Spacing, map.CameraX - beforeWheel, 1);
    }

    [Fact]
    public void The_map_camera_stays_within_its_range()
    {
        var map = new LevelMap(s => LevelMap.Unlocked(s, 1));
        map.DismissAutoObjective();
        Input.Simulate.KeyDown(Key.Left);
        Headless.Advance(1);
        Input.Simulate.KeyUp(Key.Left);
        Headless.Frames(1);
        // No tolerance here or below: the camera has to sit exactly on its limit, not merely close
        // to it.
        Assert.Equal(1.5999999f, map.CameraX);
        // Forty notches ask for more travel than the range has, so the camera must stop at the
        // right-hand limit.
        Input.Simulate.Scroll(-40);
        Headless.Advance(3);
        Assert.Equal(54.61f, map.CameraX);
    }

    [Fact]
    public void While_the_free_gift_shows_taps_open_nothing_and_drags_leave_the_map()
    {
        var map = new LevelMap(s => LevelMap.Unlocked(s, 20));
        map.DismissAutoObjective();
        var gift = map.Controller.FreeGift!;
        float x = map.CameraX;

        // the panel comes up while a finger is on the map
        var press = LevelMap.PointOf(19);
        // The press comes before the panel on purpose, so the screen already has a drag under way
        // when the gift appears and must drop it.
        Input.Simulate.PointerDown(press);
        Headless.Frames(1);
        gift.SetActive(true);
        for (int i = 1; i <= 5; i++) { Input.Simulate.PointerMove(press + new Vector2(60 * i, 0)); Headless.Frames(1); }
        Assert.Equal(x, map.CameraX);
        // The release returns to the pressed point. As the map has not moved, station 19 is still
        // there, yet nothing may open.
        Input.Simulate.PointerUp(press);
        Headless.Frames(2);
        Assert.False(map.PopupOpen);
        // and a tap on a station under it opens nothing
        map.Tap(20);
        Assert.False(map.PopupOpen);

        int coins = Prefs.GetInt(SettingsKeys.TotalMoney);
        LevelMap.Press(LevelSelectionScene.Buttons.ClaimFreeGift);
        // Compared with the balance read just before, so the check does not depend on what the
        // store started with.
        Assert.Equal(coins + 500, Prefs.GetInt(SettingsKeys.TotalMoney));
        Assert.False(gift.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_objective_then_goes_back_to_the_garage()
    {
        var map = new LevelMap();
        Headless.Advance(2.5);
        Assert.True(map.PopupOpen);
        Input.Simulate.KeyPress(Key.Escape);
        // The same twelve frames as in DismissAutoObjective give the pop-up time to close. The
        // second Escape then finds no pop-up and leaves the screen.
        Headless.Frames(12);
        Assert.False(map.PopupOpen);
        Input.Simulate.KeyPress(Key.Escape);
        Headless.Frames(3);
        Assert.Equal(SceneNames.TrainSelection, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void With_the_keyboard_alone_Enter_opens_the_station_in_view_and_Enter_again_starts_it()
    {
        var map = new LevelMap(s => LevelMap.Unlocked(s, 6));
        map.DismissAutoObjective();
        // No pointer is used. The camera still rests at level 6, where the screen opened, so that
        // is the station Enter has to pick.
        Input.Simulate.KeyPress(Key.Enter);
        Headless.Frames(3);
        Assert.True(map.PopupOpen);
        Assert.Equal(6, map.Popup.Level);
        Headless.Advance(1);
        // the first press shows the focus (on Play), the next presses it
        Input.Simulate.KeyPress(Key.Enter);
        Headless.Frames(3);
        Input.Simulate.KeyPress(Key.Enter);
        Headless.Frames(3);
        Assert.Equal("Level6", Loading.LevelToGO);
        Assert.Equal(SceneNames.Loading, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_coin_balance_is_shown_in_the_corner()
    {
        // The balance is stored as a plain integer, and the thousands separator is added for
        // display.
        var map = new LevelMap(s => s.SetInt(SettingsKeys.TotalMoney, 12500));
        Assert.Equal("12,500", map.Controller.MoneyAvailText!.Text);
    }
}

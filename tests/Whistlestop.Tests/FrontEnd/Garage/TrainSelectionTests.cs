/*
 * Plays the garage and checks what it shows, what it stores and which scene it leads to.
 * GarageScreen opens each scene on a fresh in-memory store that is filled before the load, because
 * the garage reads it while opening; the tests then tap, press keys or call methods and let frames
 * run. Three values are kept apart: index is the train on show, counted from 1 while the arrays
 * count from 0, TrainStatus marks ownership, and the stored SelTrain is the player's choice, which
 * paging and buying leave alone.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.FrontEnd.Garage;
using Whistlestop.Train;
using B = Whistlestop.FrontEnd.Garage.TrainSelectionScene.Buttons;

namespace Whistlestop.Tests.FrontEnd.Garage;

public class TrainSelectionTests : IDisposable
{
    public void Dispose() => GarageScreen.RestoreScreen();

    /// <summary>
    /// Read from the store each time, so a test can compare the real balance with the one on the
    /// label.
    /// </summary>
    private static int Money => Prefs.GetInt(SettingsKeys.TotalMoney);
    /// <summary>
    /// ActiveInHierarchy also counts an object as hidden when only its parent is switched off.
    /// </summary>
    private static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    [Fact]
    public void A_first_launch_owns_and_selects_train_1_and_shows_it_without_a_price()
    {
        var s = GarageScreen.Open();

        Assert.Equal(1, Prefs.GetInt(SettingsKeys.TrainStatus(1)));
        Assert.True(Prefs.HasKey(SettingsKeys.SelTrain));
        Assert.Equal(1, Prefs.GetInt(SettingsKeys.SelTrain));
        Assert.Equal(1, s.index);
        // Models, panels and titles run in parallel by train number, so the same single place is
        // on in all three.
        Assert.Equal(new[] { true, false, false, false, false, false }, s.AllTrains.Select(t => t.ActiveSelf));
        Assert.Equal(new[] { true, false, false, false, false, false }, s.AllSpecs.Select(t => t.ActiveSelf));
        Assert.Equal(new[] { true, false, false, false, false, false }, s.AllTitles.Select(t => t.ActiveSelf));
        Assert.False(Shown(s.PriceParent));
        // The lookup finds active buttons only, so null means that the button is hidden.
        Assert.Null(GarageScreen.Button(B.Buy));
        Assert.Null(GarageScreen.Button(B.Previous));
        Assert.NotNull(GarageScreen.Button(B.Next));
        Assert.Equal("0", s.MoneyAvailText!.Text);
    }

    /// <summary>
    /// Null leaves the key unwritten; 0 and 7 check that any other stored value is replaced by 1.
    /// </summary>
    public static TheoryData<int?> StoredFirstTrainStatus() => new() { null, 0, 1, 7 };

    [Theory]
    [MemberData(nameof(StoredFirstTrainStatus))]
    public void Train_1_is_owned_every_time_the_garage_opens(int? stored)
    {
        GarageScreen.Open(st => { if (stored is { } v) st.SetInt(SettingsKeys.TrainStatus(1), v); });
        Assert.Equal(1, Prefs.GetInt(SettingsKeys.TrainStatus(1)));

        // and again on the next visit, whatever happened in between
        Prefs.SetInt(SettingsKeys.TrainStatus(1), 0);
        // Loads the scene directly, because opening through GarageScreen would replace the store
        // and lose the 0 just written.
        SceneManager.LoadImmediate(SceneNames.TrainSelection);
        Headless.Frames(2);
        Assert.Equal(1, Prefs.GetInt(SettingsKeys.TrainStatus(1)));
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(6, 6)]
    [InlineData(9, 1)]   // a number the garage never wrote shows the first train
    public void The_garage_opens_on_the_stored_train(int stored, int shown)
    {
        // The stored train is marked as owned as well, so a lock cannot be what decides which
        // train is shown.
        var s = GarageScreen.Open(st => { st.SetInt(SettingsKeys.SelTrain, stored); st.SetInt(SettingsKeys.TrainStatus(stored), 1); });
        Assert.Equal(shown, s.index);
        Assert.Equal(shown, s.SelTrain);
        Assert.True(s.AllTrains[shown - 1].ActiveSelf);
        // Opening does not repair the stored number: with 9 stored the garage shows train 1, yet 9
        // stays in the store.
        Assert.Equal(stored, Prefs.GetInt(SettingsKeys.SelTrain));
    }

    public static TheoryData<int, int, bool, int> Purchases()
    {
        // Prices come from the catalogue, so the cases around them, one coin short, exact and with
        // change, stay right when a price changes.
        int price3 = TrainCatalogue.For(3).Price, price6 = TrainCatalogue.For(6).Price;
        return new()
        {
            // train, balance, bought, balance after
            { 3, price3 - 1, false, price3 - 1 },
            { 3, 0, false, 0 },
            { 3, price3, true, 0 },
            { 3, price3 + 1234, true, 1234 },
            { 6, price6 - 1, false, price6 - 1 },
            { 6, price6 * 2, true, price6 },
        };
    }

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buy_pays_the_price_once_when_the_coins_reach_it_and_changes_nothing_when_they_do_not(int train, int balance, bool bought, int after)
    {
        var s = GarageScreen.Open(st => { st.SetInt(SettingsKeys.TotalMoney, balance); st.SetInt(SettingsKeys.SelTrain, train); });
        Assert.Equal(train, s.index);
        Assert.True(Shown(s.PriceParent));
        Assert.Equal(TrainCatalogue.For(train).Price.ToString(), s.PriceText!.Text);

        // Measured before buying, since a bought train has no buy button and Centre throws when
        // the button is not there.
        var buy = GarageScreen.Centre(B.Buy);
        GarageScreen.TapAt(buy);
        // a second press where the button was, and a direct call, must not charge again
        GarageScreen.TapAt(buy);
        s.BuyTrain();

        Assert.Equal(after, Money);
        Assert.Equal(after.ToString(), s.MoneyAvailText!.Text);
        Assert.Equal(bought, TrainSelection.IsOwned(train));
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt(SettingsKeys.TrainStatus(train)));
        // GetInt reads 0 for a missing key too, so this tells "never written" from "written as 0".
        if (!bought) Assert.False(Prefs.HasKey(SettingsKeys.TrainStatus(train)));
        // buying is not choosing: the selection is stored only on continue
        Assert.Equal(train, Prefs.GetInt(SettingsKeys.SelTrain));
        Assert.Equal(!bought, Shown(s.PriceParent));
        Assert.Equal(!bought, GarageScreen.Button(B.Buy) != null);
        Assert.Equal(SceneNames.TrainSelection, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Continue_with_a_locked_train_neither_selects_it_nor_leaves()
    {
        // The coins are there so that a purchase made by Continue would show in the balance at the
        // end.
        var s = GarageScreen.Open(st => st.SetInt(SettingsKeys.TotalMoney, 100_000));
        GarageScreen.Tap(B.Next);
        GarageScreen.Tap(B.Next);
        Assert.Equal(3, s.index);

        // Tries the button, a tap on the engine and the direct call in turn; one of them getting
        // past the lock is enough to fail the asserts.
        GarageScreen.Tap(B.Continue);
        GarageScreen.TapAt(GarageScreen.EngineOnScreen(s));
        s.Continue();
        Headless.Frames(2);

        Assert.Equal(1, Prefs.GetInt(SettingsKeys.SelTrain));
        Assert.Equal(SceneNames.TrainSelection, SceneManager.ActiveSceneName);
        Assert.Equal(100_000, Money);
    }

    public static TheoryData<string> WaysToContinue() => new() { "button", "tap on the train", "Continue()" };

    [Theory]
    [MemberData(nameof(WaysToContinue))]
    public void Continue_with_an_owned_train_selects_it_and_opens_level_selection(string how)
    {
        // Train 4 is owned but not selected, so the garage opens on train 1 and three presses of
        // Next lead to it.
        var s = GarageScreen.Open(st => st.SetInt(SettingsKeys.TrainStatus(4), 1));
        for (int i = 0; i < 3; i++) GarageScreen.Tap(B.Next);
        Assert.Equal(4, s.index);
        // Still 1 after paging, so the 4 read at the end can only come from continuing.
        Assert.Equal(1, Prefs.GetInt(SettingsKeys.SelTrain));

        switch (how)
        {
            case "button": GarageScreen.Tap(B.Continue); break;
            case "tap on the train": GarageScreen.TapAt(GarageScreen.EngineOnScreen(s)); break;
            // The direct call needs a frame of its own for the scene change to land; the taps
            // already run three.
            default: s.Continue(); Headless.Frames(1); break;
        }

        Assert.Equal(4, Prefs.GetInt(SettingsKeys.SelTrain));
        Assert.Equal(SceneNames.LevelSelection, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_swipe_that_starts_on_the_train_turns_the_view_and_stays_in_the_garage()
    {
        var s = GarageScreen.Open();
        Headless.Frames(90);    // the opening drift settles
        float yaw = s.Cam!.x;
        var from = GarageScreen.EngineOnScreen(s);
        Input.Simulate.PointerDown(from);
        // Twenty steps of 12 pixels take the pointer 240 pixels to the left. That distance is what
        // makes it a swipe: pressed and released on the spot, the same train would be a tap and
        // open level selection.
        for (int i = 1; i <= 20; i++)
        {
            Input.Simulate.PointerMove(from - new Vector2(i * 12, 0));
            Headless.Frames(1);
        }
        Input.Simulate.PointerUp();
        // As many frames as a tap gets, so a scene change started by the release would be visible
        // below.
        Headless.Frames(3);

        Assert.NotEqual(yaw, s.Cam.x);
        Assert.Equal(SceneNames.TrainSelection, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Paging_stops_at_both_ends_and_only_previous_nudges_the_camera_there()
    {
        var s = GarageScreen.Open();
        var cam = s.Cam!;

        // at the first train: Previous is hidden, but called anyway it still nudges the camera
        Rng.Reseed(5);
        float before = cam.DiffValue.X;
        s.Prev();
        Assert.Equal(1, s.index);
        Assert.NotEqual(before, cam.DiffValue.X);
        // No frame runs between the two readings, so the difference is the nudge alone: not zero,
        // but at most 0.001 either way.
        Assert.InRange(cam.DiffValue.X - before, -0.001f, 0.001f);

        for (int t = 2; t <= 6; t++)
        {
            GarageScreen.Tap(B.Next);
            Assert.Equal(t, s.index);
            Assert.True(s.AllTrains[t - 1].ActiveSelf);
            // Counting the active models catches a previous train that was left on beside the new
            // one.
            Assert.Equal(1, s.AllTrains.Count(x => x.ActiveSelf));
        }
        Assert.Null(GarageScreen.Button(B.Next));
        Assert.NotNull(GarageScreen.Button(B.Previous));

        // no wrap-around: Next at the last train changes nothing, not even the camera
        before = cam.DiffValue.X;
        s.Next();
        Assert.Equal(6, s.index);
        // Compared without a tolerance, because neither a frame nor a nudge has touched the value
        // since it was read.
        Assert.Equal(before, cam.DiffValue.X);

        GarageScreen.Tap(B.Previous);
        Assert.Equal(5, s.index);
        // paging never changes the stored choice
        Assert.Equal(1, Prefs.GetInt(SettingsKeys.SelTrain));
    }

    /// <summary>
    /// The first two rows page one step each way; the last two press against an end and must stay
    /// where they are.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 1, 2)]
    [InlineData(Key.Left, 3, 2)]
    [InlineData(Key.Left, 1, 1)]
    [InlineData(Key.Right, 6, 6)]
    public void The_arrow_keys_page_like_the_buttons(Key key, int from, int to)
    {
        var s = GarageScreen.Open(st => { st.SetInt(SettingsKeys.SelTrain, from); st.SetInt(SettingsKeys.TrainStatus(from), 1); });
        Input.Simulate.KeyPress(key);
        Headless.Frames(3);
        Assert.Equal(to, s.index);
        Assert.True(s.AllTitles[to - 1].ActiveSelf);
    }

    [Fact]
    public void Home_and_the_back_key_go_to_the_menu()
    {
        GarageScreen.Open();
        GarageScreen.Tap(B.Back);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveSceneName);

        // Goes back to the garage so that the key is tried from the same place as the button.
        SceneManager.LoadImmediate(SceneNames.TrainSelection);
        Headless.Frames(2);
        Input.Simulate.KeyPress(Key.Escape);
        Headless.Frames(3);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(true, 1500)]
    [InlineData(false, 1000)]
    public void A_rewarded_video_pays_500_coins_only_when_watched(bool watched, int after)
    {
        var s = GarageScreen.Open(st => st.SetInt(SettingsKeys.TotalMoney, 1000));
        Action<bool>? callback = null;
        // Replaces the video player with one that only keeps the callback, so the test decides
        // when and how the video ends.
        TrainSelection.ShowRewardVideo = done => callback = done;
        s.WatchVideo();
        Assert.NotNull(callback);
        // True pays, 1000 + 500 = 1500; false leaves 1000. The label is checked as well, because
        // it has to follow without the garage being reopened.
        callback!(watched);
        Assert.Equal(after, Money);
        Assert.Equal(after.ToString(), s.MoneyAvailText!.Text);
    }

    [Fact]
    public void Coming_from_the_menu_the_music_changes_to_the_garage_tune_and_loops()
    {
        // Uses Start because Open throws when the scene it loads has not published a
        // TrainSelection.
        GarageScreen.Start(SceneNames.Menu);
        var hub = Whistlestop.FrontEnd.BGSoundManager.instance!;
        Assert.Same(hub.BGClip[SoundIds.MenuMusic], hub.Sources[0].Clip);

        SceneManager.LoadImmediate(SceneNames.TrainSelection);
        Headless.Frames(2);
        // The sound hub must be the same object as in the menu; it outlives the scene change and
        // only swaps the clip on its first source.
        Assert.Same(hub, Whistlestop.FrontEnd.BGSoundManager.instance);
        Assert.Same(hub.BGClip[SoundIds.GarageMusic], hub.Sources[0].Clip);
        Assert.True(hub.Sources[0].Loop);
        Assert.True(hub.Sources[0].IsPlaying);
    }

    [Fact]
    public void Every_train_has_a_model_a_panel_and_a_title_and_its_catalogue_price()
    {
        var s = GarageScreen.Open();
        Assert.Equal(TrainCatalogue.Count, s.AllTrains.Length);
        Assert.Equal(TrainCatalogue.Count, s.AllSpecs.Length);
        Assert.Equal(TrainCatalogue.Count, s.AllTitles.Length);
        // Compared as sequences, so the prices must also be in catalogue order, which is the order
        // of the train numbers.
        Assert.Equal(TrainCatalogue.All.Select(t => t.Price), s.TrainPrices);
        for (int t = 1; t <= TrainCatalogue.Count; t++)
        {
            var spec = TrainCatalogue.For(t);
            // The model has one direct child per car, so an extra child of another kind would
            // break this count.
            Assert.Equal(spec.Cars, s.AllTrains[t - 1].Transform.ChildCount);
            // The argument true includes inactive objects, which is needed because only the shown
            // train's title and panel are switched on.
            var labels = s.AllTitles[t - 1].GetComponentsInChildren<Whistlestop.Engine.UI.Label>(true).Select(l => l.Text).ToList();
            Assert.Contains(spec.Name.ToUpperInvariant(), labels);
            var values = s.AllSpecs[t - 1].GetComponentsInChildren<Whistlestop.Engine.UI.Label>(true).Select(l => l.Text).ToList();
            // The speed is rounded to a whole number, so the panel has to use the same format to
            // match.
            Assert.Contains($"{spec.MaxSpeed:0} km/h", values);
        }
    }
}

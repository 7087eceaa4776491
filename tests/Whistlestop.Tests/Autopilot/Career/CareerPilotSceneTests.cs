/*
 * Runs the career pilot through whole screens in headless frames and checks where it ends up and
 * what it pressed, bought or stored. The first class registers handmade scenes whose buttons note
 * their own presses, with a scene named Arrived as the way out; the second opens the game's
 * registered screens. Both reset the engine and swap in a fresh store, register scenes, start the
 * pilot and only then load the scene under test. Settings keys carry coins, owned trains and
 * unlocked levels between test and screen.
 */
using System.Numerics;
using Whistlestop.Autopilot;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Train;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.Tests.Autopilot.Career;

/// <summary>
/// The career pilot on small screens made for the test, each built only from what the pilot may rely on: buttons
/// with the agreed names, pages drawn over them. What it pressed is recorded by the buttons themselves.
/// </summary>
public class CareerPilotSceneTests
{
    private readonly List<string> _pressed = new();

    private static GameObject Canvas(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        return go;
    }

    /// <summary>
    /// The name is noted before the action runs, so a press that loads another scene or hides its
    /// page is still recorded.
    /// </summary>
    private Button Press(GameObject parent, string name, Vector2 at, Action? then = null) =>
        IconButton(parent, name, Center, at, new Vector2(220, 80), ButtonGreen, null, name, () => { _pressed.Add(name); then?.Invoke(); }, round: false);

    /// <summary>A page over the whole screen that takes every tap not on its own buttons.</summary>
    private static GameObject Page(GameObject canvas, string name)
    {
        var page = Fill(name, canvas);
        page.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.6f));
        return page;
    }

    /// <summary>
    /// Must come first in a test: the reset forgets registered scenes, so anything registered
    /// earlier would be lost. The new in-memory store keeps coins, trains and levels of other tests
    /// out.
    /// </summary>
    private static void Fresh()
    {
        EngineLoop.Reset(forgetScenes: true);
        Prefs.Store = SettingsStore.CreateInMemory();
        SceneManager.Register("Arrived", -1, () => Canvas("ArrivedCanvas"));
    }

    [Fact]
    public void It_takes_the_gift_of_a_page_over_the_menu_then_plays_and_never_quits()
    {
        Fresh();
        SceneManager.Register(SceneNames.Menu, 1, () =>
        {
            var c = Canvas("MenuCanvas");
            Press(c, "Play", new Vector2(0, -200), () => SceneManager.LoadScene("Arrived"));
            // The page covers Play, so the pilot has to close it first. Claim and Close both do
            // that, and only the recorded names tell which one it chose.
            var page = Page(c, "DailyBonus");
            Press(page, "Quit", new Vector2(-250, 0), () => Application.Quit());
            Press(page, "Close", new Vector2(0, 0), () => page.SetActive(false));
            Press(page, "Claim", new Vector2(250, 0), () => page.SetActive(false));
        });
        CareerPilot.Start();
        SceneManager.LoadImmediate(SceneNames.Menu);

        Assert.True(Headless.Until(() => SceneManager.ActiveSceneName == "Arrived", 5));
        Assert.Equal(new[] { "Claim", "Play" }, _pressed);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void A_missing_button_is_waited_for_then_named_in_one_log_line_and_the_screen_left_by_its_home_button()
    {
        Fresh();
        SceneManager.Register(SceneNames.LevelComplete, 5, () =>
        {
            var c = Canvas("ResultCanvas");
            // No NextLevel button exists here, so the pilot must run out of patience before it
            // falls back on GoHome.
            Press(c, "GoHome", new Vector2(0, -200), () => SceneManager.LoadScene("Arrived"));
        });
        var lines = new List<string>();
        void Listen(string l) { if (l.Contains("Career pilot")) lines.Add(l); }
        // The log event outlives the test, so the finally block takes the listener off even when
        // an assertion fails.
        Log.LineWritten += Listen;
        try
        {
            CareerPilot.Start();
            SceneManager.LoadImmediate(SceneNames.LevelComplete);
            // Brackets the wait: one short of Patience the scene must still be open, and within 3
            // more the pilot must have left.
            Headless.Advance(CareerPilot.Patience - 1);
            Assert.Equal(SceneNames.LevelComplete, SceneManager.ActiveSceneName);
            Assert.True(Headless.Until(() => SceneManager.ActiveSceneName == "Arrived", 3));
        }
        finally { Log.LineWritten -= Listen; }
        var line = Assert.Single(lines);
        Assert.Contains(SceneNames.LevelComplete, line);
        Assert.Contains("'NextLevel'", line);
        Assert.Equal(new[] { "GoHome" }, _pressed);
    }

    [Fact]
    public void A_screen_with_no_way_on_and_no_back_button_gets_the_back_key()
    {
        Fresh();
        bool back = false;
        SceneManager.Register(SceneNames.LevelFail, 6, () =>
        {
            // The canvas has no buttons, so back can only become true through the probe seeing the
            // key.
            Canvas("FailCanvas");
            new GameObject("BackKey").AddComponent<BackKeyProbe>(p => p.Pressed = () => back = true);
        });
        CareerPilot.Start();
        SceneManager.LoadImmediate(SceneNames.LevelFail);
        Assert.True(Headless.Until(() => back, CareerPilot.Patience + 2));
    }

    private sealed class BackKeyProbe : Component
    {
        public Action? Pressed;
        protected override void OnFrame() { if (Input.BackWentDown) Pressed?.Invoke(); }
    }

    /// <summary>A garage by the rules the pilot relies on: it opens on the stored train, pages one train at a time,
    /// shows the train's name, buys with coins at the catalogue's price, goes on with an owned train only.</summary>
    private void Garage()
    {
        var c = Canvas("GarageCanvas");
        int index = TrainCatalogue.Selected.Train;
        var title = Text(c, "Title", "", 40, TopCenter, new Vector2(0, -60), new Vector2(600, 60));
        void Show() => title.Text = TrainCatalogue.For(index).Name;
        Show();
        // Paging stops at the ends, 1 and 6, instead of wrapping, so going back from 6 to 1 takes
        // five presses.
        Press(c, "Previous", new Vector2(-400, 0), () => { index = Math.Max(1, index - 1); Show(); });
        Press(c, "Next", new Vector2(400, 0), () => { index = Math.Min(6, index + 1); Show(); });
        Press(c, "Buy", new Vector2(-150, -250), () =>
        {
            int price = TrainCatalogue.For(index).Price, coins = Prefs.GetInt(SettingsKeys.TotalMoney);
            // Refuses a train already owned or one that costs more than the coins held; a price
            // equal to the coins goes through and leaves 0.
            if (Prefs.GetInt(SettingsKeys.TrainStatus(index)) != 0 || coins < price) return;
            Prefs.SetInt(SettingsKeys.TotalMoney, coins - price);
            Prefs.SetInt(SettingsKeys.TrainStatus(index), 1);
        });
        Press(c, "Continue", new Vector2(150, -250), () =>
        {
            // An unowned train keeps the garage open, so a pilot that pages to one without buying
            // it cannot leave.
            if (Prefs.GetInt(SettingsKeys.TrainStatus(index)) == 0) return;
            Prefs.SetInt(SettingsKeys.SelTrain, index);
            SceneManager.LoadScene("Arrived");
        });
    }

    /// <summary>
    /// Train 2 costs 2000 and train 3 costs 5000. With 1999 nothing can be bought; with 5500 train
    /// 2 is bought and the 3500 left do not reach train 3; with no coins the pilot goes on with the
    /// furthest train owned, 3, though 1 was selected.
    /// </summary>
    public static TheoryData<int, int[], int, int, int[]> GarageVisits() => new()
    {
        // coins, owned, selected → train driven, coins left, owned after
        { 1999, new[] { 1 }, 1, 1, new[] { 1 } },
        { 5500, new[] { 1 }, 1, 2, new[] { 1, 2 } },
        // from a stored train further along back to the cheaper one it can buy, with all its coins
        { 5000, new[] { 1, 2, 4 }, 4, 3, new[] { 1, 2, 3, 4 } },
        { 0, new[] { 1, 2, 3 }, 1, 3, new[] { 1, 2, 3 } },
    };

    [Theory]
    [MemberData(nameof(GarageVisits))]
    public void In_the_garage_it_buys_the_cheapest_train_it_can_pay_for_and_goes_on_with_it(int coins, int[] owned, int selected, int driven, int[] ownedAfter)
    {
        Fresh();
        Prefs.SetInt(SettingsKeys.TotalMoney, coins);
        foreach (int t in owned) Prefs.SetInt(SettingsKeys.TrainStatus(t), 1);
        Prefs.SetInt(SettingsKeys.SelTrain, selected);
        SceneManager.Register(SceneNames.TrainSelection, 2, Garage);
        CareerPilot.Start();
        SceneManager.LoadImmediate(SceneNames.TrainSelection);

        Assert.True(Headless.Until(() => SceneManager.ActiveSceneName == "Arrived", 20), string.Join(", ", _pressed));
        Assert.Equal(driven, Prefs.GetInt(SettingsKeys.SelTrain));
        Assert.Equal(ownedAfter, Enumerable.Range(1, 6).Where(t => Prefs.GetInt(SettingsKeys.TrainStatus(t)) != 0));
        // Only trains gained during the visit count as spent: for 5500 coins that is train 2, so
        // 5500 - 2000 = 3500 must be left.
        int spent = ownedAfter.Except(owned).Sum(t => TrainCatalogue.For(t).Price);
        Assert.Equal(coins - spent, Prefs.GetInt(SettingsKeys.TotalMoney));
    }

    /// <summary>Map stations are 3D objects a tap's ray finds, in a row in front of the camera; the one a tap releases
    /// on opens its objective when unlocked.</summary>
    private sealed class StationTaps : Component
    {
        public Action<string>? Tapped;
        protected override void OnFrame()
        {
            // Acts on release only, and skips taps on UI so that pressing a button of the
            // objective does not also pick a station behind it.
            if (!Input.PointerWentUp || EventSystem.IsPointerOverUI || Camera.Main is not { } cam) return;
            // The collider is on the Sign child, so the level's name is read from its parent.
            if (Physics.Raycast(cam.ScreenPointToRay(Input.PointerPosition), out var hit)) Tapped?.Invoke(hit.GameObject.Transform.Parent!.GameObject.Name);
        }
    }

    [Fact]
    public void On_the_map_it_opens_the_furthest_unlocked_level_and_starts_it_from_the_objective()
    {
        Fresh();
        // Three stations are built but two levels unlocked, so simply taking the last station
        // would be the wrong choice.
        Prefs.SetInt(SettingsKeys.LevelsUnlocked, 2);
        int shown = 0;
        SceneManager.Register(SceneNames.LevelSelection, 3, () =>
        {
            new GameObject("Main Camera").AddComponent<Camera>(c => c.FieldOfView = 40f);
            for (int n = 1; n <= 3; n++)
            {
                // the shape sits on a child, as a station's sign does
                var station = new GameObject(SceneNames.Level(n));
                station.Transform.Position = new Vector3(-6 + 6 * (n - 1), 0, 30);
                new GameObject("Sign", station.Transform).AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
            }
            var c = Canvas("MapCanvas");
            var objective = Page(c, "Objective");
            // Hidden until a station opens it; while active, the full-screen page would catch the
            // taps meant for stations.
            objective.SetActive(false);
            var panel = Fill(Whistlestop.FrontEnd.ObjectivePanel.Panel, objective);
            Press(panel, "Close", new Vector2(200, -200), () => objective.SetActive(false));
            Press(panel, "Play", new Vector2(-200, -200), () => SceneManager.LoadScene("Arrived"));
            new GameObject("Taps").AddComponent<StationTaps>(t => t.Tapped = name =>
            {
                _pressed.Add(name);
                int level = int.Parse(name[SceneNames.LevelPrefix.Length..]);
                // A locked station is refused only after its name was recorded, so a tap on the
                // third one would still fail the final check.
                if (level > Prefs.GetInt(SettingsKeys.LevelsUnlocked)) return;
                shown = level;
                objective.SetActive(true);
            });
        });
        CareerPilot.Start();
        SceneManager.LoadImmediate(SceneNames.LevelSelection);

        Assert.True(Headless.Until(() => SceneManager.ActiveSceneName == "Arrived", 5), string.Join(", ", _pressed));
        Assert.Equal(2, shown);
        Assert.Equal(new[] { "Level2", "Play" }, _pressed);
    }
}

/// <summary>The career pilot on the game's own screens, opened headless on a fresh store.</summary>
public class CareerPilotOnTheScreensTests
{
    /// <summary>
    /// The stored values go in before registration and load, so the opened screen already finds
    /// them. Clearing simulated input keeps a tap left from an earlier test out of this one.
    /// </summary>
    private static void Open(string scene, Action<SettingsStore> stored)
    {
        EngineLoop.Reset(forgetScenes: true);
        Input.Simulate.Clear();
        Prefs.Store = SettingsStore.CreateInMemory();
        stored(Prefs.Store);
        SceneRegistry.RegisterAll(new GameOptions { Scenery = false, Autoplay = true });
        CareerPilot.Start();
        SceneManager.LoadImmediate(scene);
    }

    /// <summary>
    /// 2500 - 2000 for train 2 leaves 500; 7000 pays 2000 for train 2 and then 5000 for train 3,
    /// leaving 0.
    /// </summary>
    public static TheoryData<int, int, int, int> GarageVisits() => new()
    {
        // coins, stored train → the train it goes on with, coins left
        { 0, 1, 1, 0 },
        { 2500, 1, 2, 500 },
        // both cheap trains, one after the other, with every coin
        { 7000, 1, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(GarageVisits))]
    public void In_the_garage_it_buys_what_it_can_pay_for_then_goes_on_to_the_map_with_the_train_it_bought(int coins, int stored, int driven, int left)
    {
        Open(SceneNames.TrainSelection, s =>
        {
            s.SetInt(SettingsKeys.TotalMoney, coins);
            s.SetInt(SettingsKeys.SelTrain, stored);
        });
        Assert.True(Headless.Until(() => SceneManager.ActiveSceneName == SceneNames.LevelSelection, 30));
        Assert.Equal(driven, Prefs.GetInt(SettingsKeys.SelTrain));
        Assert.Equal(left, Prefs.GetInt(SettingsKeys.TotalMoney));
        // Owned trains must be an unbroken run from 1: driven 3 means 1, 2 and 3. Train 1 counts
        // as owned though the test itself never stores it.
        Assert.Equal(Enumerable.Range(1, driven), Enumerable.Range(1, 6).Where(t => Prefs.GetInt(SettingsKeys.TrainStatus(t)) != 0));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(20)]
    public void On_the_map_it_starts_the_furthest_unlocked_level_through_the_loading_screen(int unlocked)
    {
        Open(SceneNames.LevelSelection, s => s.SetInt(SettingsKeys.LevelsUnlocked, unlocked));
        Assert.True(Headless.Until(() => SceneManager.ActiveSceneName == SceneNames.Loading, 15));
        // The run stops at the loading screen, so the level waiting there shows which station the
        // pilot chose.
        Assert.Equal(SceneNames.Level(unlocked), Whistlestop.FrontEnd.Loading.LevelToGO);
    }
}

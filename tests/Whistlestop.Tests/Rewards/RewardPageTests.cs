/*
 * Runs the menu scene headless and checks what the player sees on the reward pages and what the
 * store keeps. Each test starts with Menu, which builds a fresh world through RewardScreens on a
 * frozen clock and waits for the menu to settle. Tap, Press and the simulated pad then give input,
 * and Headless moves game time on before the next check. Screen, input, device, store and clock
 * are static, so one test's settings would reach the next without the reset in Dispose.
 */
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd.Rewards;
using Whistlestop.Services;
using Whistlestop.Tests.Support;
using static Whistlestop.Tests.Rewards.RewardScreens;

namespace Whistlestop.Tests.Rewards;

/// <summary>The reward pages as a player meets them: on the menu and over the start-up, by pointer, keys and pad.</summary>
public class RewardPageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, failed or not.
    /// Close leaves Prefs.Store alone; the next Fresh replaces it.
    /// </summary>
    public void Dispose() => Close();

    private static RecordingDeviceServices Menu(DateTimeOffset at, SettingsStore? store = null, int width = 1280, int height = 800, bool online = false)
    {
        // Has to come before the load, because it resets the engine loop, registers the scenes and
        // sets the clock. A null store means a new player on an empty in-memory one.
        var device = Fresh(at, store, width, height, online);
        // the menu's buttons have risen into place by then
        SceneManager.LoadImmediate(SceneNames.Menu);
        Headless.Advance(3.6);
        return device;
    }

    private static GameObject MenuButtons => Whistlestop.FrontEnd.Menu._instance!.AllButns!;

    /// <summary>
    /// Looked up anew on each use, since every Menu call builds another world. The script stays
    /// when its page is hidden, so this also works after the claim.
    /// </summary>
    private static GameObject BonusPage => World.FindObjectsOfType<DailyBonusScript>().Single().DailyBonusObj!;

    [Fact]
    public void The_days_bonus_stands_in_for_the_menu_and_its_claim_brings_the_menu_back()
    {
        Menu(Utc(2027, 3, 10));
        Assert.True(BonusPage.ActiveSelf);
        Assert.False(MenuButtons.ActiveSelf);
        // The bonus is in the total before the claim is tapped, and the same 1000 at the end shows
        // that claiming does not pay again.
        Assert.Equal(1000, Money);
        Assert.Contains(DailyBonusScript.Pages.DailyBonus, RunLog.Pages);
        Assert.True(World.FindObjectsOfType<DailyBonusScript>().Single().Right1!.ActiveSelf is false);

        Tap(DailyBonusPage.Buttons.Claim);
        Assert.True(World.FindObjectsOfType<DailyBonusScript>().Single().Right1!.ActiveSelf, "the day's check mark shows at the claim");
        Headless.Advance(1.9);
        Assert.False(BonusPage.ActiveSelf);
        Assert.True(MenuButtons.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(SettingsKeys.CallTheDailyBonus));
        Assert.Equal(1000, Money);
    }

    public static TheoryData<string, Key> ClaimKeys => new() { { "Enter on the focused claim", Key.Enter }, { "Escape", Key.Escape } };

    [Theory]
    [MemberData(nameof(ClaimKeys))]
    public void The_bonus_is_claimed_from_the_keyboard(string how, Key key)
    {
        Menu(Utc(2027, 3, 10));
        if (key == Key.Enter) Press(Key.Tab);
        Press(key);
        Headless.Advance(1.9);
        Assert.True(MenuButtons.ActiveSelf, how);
        Assert.Equal(0, Prefs.GetInt(SettingsKeys.CallTheDailyBonus));
        // the exit prompt did not hear that Escape
        Assert.False(ExitPopUp.instance!.isNativeExtiOpened, how);
    }

    [Fact]
    public void The_bonus_is_claimed_with_the_pad()
    {
        Menu(Utc(2027, 3, 10));
        // Each press goes to 1 and back to 0 with a frame between, so that the game sees it go
        // down and come up. Down comes first to reach the claim, as Tab does on the keyboard.
        Input.Simulate.Gamepad(GamepadControl.DpadDown, 1f);
        Headless.Frames(1);
        Input.Simulate.Gamepad(GamepadControl.DpadDown, 0f);
        Headless.Frames(1);
        Input.Simulate.Gamepad(GamepadControl.FaceDown, 1f);
        Headless.Frames(1);
        Input.Simulate.Gamepad(GamepadControl.FaceDown, 0f);
        Headless.Frames(2);
        Headless.Advance(1.9);
        Assert.True(MenuButtons.ActiveSelf);
    }

    /// <summary>
    /// The total runs 0, 1000, 3000, 4000. Day 2 follows day 1, so the count rises to 2 and pays
    /// 2000; day 3 is skipped, so day 4 is back at count 1 and 1000.
    /// </summary>
    [Fact]
    public void Three_launches_on_one_store_on_the_first_second_and_fourth_pay_1000_2000_1000()
    {
        var store = SettingsStore.CreateInMemory();
        var seen = new List<(int, int)>();
        foreach (var day in new[] { 1, 2, 4 })
        {
            // Read before Menu, which has already paid the bonus by the time it returns.
            int before = store.GetInt(SettingsKeys.TotalMoney);
            Menu(Utc(2027, 3, day), store);
            seen.Add((Money - before, Prefs.GetInt(SettingsKeys.CurrentDayCount)));
        }
        Assert.Equal(new[] { (1000, 1), (2000, 2), (1000, 1) }, seen);
    }

    [Fact]
    public void Escape_on_the_menu_opens_the_exit_prompt_no_and_escape_close_it_yes_quits_with_the_settings_on_disk()
    {
        var folder = Directory.CreateTempSubdirectory("ws-exit").FullName;
        try
        {
            var store = new SettingsStore(folder);
            // today's bonus is claimed already, so the menu is up
            var device = Menu(Utc(2027, 3, 10), store);
            Tap(DailyBonusPage.Buttons.Claim);
            Headless.Advance(1.9);
            var exit = ExitPopUp.instance!;

            Press(Key.Escape);
            Assert.True(exit.ExitInNoNet!.ActiveSelf);
            Assert.Contains(ExitPopUp.PageName, RunLog.Pages);
            Press(Key.Escape);
            Assert.False(exit.ExitInNoNet.ActiveSelf);
            Assert.True(MenuButtons.ActiveSelf);

            Press(Key.Escape);
            // Tap aims at where the button is drawn at that moment, so the prompt gets a second to
            // settle; the key presses need no position.
            Headless.Advance(1.0);
            Tap(ExitPopUp.Buttons.No);
            Assert.False(exit.ExitInNoNet.ActiveSelf);
            Assert.Equal(0, device.QuitCalls);

            Press(Key.Escape);
            Headless.Advance(1.0);
            Tap(ExitPopUp.Buttons.Yes);
            Assert.Equal(1, device.QuitCalls);
            // A second store on the same folder reads what reached the disk, not what the first
            // one holds in memory.
            var reread = new SettingsStore(folder);
            Assert.Equal(1000, reread.GetInt(SettingsKeys.TotalMoney));
            Assert.Equal(0, reread.GetInt(SettingsKeys.CallTheDailyBonus));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Online_with_an_exit_page_the_back_key_goes_to_the_web_view_bridge_instead()
    {
        Menu(Utc(2027, 3, 10), online: true);
        Tap(DailyBonusPage.Buttons.Claim);
        Headless.Advance(1.9);
        // Comes after Menu, whose reset starts a new world, and before the bridge is set, because
        // StartServices clears WebViewController.instance.
        var ads = StartServices();
        ads.IsMenuLoaded = true;
        ads.ExitLink = "https://whistlestop.example/exit";
        WebViewController.instance = new GameObject("Bridge").AddComponent<WebViewController>();
        Headless.Frames(1);
        Press(Key.Escape);
        Assert.False(ExitPopUp.instance!.ExitInNoNet!.ActiveSelf);
        ads.ExitLink = "";
        Press(Key.Escape);
        Assert.True(ExitPopUp.instance.ExitInNoNet.ActiveSelf, "without an exit link the game's own prompt opens, online too");
    }

    public static TheoryData<string, int, int> Sizes => new() { { "reference", 1280, 800 }, { "small", 800, 600 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_reward_page_fits_the_window_and_nothing_covers_a_button(string size, int width, int height)
    {
        Menu(Utc(2027, 3, 10), width: width, height: height);
        // The order matters: from the rate page on, each action first closes the page the one
        // before it left open. The waits let a page finish moving before it is measured.
        var pages = new List<(string, Action)>
        {
            ("the daily bonus", () => { }),
            ("the menu's reward column", () => { Tap(DailyBonusPage.Buttons.Claim); Headless.Advance(1.9); }),
            ("the exit prompt", () => { ExitPopUp.instance!.Open(); Headless.Advance(1.2); }),
            ("the rate page", () => { ExitPopUp.instance!.NoClick(); RatePage.instance!.Open(); RatePage.instance.StarClick(5); Headless.Advance(1.0); }),
            ("the share page", () => { RatePage.instance!.Close(); SharePage.instance!.Open(); Headless.Advance(3.5); }),
            ("the welcome gift", () => { SharePage.instance!.Close(); WelcomeGiftPage.Create().Open(); Headless.Advance(1.0); }),
        };
        foreach (var (page, open) in pages)
        {
            open();
            UiSystem.Layout();
            // only what the player can press on the page counts: the screen under a page is dimmed and out of reach
            var problems = UiLayout.Problems().Where(p => !p.Contains("covers") || Reachable(p)).ToList();
            Assert.True(problems.Count == 0, $"{size}, {page}: {string.Join("; ", problems)}");
        }
    }

    // "A covers B": both are on screen; it is a fault only when both can be pressed (a page's dim takes the other's clicks)
    private static bool Reachable(string problem)
    {
        // "A covers B and more" splits into "A" and "B and more", and the first word of the second
        // part gives "B". The covered button's name must therefore hold no space, while the
        // covering one's is compared whole.
        var names = problem.Split(" covers ");
        var reachable = Whistlestop.Autopilot.ScreenButtons.Reachable().Select(t => t.Name).ToHashSet();
        return reachable.Contains(names[0]) && reachable.Contains(names[1].Split(' ')[0]);
    }
}

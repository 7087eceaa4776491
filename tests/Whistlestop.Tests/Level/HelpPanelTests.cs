/*
 * Drives the tutorial help through real level files. RunInto opens a level, starts the page log
 * and lets RollInto place the train just before a trigger and run until a panel opens; the tests
 * then answer the panel by simulated input or by calling its component, and check panel, time
 * scale and log. Time.TimeScale is the shared state to watch: a panel that stops the game sets it
 * to 0 and closing it brings back 1. The last tests look at the cab's lever markers, at which
 * levels teach, and at whether the texts fit.
 */
using System.Numerics;
using Whistlestop.Autopilot;
using Whistlestop.Content.Hud;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Levels;
using Whistlestop.Content.Trains;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using Whistlestop.Tests.Support;
using Timer = Whistlestop.Level.Timer;

namespace Whistlestop.Tests.Level;

/// <summary>
/// The tutorial help of the shipped levels as a player meets it: the train runs into a help trigger of the level
/// file, the panel opens (stopping the game or not), and the player answers it by mouse, keyboard or pad.
/// </summary>
public sealed class HelpPanelTests
{
    /// <summary>
    /// combo2 has no arm of its own: a type not listed falls through to Combo2, so a new HelpType
    /// needs an arm here or its test would look at the wrong panel.
    /// </summary>
    private static GameObject? PanelOf(TrainController c, HelpType type) => type switch
    {
        HelpType.Swipe => c.SwipeHelp,
        HelpType.Brake => c.BrakeHelp,
        HelpType.Camera => c.CameraHelp,
        HelpType.turn => c.TurnHelp,
        HelpType.HornXP => c.HornXP,
        HelpType.Signal => c.SignalHelpr,
        HelpType.combo1 => c.Combo1,
        _ => c.Combo2,
    };

    /// <summary>Level <paramref name="level"/> with train 1 rolling into its first help trigger of <paramref name="type"/>.</summary>
    private static (LevelRun Run, float At) RunInto(int level, HelpType type, CamView? view = null)
    {
        var run = LevelRun.Open(level, 1);
        // The page log starts afresh for each run, so a test that calls RunInto twice finds only
        // the second run's pages in it.
        RunLog.Begin();
        var trigger = run.File.HelpTriggers.First(h => h.Type == type.ToString());
        if (view is { } v)
        {
            // The view has to be set before the train rolls, because it decides whether a trigger
            // opens its panel at all.
            run.C.CurCamView = v;
            run.C.TrainOnTrack!.SendMessage(Msg.SetCam);
        }
        RollInto(run, trigger.At);
        return (run, trigger.At);
    }

    /// <summary>
    /// Puts the train 25 short of the trigger and runs for at most 8 seconds. Time scale goes back
    /// to 1 first, since a 0 left by an earlier panel would itself satisfy the stop condition. A
    /// panel that leaves time running ends the run through its ActiveSelf instead; if nothing
    /// opens, no error is raised here and the caller's assertions decide.
    /// </summary>
    private static void RollInto(LevelRun run, float at)
    {
        run.PutTrainAt(run.File.Geometry.PoseAt(at - 25f), 30f);
        Time.TimeScale = 1f;
        run.RunSteps(8f, until: () => Time.TimeScale <= 0f || run.C.Help.Panels.Any(p => p is { ActiveSelf: true }));
        // the panel's place on the screen is laid out at the start of the next frame
        Headless.Frames(1);
    }

    /// <summary>
    /// Columns are the level, the trigger type, whether the panel stops time, and the page the run
    /// log must name. The level's file must hold a trigger of that type, or First in RunInto
    /// throws. Only Swipe and Camera leave time running.
    /// </summary>
    public static TheoryData<int, HelpType, bool, string> Triggers() => new()
    {
        { 1, HelpType.Swipe, false, HelpPanels.Pages.Swipe },
        { 1, HelpType.Brake, true, HelpPanels.Pages.Brake },
        { 1, HelpType.turn, true, HelpPanels.Pages.Turn },
        { 1, HelpType.HornXP, true, HelpPanels.Pages.Horn },
        { 1, HelpType.Signal, true, HelpPanels.Pages.Signal },
        { 2, HelpType.Camera, false, HelpPanels.Pages.Camera },
        { 2, HelpType.combo1, true, HelpPanels.Pages.Combo1 },
        { 3, HelpType.combo2, true, HelpPanels.Pages.Combo2 },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Each_help_trigger_of_the_levels_opens_its_panel_and_the_run_report_names_it(int level, HelpType type, bool stopsTime, string page)
    {
        var (run, _) = RunInto(level, type);
        var panel = PanelOf(run.C, type)!;
        Assert.True(panel.ActiveInHierarchy, $"{panel.Name} did not open");
        Assert.Equal(stopsTime ? 0f : 1f, Time.TimeScale);
        Assert.Equal(stopsTime, run.C.Help.Waits);
        Assert.Equal(new[] { page }, RunLog.Pages);
        // only that one panel is up
        Assert.Single(run.C.Help.Panels, p => p is { ActiveSelf: true });
        // The "or" joins the two patterns, not two conditions, so this reads as stopsTime and
        // (combo1 or combo2). Sequences offer Next, the single panels Close.
        var button = stopsTime && type is HelpType.combo1 or HelpType.combo2 ? HelpPanels.Buttons.Next : HelpPanels.Buttons.Close;
        Assert.NotNull(ScreenButtons.Find($"{panel.Name}/{button}"));
    }

    public static TheoryData<string> Answers() => new() { "tap", "Enter", "Escape", "pad" };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_panel_that_stops_the_game_holds_the_train_until_it_is_answered_by_mouse_keyboard_or_pad(string answer)
    {
        var (run, _) = RunInto(1, HelpType.Brake);
        Assert.Equal(0f, Time.TimeScale);
        // Position and clock are read while time stands still, so exact equality after 60 idle
        // frames shows that neither crept on.
        var before = run.Engine.Position;
        float clock = run.C.GetComponent<Timer>()!.timeLeft;
        Headless.Frames(60);
        Assert.Equal(before, run.Engine.Position);
        Assert.Equal(clock, run.C.GetComponent<Timer>()!.timeLeft);

        switch (answer)
        {
            case "tap": Input.Simulate.Tap(ScreenButtons.Find($"BrakeHelp/{HelpPanels.Buttons.Close}")!.Value.Point); break;
            // The pad control is held at 1 for one frame and then put back to 0, so that it does
            // not stay pressed through the frames that follow.
            case "pad":
                Input.Simulate.Gamepad(GamepadControl.FaceDown, 1f);
                Headless.Frames(1);
                Input.Simulate.Gamepad(GamepadControl.FaceDown, 0f);
                break;
            // Enter and Escape are parsed as names of Key members; a new answer word needs either
            // a case above or a name that Key knows, else Enum.Parse throws.
            default: Input.Simulate.KeyPress(Enum.Parse<Key>(answer)); break;
        }
        Headless.Frames(3);
        Assert.False(run.C.BrakeHelp!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // Escape answers the panel; it does not pause the game as well
        Assert.Equal(Gamestate.Active, run.C.State);
        Assert.False(run.C.PausePanel!.ActiveSelf);
        Headless.Frames(30);
        // Measured from the spot where the train was held, so it must have moved on under its own
        // speed, with nothing placing it anew.
        Assert.True(Vector3.Distance(before, run.Engine.Position) > 0.2f, "the train did not roll on");
    }

    [Fact]
    public void Pausing_over_a_help_panel_and_resuming_keeps_the_game_waiting_for_the_panel()
    {
        var (run, _) = RunInto(1, HelpType.Signal);
        // Pause and panel both stop the game through the same time scale, so resuming must not set
        // it to 1 while a panel still waits. Only the panel's own Close does that.
        run.C.PauseGame(true);
        run.C.PauseGame(false);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(run.C.SignalHelpr!.ActiveSelf);
        run.C.SignalHelpr.GetComponent<HelpPop>()!.Close();
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The flag says whether the panel opens in the cab. Each of these types also appears for level
    /// 1 in Triggers, where all of them open without a view being set.
    /// </summary>
    public static TheoryData<HelpType, bool> InTheCab() => new()
    {
        { HelpType.Swipe, false }, { HelpType.Brake, false }, { HelpType.turn, false }, { HelpType.HornXP, true }, { HelpType.Signal, true },
    };

    [Theory]
    [MemberData(nameof(InTheCab))]
    public void In_the_drivers_view_only_the_horn_and_signal_panels_open(HelpType type, bool opens)
    {
        var (run, _) = RunInto(1, type, CamView.DriveView);
        Assert.Equal(opens, PanelOf(run.C, type)!.ActiveSelf);
        // A panel that stays shut must not stop time either: a 0 here without a visible panel
        // would leave the player stuck.
        Assert.Equal(opens ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void A_second_pass_through_a_trigger_opens_its_panel_again_and_a_replay_starts_afresh()
    {
        var (run, at) = RunInto(1, HelpType.HornXP);
        run.C.HornXP!.GetComponent<HelpPop>()!.Close();
        // the restart from a save point puts the train back before the trigger
        RollInto(run, at);
        Assert.True(run.C.HornXP.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // The log keeps one entry per opening and does not merge repeats, so two passes give Horn
        // twice.
        Assert.Equal(new[] { HelpPanels.Pages.Horn, HelpPanels.Pages.Horn }, RunLog.Pages);

        // Opening the level again gives a new controller, whose horn panel has not been shown, and
        // a log with only the new page.
        var (again, _) = RunInto(1, HelpType.Swipe);
        Assert.False(again.C.HornXP!.ActiveSelf);
        Assert.Equal(new[] { HelpPanels.Pages.Swipe }, RunLog.Pages);
    }

    [Fact]
    public void A_sequence_goes_page_by_page_runs_on_after_its_last_and_shows_its_last_page_on_a_second_pass()
    {
        var (run, at) = RunInto(3, HelpType.combo2);
        var combo = run.C.Combo2!.GetComponent<ComboHelp>()!;
        int pages = combo.AllHelps.Length;
        Assert.True(pages >= 2);
        // the look-around hint goes while the sequence speaks
        for (int i = 0; i < pages; i++)
        {
            Assert.Equal(0f, Time.TimeScale);
            // Exactly page i may be up. With two pages, the first tap moves from page 0 to page 1,
            // and the second closes the whole panel.
            Assert.Equal(new[] { i }, Enumerable.Range(0, pages).Where(p => combo.AllHelps[p].ActiveSelf));
            Input.Simulate.Tap(ScreenButtons.Find($"Combo2/{HelpPanels.Buttons.Next}")!.Value.Point);
            Headless.Frames(3);
        }
        Assert.False(run.C.Combo2.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        RollInto(run, at);
        Assert.True(run.C.Combo2.ActiveSelf);
        // Reopening does not rewind the sequence: CurHelp still points at the last page, so a
        // single ShowNext closes it again.
        Assert.Equal(pages - 1, combo.CurHelp);
        combo.ShowNext();
        Assert.False(run.C.Combo2.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_sequence_of_one_page_closes_on_the_first_next()
    {
        EngineLoop.Reset(forgetScenes: true);
        // Built inactive so that the sequence has its page list before it is switched on.
        // StartHelp is then sent by hand in place of a trigger, which shows page 0 and stops time.
        var go = new GameObject("Combo", active: false);
        var page = new GameObject("Page", go.Transform, active: false);
        var combo = go.AddComponent<ComboHelp>(c => c.AllHelps = new[] { page });
        go.SetActive(true);
        go.SendMessage(Msg.StartHelp);
        Assert.True(page.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        combo.ShowNext();
        Assert.False(go.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Closing_the_look_around_hint_lets_time_run_whichever_panel_stopped_it()
    {
        var (run, _) = RunInto(1, HelpType.Swipe);
        // The brake panel is what stops time here, and it is never closed in this test; the hint's
        // Close starts time again without asking who stopped it.
        run.C.ShowBrakeHelp();
        Assert.Equal(0f, Time.TimeScale);
        run.C.SwipeHelp!.GetComponent<HelpPop>()!.Close();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_look_around_hint_goes_by_itself_when_the_player_drags_the_view_or_in_time()
    {
        var (run, _) = RunInto(1, HelpType.Swipe);
        Assert.True(run.C.SwipeHelp!.ActiveSelf);
        // A point in the middle of the width and at three quarters of the height. The frames
        // between press, move and release let the drag be seen while the pointer is down.
        var middle = new Vector2(Screen.Width / 2f, Screen.Height * 0.75f);
        Input.Simulate.PointerDown(middle);
        Headless.Frames(2);
        Input.Simulate.PointerMove(middle + new Vector2(60, 0));
        Headless.Frames(2);
        Input.Simulate.PointerUp();
        Headless.Frames(2);
        Assert.False(run.C.SwipeHelp.ActiveSelf);

        run.C.ShowSwipeHelp();
        // One second short of the timeout the hint must still be up; two seconds later, one past
        // the timeout, it must be gone.
        Headless.Advance(HelpTimeout.DefaultSeconds - 1);
        Assert.True(run.C.SwipeHelp.ActiveSelf);
        Headless.Advance(2);
        Assert.False(run.C.SwipeHelp.ActiveSelf);
    }

    public static TheoryData<string, CabHintMarker.Lesson> CabHints() => new()
    {
        { "brake", CabHintMarker.Lesson.Brake },
        { "turn", CabHintMarker.Lesson.Turn },
    };

    [Theory]
    [MemberData(nameof(CabHints))]
    public void A_cab_hint_lights_its_lever_marker_in_the_cab_until_the_lever_is_used(string hint, CabHintMarker.Lesson lesson)
    {
        var run = LevelRun.Open(1, 1);
        run.C.CurCamView = CamView.DriveView;
        run.C.TrainOnTrack!.SendMessage(Msg.SetCam);
        float at = run.File.CabHints.First(h => h.Hint == hint).At;
        // RollInto is not used because its stop condition watches the help panels, while this run
        // has to end when the lever marker lights.
        run.PutTrainAt(run.File.Geometry.PoseAt(at - 25f), 30f);
        // the restart puts a fresh train on the line: its markers are the ones to watch
        var marker = lesson == CabHintMarker.Lesson.Brake ? run.Scon.BreakHelp! : run.Scon.TurnHelp!;
        Assert.True(run.Scon.CanShowHelp);
        Assert.False(marker.ActiveSelf);
        run.RunSteps(8f, until: () => marker.ActiveSelf);
        Assert.True(marker.ActiveSelf);
        // Ten more frames without input show that the marker waits for the lever and does not go
        // out by itself.
        Headless.Frames(10);
        Assert.True(marker.ActiveSelf);
        // Space works the brake and A the turn lever. The key stays down for three frames and is
        // released before the marker is checked.
        Input.Simulate.KeyDown(lesson == CabHintMarker.Lesson.Brake ? Key.Space : Key.A);
        Headless.Frames(3);
        Input.Simulate.KeyUp(lesson == CabHintMarker.Lesson.Brake ? Key.Space : Key.A);
        Headless.Frames(1);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void Only_the_first_three_levels_teach_and_between_them_they_teach_every_lesson()
    {
        var taught = new HashSet<string>();
        for (int level = 1; level <= GameSession.LevelCount; level++)
        {
            var file = LevelLoader.LoadLevel(level);
            if (level > 3)
            {
                Assert.True(file.HelpTriggers.Count == 0 && file.CabHints.Count == 0, $"level {level} has tutorial triggers");
                continue;
            }
            // Only help trigger types are gathered; cab hints count just in the check that levels
            // above 3 have none.
            taught.UnionWith(file.HelpTriggers.Select(h => h.Type));
        }
        // Both sides are sorted, so file order does not matter. It fails for a known type that no
        // level teaches as well as for a taught type the validator does not list.
        Assert.Equal(LevelValidator.HelpTypeNames.Order(), taught.Order());
    }

    [Fact]
    public void Every_help_text_fits_its_box_in_every_view()
    {
        var run = LevelRun.Open(1, 1);
        var bodies = new List<GameObject>();
        foreach (var p in run.C.Help.Panels)
        {
            p!.SetActive(true);
            var combo = p.GetComponent<ComboHelp>();
            // A sequence contributes each of its pages, any other panel contributes itself, so
            // bodies holds one entry per text to measure.
            foreach (var page in combo?.AllHelps ?? new[] { p }) { page.SetActive(true); bodies.Add(page); }
        }
        var tooLong = new List<string>();
        foreach (var view in Enum.GetValues<CamView>())
        {
            run.C.CurCamView = view;
            // Changing the view can change the layout, and a frame has to pass before the boxes
            // can be measured for it.
            Headless.Frames(1);
            foreach (var page in bodies)
            {
                // The text sits either directly under the page or inside its Card; a page with
                // neither makes the test throw.
                var label = page.Transform.Find("Text")?.GameObject.GetComponent<Label>() ?? page.Transform.Find("Card")!.Find("Text")!.GameObject.GetComponent<Label>()!;
                float room = label.GetComponent<RectTransform>()!.Rect.Height;
                // Half a unit is allowed for rounding: in a box of 100, a text of 100.4 passes and
                // one of 100.6 is listed. Overflows are collected so that one run reports them
                // all.
                if (label.PreferredSize.Y > room + 0.5f) tooLong.Add($"{page.Name} in {view}: {label.Lines.Count} lines, \"{label.Text}\"");
            }
        }
        Assert.True(tooLong.Count == 0, string.Join("\n", tooLong));
    }
}

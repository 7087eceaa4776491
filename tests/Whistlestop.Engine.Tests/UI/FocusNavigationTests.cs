/*
 * Checks how keys and a gamepad move a focus over the buttons of a canvas, press them and go back,
 * and which presses reach the game instead. A test builds buttons through the helpers, simulates
 * input, runs frames through Headless and then reads FocusNavigator.Current and the click log.
 * Input is handled as frames run, so effects are checked after at least one. A Probe component
 * plays the game's part by reading input each frame, showing whether the UI kept a press to
 * itself. The state behind all this is static, so the constructor resets the engine before each
 * test.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Engine.Tests.UI;

public class FocusNavigationTests
{
    public FocusNavigationTests()
    {
        EngineLoop.Reset(forgetScenes: true);
        // With the canvas at a scale of 1, positions given to the helpers equal screen pixels,
        // which the pointer tests rely on.
        Screen.Width = 1280;
        Screen.Height = 800;
    }

    /// <summary>
    /// Names of clicked buttons in order. xUnit makes a new instance of the class for each test, so
    /// the log starts empty.
    /// </summary>
    private readonly List<string> _clicks = new();

    /// <summary>Hears every click on its object, as the game's click sound does.</summary>
    private sealed class ClickEar : Component, IPointerClickHandler
    {
        public List<string> Log = null!;
        public void OnPointerClick(PointerEventData e) => Log.Add(Name + ":heard");
    }

    /// <summary>
    /// The position is the lower left corner, measured from the parent's lower left with Y up, and
    /// the click handler logs the name given here.
    /// </summary>
    private Button Button(Transform parent, string name, float x, float y, float w = 160, float h = 80)
    {
        var b = UiTestScene.Element<Image>(parent, name, new Vector2(x, y), new Vector2(w, h)).GameObject.AddComponent<Button>();
        b.OnClick.AddListener(() => _clicks.Add(name));
        return b;
    }

    /// <summary>A 3×3 grid of buttons "r0c0" … "r2c2", row 0 at the top, 200 apart.</summary>
    private Canvas Grid()
    {
        // Columns start at x 300, 500 and 700 and rows at y 500, 300 and 100, so a higher row
        // number is lower on screen.
        var canvas = UiTestScene.Canvas();
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
                Button(canvas.Transform, $"r{r}c{c}", 300 + c * 200, 500 - r * 200);
        return canvas;
    }

    private static void Press(Key key)
    {
        // The press is simulated and then given two frames, so that it is over before the next key
        // and is not taken as held.
        Input.Simulate.KeyPress(key);
        Headless.Frames(2);
    }

    private static string? Focused => FocusNavigator.Current?.Name;

    [Theory]
    [InlineData(Key.Right, "r1c2")]
    [InlineData(Key.Left, "r1c0")]
    [InlineData(Key.Up, "r0c1")]
    [InlineData(Key.Down, "r2c1")]
    public void An_arrow_moves_the_focus_to_the_neighbour_that_way(Key arrow, string expected)
    {
        var canvas = Grid();
        Headless.Frames(1);
        FocusNavigator.Focus(canvas.Transform.Find("r1c1")!.GameObject.GetComponent<Button>()!);
        Press(arrow);
        Assert.Equal(expected, Focused);
        Assert.True(FocusNavigator.Visible);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Moves_stay_in_their_row_and_stop_at_the_edge()
    {
        var canvas = Grid();
        // a row slightly out of line still counts as the same row
        canvas.Transform.Find("r0c2")!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0, 30);
        Headless.Frames(1);
        FocusNavigator.Focus(canvas.Transform.Find("r0c0")!.GameObject.GetComponent<Button>()!);
        var path = new List<string?>();
        // The third Right and the Up have nothing beyond them, so the focus stays put without
        // wrapping; likewise the last Down.
        foreach (var k in new[] { Key.Right, Key.Right, Key.Right, Key.Up, Key.Down, Key.Down, Key.Down })
        {
            Press(k);
            path.Add(Focused);
        }
        Assert.Equal(new[] { "r0c1", "r0c2", "r0c2", "r0c2", "r1c2", "r2c2", "r2c2" }, path);
    }

    [Fact]
    public void The_d_pad_and_the_stick_move_as_the_arrows_do()
    {
        var canvas = Grid();
        Headless.Frames(1);
        FocusNavigator.Focus(canvas.Transform.Find("r1c1")!.GameObject.GetComponent<Button>()!);
        Input.Simulate.Gamepad(GamepadControl.DpadRight, 1);
        Headless.Frames(1);
        Input.Simulate.Gamepad(GamepadControl.DpadRight, 0);
        Headless.Frames(1);
        Assert.Equal("r1c2", Focused);
        // A negative stick Y means down, as the move from row 1 to row 2 shows. Going back to 0
        // ends the push before it can repeat.
        Input.Simulate.Gamepad(GamepadControl.LeftStickY, -0.9f);
        Headless.Frames(1);
        Input.Simulate.Gamepad(GamepadControl.LeftStickY, 0);
        Headless.Frames(1);
        Assert.Equal("r2c2", Focused);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause()
    {
        var canvas = UiTestScene.Canvas();
        for (int c = 0; c < 6; c++) Button(canvas.Transform, $"b{c}", 20 + c * 200, 300);
        Headless.Frames(1);
        FocusNavigator.Focus(canvas.Transform.Find("b0")!.GameObject.GetComponent<Button>()!);
        Input.Simulate.KeyDown(Key.Right);
        Headless.Frames(1);
        Assert.Equal("b1", Focused);
        Headless.Advance(FocusNavigator.RepeatDelay - 0.05);
        Assert.Equal("b1", Focused);
        // The first repeat comes at RepeatDelay and two more follow within 2.5 intervals, so three
        // repeats take the focus from b1 to b4. The half interval keeps the check away from the
        // moment of a repeat.
        Headless.Advance(0.05 + FocusNavigator.RepeatInterval * 2.5);
        Assert.Equal("b4", Focused);
        Input.Simulate.KeyUp(Key.Right);
        Headless.Frames(2);
    }

    [Fact]
    public void Tab_goes_through_the_buttons_in_reading_order_and_shift_tab_back()
    {
        var canvas = UiTestScene.Canvas();
        // made out of order; "b" sits a little lower than "a" but in the same row
        Button(canvas.Transform, "d", 100, 100);
        Button(canvas.Transform, "b", 700, 580);
        Button(canvas.Transform, "c", 400, 350);
        Button(canvas.Transform, "a", 100, 600);
        Headless.Frames(1);
        FocusNavigator.Focus(canvas.Transform.Find("a")!.GameObject.GetComponent<Button>()!);
        var order = new List<string?>();
        // Reading order goes by height first, y 600 and 580 as one row, then 350 and 100; the
        // fourth Tab wraps round to a.
        for (int i = 0; i < 4; i++) { Press(Key.Tab); order.Add(Focused); }
        Assert.Equal(new[] { "b", "c", "d", "a" }, order);

        // Shift is held down across the whole press and let go afterwards. Going back from the
        // first button wraps to the last.
        Input.Simulate.KeyDown(Key.LeftShift);
        Press(Key.Tab);
        Assert.Equal("d", Focused);
        Input.Simulate.KeyUp(Key.LeftShift);
        Headless.Frames(1);
    }

    /// <summary>
    /// Each row sets either the key or the pad control, and the test takes its branch from which
    /// one is not null.
    /// </summary>
    public static TheoryData<Key?, GamepadControl?> Presses => new()
    {
        { Key.Enter, null },
        { Key.Space, null },
        { null, GamepadControl.FaceDown },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Enter_space_and_the_pad_press_the_focused_button_as_a_tap_would(Key? key, GamepadControl? pad)
    {
        var canvas = Grid();
        var target = canvas.Transform.Find("r2c0")!.GameObject;
        // Sits on the button's own object, so its entry shows that a key press sends the same
        // pointer click event that other components listen for.
        target.AddComponent<ClickEar>(e => e.Log = _clicks);
        Headless.Frames(1);
        FocusNavigator.Focus(target.GetComponent<Button>()!);
        bool gameSawIt = false;
        new GameObject("Game").AddComponent<Probe>(p => p.Check = () =>
            gameSawIt |= key is { } k ? Input.GetKeyDown(k) || Input.GetKey(k) : Input.GetPadButton(pad!.Value));
        if (key is { } kk) Press(kk);
        else
        {
            Input.Simulate.Gamepad(pad!.Value, 1);
            Headless.Frames(1);
            Input.Simulate.Gamepad(pad!.Value, 0);
            Headless.Frames(1);
        }
        Assert.Equal(new[] { "r2c0", "r2c0:heard" }, _clicks);
        Assert.False(gameSawIt);   // the press was the UI's alone
    }

    [Fact]
    public void Disabled_and_hidden_buttons_are_passed_over()
    {
        var canvas = Grid();
        var disabled = canvas.Transform.Find("r1c2")!.GameObject.GetComponent<Button>()!;
        disabled.Interactable = false;
        canvas.Transform.Find("r0c2")!.GameObject.SetActive(false);
        Headless.Frames(1);
        Assert.DoesNotContain(disabled, FocusNavigator.Candidates());
        FocusNavigator.Focus(canvas.Transform.Find("r1c1")!.GameObject.GetComponent<Button>()!);
        // With r0c2 hidden and r1c2 disabled, r2c2 is the one button left in the right-hand
        // column, so the focus leaves its row to reach it.
        Press(Key.Right);
        Assert.Equal("r2c2", Focused);   // the nearest one left that way
        Press(Key.Enter);
        Assert.Equal(new[] { "r2c2" }, _clicks);
    }

    [Fact]
    public void The_first_key_press_shows_the_focus_and_moving_the_pointer_hides_it()
    {
        Grid();
        Headless.Frames(1);
        Assert.False(FocusNavigator.Visible);
        // While the focus is hidden, the first key only shows it; hence Enter clicks nothing here
        // and the first Down below does not move.
        Press(Key.Enter);
        Assert.True(FocusNavigator.Visible);
        Assert.Equal("r0c0", Focused);   // the first in reading order, not pressed
        Assert.Empty(_clicks);
        Assert.True(FocusNavigator.Current!.HasFocus);
        Assert.Equal(Selectable.State.Highlighted, FocusNavigator.Current.CurrentState);

        // The point lies clear of the grid, so no button is hovered. Current is kept while hidden,
        // which lets the focus return to the same place.
        Input.Simulate.PointerMove(new Vector2(50, 50));
        Headless.Frames(1);
        Assert.False(FocusNavigator.Visible);
        Assert.False(FocusNavigator.Current!.HasFocus);
        Press(Key.Down);
        Assert.Equal("r0c0", Focused);   // shown again where it was
        Press(Key.Down);
        Assert.Equal("r1c0", Focused);
    }

    [Fact]
    public void A_key_press_starts_from_the_button_under_the_pointer()
    {
        Grid();
        Input.Simulate.PointerMove(new Vector2(580, 340));   // over r1c1
        Headless.Frames(2);
        // This first key shows the focus on the hovered button and does not also move it to r1c2.
        Press(Key.Right);
        Assert.Equal("r1c1", Focused);
    }

    /// <summary>A panel over the grid: a dimmer over the whole canvas, or a small box marked as a scope.</summary>
    private Transform Panel(Canvas canvas, bool dimmer)
    {
        // The dimmer shuts out the grid by covering it; the box leaves r2c2 uncovered and needs
        // the FocusScope to do so.
        var panel = UiTestScene.Element<Image>(canvas.Transform, "Panel", dimmer ? Vector2.Zero : new Vector2(400, 250),
            dimmer ? new Vector2(1280, 800) : new Vector2(500, 300));
        if (!dimmer) panel.GameObject.AddComponent<FocusScope>();
        Button(panel.Transform, "Yes", dimmer ? 420 : 20, dimmer ? 300 : 20);
        Button(panel.Transform, "No", dimmer ? 700 : 300, dimmer ? 300 : 20);
        return panel.Transform;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_open_panel_keeps_the_focus_and_closing_it_gives_the_focus_back(bool dimmer)
    {
        var canvas = Grid();
        Headless.Frames(1);
        var opener = canvas.Transform.Find("r2c2")!.GameObject.GetComponent<Button>()!;
        FocusNavigator.Focus(opener);
        var panel = Panel(canvas, dimmer);
        Headless.Frames(1);
        Assert.Equal("Yes", Focused);   // the opener is covered or outside the scope
        var seen = new HashSet<string?>();
        foreach (var k in new[] { Key.Right, Key.Up, Key.Left, Key.Down, Key.Tab, Key.Tab, Key.Tab })
        {
            Press(k);
            seen.Add(Focused);
        }
        Assert.Equal(new HashSet<string?> { "Yes", "No" }, seen);
        Press(Key.Enter);
        Assert.Single(_clicks);
        Assert.Contains(_clicks[0], new[] { "Yes", "No" });

        // No Focus call is made here: the navigator itself remembers the opener and returns to it
        // once the panel is inactive.
        panel.GameObject.SetActive(false);
        Headless.Frames(1);
        Assert.Same(opener, FocusNavigator.Current);
    }

    [Fact]
    public void A_faded_out_or_unhittable_panel_offers_nothing()
    {
        var canvas = UiTestScene.Canvas();
        var a = Button(canvas.Transform, "Visible", 100, 100);
        var faded = UiTestScene.Element<Image>(canvas.Transform, "Faded", new Vector2(400, 100), new Vector2(400, 200));
        // Alpha 0 takes Ghost out of the candidates; below, BlocksRaycasts = false does the same
        // to the buttons of a panel that is not faded.
        faded.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0);
        Button(faded.Transform, "Ghost", 10, 10);
        var glass = UiTestScene.Element<Image>(canvas.Transform, "Glass", new Vector2(800, 100), new Vector2(400, 200));
        glass.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        Button(glass.Transform, "Behind glass", 10, 10);
        Headless.Frames(1);
        Assert.Equal(new Selectable[] { a }, FocusNavigator.Candidates());
    }

    /// <summary>
    /// Runs Check on each frame, as a game script reading input would. Check has to be set in the
    /// AddComponent callback, since OnFrame calls it without a null test.
    /// </summary>
    private sealed class Probe : Component
    {
        public Action Check = null!;
        protected internal override void OnFrame() => Check();
    }

    [Fact]
    public void Escape_presses_the_back_action_of_the_topmost_open_panel()
    {
        var canvas = Grid();
        // Three layers each have a back button: the grid, the panel and the inner box. Escape
        // clicks the one on the top open layer; since these buttons close nothing, the test
        // deactivates each layer itself.
        canvas.Transform.Find("r0c0")!.GameObject.AddComponent<BackAction>();
        var panel = Panel(canvas, dimmer: false);
        panel.Find("No")!.GameObject.AddComponent<BackAction>();
        var inner = UiTestScene.Element<Image>(panel, "Inner", new Vector2(50, 120), new Vector2(300, 150));
        inner.GameObject.AddComponent<FocusScope>();
        Button(inner.Transform, "Cancel", 10, 10).GameObject.AddComponent<BackAction>();
        bool gameSawEscape = false;
        new GameObject("Game").AddComponent<Probe>(p => p.Check = () => gameSawEscape |= Input.BackWentDown);
        Headless.Frames(1);

        Press(Key.Escape);
        inner.GameObject.SetActive(false);
        Headless.Frames(1);
        Press(Key.Escape);
        panel.GameObject.SetActive(false);
        Headless.Frames(1);
        Input.Simulate.Gamepad(GamepadControl.FaceRight, 1);
        Headless.Frames(1);
        Input.Simulate.Gamepad(GamepadControl.FaceRight, 0);
        Headless.Frames(1);
        Assert.Equal(new[] { "Cancel", "No", "r0c0" }, _clicks);
        Assert.False(gameSawEscape);
        Assert.False(FocusNavigator.Visible);   // the back key works without showing the focus
    }

    [Fact]
    public void Escape_without_a_back_action_is_left_to_the_game()
    {
        Grid();
        bool gameSawEscape = false;
        new GameObject("Game").AddComponent<Probe>(p => p.Check = () => gameSawEscape |= Input.BackWentDown);
        Headless.Frames(1);
        Press(Key.Escape);
        Assert.True(gameSawEscape);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Nothing_under_no_focus_is_a_target_and_its_keys_stay_with_the_game()
    {
        var hud = UiTestScene.Canvas();
        // NoFocus covers what is below it, but an active FocusScope inside brings its own buttons
        // back in.
        hud.GameObject.AddComponent<NoFocus>();
        Button(hud.Transform, "Pause", 20, 700);
        Button(hud.Transform, "Horn", 1100, 40);
        var pause = UiTestScene.Element<Image>(hud.Transform, "PausePanel", Vector2.Zero, new Vector2(1280, 800));
        pause.GameObject.AddComponent<FocusScope>();
        Button(pause.Transform, "Resume", 560, 400);
        pause.GameObject.SetActive(false);
        var keys = new List<Key>();
        new GameObject("Driver").AddComponent<Probe>(p => p.Check = () =>
        {
            foreach (var k in new[] { Key.Up, Key.Space, Key.Enter, Key.Tab, Key.Left })
                if (Input.GetKeyDown(k)) keys.Add(k);
        });
        Headless.Frames(1);
        foreach (var k in new[] { Key.Up, Key.Space, Key.Enter, Key.Tab, Key.Left }) Press(k);
        Assert.Null(FocusNavigator.Current);
        Assert.Equal(new[] { Key.Up, Key.Space, Key.Enter, Key.Tab, Key.Left }, keys);

        // With the panel open, Down shows the focus on Resume and Enter clicks it, and the driver
        // no longer sees Enter.
        pause.GameObject.SetActive(true);
        keys.Clear();
        Press(Key.Down);
        Press(Key.Enter);
        Assert.Equal("Resume", Focused);
        Assert.Equal(new[] { "Resume" }, _clicks);
        Assert.Empty(keys);
    }

    [Fact]
    public void Keys_a_screen_reads_itself_stay_with_it_unless_a_panel_is_open()
    {
        var canvas = Grid();
        int lefts = 0;
        // a screen with its own shortcut, as the garage's arrows that turn to the next train
        new GameObject("Garage").AddComponent<Probe>(p => p.Check = () => { if (Input.GetKeyDown(Key.Left)) lefts++; });
        // Gives the probe two frames in which to ask for Left before the key is pressed. Left then
        // goes to the screen and leaves the focus alone, while Down, which the probe does not
        // read, still moves it.
        Headless.Frames(2);
        FocusNavigator.Focus(canvas.Transform.Find("r1c1")!.GameObject.GetComponent<Button>()!);
        Press(Key.Left);
        Assert.Equal(1, lefts);
        Assert.Equal("r1c1", Focused);
        Press(Key.Down);
        Assert.Equal("r2c1", Focused);

        Panel(canvas, dimmer: false);
        Headless.Frames(1);
        // Right goes to No and Left back to Yes, so the Left was used by the panel and the probe's
        // count stays 1.
        Press(Key.Right);
        Press(Key.Left);
        Assert.Equal("Yes", Focused);
        Assert.Equal(1, lefts);   // the panel on top had it
    }

    [Fact]
    public void A_focused_slider_takes_the_arrows_along_its_axis_as_steps()
    {
        var canvas = UiTestScene.Canvas();
        var slider = UiTestScene.Element<Image>(canvas.Transform, "Volume", new Vector2(300, 400), new Vector2(400, 40)).GameObject.AddComponent<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = 100;
            s.WholeNumbers = true;
        });
        slider.Value = 50;
        Button(canvas.Transform, "Below", 300, 200);
        Headless.Frames(1);
        FocusNavigator.Focus(slider);
        // Two steps up and one down leave one step, 50 to 55: a step here is 5, a twentieth of the
        // range.
        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Left);
        Assert.Equal(55, slider.Value);
        Press(Key.Enter);   // a slider is not pressed
        Assert.Equal(55, slider.Value);
        // Down runs across the slider's axis, so it moves the focus instead of the value.
        Press(Key.Down);
        Assert.Equal("Below", Focused);
    }

    [Fact]
    public void A_captured_key_goes_to_its_taker_and_nowhere_else()
    {
        var canvas = Grid();
        Headless.Frames(1);
        FocusNavigator.Focus(canvas.Transform.Find("r1c1")!.GameObject.GetComponent<Button>()!);
        var got = new List<Key>();
        FocusNavigator.CaptureKey(got.Add);
        // F12 is passed over and the capture stays on; Right is then taken, does not move the
        // focus and ends the capture, so the next Right navigates again.
        Press(Key.F12);     // the window's own
        Press(Key.Right);
        Assert.Equal(new[] { Key.Right }, got);
        Assert.Equal("r1c1", Focused);
        Assert.False(FocusNavigator.IsCapturing);
        Press(Key.Right);
        Assert.Equal("r1c2", Focused);
    }
}

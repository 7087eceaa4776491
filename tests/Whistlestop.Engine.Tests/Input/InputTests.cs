/*
 * Feeds simulated keys, touches and gamepad values into the input state and checks what is seen
 * frame by frame, directly and through action tables. Simulated input is queued and takes effect
 * when a frame runs, so a test queues, steps and then looks. The window event tests at the end
 * work on a queue and plain arrays instead, and check the rule that a quick press must be visible
 * for one frame.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Controls;

public class InputTests
{
    public InputTests() => EngineLoop.Reset(forgetScenes: true);

    /// <summary>
    /// Notes what a component sees from inside OnFrame, in the fixed order of the checks, so that a
    /// list of strings shows both the frames and the order.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void OnFrame()
        {
            if (Input.GetKeyDown(Key.H)) Seen.Add("H down");
            if (Input.GetKey(Key.H)) Seen.Add("H held");
            if (Input.GetKeyUp(Key.H)) Seen.Add("H up");
            if (Input.PointerWentDown) Seen.Add("pointer down");
            if (Input.PointerWentUp) Seen.Add("pointer up");
        }
    }

    [Fact]
    public void Press_and_release_queued_together_are_seen_on_two_frames()
    {
        var p = new GameObject("P").AddComponent<Probe>();
        Input.Simulate.KeyPress(Key.H);
        Headless.Frames(3);
        // The first frame sees the key go down and held, the second sees it go up, and the third
        // adds nothing.
        Assert.Equal(new[] { "H down", "H held", "H up" }, p.Seen);
    }

    [Fact]
    public void A_taken_key_reads_as_up_until_it_is_let_go()
    {
        var p = new GameObject("P").AddComponent<Probe>();
        Input.Simulate.KeyDown(Key.H);
        Headless.Frames(1);
        // The first frame has already noted the press; clearing leaves what is seen after the key
        // is taken.
        p.Seen.Clear();
        Input.Consume(Key.H);
        Assert.False(Input.GetKey(Key.H));
        // The raw reading ignores the taking and still reports the physical key.
        Assert.True(Input.GetKeyRaw(Key.H));
        Headless.Frames(2);
        Input.Simulate.KeyUp(Key.H);
        Headless.Frames(2);
        Assert.Empty(p.Seen);   // neither held nor let go
        // Taking ends with the release, so a new press is seen in full again.
        Input.Simulate.KeyPress(Key.H);
        Headless.Frames(3);
        Assert.Equal(new[] { "H down", "H held", "H up" }, p.Seen);
    }

    private enum Drive { Horn, Brake }

    /// <summary>
    /// Builds a new table for each caller, because the tests using it change its keys and latching.
    /// </summary>
    private static ActionTable<Drive> DriveTable() => new(
        (Drive.Horn, new[] { Key.H }, GamepadControl.FaceDown, "horn"),
        (Drive.Brake, new[] { Key.Space, Key.B }, GamepadControl.LeftTrigger, "brake"));

    [Fact]
    public void Rebound_keys_drive_the_action_and_the_defaults_come_back()
    {
        var t = DriveTable();
        // The repeated J and the None are dropped, leaving a single J.
        t.SetKeys(Drive.Horn, new[] { Key.J, Key.J, Key.None });
        Assert.Equal(new[] { Key.J }, t.For(Drive.Horn).Keys);
        Assert.Equal(new[] { Key.H }, t.DefaultKeys(Drive.Horn));
        Assert.Contains(Key.J, t.BoundKeys);
        Assert.DoesNotContain(Key.H, t.BoundKeys);
        Assert.Equal(new[] { (int)Drive.Brake }, t.ActionsOf(Key.B));
        // B belongs to the brake alone, so leaving the brake out gives an empty list, which means
        // no clash with another action.
        Assert.Empty(t.ActionsOf(Key.B, except: (int)Drive.Brake));

        Input.Simulate.KeyDown(Key.J);
        Headless.Frames(1);
        Assert.True(t.Held(Drive.Horn));
        Input.Simulate.KeyUp(Key.J);
        // H is now down but bound to nothing, so the horn must stay silent until the defaults
        // return.
        Input.Simulate.KeyDown(Key.H);
        Headless.Frames(2);
        Assert.False(t.Held(Drive.Horn));

        t.RestoreDefaults();
        // H has been down all along, so the restored binding reads as held at once, without
        // another frame.
        Assert.True(t.Held(Drive.Horn));
        Input.Simulate.KeyUp(Key.H);
        Headless.Frames(1);
    }

    [Fact]
    public void A_latching_action_turns_on_with_one_press_and_off_with_the_next()
    {
        var t = DriveTable();
        t.SetLatching(Drive.Brake, true);
        var seen = new List<bool>();
        // Queues the input, runs one frame and records whether the brake is on, so one call gives
        // one entry in the list.
        void Step(Action? input = null)
        {
            input?.Invoke();
            Headless.Frames(1);
            seen.Add(t.Held(Drive.Brake));
        }
        Step(() => Input.Simulate.KeyDown(Key.Space));     // on
        Step(() => Input.Simulate.KeyUp(Key.Space));       // stays on
        Step();
        Step(() => Input.Simulate.Gamepad(GamepadControl.LeftTrigger, 0.9f));   // any of its controls: off
        Step(() => Input.Simulate.Gamepad(GamepadControl.LeftTrigger, 0f));
        // Space turns it on, its release and an idle frame change nothing, the trigger turns it
        // off, and letting go of the trigger does not turn it back on.
        Assert.Equal(new[] { true, true, true, false, false }, seen);
        Assert.False(t.Held(Drive.Horn));

        Step(() => Input.Simulate.KeyPress(Key.B));
        // A latched action reports its full value, though the press came from a key.
        Assert.Equal(1f, t.Value(Drive.Brake));
        SceneManager.Register("Next", -1, () => { });
        SceneManager.LoadImmediate("Next");
        Headless.Frames(1);
        Assert.False(t.Held(Drive.Brake));   // a new scene lets go

        t.SetLatching(Drive.Brake, false);
        Assert.False(t.IsLatching(Drive.Brake));
    }

    [Fact]
    public void Touch_phases_follow_the_first_finger()
    {
        var phases = new List<TouchPhase>();
        Input.Simulate.PointerDown(new Vector2(10, 20));
        Headless.Frames(1);
        // One frame per phase: reading after two frames would miss Began.
        phases.Add(Input.GetTouch(0).Phase);
        Headless.Frames(1);
        phases.Add(Input.GetTouch(0).Phase);
        Input.Simulate.PointerMove(new Vector2(30, 20));
        Headless.Frames(1);
        phases.Add(Input.GetTouch(0).Phase);
        // The move from x = 10 to x = 30 within one frame, not the distance from where the touch
        // began by some later frame.
        Assert.Equal(new Vector2(20, 0), Input.GetTouch(0).DeltaPosition);
        Input.Simulate.PointerUp();
        Headless.Frames(1);
        phases.Add(Input.GetTouch(0).Phase);
        Headless.Frames(1);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
        // Ended lasts for one frame; on the next the touch is no longer counted.
        Assert.Equal(0, Input.TouchCount);
        Assert.Equal(new Vector2(30, 20), Input.MousePosition);   // the pointer stays where it was lifted
    }

    [Fact]
    public void Second_finger_counts_as_a_touch_but_not_as_the_pointer()
    {
        // Finger 1 goes down without finger 0, so the touch count and the pointer can be told
        // apart.
        Input.Simulate.TouchDown(1, new Vector2(900, 100));
        Headless.Frames(1);
        Assert.Equal(1, Input.TouchCount);
        Assert.False(Input.PointerHeld);
        Input.Simulate.PointerDown(new Vector2(100, 100));
        Headless.Frames(1);
        Assert.Equal(2, Input.TouchCount);
        Assert.True(Input.PointerHeld);
    }

    private enum Act { Go, Slow, Pull }

    /// <summary>
    /// Shared between tests, as none of them changes it. The rows cover two keys on one action, an
    /// action with no gamepad control and one with no keys.
    /// </summary>
    private static readonly ActionTable<Act> Table = new(
        (Act.Go, new[] { Key.G, Key.Up }, GamepadControl.FaceDown, "go"),
        (Act.Slow, new[] { Key.S }, null, "slow down"),
        (Act.Pull, Array.Empty<Key>(), GamepadControl.RightTrigger, "pull"));

    [Theory]
    [InlineData(Key.G)]
    [InlineData(Key.Up)]
    public void Any_bound_key_drives_its_action_down_held_and_up(Key key)
    {
        var seen = new List<string>();
        // Slow is watched as well, so that a key leaking into another action would add an
        // unexpected entry.
        void Look()
        {
            if (Table.WentDown(Act.Go)) seen.Add("down");
            if (Table.Held(Act.Go)) seen.Add("held");
            if (Table.WentUp(Act.Go)) seen.Add("up");
            if (Table.Held(Act.Slow)) seen.Add("slow");
        }
        Input.Simulate.KeyDown(key);
        for (int i = 0; i < 2; i++) { Headless.Frames(1); Look(); }
        Input.Simulate.KeyUp(key);
        for (int i = 0; i < 2; i++) { Headless.Frames(1); Look(); }
        // Frame 1 gives down and held, frame 2 held, frame 3 up, and frame 4 nothing.
        Assert.Equal(new[] { "down", "held", "held", "up" }, seen);
    }

    [Fact]
    public void A_second_key_of_the_same_action_neither_repeats_down_nor_ends_it_early()
    {
        Input.Simulate.KeyDown(Key.G);
        Headless.Frames(1);
        Input.Simulate.KeyDown(Key.Up);
        Headless.Frames(1);
        // The action was already held through G, so a second key is not a new press.
        Assert.False(Table.WentDown(Act.Go));
        Input.Simulate.KeyUp(Key.G);
        Headless.Frames(1);
        // Up is still down; the action goes up when the last of its keys is let go.
        Assert.False(Table.WentUp(Act.Go));
        Assert.True(Table.Held(Act.Go));
    }

    [Fact]
    public void Gamepad_trigger_gives_an_analog_value_and_counts_as_held_past_half_way()
    {
        Input.Simulate.Gamepad(GamepadControl.RightTrigger, 0.4f);
        Headless.Frames(1);
        Assert.True(Input.GamepadPresent);
        // The analog value passes through below the point where the action counts as held.
        Assert.Equal(0.4f, Table.Value(Act.Pull), 3);
        Assert.False(Table.Held(Act.Pull));
        Input.Simulate.Gamepad(GamepadControl.RightTrigger, 0.8f);
        Headless.Frames(1);
        Assert.True(Table.WentDown(Act.Pull));
    }

    [Fact]
    public void Table_lists_its_rows_in_order_and_knows_every_bound_key_once()
    {
        Assert.Equal(new[] { Key.G, Key.Up, Key.S }, Table.BoundKeys);
        // A missing key or control leaves its cell empty, and the up key is written as an arrow.
        Assert.Equal("| Action | Keys | Gamepad |\n|---|---|---|\n| go | G, ↑ | bottom face button |\n| slow down | S |  |\n| pull |  | right trigger |\n",
            Table.ToMarkdown());
        // Listing the same action twice is refused when the table is built, even with different
        // keys.
        Assert.Throws<ArgumentException>(() => new ActionTable<Act>((Act.Go, new[] { Key.G }, null, "a"), (Act.Go, new[] { Key.H }, null, "b")));
    }
}

public class WindowEventQueueTests
{
    /// <summary>
    /// The first argument tells keys from mouse buttons, whose numbers would otherwise overlap.
    /// </summary>
    private static GlfwEventTap.Event Button(int b, bool down) => new(false, b, down);
    private static GlfwEventTap.Event KeyEvent(int k, bool down) => new(true, k, down);

    [Fact]
    public void A_press_and_release_between_two_frames_are_down_on_one_frame_and_up_on_the_next()
    {
        var q = new Queue<GlfwEventTap.Event>(new[] { Button(0, true), Button(0, false), KeyEvent(301, true), KeyEvent(301, false) });
        var buttons = new bool[3];
        var keys = new bool[512];
        var seen = new List<(bool, bool)>();
        for (int frame = 0; frame < 3; frame++)
        {
            // A release waits in the queue if its press was applied in this same call, but later
            // events for other inputs still go through. So the first call presses both the button
            // and the key, and the second releases both.
            GlfwEventTap.ApplyOneFrame(q, buttons, keys);
            seen.Add((buttons[0], keys[301]));
        }
        Assert.Equal(new[] { (true, true), (false, false), (false, false) }, seen);
    }

    [Fact]
    public void Other_buttons_of_the_same_frame_are_not_held_back_and_a_stray_release_is_dropped()
    {
        var q = new Queue<GlfwEventTap.Event>(new[] { Button(1, false), Button(0, true), Button(2, true) });
        var buttons = new bool[3];
        GlfwEventTap.ApplyOneFrame(q, buttons, new bool[512]);
        // Button 1 was not down, so its release is discarded rather than left in the queue, and
        // buttons 0 and 2 go down in the same call.
        Assert.Equal(new[] { true, false, true }, buttons);
        Assert.Empty(q);
    }

    [Fact]
    public void The_shipped_raylib_library_carries_the_functions_the_tap_needs()
    {
        // On other systems, or where the library file is absent, the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!File.Exists(lib)) return;
        var found = ElfSymbols.Read(lib, "InitWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
        // Each of the three names must be found in the library's symbols, and with an address
        // other than zero.
        Assert.Equal(3, found.Count);
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }
}

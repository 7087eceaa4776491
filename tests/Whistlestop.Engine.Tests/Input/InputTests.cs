using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Controls;

public class InputTests
{
    public InputTests() => EngineLoop.Reset(forgetScenes: true);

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
        Assert.Equal(new[] { "H down", "H held", "H up" }, p.Seen);
    }

    [Fact]
    public void Touch_phases_follow_the_first_finger()
    {
        var phases = new List<TouchPhase>();
        Input.Simulate.PointerDown(new Vector2(10, 20));
        Headless.Frames(1);
        phases.Add(Input.GetTouch(0).Phase);
        Headless.Frames(1);
        phases.Add(Input.GetTouch(0).Phase);
        Input.Simulate.PointerMove(new Vector2(30, 20));
        Headless.Frames(1);
        phases.Add(Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(20, 0), Input.GetTouch(0).DeltaPosition);
        Input.Simulate.PointerUp();
        Headless.Frames(1);
        phases.Add(Input.GetTouch(0).Phase);
        Headless.Frames(1);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal(0, Input.TouchCount);
        Assert.Equal(new Vector2(30, 20), Input.MousePosition);   // the pointer stays where it was lifted
    }

    [Fact]
    public void Second_finger_counts_as_a_touch_but_not_as_the_pointer()
    {
        Input.Simulate.TouchDown(1, new Vector2(900, 100));
        Headless.Frames(1);
        Assert.Equal(1, Input.TouchCount);
        Assert.False(Input.PointerHeld);
        Input.Simulate.PointerDown(new Vector2(100, 100));
        Headless.Frames(1);
        Assert.Equal(2, Input.TouchCount);
        Assert.True(Input.PointerHeld);
    }

    [Theory]
    [InlineData(Key.W, InputAction.ThrottleUp)]
    [InlineData(Key.Up, InputAction.ThrottleUp)]
    [InlineData(Key.S, InputAction.ThrottleDown)]
    [InlineData(Key.Space, InputAction.Brake)]
    [InlineData(Key.H, InputAction.Horn)]
    [InlineData(Key.C, InputAction.CameraView)]
    [InlineData(Key.A, InputAction.TurnLeft)]
    [InlineData(Key.Right, InputAction.TurnRight)]
    [InlineData(Key.O, InputAction.Doors)]
    [InlineData(Key.P, InputAction.Pause)]
    [InlineData(Key.M, InputAction.Mute)]
    [InlineData(Key.Escape, InputAction.Back)]
    public void Keys_drive_their_bound_action(Key key, InputAction action)
    {
        Input.Simulate.KeyDown(key);
        Headless.Frames(1);
        Assert.True(Input.GetActionDown(action));
        Assert.True(Input.GetAction(action));
        Headless.Frames(1);
        Assert.False(Input.GetActionDown(action));
        Input.Simulate.KeyUp(key);
        Headless.Frames(1);
        Assert.True(Input.GetActionUp(action));
    }

    [Fact]
    public void Gamepad_trigger_gives_an_analog_throttle()
    {
        Input.Simulate.Gamepad(GamepadControl.RightTrigger, 0.4f);
        Headless.Frames(1);
        Assert.True(Input.GamepadPresent);
        Assert.Equal(0.4f, Input.GetActionValue(InputAction.ThrottleUp), 3);
        Assert.False(Input.GetAction(InputAction.ThrottleUp));   // under half a pull is not a press
    }

    [Fact]
    public void Binding_table_lists_every_action_once()
    {
        Assert.Equal(Enum.GetValues<InputAction>(), InputBindings.Table.Select(b => b.Action));
        Assert.Contains("| horn (held) | H |", InputBindings.ToMarkdown());
    }
}

/*
 * Holds the game's controls table against the README, the InputAction enum and the running input
 * layer, and keeps game types and names out of the engine's assembly. The input tests simulate a
 * key or trigger, step headless frames, then ask InputBindings what the action reports. The README
 * is found by climbing from the folder of the test binaries.
 */
using Whistlestop.Controls;
using Whistlestop.Engine;

namespace Whistlestop.Tests.Shell;

/// <summary>The game's controls table: complete, working through the input layer, and the one the README shows.</summary>
public class ControlsTableTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case begins with a reset engine
    /// loop.
    /// </summary>
    public ControlsTableTests() => EngineLoop.Reset(forgetScenes: true);

    private static string ReadmePath()
    {
        // Both README.md and a src folder are required, so a README lying in a folder further down
        // is not taken for the right one. Past the root Parent is null, which ends the loop and
        // leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "README.md")) && Directory.Exists(Path.Combine(d.FullName, "src")))
                return Path.Combine(d.FullName, "README.md");
        throw new FileNotFoundException("README.md above the test folder");
    }

    [Fact]
    public void The_readme_shows_the_table_as_it_is_in_the_code()
    {
        // A checkout with Windows line ends would otherwise fail, as the table's several lines are
        // compared character by character.
        var readme = File.ReadAllText(ReadmePath()).Replace("\r\n", "\n");
        Assert.Contains(InputBindings.Table.ToMarkdown(), readme);
        Assert.Contains("`InputBindings.Table` (src/Whistlestop/Controls/InputBindings.cs)", readme);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(ReadmePath())!, "src", "Whistlestop", "Controls", "InputBindings.cs")));
    }

    [Fact]
    public void Every_action_has_one_row_in_order()
    {
        // The two sequences are compared item by item, so a missing, doubled or misplaced row
        // fails.
        Assert.Equal(Enum.GetValues<InputAction>().Select(a => (int)a), InputBindings.Table.Rows.Select(r => r.Action));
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
        Assert.True(InputBindings.WentDown(action));
        Assert.True(InputBindings.Held(action));
        // The key is still down in this second frame: WentDown holds only for the frame of the
        // press, so it must be false again.
        Headless.Frames(1);
        Assert.False(InputBindings.WentDown(action));
        Input.Simulate.KeyUp(key);
        Headless.Frames(1);
        Assert.True(InputBindings.WentUp(action));
    }

    [Fact]
    public void The_right_trigger_is_an_analog_throttle()
    {
        Input.Simulate.Gamepad(GamepadControl.RightTrigger, 0.4f);
        Headless.Frames(1);
        Assert.Equal(0.4f, InputBindings.Value(InputAction.ThrottleUp), 3);
        Assert.False(InputBindings.Held(InputAction.ThrottleUp));   // under half a pull is not a press
    }

    [Fact]
    public void The_engine_knows_nothing_of_the_games_options_actions_or_pictures()
    {
        var engine = typeof(AppOptions).Assembly;
        Assert.DoesNotContain(engine.GetTypes(), t => t.Name is "InputAction" or "InputBindings" or "LaunchOptions" or "GameOptions");
        var appOptions = typeof(AppOptions).GetProperties().Select(p => p.Name).ToHashSet();
        foreach (var game in new[] { "Level", "Train", "Scene", "Autoplay", "Bench" }) Assert.DoesNotContain(game, appOptions);
        // Pictures are drawn by plain name, so a name present in both enums would stand for two
        // pictures.
        var engineIcons = Enum.GetNames<Engine.UI.IconKind>();
        foreach (var picture in Enum.GetNames<Content.Art.GameIcon>()) Assert.DoesNotContain(picture, engineIcons);
    }
}

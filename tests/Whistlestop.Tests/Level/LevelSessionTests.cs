/*
 * Checks that building a level leaves nothing behind that changes the next build. Open clears the
 * engine, builds a scene through the scene manager and returns Shape's text of the whole object
 * tree; the tests compare these texts or search them for a component.
 */
using System.Text;
using Whistlestop.Content;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Tests.Level;

/// <summary>A level's scene depends only on its file and the options passed in, never on what was built before.</summary>
public class LevelSessionTests
{
    private static readonly LevelBuildOptions Bare = new() { Scenery = false };

    /// <summary>Every object by path with its components, in hierarchy order.</summary>
    private static string Shape()
    {
        var sb = new StringBuilder();
        foreach (var root in World.RootObjects())
            Walk(root.Transform, "");
        // Two empty scenes would compare equal, so an empty one fails here.
        Assert.True(sb.Length > 0, "the scene is empty");
        return sb.ToString();

        // Depth first, parent before children. Names, own active flags and component types go into
        // the text, but not positions or field values, so a difference in those does not show.
        void Walk(Transform t, string path)
        {
            path += "/" + t.GameObject.Name;
            sb.Append(path).Append(' ').Append(t.GameObject.ActiveSelf).Append(' ')
              .AppendJoin(",", t.GameObject.GetComponents<Component>().Select(c => c.GetType().Name)).Append('\n');
            foreach (var child in t.Children) Walk(child, path);
        }
    }

    private static string Open(string name, Action build)
    {
        EngineLoop.Reset(forgetScenes: true);
        SceneManager.Register(name, -1, build);
        SceneManager.LoadImmediate(name);
        return Shape();
    }

    [Fact]
    public void The_builder_gives_the_same_scene_before_and_after_a_full_level_scene_was_built()
    {
        var file = LevelLoader.LoadLevel(1);
        string before = Open("A", () => LevelBuilder.Build(file, Bare));
        // The returned text is dropped: this build is there only to disturb any state that the
        // second bare build might pick up. Both bare builds share one loaded file, so a change
        // made to it would show as well.
        Open(SceneNames.Level(1), () => LevelScene.Build(1, new GameOptions { Scenery = false }));
        string after = Open("A", () => LevelBuilder.Build(file, Bare));
        Assert.Equal(before, after);
    }

    [Fact]
    public void Building_a_level_scene_twice_gives_the_same_scene_and_a_session_of_its_own()
    {
        var options = new GameOptions { Scenery = false, Autoplay = true };
        LevelSession? first = null, second = null;
        string a = Open(SceneNames.Level(1), () => first = LevelScene.Build(1, options));
        string b = Open(SceneNames.Level(1), () => second = LevelScene.Build(1, options));
        Assert.Equal(a, b);
        Assert.NotSame(first, second);
        // The static instance must follow the latest build, or code that goes through it would
        // reach the first session's controller.
        Assert.Same(second!.Controller, TrainController.instance);
        // Present because Autoplay is set; the next test builds without it and expects no
        // AutoDriver.
        Assert.Contains("AutoDriver", b);
        Assert.Contains("DriverKeys", b);
    }

    [Fact]
    public void Without_the_autopilot_option_no_driver_is_built()
    {
        string shape = Open(SceneNames.Level(1), () => LevelScene.Build(1, new GameOptions { Scenery = false }));
        Assert.DoesNotContain("AutoDriver", shape);
    }
}

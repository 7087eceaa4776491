/*
 * Pins down which element receives simulated pointer input and in what order its events arrive.
 * Each test builds a small canvas, feeds input through Input.Simulate and runs headless frames, in
 * which the engine turns that input into handler calls. Recorders on the elements write those
 * calls to one log, and comparing the whole log checks the order as well as the absence of other
 * events. Button tests look at click counts and selection state instead.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Engine.Tests.UI;

public class PointerEventTests
{
    private readonly List<string> _log = new();

    /// <summary>
    /// xUnit builds a new instance per test, so each one starts with an empty log and a reset
    /// engine. The positions below are worked out for this 1280 by 800 screen.
    /// </summary>
    public PointerEventTests() { EngineLoop.Reset(forgetScenes: true); Screen.Width = 1280; Screen.Height = 800; }

    private sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// Shared by the recorders of a test, so the order between elements shows too; the
        /// AddComponent callback sets it.
        /// </summary>
        public List<string> Log = null!;
        public void OnPointerEnter(PointerEventData e) => Log.Add(Name + ":enter");
        public void OnPointerExit(PointerEventData e) => Log.Add(Name + ":exit");
        public void OnPointerDown(PointerEventData e) => Log.Add(Name + ":down");
        public void OnPointerUp(PointerEventData e) => Log.Add(Name + ":up");
        public void OnPointerClick(PointerEventData e) => Log.Add(Name + ":click");
    }

    /// <summary>
    /// Without the recorder an element logs nothing under its own name, which the button and
    /// bubbling tests rely on.
    /// </summary>
    private Image Box(Transform parent, string name, float x, float y, float w, float h, bool record = true)
    {
        var img = UiTestScene.Element<Image>(parent, name, new Vector2(x, y), new Vector2(w, h));
        if (record) img.GameObject.AddComponent<Recorder>(r => r.Log = _log);
        return img;
    }

    [Fact]
    public void Tap_on_a_button_clicks_it_once()
    {
        var canvas = UiTestScene.Canvas();
        var button = Box(canvas.Transform, "Play", 100, 100, 200, 80, record: false).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Input.Simulate.Tap(new Vector2(150, 120));
        Headless.Frames(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Topmost_element_takes_the_hit_and_blocks_the_one_below()
    {
        var canvas = UiTestScene.Canvas();
        Box(canvas.Transform, "Back", 0, 0, 400, 400);
        Box(canvas.Transform, "Front", 100, 100, 100, 100);
        // The point lies in both boxes, Back covering 0 to 400 and Front 100 to 200; Front is the
        // later sibling and so on top.
        Input.Simulate.Tap(new Vector2(150, 150));
        Headless.Frames(3);
        Assert.Equal(new[] { "Front:enter", "Front:down", "Front:up", "Front:click" }, _log);
    }

    [Fact]
    public void Element_that_accepts_no_hits_lets_the_pointer_through()
    {
        var canvas = UiTestScene.Canvas();
        Box(canvas.Transform, "Back", 0, 0, 400, 400);
        Box(canvas.Transform, "Front", 100, 100, 100, 100).RaycastTarget = false;
        Input.Simulate.Tap(new Vector2(150, 150));
        Headless.Frames(3);
        Assert.Equal(new[] { "Back:enter", "Back:down", "Back:up", "Back:click" }, _log);
    }

    [Fact]
    public void Higher_sort_order_canvas_is_on_top_whatever_the_creation_order()
    {
        // The canvas meant to win is created first, so creation order alone would put Bottom over
        // it.
        var top = UiTestScene.Canvas(sortOrder: 5);
        var bottom = UiTestScene.Canvas(sortOrder: 0);
        Box(top.Transform, "Top", 0, 0, 400, 400);
        Box(bottom.Transform, "Bottom", 0, 0, 400, 400);
        Input.Simulate.Tap(new Vector2(10, 10));
        Headless.Frames(3);
        Assert.All(_log, l => Assert.StartsWith("Top:", l));
    }

    [Fact]
    public void Canvas_group_that_blocks_no_hits_hides_its_children_from_the_pointer()
    {
        var canvas = UiTestScene.Canvas();
        Box(canvas.Transform, "Back", 0, 0, 400, 400);
        var panel = Box(canvas.Transform, "Panel", 0, 0, 400, 400, record: false);
        // The group sits on the panel, so it takes both the panel's own image and Child out of hit
        // testing, and the tap at (10, 10) falls through to Back.
        panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Box(panel.Transform, "Child", 0, 0, 100, 100);
        Input.Simulate.Tap(new Vector2(10, 10));
        Headless.Frames(3);
        Assert.Contains("Back:click", _log);
        Assert.DoesNotContain(_log, l => l.StartsWith("Child"));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_with_a_handler()
    {
        var canvas = UiTestScene.Canvas();
        var parent = Box(canvas.Transform, "Row", 0, 0, 400, 100);
        // Icon has no handler, so a hit on it has to climb to Row, which logs it under its own
        // name.
        Box(parent.Transform, "Icon", 0, 0, 50, 50, record: false);
        Input.Simulate.Tap(new Vector2(10, 10));
        Headless.Frames(3);
        Assert.Equal(new[] { "Row:enter", "Row:down", "Row:up", "Row:click" }, _log);
    }

    [Fact]
    public void Release_away_from_the_pressed_element_sends_up_and_exit_but_no_click()
    {
        var canvas = UiTestScene.Canvas();
        Box(canvas.Transform, "A", 0, 0, 100, 100);
        Input.Simulate.PointerDown(new Vector2(50, 50));
        Headless.Frames(1);
        // Moving in a frame of its own, with the pointer still held, makes the exit arrive before
        // the up. The up still goes to A, where the press began, though the pointer is now over
        // nothing.
        Input.Simulate.PointerMove(new Vector2(600, 600));
        Headless.Frames(1);
        Input.Simulate.PointerUp();
        Headless.Frames(1);
        Assert.Equal(new[] { "A:enter", "A:down", "A:exit", "A:up" }, _log);
    }

    [Fact]
    public void Disabled_button_does_not_click_and_shows_its_disabled_look()
    {
        var canvas = UiTestScene.Canvas();
        var img = Box(canvas.Transform, "B", 0, 0, 100, 100, record: false);
        var button = img.GameObject.AddComponent<Button>();
        button.Interactable = false;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Input.Simulate.Tap(new Vector2(50, 50));
        Headless.Frames(3);
        Assert.Equal(0, clicks);
        Assert.Equal(Selectable.State.Disabled, button.CurrentState);
        Assert.Equal(button.DisabledColor, img.StateTint);
    }

    [Fact]
    public void Pressed_button_shows_pressed_then_hover_after_release()
    {
        var canvas = UiTestScene.Canvas();
        var img = Box(canvas.Transform, "B", 0, 0, 100, 100, record: false);
        var button = img.GameObject.AddComponent<Button>();
        Input.Simulate.PointerDown(new Vector2(50, 50));
        Headless.Frames(1);
        Assert.Equal(Selectable.State.Pressed, button.CurrentState);
        Input.Simulate.PointerUp();
        Headless.Frames(1);
        // The pointer has not moved off the button, so the release returns it to hover and not to
        // its normal look.
        Assert.Equal(Selectable.State.Highlighted, button.CurrentState);
    }

    [Fact]
    public void Hits_follow_rotation()
    {
        var canvas = UiTestScene.Canvas();
        var go = new GameObject("Bar", canvas.Transform);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 20));
        go.AddComponent<Image>();
        go.AddComponent<Recorder>(r => r.Log = _log);
        // Centred at (640, 400), the bar covers x 440 to 840 and y 390 to 410; a quarter turn
        // makes that x 630 to 650 and y 200 to 600. So (790, 400) now misses and (640, 550) hits.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Input.Simulate.Tap(new Vector2(640 + 150, 400));   // on the bar before turning, off it after
        Headless.Frames(3);
        Assert.Empty(_log);
        Input.Simulate.Tap(new Vector2(640, 400 + 150));
        Headless.Frames(3);
        Assert.Contains("Bar:click", _log);
    }
}

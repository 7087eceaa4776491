/*
 * Drives a slider with simulated pointer input and with values set from code, then checks the
 * value, the change events and the laid-out rectangles. Build puts the track's bottom-left corner
 * at (100, 100), so an expected value is the pointer's distance from 100 divided by the track
 * length of 400. Rectangles are read only after UiSystem.Layout has applied the latest value.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Engine.Tests.UI;

public class SliderTests
{
    public SliderTests() { EngineLoop.Reset(forgetScenes: true); Screen.Width = 1280; Screen.Height = 800; }

    private static Slider Build(SliderDirection dir, Vector2 size)
    {
        var canvas = UiTestScene.Canvas();
        var bg = UiTestScene.Element<Image>(canvas.Transform, "Slider", new Vector2(100, 100), size);
        // Fill and handle each sit in an area stretched over the track, so they can be placed
        // relative to its full length.
        var fillArea = new GameObject("Fill Area", bg.Transform).AddComponent<RectTransform>().Stretch();
        var fill = new GameObject("Fill", fillArea.Transform).AddComponent<RectTransform>().Stretch();
        fill.GameObject.AddComponent<Image>();
        var handleArea = new GameObject("Handle Area", bg.Transform).AddComponent<RectTransform>().Stretch();
        var handle = new GameObject("Handle", handleArea.Transform).AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(20, 20);
        handle.AnchoredPosition = Vector2.Zero;
        handle.GameObject.AddComponent<Image>();
        return bg.GameObject.AddComponent<Slider>(s => { s.Direction = dir; s.FillRect = fill; s.HandleRect = handle; });
    }

    [Fact]
    public void Dragging_the_thumb_follows_the_pointer_and_reports_each_value()
    {
        var slider = Build(SliderDirection.LeftToRight, new Vector2(400, 40));
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // Pressing at the left end gives 0, the value the slider already has, so no change is
        // reported; moving to 200 then gives (200 - 100) / 400 = 0.25.
        Input.Simulate.PointerDown(new Vector2(100, 120));
        Headless.Frames(1);
        Input.Simulate.PointerMove(new Vector2(200, 120));
        Headless.Frames(1);
        Input.Simulate.PointerMove(new Vector2(900, 125));   // past the end: clamped
        Headless.Frames(1);
        Input.Simulate.PointerUp();
        Headless.Frames(1);
        Assert.Equal(new[] { 0.25f, 1f }, seen);
        Assert.Equal(1f, slider.Value);
        UiSystem.Layout();
        // Corners 0 and 2 are diagonal opposites, so their mean is the centre; the track ends at
        // 100 + 400 = 500.
        var c = slider.HandleRect!.GetWorldCorners();
        Assert.Equal(500, (c[0].X + c[2].X) / 2, 3);   // thumb centre at the right end
    }

    [Fact]
    public void Vertical_slider_reads_height_and_value_from_code_moves_the_fill()
    {
        var slider = Build(SliderDirection.BottomToTop, new Vector2(40, 400));
        // Height 400 is 300 above the bottom of the track, hence 300 / 400 = 0.75.
        Input.Simulate.PointerDown(new Vector2(120, 400));
        Headless.Frames(1);
        Assert.Equal(0.75f, slider.Value, 3);
        slider.Value = 0.5f;
        UiSystem.Layout();
        Assert.Equal(200, slider.FillRect!.Size.Y, 3);
        slider.Value = 7;
        Assert.Equal(1, slider.Value);
    }

    [Fact]
    public void Non_interactable_slider_ignores_drags()
    {
        var slider = Build(SliderDirection.LeftToRight, new Vector2(400, 40));
        slider.Interactable = false;
        // On an interactable slider this press would give (300 - 100) / 400 = 0.5.
        Input.Simulate.PointerDown(new Vector2(300, 120));
        Headless.Frames(2);
        Assert.Equal(0, slider.Value);
    }
}

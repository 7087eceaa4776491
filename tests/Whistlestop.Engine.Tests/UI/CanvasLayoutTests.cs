using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Engine.Tests.UI;

public class CanvasLayoutTests : IDisposable
{
    public CanvasLayoutTests() { EngineLoop.Reset(forgetScenes: true); Screen.Width = 1280; Screen.Height = 800; }
    public void Dispose() { Screen.Width = 1280; Screen.Height = 800; }

    [Theory]
    // window, scale, canvas size in reference units
    [InlineData(1280, 800, 1f, 1280, 800)]
    [InlineData(640, 400, 0.5f, 1280, 800)]
    [InlineData(1920, 1080, 1.35f, 1422.2222f, 800)]   // wider than 16:10: the canvas widens
    [InlineData(1024, 768, 0.8f, 1280, 960)]           // narrower: the canvas grows taller
    public void Canvas_scales_by_the_smaller_ratio_and_keeps_proportions(int w, int h, float scale, float cw, float ch)
    {
        Screen.Width = w; Screen.Height = h;
        var canvas = UiTestScene.Canvas();
        UiSystem.Layout();
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        Assert.Equal(cw, canvas.Size.X, 2);
        Assert.Equal(ch, canvas.Size.Y, 2);
    }

    [Theory]
    // window, the player's scale, what the content needs (0: the whole reference), the scale the canvas gets
    [InlineData(1280, 800, 0.75f, 0, 0, 0.75f)]          // smaller always works
    [InlineData(1280, 800, 1.5f, 0, 0, 1f)]              // a page on the whole reference cannot grow
    [InlineData(1280, 800, 1.5f, 1040, 640, 1.2308f)]    // a HUD grows until its content touches an edge
    [InlineData(1280, 800, 1.5f, 600, 300, 1.5f)]        // a small pop-up takes the whole scale
    [InlineData(800, 600, 1.5f, 1040, 640, 0.7692f)]     // 0.625 × 1.23: a small window grows as far as it can
    public void The_players_scale_shrinks_always_and_grows_only_as_far_as_the_content_fits(int w, int h, float user, float cw, float ch, float scale)
    {
        Screen.Width = w; Screen.Height = h;
        Canvas.UserScale = user;
        var canvas = UiTestScene.Canvas();
        if (cw > 0) canvas.ContentSize = new Vector2(cw, ch);
        UiSystem.Layout();
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        var need = canvas.ContentSize ?? canvas.ReferenceResolution;
        if (user > 1) Assert.True(canvas.Size.X >= need.X - 0.01f && canvas.Size.Y >= need.Y - 0.01f);

        EngineLoop.Reset();
        Assert.Equal(1f, Canvas.UserScale);
    }

    [Fact]
    public void Corner_anchored_element_stays_in_its_corner_across_window_sizes()
    {
        var canvas = UiTestScene.Canvas();
        var go = new GameObject("TopRight", canvas.Transform);
        var rt = go.AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 50));
        UiSystem.Layout();
        var c = rt.GetWorldCorners();
        Assert.Equal(new Vector3(1260, 780, 0), c[2]);   // top-right corner, 20 px in from the screen corner

        Screen.Width = 1920; Screen.Height = 1080;
        UiSystem.Layout();
        rt.GetWorldCorners(c);
        Assert.Equal(1920 - 20 * 1.35f, c[2].X, 2);
        Assert.Equal(1080 - 20 * 1.35f, c[2].Y, 2);
        Assert.Equal(100 * 1.35f, c[2].X - c[1].X, 2);
        Assert.Equal(new Vector2(-20, -20), rt.AnchoredPosition);
    }

    [Fact]
    public void Stretched_element_fills_its_parent_less_margins()
    {
        var canvas = UiTestScene.Canvas();
        var rt = new GameObject("Fill", canvas.Transform).AddComponent<RectTransform>().Stretch(10);
        UiSystem.Layout();
        Assert.Equal(new Vector2(1260, 780), rt.Size);
        Screen.Width = 1024; Screen.Height = 768;
        UiSystem.Layout();
        Assert.Equal(new Vector2(1260, 940), rt.Size);
    }

    [Fact]
    public void Screen_rect_of_an_unrotated_element_runs_from_its_top_left_measured_from_the_screen_top()
    {
        var canvas = UiTestScene.Canvas();
        var rt = UiTestScene.Element<Image>(canvas.Transform, "Slider", new Vector2(100, 50), new Vector2(300, 40)).RectTransform;
        UiSystem.Layout();
        var r = rt.ScreenRect();
        Assert.Equal(new Rect(100, 800 - 90, 300, 40), r);
    }

    [Fact]
    public void Screen_rect_of_a_rotated_element_uses_its_rotated_corners_one_and_three()
    {
        var canvas = UiTestScene.Canvas();
        var go = new GameObject("Rotated", canvas.Transform);
        var rt = go.AddComponent<RectTransform>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);  // a quarter turn
        UiSystem.Layout();
        var c = rt.GetWorldCorners();
        // A quarter turn counter-clockwise puts the top-left corner at the bottom-left of the turned shape.
        Assert.Equal(640 - 50, c[1].X, 3);
        Assert.Equal(400 - 100, c[1].Y, 3);
        var r = rt.ScreenRect();
        Assert.Equal(590, r.X, 3);
        Assert.Equal(500, r.Y, 3);          // 800 − 300
        Assert.Equal(100, r.Width, 3);      // corner 3 lies at x 690
        Assert.Equal(-200, r.Height, 3);    // … and above corner 1 on screen
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        var canvas = UiTestScene.Canvas();
        var rt = new GameObject("E", canvas.Transform).AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(10, 10));
        rt.Transform.LocalPosition += new Vector3(5, 8, 0);
        Assert.Equal(new Vector2(5, 38), rt.AnchoredPosition);
    }
}

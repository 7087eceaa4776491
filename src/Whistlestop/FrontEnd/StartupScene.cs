using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd;

/// <summary>Build index 0: the game's name and a loading bar while it starts.</summary>
public static class StartupScene
{
    public static void Build()
    {
        var canvas = new GameObject("StartupCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        Fill("Backdrop", canvas).AddComponent<Image>(i => i.Color = Color.Hex("#1E3A5C"));
        Text(canvas, "Title", "WHISTLESTOP", 104, Center, new Vector2(0, 90), new Vector2(1100, 130), color: Accent);
        Text(canvas, "Tagline", "All aboard", 30, Center, new Vector2(0, 10), new Vector2(800, 44), bold: false);

        var frame = Element("LoadingFrame", canvas, Center, new Vector2(0, -110), new Vector2(520, 26));
        Panel(frame, new Color(0f, 0f, 0f, 0.45f), 13f);
        var barGo = Fill("LoadingBar", frame);
        var bar = barGo.AddComponent<Image>(i =>
        {
            i.Color = Accent;
            i.CornerRadius = 13f;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0.01f;
        });
        var loading = Text(canvas, "Loading", "Loading...", 24, Center, new Vector2(0, -150), new Vector2(400, 34), bold: false);
        new GameObject("Splash").AddComponent<SplashScreen>(s => s.Bar = bar);
        // the ad manager opens the menu from here: at once when the house ad is in, at the latest after 8 s
        Services.ServicesSetup.Create(loading.GameObject);
        // the veil lives from here to the end of the run
        SceneFader.Create();
    }
}

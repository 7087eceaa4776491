using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd;

/// <summary>Build index 1: the menu, for now a title and a button that starts level 1.</summary>
public static class MenuScene
{
    public static void Build()
    {
        AudioHub.Create(SoundIds.MenuMusic);
        var canvasGo = new GameObject("MenuCanvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var backdrop = Fill("Backdrop", canvasGo);
        backdrop.AddComponent<Image>(i => i.Color = Color.Hex("#1E3A5C"));
        Text(canvasGo, "Title", "WHISTLESTOP", 88, TopCenter, new Vector2(0, -140), new Vector2(1000, 110), color: Accent);
        Text(canvasGo, "Subtitle", "Drive the train, stop at every station", 30, TopCenter, new Vector2(0, -250), new Vector2(1000, 44), bold: false);
        IconButton(canvasGo, "PlayLevel1", Center, new Vector2(0, -80), new Vector2(360, 110), ButtonGreen, IconKind.Play, "PLAY LEVEL 1",
            () => SceneManager.LoadScene(SceneNames.Level(1)), round: false);
        // the frame-rate meter measures here so that the first level already knows whether to draw fog
        Text(canvasGo, "FrameRate", "", 16, BottomRight, new Vector2(-24, 16), new Vector2(160, 22), TextAnchor.MiddleRight, bold: false)
            .GameObject.AddComponent<AvgFps>();
    }
}

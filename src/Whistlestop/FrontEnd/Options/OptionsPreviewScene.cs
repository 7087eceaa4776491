/*
 * Sets up a bare page with music, a backdrop, a title and a button, and opens the options panel
 * over it. The canvas serves as the panel's opener, so switching it off or destroying it closes
 * the panel.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Options;

/// <summary>Developer scene "Options": the options panel open over a plain page, with a button to open it again.</summary>
public static class OptionsPreviewScene
{
    public const string SceneName = "Options";

    public static void Build()
    {
        AudioHub.Create(SoundIds.MenuMusic);
        var canvas = new GameObject("OptionsPreviewCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        Fill("Backdrop", canvas).AddComponent<Image>(i => i.Color = Color.Hex("#1E3A5C"));
        Text(canvas, "Title", "WHISTLESTOP", 88, TopCenter, new Vector2(0, -140), new Vector2(1000, 110), color: Accent);
        IconButton(canvas, "Settings", Center, new Vector2(0, -80), new Vector2(360, 110), ButtonBlue, IconKind.Settings, "OPTIONS",
            () => OptionsPanel.Open(canvas), round: false);
        // Needs the canvas to exist already, since Open places the panel 100 above its sort order.
        OptionsPanel.Open(canvas);
    }
}

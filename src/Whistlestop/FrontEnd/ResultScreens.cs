/*
 * Builds the two end-of-level screens out of plain UI elements. BuildComplete and BuildFail run
 * the same path: Page makes the canvas and the central box, texts are added to that box, then
 * Buttons and Music finish the screen. The figures come from TrainController.instance, read once
 * at build time, so a later change in the controller does not show. Page also sets up the audio
 * hub, which is why it has to run before Music.
 */
using System.Numerics;
using Whistlestop.Content.Hud;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd;

/// <summary>
/// The plain "LevelComplete" and "LevelFail" screens: what the last level controller left behind (stars, XP, the
/// level, why it failed) with Retry and Menu. They stand until the full result screens arrive.
/// </summary>
public static class ResultScreens
{
    public static void BuildComplete()
    {
        // May be null when no level was played; the screen then still opens, with 0 stars, level 0
        // and 0 XP.
        var last = TrainController.instance;
        int stars = last?.LevelStars ?? 0;
        var box = Page("LevelCompleteScreen", "LEVEL COMPLETE", ButtonGreen, out var canvas);
        var row = Element("Stars", box, TopCenter, new Vector2(0, -110), new Vector2(330, 100));
        // Three slots 115 apart and 100 wide end at 230 + 100 = 330, the width of the row. With 2
        // stars, slots 0 and 1 are filled and slot 2 is empty.
        for (int i = 0; i < 3; i++)
        {
            var star = Element($"Star{i + 1}", row, TopLeft, new Vector2(i * 115, 0), new Vector2(100, 100));
            star.AddComponent<Image>(img =>
            {
                img.Sprite = Sprite.FromIcon(i < stars ? IconKind.Star : IconKind.StarEmpty);
                img.PreserveAspect = true;
                img.RaycastTarget = false;
            });
        }
        Text(box, "LevelText", $"Level {last?.CurLevel ?? 0}", 30, TopCenter, new Vector2(0, -230), new Vector2(500, 40), bold: false);
        Text(box, "XPText", $"XP {last?.TotalXP ?? 0}", 40, TopCenter, new Vector2(0, -276), new Vector2(500, 50), color: Accent);
        Buttons(box, last);
        Music(SoundIds.LevelCompleteMusic);
        Time.TimeScale = 1f;
    }

    public static void BuildFail()
    {
        var last = TrainController.instance;
        var box = Page("LevelFailScreen", "LEVEL FAILED", ButtonRed, out var canvas);
        // Without a controller the reason falls back to TimeOut, so the switch has a value to work
        // on.
        string reason = (last?.failTyepe ?? FailType.TimeOut) switch
        {
            FailType.TimeOut => "Time is up",
            FailType.Crashed => "The train crashed",
            FailType.WrongStation => "Stopped at the wrong station",
            _ => "",
        };
        Text(box, "Reason", reason, 38, TopCenter, new Vector2(0, -130), new Vector2(520, 60), color: Accent);
        Text(box, "LevelText", $"Level {last?.CurLevel ?? 0}", 30, TopCenter, new Vector2(0, -200), new Vector2(500, 40), bold: false);
        Text(box, "XPText", $"XP {last?.TotalXP ?? 0}", 30, TopCenter, new Vector2(0, -246), new Vector2(500, 40), bold: false);
        Buttons(box, last);
        Music(SoundIds.LevelFailMusic);
        // slow motion or a pause must not outlive the level
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Returns the 640 by 520 box, not the canvas, because callers place their content relative to
    /// the box's edges.
    /// </summary>
    private static GameObject Page(string name, string title, Color titleColor, out GameObject canvasGo)
    {
        AudioHub.Create(null);
        canvasGo = new GameObject(name);
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var backdrop = Fill("Backdrop", canvasGo);
        backdrop.AddComponent<Image>(i => i.Color = Color.Hex("#1E3A5C"));
        var box = Element("Box", canvasGo, Center, Vector2.Zero, new Vector2(640, 520));
        var rt = box.GetComponent<RectTransform>()!;
        // Pivot and position are set after Element so that the box is centred by its own middle.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        Panel(box, new Color(0.08f, 0.12f, 0.2f, 0.97f), 28f);
        Text(box, "Title", title, 54, TopCenter, new Vector2(0, -20), new Vector2(600, 70), color: titleColor);
        return box;
    }

    private static void Buttons(GameObject box, TrainController? last)
    {
        // Copied here so that the click does not depend on the controller still existing. No
        // controller gives level 1, and the Retry handler also turns a level below 1 into 1.
        int level = last?.CurLevel ?? 1;
        // side by side under the text, 40 px apart
        IconButton(box, "Retry", BottomCenter, new Vector2(-145, 36), new Vector2(250, 90), ButtonOrange, IconKind.Retry, "RETRY",
            () => Loading.OpenLevel(level >= 1 ? level : 1), round: false);
        IconButton(box, "Menu", BottomCenter, new Vector2(145, 36), new Vector2(250, 90), ButtonBlue, IconKind.Home, "MENU",
            () => SceneManager.LoadScene(SceneNames.Menu), round: false);
    }

    private static void Music(int track)
    {
        // the hub may be new in this scene; it plays its music once it has woken up
        var go = new GameObject("ResultMusic");
        go.AddComponent<ResultMusic>(m => m.Track = track);
    }
}

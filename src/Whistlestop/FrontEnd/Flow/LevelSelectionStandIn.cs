using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd;

/// <summary>
/// "LevelSelection" for as long as the game has no level map: one level button for the highest unlocked level (a
/// <see cref="LoadCurrentLevel"/>, so it starts the level through the loading screen) and a way back to the garage.
/// The scene table registers it only when no real level selection is registered.
/// </summary>
public static class LevelSelectionStandIn
{
    public const string Back = "Back";

    public static void Build()
    {
        AudioHub.Create(null);
        SceneFader.Create();
        // the map writes these on its first visit; until it exists, this page does
        if (!Prefs.HasKey(SettingsKeys.LevelsUnlocked)) Prefs.SetInt(SettingsKeys.LevelsUnlocked, 1);
        int level = Math.Clamp(Prefs.GetInt(SettingsKeys.LevelsUnlocked), 1, Level.LevelTable.LevelCount);

        var canvas = new GameObject("LevelSelectionCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        Fill("Backdrop", canvas).AddComponent<Image>(i => { i.Color = Color.Hex("#1E3A5C"); i.RaycastTarget = false; });
        Text(canvas, "Heading", "NEXT STOP", 60, TopCenter, new Vector2(0, -90), new Vector2(900, 76), color: Accent);
        var play = IconButton(canvas, SceneNames.Level(level), Center, new Vector2(0, 10), new Vector2(420, 130), ButtonGreen, IconKind.Play, "", null, round: false);
        var caption = play.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        caption.FontSize = 30;
        var lockMark = Element("Lock", play.GameObject, TopRight, new Vector2(-10, -10), new Vector2(40, 40)).AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.FromIcon(IconKind.Lock);
            i.RaycastTarget = false;
        });
        var button = play.GameObject.AddComponent<LoadCurrentLevel>(l => { l.currentLevel = level; l.lockImage = lockMark; l.currentLvlTxt = caption; });
        play.OnClick.AddListener(button.CheckCurrentLevelStats);
        var back = IconButton(canvas, Back, BottomLeft, new Vector2(40, 36), new Vector2(260, 90), ButtonBlue, IconKind.ArrowLeft, "BACK",
            () => SceneManager.LoadScene(SceneNames.TrainSelection), round: false);
        back.GameObject.AddComponent<BackAction>();
        canvas.AddComponent<FadeInOnStart>();
    }

    private sealed class FadeInOnStart : Component
    {
        protected override void OnFirstFrame() => SceneFader.instance?.FadeIn(true);
    }
}

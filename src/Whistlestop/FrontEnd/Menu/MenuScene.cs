using System.Numerics;
using Whistlestop.Controls;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd.Options;
using Whistlestop.Level;
using Whistlestop.Train;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd;

/// <summary>
/// Build index 1, "Menu": the station world behind (<see cref="MenuStage"/>), the title with its flare, a column of
/// main buttons on the left (play, achievements, leaderboard), a row of small ones at the bottom right (settings,
/// more games, quit), the settings panel and the exit page. <see cref="Menu"/> runs it.
/// </summary>
public static class MenuScene
{
    /// <summary>The object names of every button on the menu, for taps by name.</summary>
    public static class Buttons
    {
        public const string Play = "Play";
        /// <summary>A returning player's quick start: the furthest unlocked level with the stored train (a <see cref="LoadCurrentLevel"/>).</summary>
        public const string ContinueLevel = "ContinueLevel";
        public const string Achievements = "Achievment";
        public const string Leaderboard = "LeaderBoard";
        public const string Settings = "Settings";
        public const string MoreGames = "mGames";
        /// <summary>Opens the exit page; its own buttons are <see cref="Quit"/> and <see cref="CloseExit"/>.</summary>
        public const string Exit = "Exit";
        public const string Quit = "Quit";
        public const string CloseExit = "closeExit";
        // On the settings panel.
        public const string Sound = "Sound";
        public const string FullScreen = "FullScreen";
        /// <summary>Opens the game's options panel (its own buttons: <see cref="OptionsPanel.Buttons"/>).</summary>
        public const string Options = "Options";
        public const string Back = "Back";
    }

    public const string CanvasName = "MenuCanvas";
    public static readonly Vector2 MainButtonSize = new(400, 96), PlaySize = new(400, 116), MiniSize = new(134, 124);

    public static void Build()
    {
        // the hub and the veil first: the menu uses both on its first frame
        AudioHub.Create(SoundIds.MenuMusic);
        SceneFader.Create();
        MenuIcons.Register();
        MenuStage.Build();

        var canvasGo = new GameObject(CanvasName);
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var menu = new GameObject("MenuController").AddComponent<Menu>();

        // a soft shade down the left, so the title and the buttons read over the sky and the fields
        Scrim(canvasGo);

        var titleCam = Fill("TitleCam", canvasGo);
        var titleSetup = Element("TitleSetup", titleCam, TopLeft, new Vector2(56, -34), new Vector2(840, 170));
        var title = Text(titleSetup, "Title", "WHISTLESTOP", 96, TopLeft, Vector2.Zero, new Vector2(840, 112), TextAnchor.MiddleLeft, color: Accent);
        title.OutlineColor = new Color(0.2f, 0.12f, 0.02f, 0.9f);
        Text(titleSetup, "Subtitle", "Drive the train. Stop at every station.", 30, TopLeft, new Vector2(6, -112), new Vector2(760, 44), TextAnchor.MiddleLeft, bold: false);
        var flare = Element("Flare", titleSetup, TopLeft, new Vector2(-40, 10), new Vector2(130, 130));
        flare.AddComponent<Image>(i => { i.Sprite = MenuIcons.Sprite(MenuIcons.Flare); i.Color = new Color(1f, 0.96f, 0.82f, 0.85f); i.RaycastTarget = false; });
        var flarePos = Element("FlarePos", titleSetup, TopLeft, new Vector2(640, 10), new Vector2(130, 130));

        var all = Fill("AllButns", canvasGo);
        var column = Element("MenuButtons", all, new Vector2(0, 0.5f), new Vector2(60, -40), new Vector2(PlaySize.X, 360));
        var play = MainButton(column, Buttons.Play, 0, PlaySize, ButtonGreen, Sprite.FromIcon(IconKind.Play), "PLAY", menu.Play, 44);
        var ach = MainButton(column, Buttons.Achievements, 1, MainButtonSize, ButtonBlue, MenuIcons.Sprite(MenuIcons.Trophy), "ACHIEVEMENTS", menu.Achievment, 32);
        var lb = MainButton(column, Buttons.Leaderboard, 2, MainButtonSize, ButtonOrange, MenuIcons.Sprite(MenuIcons.Podium), "LEADERBOARD", menu.LeaderBoard, 32);
        var main = new List<GameObject> { play, ach, lb };
        if (ContinueButton(column) is { } resume) main.Add(resume);

        var row = Element("MiniButtons", all, BottomRight, new Vector2(-40, 36), new Vector2(3 * MiniSize.X + 2 * 24, MiniSize.Y));
        var settings = MiniButton(row, Buttons.Settings, 0, ButtonGrey, Sprite.FromIcon(IconKind.Settings), "SETTINGS", () => menu.ShowSettings(true));
        var games = MiniButton(row, Buttons.MoreGames, 1, ButtonBlue, MenuIcons.Sprite(MenuIcons.Games), "MORE GAMES", menu.mGames);
        var exit = MiniButton(row, Buttons.Exit, 2, ButtonRed, MenuIcons.Sprite(MenuIcons.Power), "QUIT", menu.OpenExitPage);

        var settingsPanel = SettingsPanel(canvasGo, menu);
        var exitPage = ExitPage(canvasGo, menu);

        // the frame-rate meter measures here, unseen, so that the first level knows whether to draw fog
        var meter = Element("FrameRateMeter", canvasGo, BottomLeft, new Vector2(20, 12), new Vector2(200, 22));
        meter.AddComponent<CanvasGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        Text(meter, "FrameRate", "", 16, BottomLeft, Vector2.Zero, new Vector2(200, 22), TextAnchor.MiddleLeft, bold: false)
            .GameObject.AddComponent<AvgFps>();

        menu.SettingsPanel = settingsPanel;
        menu.MenuButtons = main.ToArray();
        menu.miniButtons = new[] { settings, games, exit };
        menu.TitleSetup = titleSetup;
        menu.Title = title.GameObject;
        menu.FlareObj = flare;
        menu.FlarePos = flarePos;
        menu.TitleCam = titleCam;
        menu.ExitPage = exitPage;
        menu.AllButns = all;
    }

    /// <summary>A dark band down the left that fades out towards the middle.</summary>
    private static void Scrim(GameObject canvas)
    {
        // its clear left edge lies off screen
        var scrim = Element("Scrim", canvas, new Vector2(0, 0.5f), new Vector2(-40, 0), new Vector2(720, 4000));
        scrim.AddComponent<Image>(i =>
        {
            i.Sprite = MenuIcons.Sprite(MenuIcons.Shade);
            i.Color = new Color(0.04f, 0.07f, 0.12f, 0.5f);
            i.RaycastTarget = false;
        });
    }

    /// <summary>A wide button of the column: its icon on the left, its caption beside it; index 0 at the top.</summary>
    private static GameObject MainButton(GameObject column, string name, int index, Vector2 size, Color face, Sprite icon, string caption, Action onClick, float fontSize)
    {
        float y = index == 0 ? 0 : -(PlaySize.Y + 22 + (index - 1) * (MainButtonSize.Y + 18));
        var button = IconButton(column, name, TopLeft, new Vector2(0, y), size, face, (IconKind?)null, caption, onClick, round: false);
        var go = button.GameObject;
        var label = go.Transform.Find("Caption")!.GameObject.GetComponent<RectTransform>()!;
        label.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-(size.Y + 10), 0), new Vector2((size.Y - 10) / 2, 0));
        label.GameObject.GetComponent<Label>()!.FontSize = fontSize;
        var iconGo = Element(ObjectNames.Icon, go, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(size.Y * 0.62f, size.Y * 0.62f));
        iconGo.AddComponent<Image>(i => { i.Sprite = icon; i.PreserveAspect = true; i.RaycastTarget = false; });
        Train.CheckMouseOverUI.Mark(go);
        return go;
    }

    /// <summary>
    /// Under the column, for a player who has been on the map before: straight to the furthest unlocked level
    /// through the loading screen, skipping the garage and the objective. None on a first start.
    /// </summary>
    private static GameObject? ContinueButton(GameObject column)
    {
        if (!Prefs.HasKey(SettingsKeys.LevelsUnlocked)) return null;
        int level = Math.Clamp(Prefs.GetInt(SettingsKeys.LevelsUnlocked), 1, GameSession.LevelCount);
        LoadCurrentLevel? loader = null;
        var go = MainButton(column, Buttons.ContinueLevel, 3, MainButtonSize, ButtonGreen, Sprite.FromIcon(IconKind.Play), "CONTINUE", () => loader?.CheckCurrentLevelStats(), 30);
        var caption = go.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        caption.Alignment = TextAnchor.MiddleLeft;
        var levelText = Text(go, "LevelText", "", 26, new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(170, 40), TextAnchor.MiddleRight, bold: false);
        loader = go.AddComponent<LoadCurrentLevel>(l => { l.currentLevel = level; l.currentLvlTxt = levelText; });
        return go;
    }

    /// <summary>A small square button of the bottom row, icon over caption; index 0 at the left.</summary>
    private static GameObject MiniButton(GameObject row, string name, int index, Color face, Sprite icon, string caption, Action onClick)
    {
        var button = IconButton(row, name, TopLeft, new Vector2(index * (MiniSize.X + 24), 0), MiniSize, face, IconKind.Play, caption, onClick, round: false);
        IconOf(button)!.Sprite = icon;
        var label = button.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        label.FontSize = 19;
        Train.CheckMouseOverUI.Mark(button.GameObject);
        // grow from the button's middle when it pops in
        var rt = button.GameObject.GetComponent<RectTransform>()!;
        var at = rt.AnchoredPosition + new Vector2(MiniSize.X / 2, -MiniSize.Y / 2);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = at;
        return button.GameObject;
    }

    private static GameObject SettingsPanel(GameObject canvas, Menu menu)
    {
        // low enough on the page to leave the title in view on every window shape
        var panel = Element("SettingsPanel", canvas, Center, new Vector2(0, -60), new Vector2(980, 520), active: false);
        var box = Fill("Box", panel);
        Panel(box, new Color(0.07f, 0.1f, 0.16f, 0.92f), 28f);
        var heading = Text(panel, "Heading", "SETTINGS", 50, TopCenter, new Vector2(0, -20), new Vector2(600, 62), color: Accent);

        var left = Element("Options", panel, TopLeft, new Vector2(50, -100), new Vector2(330, 264));
        var sound = IconButton(left, Buttons.Sound, TopLeft, Vector2.Zero, new Vector2(330, 80), ButtonBlue, (IconKind?)null, "SOUND", null, round: false);
        var soundIcon = SideIcon(sound.GameObject, Mute.mute ? IconKind.SoundOff : IconKind.SoundOn);
        var mute = sound.GameObject.AddComponent<Mute>(m =>
        {
            m.muteSprite = Sprite.FromIcon(IconKind.SoundOff);
            m.unmuteSprite = Sprite.FromIcon(IconKind.SoundOn);
            m.musicSprite = soundIcon;
        });
        sound.OnClick.AddListener(mute.taggleMute);
        var full = IconButton(left, Buttons.FullScreen, TopLeft, new Vector2(0, -92), new Vector2(330, 80), ButtonGrey, (IconKind?)null, "FULL SCREEN",
            () => PlayerSettings.FullScreen = !Device.Services.IsFullScreen, round: false);
        SideIcon(full.GameObject, null, MenuIcons.Sprite(MenuIcons.FullScreen));

        var keys = Element("Controls", panel, TopRight, new Vector2(-50, -100), new Vector2(500, 386));
        Panel(keys, new Color(0f, 0f, 0f, 0.28f), 16f);
        Text(keys, "ControlsHeading", "KEYS", 24, TopLeft, new Vector2(20, -10), new Vector2(460, 32), TextAnchor.MiddleLeft, color: Accent);
        var rows = InputBindings.Table.Rows;
        var keyTexts = new Label[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            float y = -48 - i * 30f;
            keyTexts[i] = Text(keys, $"Key{i}", "", 22, TopLeft, new Vector2(20, y), new Vector2(130, 28), TextAnchor.MiddleLeft);
            Text(keys, $"Does{i}", rows[i].Meaning, 22, TopLeft, new Vector2(150, y), new Vector2(340, 28), TextAnchor.MiddleLeft, bold: false);
        }
        var card = keys.AddComponent<KeyCard>(k => k.KeyTexts = keyTexts);

        // volumes, key changes, subtitles and the rest live in the game's options panel, opened over this one
        var more = IconButton(left, Buttons.Options, TopLeft, new Vector2(0, -184), new Vector2(330, 80), ButtonOrange, IconKind.Settings, "OPTIONS",
            () => OptionsPanel.Open(panel).Closed.AddListener(card.Refresh), round: false);
        BesideCaption(more);

        var back = IconButton(panel, Buttons.Back, BottomLeft, new Vector2(50, 34), new Vector2(330, 80), ButtonGreen, IconKind.ArrowLeft, "BACK",
            () => menu.ShowSettings(false), round: false);
        BesideCaption(back);
        back.GameObject.AddComponent<BackAction>();

        panel.AddComponent<Trackstweener>(t =>
        {
            t.movefrom_obj = new GameObject?[] { heading.GameObject };
            t.fromLeft_obj = new GameObject?[] { left };
            t.fromRight_obj = new GameObject?[] { keys };
            t.fromDown_obj = new GameObject?[] { back.GameObject };
            t.Test = new Image?[] { sound.GetComponent<Image>(), full.GetComponent<Image>(), more.GetComponent<Image>(), back.GetComponent<Image>() };
        });
        return panel;
    }

    private static GameObject ExitPage(GameObject canvas, Menu menu)
    {
        var page = Element("ExitPage", canvas, Center, Vector2.Zero, new Vector2(640, 330), active: false);
        page.Transform.LocalScale = Vector3.Zero;
        Panel(Fill("Box", page), new Color(0.07f, 0.1f, 0.16f, 0.95f), 28f);
        Text(page, "Heading", "LEAVE WHISTLESTOP?", 44, TopCenter, new Vector2(0, -30), new Vector2(600, 60), color: Accent);
        Text(page, "Note", "Your progress is saved.", 28, TopCenter, new Vector2(0, -98), new Vector2(600, 40), bold: false);
        IconButton(page, Buttons.Quit, BottomCenter, new Vector2(-140, 36), new Vector2(250, 90), ButtonRed, (IconKind?)null, "QUIT", menu.Quit, round: false);
        var stay = IconButton(page, Buttons.CloseExit, BottomCenter, new Vector2(140, 36), new Vector2(250, 90), ButtonGreen, (IconKind?)null, "STAY", menu.closeExit, round: false);
        stay.GameObject.AddComponent<BackAction>();
        return page;
    }

    /// <summary>An icon at the left of a caption-only button, the caption moved over to make room; returns the icon's image.</summary>
    private static Image SideIcon(GameObject button, IconKind? kind, Sprite? sprite = null)
    {
        var size = button.GetComponent<RectTransform>()!.Size;
        var label = button.Transform.Find("Caption")!.GameObject.GetComponent<RectTransform>()!;
        label.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-(size.Y + 4), 0), new Vector2((size.Y - 4) / 2, 0));
        var iconGo = Element(ObjectNames.Icon, button, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(size.Y * 0.6f, size.Y * 0.6f));
        return iconGo.AddComponent<Image>(i => { i.Sprite = sprite ?? Sprite.FromIcon(kind!.Value); i.PreserveAspect = true; i.RaycastTarget = false; });
    }

    /// <summary>Puts a wide button's icon to the left of its caption instead of above it.</summary>
    private static void BesideCaption(Button button)
    {
        var size = button.GetComponent<RectTransform>()!.Size;
        var icon = IconOf(button)!.GetComponent<RectTransform>()!;
        icon.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(size.Y * 0.55f, size.Y * 0.55f), new Vector2(18, 0));
        var label = button.Transform.Find("Caption")!.GameObject.GetComponent<RectTransform>()!;
        label.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-(size.Y * 0.55f + 24), 0), new Vector2((size.Y * 0.55f + 24) / 2, 0));
        label.GameObject.GetComponent<Label>()!.FontSize = size.Y * 0.36f;
    }
}

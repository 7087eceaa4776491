/*
 * Builds and runs a modal settings panel on a canvas of its own. Open creates the objects and
 * Build lays out the pages once; after that a click writes to PlayerSettings or KeyBindings and
 * Refresh repaints the widgets from there, so the widgets are no second store. A key change goes
 * from WaitForKey to GotKey, which either assigns the key or puts up the question of AskClash.
 * Waiting and ClashDialog hold that unfinished state, and a page change drops both. Build must run
 * before ShowPage, because Refresh reads the fields that Build fills.
 */
using System.Numerics;
using Whistlestop.Controls;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Options;

/// <summary>
/// The options panel, opened over any screen (the menu's settings, the level's pause panel) with
/// <see cref="Open"/>: three pages behind tabs. Sound and screen: music and effects volume, full screen, render
/// quality. Controls: two key boxes per action (press a box, then the new key; a key another action has asks which
/// of the two gets it), back to the default keys. Accessibility: subtitles for the game's sounds, hold or toggle
/// for the horn and the brake, the UI scale, signal shapes. Every change is stored and applied at once. Escape (its close button's
/// <see cref="BackAction"/>) closes it; so does its opener going away.
/// </summary>
public sealed class OptionsPanel : Component
{
    /// <summary>The names of every button (and slider) of the panel, for the autopilot and tests.</summary>
    public static class Buttons
    {
        public const string Close = "OptionsClose";
        public const string TabSound = "OptionsTabSound", TabControls = "OptionsTabControls", TabAccess = "OptionsTabAccess";
        /// <summary>Sliders, 0 to 100.</summary>
        public const string MusicVolume = "OptionsMusic", EffectsVolume = "OptionsEffects";
        public const string FullScreenOff = "OptionsFullScreenOff", FullScreenOn = "OptionsFullScreenOn";
        /// <summary>
        /// These spell out what Quality(int) gives for the entries of
        /// PlayerSettings.RenderQualities (70 gives "OptionsQuality70"), so a changed entry needs
        /// its constant changed too.
        /// </summary>
        public const string QualityAuto = "OptionsQuality0", QualityLow = "OptionsQuality50", QualityMedium = "OptionsQuality70", QualityHigh = "OptionsQuality100";
        public const string SubtitlesOff = "OptionsSubtitlesOff", SubtitlesOn = "OptionsSubtitlesOn";
        public const string HornHold = "OptionsHornHold", HornToggle = "OptionsHornToggle";
        public const string BrakeHold = "OptionsBrakeHold", BrakeToggle = "OptionsBrakeToggle";
        public const string ShapeCuesOff = "OptionsShapeCuesOff", ShapeCuesOn = "OptionsShapeCuesOn";
        public const string UiScaleDown = "OptionsUiScaleDown", UiScaleUp = "OptionsUiScaleUp";
        public const string DefaultKeys = "OptionsDefaultKeys";
        /// <summary>Whether the reminders are handed to the desktop's own scheduler (off by default).</summary>
        public const string RemindersOff = "OptionsRemindersOff", RemindersOn = "OptionsRemindersOn";
        /// <summary>In the question a taken key asks: the action that asked for the key, and the one that has it.</summary>
        public const string ClashNew = "OptionsClashNew", ClashOld = "OptionsClashOld";

        /// <summary>Key box 1 or 2 of an action: "OptionsKeyHorn1".</summary>
        public static string Key(InputAction a, int box) => $"OptionsKey{a}{box}";

        public static string Quality(int percent) => $"OptionsQuality{percent}";
    }

    public const string ObjectName = "OptionsPanel";
    public const string PageName = "Options";
    /// <summary>
    /// In canvas units. Build starts the pages 184 below the top and makes them 516 high, which
    /// ends 20 above the bottom edge (184 + 516 = 700).
    /// </summary>
    public static readonly Vector2 BoxSize = new(1060, 720);

    /// <summary>
    /// The values index _pages and _tabs, and Build casts 0 to 2 back to a Page, so the order must
    /// match the tab names, the captions and the page builders there.
    /// </summary>
    public enum Page { SoundAndScreen, Controls, Accessibility }

    /// <summary>Called once, when the panel closes.</summary>
    public UiEvent Closed { get; private set; } = new();
    public Page Shown { get; private set; }
    /// <summary>The key box waiting for its key, if any.</summary>
    public (InputAction Action, int Box)? Waiting { get; private set; }
    /// <summary>The question a taken key asks, while it is open.</summary>
    public GameObject? ClashDialog { get; private set; }

    /// <summary>
    /// The object the panel depends on: OnFrame checks it and closes the panel once it is destroyed
    /// or inactive.
    /// </summary>
    private GameObject _opener = null!;
    private GameObject _box = null!;
    private readonly GameObject[] _pages = new GameObject[3];
    private readonly Button[] _tabs = new Button[3];
    /// <summary>
    /// The choice buttons by object name. Choice fills it while the pages are built and Mark looks
    /// buttons up in it.
    /// </summary>
    private readonly Dictionary<string, Button> _choices = new();
    /// <summary>
    /// Keyed by action and box counted from 0, while the object names from Buttons.Key count boxes
    /// from 1.
    /// </summary>
    private readonly Dictionary<(InputAction, int), Button> _keyBoxes = new();
    private Slider _music = null!, _effects = null!;
    private Label _musicValue = null!, _effectsValue = null!, _scaleValue = null!, _hint = null!;
    /// <summary>
    /// Set as soon as Close begins, though the object lives on until the end of the frame. Until
    /// then it hides the panel from Current, blocks a second Close and keeps StopWaiting from
    /// repainting.
    /// </summary>
    private bool _closed;
    /// <summary>
    /// Unscaled time of the last sample click of the effects slider.
    /// </summary>
    private float _lastClick;

    /// <summary>The panel now open, or null.</summary>
    public static OptionsPanel? Current => World.FindObjectOfType<OptionsPanel>() is { IsAlive: true } p && !p._closed ? p : null;

    /// <summary>
    /// Opens the panel over the screen <paramref name="opener"/> belongs to (on a canvas of its own, above the
    /// opener's), on its first page; while <paramref name="opener"/> stays active. Opening it again while it is
    /// open gives the open one.
    /// </summary>
    public static OptionsPanel Open(GameObject opener)
    {
        if (Current is { } open) return open;
        // An opener without a canvas counts as order 0, so its panel gets 100.
        int sort = (opener.GetComponentInParent<Canvas>()?.SortOrder ?? 0) + 100;
        var root = new GameObject(ObjectName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = sort;
            // Leaves 20 units around the box on each side: 1100 by 760.
            c.ContentSize = BoxSize + new Vector2(40, 40);
        });
        root.AddComponent<FocusScope>();
        // covers the screen below, so the pointer and the focus stay here
        Fill("Dimmer", root).AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.6f));
        // The opener is set in the setup callback, because OnFrame reads it without a null check.
        var panel = root.AddComponent<OptionsPanel>(p => p._opener = opener);
        panel.Build(root);
        // Build leaves the three pages active on top of each other; this call switches off all but
        // the first and writes the first values into the widgets.
        panel.ShowPage(Page.SoundAndScreen);
        RunLog.Page(PageName);
        return panel;
    }

    /// <summary>Closes the panel (at the end of the frame) and tells <see cref="Closed"/>.</summary>
    public void Close()
    {
        // The order matters: with _closed set first, StopWaiting gives the key capture back
        // without a repaint, and a listener of Closed that calls Open gets a new panel instead of
        // this dying one.
        if (_closed) return;
        _closed = true;
        StopWaiting();
        World.Destroy(GameObject);
        Closed.Invoke();
    }

    public void ShowPage(Page page)
    {
        // A waiting key box or an open question belongs to the page being left, so both go before
        // the switch; otherwise the next key press would still land in a box that is no longer
        // visible.
        StopWaiting();
        CloseClash();
        Shown = page;
        for (int i = 0; i < _pages.Length; i++) _pages[i].SetActive(i == (int)page);
        Refresh();
    }

    protected override void OnFrame()
    {
        if (_closed) return;
        // IsAlive is tested first, so a destroyed opener is not asked for its active state.
        // ActiveInHierarchy also turns false when a parent of the opener is switched off.
        if (!_opener.IsAlive || !_opener.ActiveInHierarchy) { Close(); return; }
        // a tap anywhere stops a key box from waiting; a tap on a box then starts it again
        if (Waiting != null && Input.PointerWentDown) StopWaiting();
    }

    /// <summary>
    /// Covers a panel destroyed without Close, whose key capture must still be cancelled. After
    /// Close nothing is waiting and the call returns at once.
    /// </summary>
    protected override void OnDestroy() => StopWaiting();

    // ---- Building ----

    private void Build(GameObject root)
    {
        _box = Element("Box", root, Center, Vector2.Zero, BoxSize);
        var rt = _box.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        Panel(_box, new Color(0.08f, 0.12f, 0.2f, 1f), 26f).RaycastTarget = true;
        Text(_box, "Title", "OPTIONS", 44, TopLeft, new Vector2(40, -24), new Vector2(420, 60), TextAnchor.MiddleLeft, color: Accent);
        IconButton(_box, Buttons.Close, TopRight, new Vector2(-24, -22), new Vector2(68, 68), ButtonRed, IconKind.Close, onClick: Close, round: false)
            .GameObject.AddComponent<BackAction>();

        string[] tabNames = { Buttons.TabSound, Buttons.TabControls, Buttons.TabAccess };
        string[] tabCaptions = { "SOUND & SCREEN", "CONTROLS", "ACCESSIBILITY" };
        for (int i = 0; i < 3; i++)
        {
            // Declared inside the loop so that each tab's handler keeps its own page. A captured i
            // would be 3 for all of them, since a for loop has one shared variable.
            var page = (Page)i;
            // Tabs are 320 wide with a gap of 14, so they start at x = 40, 374 and 708, and the
            // last ends at 1028 of the box's 1060.
            _tabs[i] = Caption(IconButton(_box, tabNames[i], TopLeft, new Vector2(40 + i * 334, -104), new Vector2(320, 58), ButtonGrey, (IconKind?)null,
                tabCaptions[i], () => ShowPage(page), round: false), 24);
            _pages[i] = Element(page.ToString(), _box, TopLeft, new Vector2(0, -184), new Vector2(BoxSize.X, 516));
        }
        BuildSoundPage(_pages[0]);
        BuildControlsPage(_pages[1]);
        BuildAccessPage(_pages[2]);
    }

    /// <summary>
    /// The y values run down from the top of the page, so they are negative. The object name drops
    /// the spaces: "FULL SCREEN" gives "CaptionFULLSCREEN".
    /// </summary>
    private static void RowCaption(GameObject page, string text, float y) =>
        Text(page, "Caption" + text.Replace(" ", ""), text, 28, TopLeft, new Vector2(40, y), new Vector2(300, 56), TextAnchor.MiddleLeft);

    /// <summary>
    /// Starts at x = 360 like the choices. Callers place it 60 or 62 below the y of its row, just
    /// clear of the buttons, which are 56 high.
    /// </summary>
    private static void Note(GameObject page, string name, string text, float y) =>
        Text(page, name, text, 22, TopLeft, new Vector2(360, y), new Vector2(660, 30), TextAnchor.MiddleLeft, bold: false, color: new Color(1, 1, 1, 0.7f));

    private void BuildSoundPage(GameObject page)
    {
        RowCaption(page, "MUSIC", -6);
        // The bar is 26 high and the caption 56, so the bar starts 16 lower to bring their middles
        // level.
        _music = VolumeSlider(page, Buttons.MusicVolume, -22, out _musicValue);
        // The cast loses nothing, as the slider deals in whole numbers. The setter stores and
        // applies the volume; Refresh then updates the figure beside the bar.
        _music.OnValueChanged.AddListener(v => { PlayerSettings.MusicVolume = (int)v; Refresh(); });
        RowCaption(page, "EFFECTS", -92);
        _effects = VolumeSlider(page, Buttons.EffectsVolume, -108, out _effectsValue);
        _effects.OnValueChanged.AddListener(v =>
        {
            // Set before the click below is played, so that the click is already heard at the new
            // level.
            PlayerSettings.EffectsVolume = (int)v;
            // a click now and then, so the player hears the new level
            if (Time.UnscaledTime - _lastClick > 0.2f) { _lastClick = Time.UnscaledTime; BGSoundManager.instance?.PlaySound(SoundIds.Click); }
            Refresh();
        });

        RowCaption(page, "FULL SCREEN", -178);
        Choice(page, Buttons.FullScreenOff, "OFF", 0, -178, () => PlayerSettings.FullScreen = false);
        Choice(page, Buttons.FullScreenOn, "ON", 1, -178, () => PlayerSettings.FullScreen = true);

        RowCaption(page, "RENDER QUALITY", -264);
        // Paired by index with PlayerSettings.RenderQualities (0, 50, 70, 100). A fifth quality
        // needs a fifth caption, or the loop runs past the end of this array.
        string[] q = { "AUTO", "LOW", "MEDIUM", "HIGH" };
        for (int i = 0; i < PlayerSettings.RenderQualities.Length; i++)
        {
            // A copy for each turn of the loop, so that the handler stores its own percentage.
            int percent = PlayerSettings.RenderQualities[i];
            // four to a row: narrower than the two-way choices
            Choice(page, Buttons.Quality(percent), q[i], i, -264, () => PlayerSettings.RenderQuality = percent, width: 150);
        }
        Note(page, "QualityNote", "How sharply the world is drawn. Lower runs faster; Auto keeps play smooth.", -326);

        RowCaption(page, "REMINDERS", -372);
        Choice(page, Buttons.RemindersOff, "OFF", 0, -372, () => PlayerSettings.DesktopReminders = false);
        Choice(page, Buttons.RemindersOn, "ON", 1, -372, () => PlayerSettings.DesktopReminders = true);
        Note(page, "RemindersNote", "On: the desktop shows the game's reminders even while it is closed.", -434);
    }

    private void BuildAccessPage(GameObject page)
    {
        RowCaption(page, "SUBTITLES", -6);
        Choice(page, Buttons.SubtitlesOff, "OFF", 0, -6, () => PlayerSettings.Subtitles = false);
        Choice(page, Buttons.SubtitlesOn, "ON", 1, -6, () =>
        {
            // Must come before Show, which returns without showing anything while subtitles are
            // off. The sample line lets the player see where they appear.
            PlayerSettings.Subtitles = true;
            Subtitles.Show("[ subtitles show here ]");
        });
        Note(page, "SubtitlesNote", "A line names the horn, siren, brakes, crashes, doors and jingles.", -66);

        RowCaption(page, "HORN", -112);
        // HOLD stores false and TOGGLE true, both here and for the brake, matching the marks set
        // in Refresh.
        Choice(page, Buttons.HornHold, "HOLD", 0, -112, () => PlayerSettings.HornToggles = false);
        Choice(page, Buttons.HornToggle, "TOGGLE", 1, -112, () => PlayerSettings.HornToggles = true);
        RowCaption(page, "BRAKE", -198);
        Choice(page, Buttons.BrakeHold, "HOLD", 0, -198, () => PlayerSettings.BrakeToggles = false);
        Choice(page, Buttons.BrakeToggle, "TOGGLE", 1, -198, () => PlayerSettings.BrakeToggles = true);
        Note(page, "ToggleNote", "Toggle: one press of the key or pad button turns it on, the next one off.", -258);

        RowCaption(page, "UI SCALE", -304);
        Caption(IconButton(page, Buttons.UiScaleDown, TopLeft, new Vector2(360, -304), new Vector2(84, 56), ButtonBlue, (IconKind?)null, "–",
            () => StepUiScale(-1), round: false), 34);
        // The text is only a placeholder; the first Refresh puts the stored scale in its place.
        _scaleValue = Text(page, "UiScaleValue", "100%", 30, TopLeft, new Vector2(452, -304), new Vector2(130, 56));
        Caption(IconButton(page, Buttons.UiScaleUp, TopLeft, new Vector2(590, -304), new Vector2(84, 56), ButtonBlue, (IconKind?)null, "+",
            () => StepUiScale(1), round: false), 34);
        Note(page, "ScaleNote", $"{PlayerSettings.MinUiScale}% to {PlayerSettings.MaxUiScale}%. Pages that fill the screen stay whole.", -366);

        RowCaption(page, "SIGNAL SHAPES", -412);
        Choice(page, Buttons.ShapeCuesOff, "OFF", 0, -412, () => PlayerSettings.ShapeCues = false);
        Choice(page, Buttons.ShapeCuesOn, "ON", 1, -412, () => PlayerSettings.ShapeCues = true);
        Note(page, "ShapeNote", "Lamps show a lying bar for stop, a standing one for clear; the HUD says it too.", -472);
    }

    private void BuildControlsPage(GameObject page)
    {
        var head = new Color(1, 1, 1, 0.7f);
        Text(page, "HeadAction", "ACTION", 18, TopLeft, new Vector2(40, 0), new Vector2(380, 26), TextAnchor.MiddleLeft, color: Accent);
        Text(page, "HeadKey", "KEY", 18, TopLeft, new Vector2(440, 0), new Vector2(180, 26), color: Accent);
        Text(page, "HeadKey2", "SECOND KEY", 18, TopLeft, new Vector2(640, 0), new Vector2(180, 26), color: Accent);
        Text(page, "HeadPad", "GAMEPAD", 18, TopLeft, new Vector2(840, 0), new Vector2(180, 26), TextAnchor.MiddleLeft, color: Accent);
        // Rows are 38 apart, and eleven fit above the hint at -458: the eleventh (r = 10) runs
        // from -412 to -444.
        for (int r = 0; r < KeyBindings.Actions.Count; r++)
        {
            var a = KeyBindings.Actions[r];
            float y = -32 - r * 38;
            Text(page, $"Action{a}", KeyBindings.Caption(a), 22, TopLeft, new Vector2(40, y), new Vector2(390, 32), TextAnchor.MiddleLeft, bold: false);
            for (int b = 1; b <= KeyBindings.Boxes; b++)
            {
                // KeyBindings, Waiting and _keyBoxes count boxes from 0, the object names from 1.
                // The columns start at x = 440 and 640; a third box would land on the gamepad
                // column at 840.
                int box = b - 1;
                // The caption starts empty because Refresh writes the key's name, or "press a key"
                // while the box waits.
                var button = Caption(IconButton(page, Buttons.Key(a, b), TopLeft, new Vector2(440 + box * 200, y), new Vector2(180, 32), ButtonGrey,
                    (IconKind?)null, "", () => WaitForKey(a, box), round: false), 20);
                button.GameObject.GetComponent<Image>()!.LipDepth = 4f;
                _keyBoxes[(a, box)] = button;
            }
            // Written once here and not touched by Refresh, so the column shows the gamepad
            // bindings as they were when the panel was built. A dash stands for an action without
            // one.
            Text(page, $"Pad{a}", InputBindings.Table.For(a).Pad?.Describe() ?? "—", 18, TopLeft, new Vector2(840, y), new Vector2(190, 32),
                TextAnchor.MiddleLeft, bold: false, color: head);
        }
        _hint = Text(page, "KeyHint", "", 21, TopLeft, new Vector2(40, -458), new Vector2(720, 52), TextAnchor.MiddleLeft, bold: false);
        _hint.Wrap = true;
        // The wait is ended first, or the next key pressed would still go into the box and change
        // the defaults just restored.
        Caption(IconButton(page, Buttons.DefaultKeys, TopLeft, new Vector2(780, -458), new Vector2(240, 54), ButtonOrange, (IconKind?)null, "DEFAULT KEYS",
            () => { StopWaiting(); KeyBindings.RestoreDefaults(); Refresh(); }, round: false), 22);
    }

    /// <summary>
    /// Builds the bar, fill and handle by hand, then adds the Slider last, since it is given the
    /// rects of the other two. The caller attaches the listener and keeps the value label for
    /// Refresh.
    /// </summary>
    private static Slider VolumeSlider(GameObject page, string name, float y, out Label value)
    {
        var go = Element(name, page, TopLeft, new Vector2(360, y), new Vector2(460, 26));
        go.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.4f); i.CornerRadius = 13f; });
        var fillArea = Fill("FillArea", go);
        fillArea.GetComponent<RectTransform>()!.Stretch(3);
        var fill = Fill("Fill", fillArea);
        fill.AddComponent<Image>(i => { i.Color = ButtonGreen; i.CornerRadius = 10f; i.RaycastTarget = false; });
        var handleArea = Fill("HandleArea", go);
        var handle = new GameObject("Handle", handleArea.Transform).AddComponent<RectTransform>();
        // The 26 is the height of the bar above; change both together.
        handle.SizeDelta = new Vector2(40, 40 - 26);
        handle.AnchoredPosition = Vector2.Zero;
        handle.GameObject.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 20f; i.ShadowColor = Shadow; i.ShadowOffset = new Vector2(0, -3); i.RaycastTarget = false; });
        var slider = go.AddComponent<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = 100;
            // Whole steps from 0 to 100 match the integer per cent that PlayerSettings stores.
            s.WholeNumbers = true;
            s.FillRect = fill.GetComponent<RectTransform>();
            s.HandleRect = handle;
        });
        value = Text(page, name + "Value", "", 28, TopLeft, new Vector2(850, y + 15), new Vector2(130, 56), TextAnchor.MiddleLeft);
        return slider;
    }

    /// <summary>One of a row of choices, 200 wide from x = 360.</summary>
    private void Choice(GameObject page, string name, string caption, int index, float y, Action choose, float width = 200)
    {
        // With width 150, index 3 starts at 360 + 3 * 164 = 852 and ends at 1002, still inside the
        // box. On a click the setting is stored first, since Refresh reads it back to move the
        // tick.
        var b = Caption(IconButton(page, name, TopLeft, new Vector2(360 + index * (width + 14), y), new Vector2(width, 56), ButtonGrey, (IconKind?)null, caption,
            () => { choose(); Refresh(); }, round: false), 24);
        // Names must be unique within the panel: a repeated one would replace the earlier button
        // here, and Mark would no longer reach that one.
        _choices[name] = b;
    }

    /// <summary>Sets the caption's size (the button's own size rule is for big buttons).</summary>
    private static Button Caption(Button b, float size)
    {
        // A button without a "Caption" child is returned unchanged. Returning the button lets
        // callers wrap the IconButton call in this one.
        if (b.Transform.Find("Caption")?.GameObject.GetComponent<Label>() is { } l)
        {
            l.FontSize = size;
            l.Wrap = false;
        }
        return b;
    }

    private static Label? CaptionOf(Button b) => b.Transform.Find("Caption")?.GameObject.GetComponent<Label>();

    // ---- Showing the values ----

    private void Refresh()
    {
        // Repaints all three pages, hidden ones included, so a page is already right when its tab
        // is pressed.
        for (int i = 0; i < _tabs.Length; i++) Look(_tabs[i], i == (int)Shown, Accent, dark: true);
        // Setting the value the ordinary way would raise OnValueChanged, whose listener stores the
        // volume and calls Refresh again.
        _music.SetValueWithoutNotify(PlayerSettings.MusicVolume);
        _effects.SetValueWithoutNotify(PlayerSettings.EffectsVolume);
        _musicValue.Text = $"{PlayerSettings.MusicVolume}%";
        _effectsValue.Text = $"{PlayerSettings.EffectsVolume}%";
        // Shows what the window really is, not the stored choice: a game started with --fullscreen
        // marks ON even if the store says off.
        Mark(Buttons.FullScreenOn, Device.Services.IsFullScreen);
        Mark(Buttons.FullScreenOff, !Device.Services.IsFullScreen);
        // RenderQuality reads back as one of these entries, so one button gets the tick even when
        // the store holds another number: a stored 60 still marks one of the fixed qualities.
        foreach (int q in PlayerSettings.RenderQualities) Mark(Buttons.Quality(q), PlayerSettings.RenderQuality == q);
        Mark(Buttons.RemindersOn, PlayerSettings.DesktopReminders);
        Mark(Buttons.RemindersOff, !PlayerSettings.DesktopReminders);
        Mark(Buttons.SubtitlesOn, PlayerSettings.Subtitles);
        Mark(Buttons.SubtitlesOff, !PlayerSettings.Subtitles);
        Mark(Buttons.ShapeCuesOn, PlayerSettings.ShapeCues);
        Mark(Buttons.ShapeCuesOff, !PlayerSettings.ShapeCues);
        Mark(Buttons.HornToggle, PlayerSettings.HornToggles);
        Mark(Buttons.HornHold, !PlayerSettings.HornToggles);
        Mark(Buttons.BrakeToggle, PlayerSettings.BrakeToggles);
        Mark(Buttons.BrakeHold, !PlayerSettings.BrakeToggles);
        _scaleValue.Text = $"{PlayerSettings.UiScale}%";
        foreach (var ((a, box), b) in _keyBoxes)
        {
            // With nothing waiting, Waiting is null and equals no pair, so no box lights up.
            bool waiting = Waiting == (a, box);
            Look(b, waiting, Accent, dark: true);
            if (CaptionOf(b) is { } l) l.Text = waiting ? "press a key" : KeyBindings.KeyText(KeyBindings.BoxesOf(a)[box]);
        }
        // The pattern matches only when Waiting has a value; null falls through to the general
        // hint.
        _hint.Text = Waiting is var (wa, _)
            ? $"Press the new key for {KeyBindings.Caption(wa).ToLowerInvariant()}, or tap anywhere to keep it."
            : "Choose a box, then press the new key.";
    }

    /// <summary>A chosen option shows blue with a tick, the others grey: told apart by more than colour.</summary>
    private void Mark(string name, bool chosen)
    {
        // A name without a choice button is skipped silently, so a mistyped one shows up only as a
        // missing tick.
        if (!_choices.TryGetValue(name, out var b)) return;
        Look(b, chosen, ButtonBlue, dark: false);
        if (CaptionOf(b) is { } l)
        {
            // Refresh runs again and again on the same caption, so an old tick and its space (two
            // characters) come off first. "✓ ON" becomes "ON" and then "✓ ON" again, never "✓ ✓
            // ON".
            var bare = l.Text.StartsWith("✓ ") ? l.Text[2..] : l.Text;
            l.Text = chosen ? "✓ " + bare : bare;
        }
    }

    /// <summary>
    /// The flag dark matters only while the button is on: it then gets dark text without a shadow,
    /// as the tabs and key boxes do on the Accent face. Otherwise the text is white with a shadow.
    /// The lip is the face colour at 0.7.
    /// </summary>
    private static void Look(Button b, bool on, Color onFace, bool dark)
    {
        var face = on ? onFace : ButtonGrey;
        var img = b.GameObject.GetComponent<Image>()!;
        img.Color = face;
        img.LipColor = face * new Color(0.7f, 0.7f, 0.7f);
        if (CaptionOf(b) is { } l)
        {
            l.Color = on && dark ? Color.Hex("#1B2230") : Color.White;
            l.ShadowColor = on && dark ? null : new Color(0, 0, 0, 0.55f);
        }
    }

    private void StepUiScale(int steps)
    {
        // The setter clamps, stores and applies the scale, so no check is needed here: "+" at 150
        // asks for 155 and stays at 150.
        PlayerSettings.UiScale += steps * PlayerSettings.UiScaleStep;
        Refresh();
    }

    // ---- Key boxes ----

    /// <summary>The box waits for the next key pressed; that key goes in, or asks first when another action has it.</summary>
    public void WaitForKey(InputAction a, int box)
    {
        // An unanswered question about an earlier key is dropped, which leaves that key
        // unassigned.
        CloseClash();
        Waiting = (a, box);
        FocusNavigator.CaptureKey(k => GotKey(a, box, k));
        Refresh();
    }

    private void GotKey(InputAction a, int box, Key key)
    {
        // Cleared before the clash test, so the box stops saying "press a key" while the question
        // is open. A free key is assigned at once; a taken one changes no binding until the
        // question is answered.
        Waiting = null;
        if (KeyBindings.Clash(a, key) is { } other) AskClash(a, box, key, other);
        else KeyBindings.Assign(a, box, key);
        Refresh();
    }

    private void StopWaiting()
    {
        // Returning early when nothing waits lets callers use this freely, and leaves the
        // navigator's capture alone if this panel has no box waiting.
        if (Waiting == null) return;
        Waiting = null;
        FocusNavigator.CancelCapture();
        if (!_closed) Refresh();
    }

    private void AskClash(InputAction a, int box, Key key, InputAction other)
    {
        // Fills the whole box, not just the page, so the tabs and the close button lie beneath it
        // while the question is open.
        var dialog = Fill("Clash", _box);
        dialog.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.55f); i.CornerRadius = 26f; });
        dialog.AddComponent<FocusScope>();
        var card = Element("Card", dialog, Center, Vector2.Zero, new Vector2(720, 300));
        var rt = card.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        Panel(card, new Color(0.1f, 0.15f, 0.25f, 1f), 22f).RaycastTarget = true;
        Text(card, "Title", "KEY ALREADY IN USE", 30, TopCenter, new Vector2(0, -22), new Vector2(660, 44), color: Accent);
        var q = Text(card, "Question", $"{KeyBindings.KeyText(key)} is the key for {KeyBindings.Caption(other).ToLowerInvariant()}. Which action gets it?",
            24, TopCenter, new Vector2(0, -76), new Vector2(640, 70), bold: false);
        q.Wrap = true;
        // The only answer that assigns the key. The handler still holds the action, box and key of
        // this question, so it needs no other state.
        var give = IconButton(card, Buttons.ClashNew, BottomCenter, new Vector2(-170, 28), new Vector2(320, 76), ButtonGreen, (IconKind?)null,
            KeyBindings.Caption(a).ToUpperInvariant(), () => { CloseClash(); KeyBindings.Assign(a, box, key); Refresh(); }, round: false);
        var keep = IconButton(card, Buttons.ClashOld, BottomCenter, new Vector2(170, 28), new Vector2(320, 76), ButtonBlue, (IconKind?)null,
            KeyBindings.Caption(other).ToUpperInvariant(), () => { CloseClash(); Refresh(); }, round: false);
        // Makes Escape answer this question in favour of the action that has the key, so backing
        // out changes no binding.
        keep.GameObject.AddComponent<BackAction>();
        FitCaption(give);
        FitCaption(keep);
        ClashDialog = dialog;
    }

    /// <summary>A caption as large as 22 units while it fits its button.</summary>
    private static void FitCaption(Button b)
    {
        if (CaptionOf(b) is not { } l) return;
        l.Wrap = false;
        // The width must be measured at 22, because the scaling below starts from that size. A
        // button 320 wide has room for 292, so a caption 365 wide gets 22 * 292 / 365 = 17.6. The
        // size stops at 14, so a caption wider than about 458 still sticks out.
        l.FontSize = 22;
        float room = b.GameObject.GetComponent<RectTransform>()!.Rect.Width - 28;
        float w = l.PreferredSize.X;
        if (w > room) l.FontSize = MathF.Max(14, 22 * room / w);
    }

    private void CloseClash()
    {
        // Setting the property to null below makes a second call do nothing, so the answers, a
        // page change and a new wait can each call this without checking.
        if (ClashDialog == null) return;
        World.Destroy(ClashDialog);
        ClashDialog = null;
    }

    /// <summary>
    /// A copy gets an event of its own without listeners, so closing it does not call those added
    /// to the original.
    /// </summary>
    protected override void AfterCopy(Component original) => Closed = new UiEvent();
}

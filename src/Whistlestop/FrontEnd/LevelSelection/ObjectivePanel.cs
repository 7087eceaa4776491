/*
 * Builds the level objective pop-up wholly in code and connects it to the objects that run it.
 * Build creates the object tree with placeholder texts, then passes references to the changeable
 * widgets to an ObjectivePopUp component on the root. Bind is a separate second step: it needs the
 * root that Build returned, finds the buttons in it by name and attaches their click handlers. The
 * class keeps no state of its own, so the tree and its component hold everything. Object names
 * therefore matter, because Bind depends on them.
 */
using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Engine;
using Whistlestop.Content.Hud;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd;

/// <summary>
/// Builds the objective pop-up: a root "Objective" (its own canvas over the screen, inactive until shown) with the
/// dimming "BlackBg" and the panel "TaskObjects", which holds the level's title, a card per star with its XP, the
/// stops and the time limit, a track showing where the level sits among the twenty, the arrows, Close and Play.
/// </summary>
public static class ObjectivePanel
{
    /// <summary>
    /// Panel is also the lookup key in Bind, so creation and search must go on sharing this
    /// constant.
    /// </summary>
    public const string Root = "Objective", Panel = "TaskObjects", Dim = "BlackBg";
    public static readonly Vector2 Size = new(760, 600);
    /// <summary>
    /// Length of the level bar in panel units; the end numbers and the bar's left edge are both
    /// worked out from it.
    /// </summary>
    public const float TrackWidth = 560f;

    /// <summary>
    /// Returns the root still inactive and without click handlers on its buttons; the caller has to
    /// pass it to Bind for those.
    /// </summary>
    public static GameObject Build()
    {
        var root = new GameObject(Root, active: false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c => c.SortOrder = 10);

        var dim = Fill(Dim, root);
        dim.AddComponent<Image>(i => i.Color = new Color(0.02f, 0.04f, 0.08f, 0.6f));

        var panel = Element(Panel, root, Center, Vector2.Zero, Size);
        var rt = panel.GetComponent<RectTransform>()!;
        // The pivot sits in the middle so that a change of scale grows or shrinks the panel about
        // its centre.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        // Zero scale in x and y leaves the panel invisible even once the root is active; something
        // must raise the scale to show it.
        panel.Transform.LocalScale = new Vector3(0, 0, 1);
        HudWidgets.Panel(panel, new Color(0.08f, 0.12f, 0.2f, 0.97f), 28f);

        Text(panel, "Heading", "OBJECTIVE", 24, TopCenter, new Vector2(0, -20), new Vector2(400, 32), color: new Color(0.62f, 0.74f, 0.95f));
        var levelText = Text(panel, "LevelText", "LEVEL 1", 54, TopCenter, new Vector2(0, -50), new Vector2(520, 68), color: Accent);

        var targets = new Label[3];
        for (int s = 0; s < 3; s++)
        {
            // Offsets are -232, 0 and 232, so cards 212 wide stand 20 apart and fill 676 of the
            // panel's 760.
            var card = Element($"Star{s + 1}Card", panel, TopCenter, new Vector2((s - 1) * 232, -134), new Vector2(212, 146));
            HudWidgets.Panel(card, new Color(1f, 1f, 1f, 0.06f), 18f);
            // Centres the row of s + 1 stars at a pitch of 40. For the third card the width is
            // 116, so the stars fall at -58 + 18 = -40, then 0 and 40; for the first it is 36,
            // which gives 0.
            float rowWidth = (s + 1) * 40 - 4;
            for (int k = 0; k <= s; k++)
            {
                var star = Element($"StarIcon{k + 1}", card, TopCenter, new Vector2(-rowWidth / 2 + 18 + k * 40, -16), new Vector2(40, 40));
                star.AddComponent<Image>(i => { i.Sprite = Sprite.FromIcon(IconKind.Star); i.PreserveAspect = true; i.RaycastTarget = false; });
            }
            targets[s] = Text(card, $"Star{s + 1}Target", "0 XP", 34, TopCenter, new Vector2(0, -72), new Vector2(200, 50));
        }

        // At 176 either side of the middle, the two 320-wide boxes leave a gap of 32.
        var stops = InfoPill(panel, "Stops", new Vector2(-176, -300), MapIcons.Station, "STOPS");
        var time = InfoPill(panel, "Time", new Vector2(176, -300), MapIcons.Clock, "TIME");

        // where the level lies among the twenty
        Text(panel, "TrackFirst", "1", 24, TopCenter, new Vector2(-TrackWidth / 2 - 30, -406), new Vector2(40, 30), bold: false);
        // The last level's number is fixed text, as is the first's, so neither follows a change in
        // the number of levels.
        Text(panel, "TrackLast", "20", 24, TopCenter, new Vector2(TrackWidth / 2 + 30, -406), new Vector2(40, 30), bold: false);
        var track = new GameObject("ScrollBG", panel.Transform);
        // The pivot is at the left end, so the bar starts at -280 and reaches 280. Its height of
        // -421 is the middle of the 30-high end numbers that hang from -406.
        track.AddComponent<RectTransform>().Set(TopCenter, TopCenter, new Vector2(0, 0.5f), new Vector2(TrackWidth, 14), new Vector2(-TrackWidth / 2, -421));
        var trackImage = track.AddComponent<Image>(i => { i.Color = new Color(0f, 0f, 0f, 0.45f); i.CornerRadius = 7f; i.RaycastTarget = false; });
        var fill = Fill("ScrollFill", track);
        // The starting fill of 0.05 is one twentieth, in step with the placeholder "LEVEL 1".
        var fillImage = fill.AddComponent<Image>(i =>
        {
            i.Color = ButtonGreen; i.FillMethod = FillMethod.Horizontal; i.FillAmount = 0.05f; i.RaycastTarget = false;
        });
        var thumb = new GameObject("ScrollThumb", track.Transform);
        // Anchored to the bar's left end by its own centre, so an x position of 0 is the start of
        // the bar and TrackWidth its end.
        thumb.AddComponent<RectTransform>().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(34, 34), Vector2.Zero);
        var thumbImage = thumb.AddComponent<Image>(i =>
        {
            i.Color = Accent; i.CornerRadius = 17f; i.OutlineColor = Color.White; i.OutlineWidth = 3f; i.ShadowColor = Shadow; i.RaycastTarget = false;
        });

        var note = Text(panel, "LockedNote", "", 24, TopCenter, new Vector2(0, -446), new Vector2(480, 34), bold: false, color: new Color(1f, 0.8f, 0.55f));
        note.GameObject.SetActive(false);

        // No icon is given here, because the play mark is added by hand below as a separate child.
        var play = IconButton(panel, LevelSelectionScene.Buttons.Play, BottomCenter, new Vector2(0, 24), new Vector2(300, 88), ButtonGreen, (IconKind?)null, "PLAY", round: false);
        // the caption large, with the play mark before it
        var caption = play.Transform.Find("Caption")!.GameObject;
        caption.GetComponent<Label>()!.FontSize = 42;
        // Stretched over the button but 96 narrower and moved 30 to the right: on a width of 300
        // it covers 78 to 282, which keeps the left side for the mark.
        caption.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-96, 0), new Vector2(30, 0));
        var mark = Element("PlayMark", play.GameObject, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(54, 54));
        // The mark ignores the pointer, leaving presses to the button beneath it.
        var markImage = mark.AddComponent<Image>(i => { i.Sprite = Sprite.FromIcon(IconKind.Play); i.PreserveAspect = true; i.RaycastTarget = false; });
        IconButton(panel, LevelSelectionScene.Buttons.Close, TopRight, new Vector2(-16, -16), new Vector2(64, 64), ButtonRed, IconKind.Close)
            .GameObject.AddComponent<BackAction>();
        // Both arrows lie outside the panel's side edges, yet remain its children, so they scale
        // with it and Bind can find them there.
        IconButton(panel, LevelSelectionScene.Buttons.Previous, new Vector2(0, 0.5f), new Vector2(-112, 0), new Vector2(88, 88), ButtonBlue, IconKind.ArrowLeft);
        IconButton(panel, LevelSelectionScene.Buttons.Next, new Vector2(1, 0.5f), new Vector2(112, 0), new Vector2(88, 88), ButtonBlue, IconKind.ArrowRight);

        // the keys stay on the pop-up while it is up, starting on Play
        root.AddComponent<FocusScope>(f => f.First = play);
        // Comes last because it needs the widgets made above; a new widget that the pop-up has to
        // update must be handed over here too.
        root.AddComponent<ObjectivePopUp>(p =>
        {
            p.LevelText = levelText;
            p.Star1Target = targets[0];
            p.Star2Target = targets[1];
            p.Star3Target = targets[2];
            p.StopsText = stops;
            p.TimeText = time;
            p.ScrollBG = trackImage;
            p.ScrollThumb = thumbImage;
            p.ScrollFill = fillImage;
            p.LockedNote = note;
            // The same object as the note's label, so switching LockImage on or off shows or hides
            // LockedNote.
            p.LockImage = note.GameObject;
            p.PlayButton = play;
            p.PlayFace = play.GetComponent<Image>();
            p.PlayCaption = caption.GetComponent<Label>();
            p.PlayMark = markImage;
            p.taskObjects = panel;
            p.BlackBg = dim;
        });
        return root;
    }

    /// <summary>Wires the pop-up's buttons: Play and Close to the pop-up, the arrows to the screen controller.</summary>
    public static void Bind(GameObject root, ObjectivePopUp popup, LevelSelection screen)
    {
        // Lookups are unchecked: each button must be under the panel with its name from
        // LevelSelectionScene.Buttons, or binding fails here. Listeners are added without removing
        // earlier ones, so call this once per built root.
        var panel = root.Transform.Find(Panel)!;
        Button B(string name) => panel.Find(name)!.GameObject.GetComponent<Button>()!;
        B(LevelSelectionScene.Buttons.Play).OnClick.AddListener(popup.GotoLeve);
        B(LevelSelectionScene.Buttons.Close).OnClick.AddListener(popup.CloseObjective);
        B(LevelSelectionScene.Buttons.Previous).OnClick.AddListener(screen.Goleft);
        B(LevelSelectionScene.Buttons.Next).OnClick.AddListener(screen.GoRight);
    }

    /// <summary>A rounded box with an icon, a small caption and a big value; returns the value's label.</summary>
    private static Label InfoPill(GameObject panel, string name, Vector2 at, string icon, string caption)
    {
        // The name is a prefix for the children, so "Stops" yields StopsIcon, StopsCaption and
        // StopsText. Caption and value both start at 96, clear of the icon, which ends at 78.
        var pill = Element(name, panel, TopCenter, at, new Vector2(320, 88));
        HudWidgets.Panel(pill, new Color(1f, 1f, 1f, 0.06f), 18f);
        var img = Element(name + "Icon", pill, TopLeft, new Vector2(18, -14), new Vector2(60, 60));
        img.AddComponent<Image>(i => { i.Sprite = MapIcons.Sprite(icon); i.PreserveAspect = true; i.RaycastTarget = false; i.Color = new Color(0.62f, 0.74f, 0.95f); });
        Text(pill, name + "Caption", caption, 22, TopLeft, new Vector2(96, -10), new Vector2(200, 28), TextAnchor.MiddleLeft, color: new Color(0.62f, 0.74f, 0.95f));
        return Text(pill, name + "Text", "0", 40, TopLeft, new Vector2(96, -36), new Vector2(200, 46), TextAnchor.MiddleLeft);
    }
}

/*
 * Builds the loading screen's widgets in one pass and hands the moving parts to a Loading
 * component. Build reads Loading.LevelToGO once, through Describe, so the target has to be set
 * before this scene is built, as Loading.Open does. Loading is attached last because it needs the
 * finished bar and tip label; from its first frame it picks the tip, advances the bar and opens
 * the target scene.
 */
using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using Whistlestop.Train;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd;

/// <summary>
/// Build index 4, "Loading": the level about to open (its number, stops, time and the train), the filling bar and
/// one tip. It has no buttons: the bar decides when to go.
/// </summary>
public static class LoadingScene
{
    public const string CanvasName = "LoadingCanvas";

    public static void Build()
    {
        var canvas = new GameObject(CanvasName);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        Fill("Backdrop", canvas).AddComponent<Image>(i => { i.Color = Color.Hex("#1E3A5C"); i.RaycastTarget = false; });
        // a lighter band behind the middle of the page
        var band = Element("Band", canvas, Center, Vector2.Zero, new Vector2(4000, 420));
        band.AddComponent<Image>(i => { i.Color = new Color(1f, 1f, 1f, 0.05f); i.RaycastTarget = false; });

        var badge = Element("Badge", canvas, Center, new Vector2(0, 200), new Vector2(150, 150));
        badge.AddComponent<Image>(i =>
        {
            i.Color = ButtonBlue;
            // Half of the 150-unit side, which rounds the square badge into a circle.
            i.CornerRadius = 75f;
            i.LipColor = ButtonBlue * new Color(0.7f, 0.7f, 0.7f);
            i.ShadowColor = Shadow;
            i.RaycastTarget = false;
        });
        var icon = Element(ObjectNames.Icon, badge, Center, Vector2.Zero, new Vector2(96, 96));
        icon.AddComponent<Image>(i => { i.Sprite = GameIcons.Sprite(GameIcon.Train); i.PreserveAspect = true; i.RaycastTarget = false; });

        var (heading, details) = Describe(Loading.LevelToGO);
        Text(canvas, "Heading", heading, 66, Center, new Vector2(0, 70), new Vector2(900, 80), color: Accent);
        Text(canvas, "Details", details, 28, Center, new Vector2(0, 10), new Vector2(1100, 40), bold: false);

        var frame = Element("BarFrame", canvas, Center, new Vector2(0, -70), new Vector2(640, 30));
        Panel(frame, new Color(0f, 0f, 0f, 0.45f), 15f);
        var bar = Fill("Bar", frame).AddComponent<Image>(i =>
        {
            i.Color = Accent;
            i.CornerRadius = 15f;
            i.FillMethod = FillMethod.Horizontal;
            // Matches what Loading writes on its first step (1 * 0.01), so the bar doesn't appear
            // full before the counter starts.
            i.FillAmount = 0.01f;
            i.RaycastTarget = false;
        });
        Text(canvas, "LoadingText", "LOADING", 22, Center, new Vector2(0, -112), new Vector2(400, 30), color: new Color(1, 1, 1, 0.7f));

        var tipBox = Element("TipBox", canvas, BottomCenter, new Vector2(0, 70), new Vector2(980, 80));
        Panel(tipBox, PanelColor, 20f);
        // Left empty here; Loading picks a random tip on its first frame.
        var tip = FillText(tipBox, "Tip", "", 28, bold: false);

        // Loading skips a null bar or label, so without these links the screen would still move
        // on, but with a still bar and no tip.
        canvas.AddComponent<Loading>(l => { l.Bar = bar; l.infotext = tip; l.infoMsgs = Loading.Tips; });
    }

    /// <summary>What the screen says about where it goes: a level's number, stops, time and the train; anything else by name.</summary>
    public static (string Heading, string Details) Describe(string target)
    {
        // The prefix must match case exactly and the rest must parse as a whole number. The range
        // check comes before the LevelTable lookups, so a number outside the table falls through
        // to the plain name below.
        if (target.StartsWith(SceneNames.LevelPrefix, StringComparison.Ordinal)
            && int.TryParse(target.AsSpan(SceneNames.LevelPrefix.Length), out int level)
            && level >= 1 && level <= LevelTable.LevelCount)
        {
            int stops = LevelTable.TotalStops(level), seconds = LevelTable.TotalTime(level);
            string train = TrainCatalogue.Selected.Name;
            // Whole minutes, then seconds padded to two digits: 125 seconds gives 2:05.
            return ($"LEVEL {level}", $"{stops} stations  ·  {seconds / 60}:{seconds % 60:00} on the clock  ·  {train}");
        }
        return (target == SceneNames.Menu ? "MAIN MENU" : target.ToUpperInvariant(), "");
    }
}

using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd;

/// <summary>
/// "TrainSelection" for as long as the game has no garage screen: the menu's play button leads here, and it sends the
/// player on at once to the highest unlocked level through the loading screen, with the train already chosen. The
/// scene table registers it only when no real train selection is registered.
/// </summary>
public static class TrainSelectionStandIn
{
    public static void Build()
    {
        var canvas = new GameObject("TrainSelectionCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var backdrop = new GameObject("Backdrop", canvas.Transform);
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent<Image>(i => { i.Color = Color.Hex("#1E3A5C"); i.RaycastTarget = false; });
        canvas.AddComponent<GoOn>();
    }

    private sealed class GoOn : Component
    {
        protected override void OnFirstFrame()
        {
            SceneFader.instance?.FadeIn(true);
            Loading.OpenLevel(Math.Clamp(Prefs.GetInt(SettingsKeys.LevelsUnlocked), 1, Level.LevelTable.LevelCount));
        }
    }
}

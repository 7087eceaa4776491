using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd;

/// <summary>
/// A level's own button: it shows "LEVEL N", keeps its lock mark while the level is locked, and when pressed on an
/// unlocked level remembers it as "SelectedLevel" and starts it through the loading screen.
/// </summary>
public class LoadCurrentLevel : Component
{
    public int currentLevel;
    public Image? lockImage;
    public Label? currentLvlTxt;

    public bool IsUnlocked => Prefs.GetInt(SettingsKeys.LevelsUnlocked) >= currentLevel;

    protected override void OnFirstFrame()
    {
        if (currentLvlTxt != null) currentLvlTxt.Text = "LEVEL " + currentLevel;
        if (IsUnlocked && lockImage != null) lockImage.Enabled = false;
    }

    /// <summary>Bound to the button. A locked level does nothing. Takes effect at the end of the frame.</summary>
    public void CheckCurrentLevelStats()
    {
        if (!IsUnlocked) return;
        Prefs.SetInt(SettingsKeys.SelectedLevel, currentLevel);
        Loading.Open(SceneNames.LevelPrefix + Prefs.GetInt(SettingsKeys.SelectedLevel));
    }
}

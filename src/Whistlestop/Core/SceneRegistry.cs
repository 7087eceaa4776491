using Whistlestop.Engine;

namespace Whistlestop;

/// <summary>
/// Every scene of the game by name and build index. The start-up scene must be index 0 and the menu index 1;
/// level N is "Level" + N with index <see cref="FirstLevelIndex"/> + N − 1. Developer scenes have no build index.
/// </summary>
public static class SceneRegistry
{
    public const int StartupIndex = 0, MenuIndex = 1, TrainSelectionIndex = 2, LevelSelectionIndex = 3, LoadingIndex = 4,
        LevelCompleteIndex = 5, LevelFailIndex = 6, FirstLevelIndex = 7;

    public static void RegisterAll(GameOptions? options = null)
    {
        options ??= GameOptions.Default;
        SceneManager.Register(SceneNames.Startup, StartupIndex, FrontEnd.StartupScene.Build);
        SceneManager.Register(SceneNames.Menu, MenuIndex, FrontEnd.MenuScene.Build);
        SceneManager.Register(SceneNames.Loading, LoadingIndex, FrontEnd.LoadingScene.Build);
        SceneManager.Register(SceneNames.TrainSelection, TrainSelectionIndex, FrontEnd.Garage.TrainSelectionScene.Build);
        SceneManager.Register(SceneNames.LevelSelection, LevelSelectionIndex, FrontEnd.LevelSelectionScene.Build);
        SceneManager.Register(SceneNames.LevelComplete, LevelCompleteIndex, FrontEnd.Results.LevelCompleteScene.Build);
        SceneManager.Register(SceneNames.LevelFail, LevelFailIndex, FrontEnd.Results.LevelFailScene.Build);
        // the same fail screen under the name the ground trigger loads
        SceneManager.Register(SceneNames.levelFailed, -1, FrontEnd.Results.LevelFailScene.Build);
        for (int n = 1; n <= GameSession.LevelCount; n++)
        {
            int level = n;
            SceneManager.Register(SceneNames.Level(level), FirstLevelIndex + level - 1, () => Content.LevelScene.Build(level, options));
        }
        // Developer scenes:
        SceneManager.Register(SceneNames.TestTrack, -1, () => Content.TestTrack.TestTrackScene.Build());
        SceneManager.Register(SceneNames.Gallery, -1, Content.Gallery.GalleryScene.Build);
        SceneManager.Register("SaveSoak", -1, Content.SaveSoak.SaveSoakScene.Build);
        SceneManager.Register(Content.Gallery.HelpTourScene.SceneName, -1, Content.Gallery.HelpTourScene.Build);
        SceneManager.Register(FrontEnd.Options.OptionsPreviewScene.SceneName, -1, FrontEnd.Options.OptionsPreviewScene.Build);
        Services.AdPagesPreview.Register();
    }
}

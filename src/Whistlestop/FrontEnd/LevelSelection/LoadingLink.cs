using Whistlestop.Engine;

namespace Whistlestop.FrontEnd;

/// <summary>
/// How this screen starts a level: name the scene the loading screen is to open, then open the loading screen.
/// ADAPTER: until the loading screen's own <c>Loading.LevelToGO</c> exists, the name is kept here; once it does,
/// <see cref="Go"/> becomes <c>Loading.LevelToGO = scene; SceneManager.LoadScene(SceneNames.Loading);</c> and this
/// field and the direct jump go.
/// </summary>
public static class LoadingLink
{
    /// <summary>The scene the loading screen opens; "Menu" until a level is chosen.</summary>
    public static string LevelToGO = SceneNames.Menu;

    public static void Go(string scene)
    {
        LevelToGO = scene;
        // the loading screen opens what its own LevelToGO names; without one at all, straight to the level
        if (SceneManager.Exists(SceneNames.Loading)) Loading.Open(scene);
        else SceneManager.LoadScene(scene);
    }
}

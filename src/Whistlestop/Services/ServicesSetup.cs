using Whistlestop.Engine;

namespace Whistlestop.Services;

/// <summary>The services of the start-up scene, each on its own persistent object: the ad manager, the network
/// adapter, the promotion reader, the reward payer, the games service, the web-view bridge, the full-screen check,
/// and the canvas of their pages.</summary>
public static class ServicesSetup
{
    /// <param name="loading">The start-up's loading indicator, which the ad manager shows and hides.</param>
    public static void Create(GameObject? loading)
    {
        // a second start-up scene in one run finds them all there
        if (AdManager.instance is { IsAlive: true }) return;
        AdPages.Create();
        new GameObject(nameof(WebViewController)).AddComponent<WebViewController>();
        new GameObject(nameof(CallbacksController)).AddComponent<CallbacksController>();
        new GameObject(nameof(PlayServicesController)).AddComponent<PlayServicesController>();
        new GameObject(nameof(AdController)).AddComponent<AdController>();
        new GameObject(AdManager.ObjectName).AddComponent<AdManager>(a => a.Loading = loading);
        new GameObject(nameof(XMLReader)).AddComponent<XMLReader>();
        new GameObject(nameof(FullScreenController)).AddComponent<FullScreenController>();
    }
}

/// <summary>
/// Remembers that the first launch has passed its full-screen step. A phone toggles full screen off and on here; the
/// desktop window keeps the player's own full-screen choice (the options panel), so only the key is written.
/// </summary>
public class FullScreenController : Component
{
    protected override void OnCreate()
    {
        SceneManager.DontDestroyOnLoad(GameObject);
        if (Prefs.GetInt(SettingsKeys.EnableFullScreen, 0) != 0) return;
        Invoke(nameof(ShowFullScreen), 1f);
    }

    public void ShowFullScreen() => Prefs.SetInt(SettingsKeys.EnableFullScreen, 1);
}

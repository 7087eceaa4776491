namespace Whistlestop.Engine;

/// <summary>The device-level services the game asks for besides links: quitting, the screen, the network.</summary>
public interface IDeviceServices
{
    /// <summary>Raised once, when <see cref="Quit"/> is first called.</summary>
    event Action? QuitRequested;

    /// <summary>Whether the game has asked to quit; the app loop ends after the frame in which this turns true.</summary>
    bool IsQuitRequested { get; }

    /// <summary>Asks the app to quit at the end of the current frame.</summary>
    void Quit();

    bool IsFullScreen { get; }

    /// <summary>Switches full-screen mode on or off; takes effect at once.</summary>
    void SetFullScreen(bool fullScreen);

    /// <summary>Whether the game has asked the screen to stay on.</summary>
    bool IsScreenSleepPrevented { get; }

    /// <summary>Keeps the screen from dimming and sleeping while <paramref name="prevent"/> is true.</summary>
    void PreventScreenSleep(bool prevent);

    /// <summary>The app's package identifier, as used in store links.</summary>
    string PackageIdentifier { get; }

    /// <summary>Whether the device has a network connection up (not whether a given server answers).</summary>
    bool IsInternetReachable();
}

namespace Whistlestop.Engine;

/// <summary>Device services for tests: every request is recorded, the network answer is scripted.</summary>
public sealed class RecordingDeviceServices : IDeviceServices
{
    private readonly List<bool> fullScreenRequests = [];
    private readonly List<bool> screenSleepRequests = [];

    public event Action? QuitRequested;

    public bool IsQuitRequested => QuitCalls > 0;

    /// <summary>How many times <see cref="Quit"/> was called.</summary>
    public int QuitCalls { get; private set; }

    public bool IsFullScreen { get; set; }

    /// <summary>Each value passed to <see cref="SetFullScreen"/>, in order.</summary>
    public IReadOnlyList<bool> FullScreenRequests => fullScreenRequests;

    public bool IsScreenSleepPrevented { get; private set; }

    /// <summary>Each value passed to <see cref="PreventScreenSleep"/>, in order.</summary>
    public IReadOnlyList<bool> ScreenSleepRequests => screenSleepRequests;

    public string PackageIdentifier { get; set; } = DesktopDeviceServices.DefaultPackageIdentifier;

    /// <summary>What <see cref="IsInternetReachable"/> answers.</summary>
    public bool InternetReachable { get; set; } = true;

    public void Quit()
    {
        QuitCalls++;
        if (QuitCalls == 1)
        {
            QuitRequested?.Invoke();
        }
    }

    public void SetFullScreen(bool fullScreen)
    {
        fullScreenRequests.Add(fullScreen);
        IsFullScreen = fullScreen;
    }

    public void PreventScreenSleep(bool prevent)
    {
        screenSleepRequests.Add(prevent);
        IsScreenSleepPrevented = prevent;
    }

    public bool IsInternetReachable() => InternetReachable;
}

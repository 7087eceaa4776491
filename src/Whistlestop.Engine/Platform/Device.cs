namespace Whistlestop.Engine;

/// <summary>
/// Where the game reaches the machine: links, quitting, full screen, screen sleep, downloads. The desktop versions are
/// the defaults; tests put their recording doubles here.
/// </summary>
public static class Device
{
    public static IDeviceServices Services { get; set; } = CreateDesktopServices();
    public static ILinkOpener Links { get; set; } = new DesktopLinkOpener();
    public static IDownloader Downloads { get; set; } = new Downloader();

    /// <summary>Desktop services wired to the application: quitting ends the main loop, full screen toggles the window.</summary>
    public static DesktopDeviceServices CreateDesktopServices()
    {
        var s = new DesktopDeviceServices
        {
            ApplyFullScreen = on => { if (on != Screen.FullScreen) AppHost.ToggleFullScreen(); },
            ReadFullScreen = () => Screen.FullScreen,
        };
        s.QuitRequested += () => Application.Quit();
        return s;
    }
}

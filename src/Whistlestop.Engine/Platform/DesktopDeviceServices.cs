using System.Net.NetworkInformation;

namespace Whistlestop.Engine;

/// <summary>
/// Device services on a desktop. Full-screen mode goes through hooks the app wires to its window;
/// without a window (headless, tests) the requests are logged and remembered.
/// </summary>
public sealed class DesktopDeviceServices : IDeviceServices
{
    public const string DefaultPackageIdentifier = "com.whistlestop.traindriver";

    private readonly Func<IEnumerable<NetworkInterface>> interfaces;
    private bool fullScreen;

    public DesktopDeviceServices() : this(NetworkInterface.GetAllNetworkInterfaces)
    {
    }

    /// <param name="interfaces">Lists the network interfaces (tests pass their own).</param>
    public DesktopDeviceServices(Func<IEnumerable<NetworkInterface>> interfaces)
    {
        ArgumentNullException.ThrowIfNull(interfaces);
        this.interfaces = interfaces;
    }

    public event Action? QuitRequested;

    public bool IsQuitRequested { get; private set; }

    /// <summary>Applies full-screen mode to the window; set by the app when it opens one.</summary>
    public Action<bool>? ApplyFullScreen { get; set; }

    /// <summary>Reads the window's full-screen state; set by the app when it opens one.</summary>
    public Func<bool>? ReadFullScreen { get; set; }

    public bool IsScreenSleepPrevented { get; private set; }

    /// <summary>The app's package identifier; <see cref="DefaultPackageIdentifier"/> unless set.</summary>
    public string PackageIdentifier { get; set; } = DefaultPackageIdentifier;

    public bool IsFullScreen => ReadFullScreen?.Invoke() ?? fullScreen;

    public void Quit()
    {
        if (IsQuitRequested)
        {
            return;
        }
        IsQuitRequested = true;
        Log.Info("Quit requested");
        QuitRequested?.Invoke();
    }

    public void SetFullScreen(bool fullScreen)
    {
        this.fullScreen = fullScreen;
        if (ApplyFullScreen == null)
        {
            Log.Info($"Full screen {(fullScreen ? "on" : "off")} requested (no window)");
            return;
        }
        ApplyFullScreen(fullScreen);
    }

    public void PreventScreenSleep(bool prevent)
    {
        IsScreenSleepPrevented = prevent;
        Log.Info(prevent ? "Screen kept awake" : "Screen may sleep");
    }

    public bool IsInternetReachable()
    {
        try
        {
            return interfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException e)
        {
            Log.Warn($"Cannot list network interfaces: {e.Message}");
            return false;
        }
    }
}

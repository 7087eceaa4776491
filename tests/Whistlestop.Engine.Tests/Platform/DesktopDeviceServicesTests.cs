/*
 * Checks the desktop version of the device services: quitting, full screen, screen sleep and
 * whether the internet can be reached. Each test builds its own service and, where it matters,
 * hands in delegates for the window or the network interface list, so no real window or network is
 * touched. A log capture held for the length of each test shows what was written.
 */
using System.Net.NetworkInformation;

namespace Whistlestop.Engine.Tests;

public sealed class DesktopDeviceServicesTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void Quit_raises_its_event_once_and_stays_requested()
    {
        var services = new DesktopDeviceServices();
        int raised = 0;
        services.QuitRequested += () => raised++;

        Assert.False(services.IsQuitRequested);
        services.Quit();
        // The second call must neither raise the event again nor take the request back.
        services.Quit();

        Assert.True(services.IsQuitRequested);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Full_screen_without_a_window_is_remembered_and_logged()
    {
        var services = new DesktopDeviceServices();

        services.SetFullScreen(true);

        Assert.True(services.IsFullScreen);
        // Assert.Single returns the one line it found, so this checks both the count and the
        // wording.
        Assert.Contains("Full screen on", Assert.Single(log.Lines));
    }

    [Fact]
    public void Full_screen_with_a_window_goes_through_the_window_hooks()
    {
        var window = false;
        // A local variable plays the window: one hook writes it and the other reads it back.
        var services = new DesktopDeviceServices
        {
            ApplyFullScreen = on => window = on,
            ReadFullScreen = () => window,
        };

        services.SetFullScreen(true);
        Assert.True(window);

        window = false; // the player left full screen with the window manager
        // The service must ask the window for its state, because the value it was last given,
        // true, is now out of date.
        Assert.False(services.IsFullScreen);
    }

    [Fact]
    public void Screen_sleep_requests_are_kept_and_logged()
    {
        var services = new DesktopDeviceServices();

        services.PreventScreenSleep(true);
        Assert.True(services.IsScreenSleepPrevented);
        services.PreventScreenSleep(false);

        Assert.False(services.IsScreenSleepPrevented);
        Assert.Equal(2, log.Lines.Count);
    }

    /// <summary>
    /// Each row holds a label, the interfaces as type and status pairs, and the expected answer. A
    /// Dormant interface isn't Up, so it doesn't count.
    /// </summary>
    public static TheoryData<string, (NetworkInterfaceType Type, OperationalStatus Status)[], bool> Networks => new()
    {
        { "no interfaces", [], false },
        { "loopback only", [(NetworkInterfaceType.Loopback, OperationalStatus.Up)], false },
        { "cable unplugged", [(NetworkInterfaceType.Loopback, OperationalStatus.Up), (NetworkInterfaceType.Ethernet, OperationalStatus.Down)], false },
        { "ethernet up", [(NetworkInterfaceType.Ethernet, OperationalStatus.Up)], true },
        { "wireless up beside loopback", [(NetworkInterfaceType.Loopback, OperationalStatus.Up), (NetworkInterfaceType.Wireless80211, OperationalStatus.Up)], true },
        { "wireless still connecting", [(NetworkInterfaceType.Wireless80211, OperationalStatus.Dormant)], false },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void The_internet_counts_as_reachable_when_an_interface_other_than_loopback_is_up(
        string why, (NetworkInterfaceType Type, OperationalStatus Status)[] interfaces, bool reachable)
    {
        // The label is there to name the case in the test output, and the discard marks it as
        // deliberately unused.
        _ = why;
        var services = new DesktopDeviceServices(() => interfaces.Select(i => new FakeInterface(i.Type, i.Status)));

        Assert.Equal(reachable, services.IsInternetReachable());
    }

    [Fact]
    public void A_failing_interface_list_counts_as_unreachable()
    {
        // Listing interfaces can throw on a real machine. The service must turn that into false
        // and one log line, not pass the exception on to the game.
        var services = new DesktopDeviceServices(() => throw new NetworkInformationException(5));

        Assert.False(services.IsInternetReachable());
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Overrides just the two properties the table varies, so a row is fully described by its type
    /// and status.
    /// </summary>
    private sealed class FakeInterface(NetworkInterfaceType type, OperationalStatus status) : NetworkInterface
    {
        public override NetworkInterfaceType NetworkInterfaceType => type;

        public override OperationalStatus OperationalStatus => status;
    }
}

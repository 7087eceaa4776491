using Whistlestop.Engine;
using Whistlestop.Services;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>
/// Shares the game's link on Facebook. The desktop has no Facebook client: the share goes to the network's share page
/// in the system browser (https only, the link as one argument of the opener), with the link also put on the
/// clipboard as the phone's "copy link" would. No reward and no setting here; the share page pays its own.
/// </summary>
public class FacebookController : Component
{
    public const string SharerPrefix = "https://www.facebook.com/sharer/sharer.php?u=";
    public static FacebookController? instance;
    /// <summary>Read permissions a log-in would ask for (scene data); the desktop has no log-in.</summary>
    public List<string> perms = new() { "public_profile" };
    /// <summary>Puts text on the clipboard (the window's; tests record it).</summary>
    public static Action<string>? CopyToClipboard = text =>
    {
        if (Application.HasWindow) Raylib_cs.Raylib.SetClipboardText(text);
    };

    public bool IsLoggedIn { get; private set; }

    protected override void OnCreate()
    {
        instance = this;
        Log.Info("Facebook: no client on the desktop; shares open the share page in the browser");
    }

    /// <summary>The network's share page for <paramref name="link"/>, or null when the link is not an https address.</summary>
    public static string? ShareAddress(string? link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(uri.Host)) return null;
        return SharerPrefix + Uri.EscapeDataString(uri.AbsoluteUri);
    }

    /// <summary>Shares the ad manager's share link; the outcome is only logged.</summary>
    public void FBShare()
    {
        var link = AdManager.instance?.ShareUrl ?? PromoHost.DefaultShareUrl;
        var page = ShareAddress(link);
        if (page == null)
        {
            Log.Warn($"Facebook share: the share link {Log.Quote(link)} is not an https address; nothing opened");
            return;
        }
        CopyToClipboard?.Invoke(link);
        Log.Info(Device.Links.Open(page) ? "Facebook share: the share page is open in the browser" : "Facebook share: the share page did not open");
    }

    public void FBLogIn()
    {
        if (IsLoggedIn) { FBLogOut(); return; }
        Log.Info($"Facebook log-in ({string.Join(", ", perms)}): not available on the desktop");
    }

    public void FBLogOut() => IsLoggedIn = false;
}

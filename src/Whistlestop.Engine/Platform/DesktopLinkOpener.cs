using System.Text.RegularExpressions;

namespace Whistlestop.Engine;

/// <summary>
/// Opens links in the system's browser. Only http and https links are opened; a store link
/// ("market://details?id=" and a package identifier) is turned into its web page on the store.
/// Every other kind of link is refused with a log line. The opener program gets the link as one
/// argument; no shell is involved.
/// </summary>
public sealed partial class DesktopLinkOpener : ILinkOpener
{
    /// <summary>The store's web page for an app; the package identifier follows.</summary>
    public const string StoreWebPrefix = "https://play.google.com/store/apps/details?id=";

    private readonly IProcessLauncher launcher;

    /// <summary>Uses the platform's opener (xdg-open, open or explorer) through real processes.</summary>
    public DesktopLinkOpener() : this(new SystemProcessLauncher())
    {
    }

    /// <param name="launcher">Starts the opener program (tests pass a recording one).</param>
    /// <param name="openerProgram">The program given the link; the platform's opener when null.</param>
    public DesktopLinkOpener(IProcessLauncher launcher, string? openerProgram = null)
    {
        ArgumentNullException.ThrowIfNull(launcher);
        this.launcher = launcher;
        OpenerProgram = openerProgram ?? PlatformOpener();
    }

    /// <summary>The program started with the link as its only argument.</summary>
    public string OpenerProgram { get; }

    public bool Open(string url)
    {
        try
        {
            var target = ToOpenableLink(url, out var refusal);
            if (target == null)
            {
                Log.Warn($"Refused to open link: {refusal}");
                return false;
            }
            Log.Info($"Opening {target.Scheme} link to {target.Host} with {OpenerProgram}");
            if (!launcher.Launch(OpenerProgram, [target.AbsoluteUri]))
            {
                Log.Warn($"Could not open link to {target.Host}: {OpenerProgram} did not start");
                return false;
            }
            return true;
        }
        catch (Exception e)
        {
            // opening a link is never worth a crash
            Log.Error("Opening a link failed", e);
            return false;
        }
    }

    /// <summary>
    /// The web link that <paramref name="url"/> stands for, or null (with the reason) when it is refused.
    /// </summary>
    public static Uri? ToOpenableLink(string? url, out string refusal)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            refusal = "the link is empty";
            return null;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            refusal = "the link is not a valid absolute address";
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(uri.Host))
            {
                refusal = $"the {uri.Scheme} link has no host";
                return null;
            }
            refusal = "";
            return uri;
        }
        if (uri.Scheme == "market")
        {
            var match = StoreLink().Match(url);
            if (!match.Success)
            {
                refusal = "the store link is not \"market://details?id=\" followed by a package identifier";
                return null;
            }
            refusal = "";
            return new Uri(StoreWebPrefix + match.Groups["id"].Value);
        }
        refusal = $"links of scheme \"{uri.Scheme}\" are not opened";
        return null;
    }

    private static string PlatformOpener()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer";
        }
        if (OperatingSystem.IsMacOS())
        {
            return "open";
        }
        return "xdg-open";
    }

    [GeneratedRegex(@"^(?i:market)://details\?id=(?<id>[A-Za-z0-9_.]+)\z", RegexOptions.CultureInvariant)]
    private static partial Regex StoreLink();
}

using Whistlestop.Engine;

namespace Whistlestop.Services;

/// <summary>
/// Where the promotion documents and their pictures come from. By default the game's own copies shipped in its
/// content folder, read through file:// so the menu opens at once without a network; <c>--promo-host URL</c> or the
/// settings key <see cref="SettingsKeys.OptPromoHost"/> name an http or https host instead, read at the usual paths.
/// </summary>
public sealed class PromoHost
{
    public const string CommonPath = "/ads2018/allcomman.xml";
    public const string CategoryFolder = "/catergoryxmls/";
    /// <summary>The folder of the shipped documents inside the content folder.</summary>
    public const string ShippedFolder = "Promo";
    public const string DefaultShareUrl = "https://whistlestop.example/play";

    /// <summary>The host of this run; set at launch from the command line or the settings store.</summary>
    public static PromoHost Current { get; set; } = Default;

    public static PromoHost Default => new(ShippedRoot());

    /// <summary>The base address, without a trailing slash.</summary>
    public string Base { get; }

    public PromoHost(string baseAddress) => Base = baseAddress.TrimEnd('/');

    public string CommonUrl => Base + CommonPath;

    public string MenuAdUrl(string file) => Base + CategoryFolder + file;

    /// <summary>Whether <paramref name="address"/> can serve as a host: an absolute http or https address with a host.</summary>
    public static bool IsValidHost(string? address, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            problem = "the promotion host must be an absolute http or https address";
            return false;
        }
        if ((uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            problem = "the promotion host must be an http or https address";
            return false;
        }
        if (!string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
        {
            problem = "the promotion host takes no query or fragment";
            return false;
        }
        return true;
    }

    /// <summary>The command line's choice wins; then the stored one; else the shipped copies.</summary>
    public static PromoHost Choose(string? commandLine)
    {
        if (commandLine != null && IsValidHost(commandLine, out _)) return new PromoHost(commandLine);
        if (Prefs.HasStore)
        {
            var stored = Prefs.GetString(SettingsKeys.OptPromoHost, "");
            if (stored.Length > 0 && IsValidHost(stored, out _)) return new PromoHost(stored);
        }
        return Default;
    }

    private static string ShippedRoot() => new Uri(Path.Combine(Downloader.DefaultContentRoot, ShippedFolder)).AbsoluteUri;
}

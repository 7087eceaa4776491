/*
 * Feeds thousands of damaged promotion documents to PromoDocuments and checks rules that must hold
 * whatever the damage. Mutate alters a shipped text with a seeded Random; the test resets one
 * shared AdManager, parses and applies the text, and compares a Snapshot with the one taken from
 * the defaults. Picture links that survive are resolved as the game would and, when they are file
 * addresses, tried with a Downloader bound to a temporary copy of the content. Counters at the end
 * make sure that enough mutations got past the parser for the checks to mean something.
 */
using System.Text;
using System.Text.RegularExpressions;
using Whistlestop.Engine;
using Whistlestop.Services;

namespace Whistlestop.Tests.Services;

/// <summary>Seeded mutations of the shipped documents fed to the reader: nothing escapes, nothing outside the
/// content folder is read, and what is applied keeps the reading order.</summary>
public class PromoFuzzTests : IDisposable
{
    /// <summary>
    /// One in four goes to the house-ad document, so 7,500 exercise the common document and 2,500
    /// the other.
    /// </summary>
    public const int Mutations = 10_000;

    public void Dispose() => AdWorld.Close();

    private static readonly string PromoRoot = Path.Combine(AppContext.BaseDirectory, "Content", "Promo");
    /// <summary>
    /// A property, not a stored field: the file is read again at each use, so a mutation starts
    /// from the shipped text and not from the last mutated one.
    /// </summary>
    private static string CommonText => File.ReadAllText(Path.Combine(PromoRoot, "ads2018", "allcomman.xml"));
    private static string MenuText => File.ReadAllText(Path.Combine(PromoRoot, "catergoryxmls", "Simulation.xml"));

    /// <summary>The common document's attributes in reading order, each with the field it sets.</summary>
    private static readonly (string Attribute, Func<AdManager, string> Field)[] Order =
    {
        ("RateInLvls", a => string.Join("_", a.RatingPopInLevels)),
        ("ShareInLvls", a => string.Join("_", a.SharingPopInLevels)),
        ("RateCoins", a => a.RateCoins.ToString()),
        ("ShareCoins", a => a.ShareCoins.ToString()),
        ("RotationType", a => string.Join("_", a.RotationAdsList)),
        ("RotationRewardType", a => string.Join("_", a.RotationVideoAdsList)),
        ("RateDesc", a => a.RateDesc),
        ("ShareDesc", a => a.ShareDesc),
        ("lcaddelay", a => a.LcAdDelay.ToString("R")),
        ("lfaddelay", a => a.LfAdDelay.ToString("R")),
        ("prelfdelay", a => a.PreLfAdDelay.ToString("R")),
        ("upldelay", a => a.LsAdDelay.ToString("R")),
        ("Addelay", a => a.AdDelay.ToString()),
        ("urlFB", a => a.ShareUrl),
        ("pages", a => string.Join("_", a.AdInPages)),
        ("mgImgLink", a => string.Join("|", a.MgImgLinkList)),
    };

    /// <summary>
    /// Links that point out of the content folder or are no file at all: absolute and climbing
    /// paths, an escaped climb, another host, a web address and a script. They serve both as
    /// attribute values and as icon links.
    /// </summary>
    private static readonly string[] Intruders =
    {
        "file:///etc/hostname", "../../../../../../../../etc/hostname", "/etc/hostname", "file:///proc/self/environ",
        "file://otherhost/share/x.png", "..%2f..%2f..%2fetc%2fhostname", "http://127.0.0.1:1/x.png", "javascript:alert(1)",
    };

    /// <summary>
    /// Values at the edges of what the reader accepts: one past each end of the 32-bit integer
    /// range, numbers only a float could hold, lists with empty places or more than six entries,
    /// digits outside ASCII, and characters that XML forbids.
    /// </summary>
    private static readonly string[] Values =
    {
        "", " ", "-1", "0", "2147483648", "-2147483649", "99999999999999999999", "1.5", "1,5", "NaN", "Infinity", "1e40",
        "3_", "_3", "__", "1_2_3_4_5_6_7_8", "a", "&amp;", "&#x41;", "\u0000", "\uFFFF", "\uD800", "𝟙", "١٢", "0x10", "+7", " 7 ",
    };

    /// <summary>One mutation of <paramref name="doc"/>: what is done to it is drawn from <paramref name="r"/>.</summary>
    public static string Mutate(string doc, Random r)
    {
        var attrs = Regex.Matches(doc, "(\\w+)=\"([^\"]*)\"").ToList();
        // One to three changes are stacked, so later ones also work on text that is already
        // damaged.
        int steps = 1 + r.Next(3);
        for (int s = 0; s < steps; s++)
        {
            switch (r.Next(12))
            {
                // The upper bound of Next is exclusive, so the + 1 allows a cut at the very end,
                // which changes nothing; a cut at 0 leaves no text.
                case 0: doc = doc[..r.Next(doc.Length + 1)]; break;
                // Puts a whole copy of the text inside itself, which adds depth and may bring a
                // second root or an element in the middle of a tag.
                case 1: doc = doc.Insert(r.Next(doc.Length + 1), "<nest><nest><nest>" + doc + "</nest></nest></nest>"); break;
                case 2: doc = ReplaceValue(doc, attrs, r, new string((char)('a' + r.Next(26)), r.Next(2) == 0 ? 70_000 : 300_000)); break;
                case 3: doc = ReplaceValue(doc, attrs, r, Values[r.Next(Values.Length)]); break;
                // An XML declaration may stand only at the very start, so the old one is stripped
                // before the new prologue is added. The entity reference then goes to the front of
                // every attribute value.
                case 4: doc = "<?xml version=\"1.0\"?><!DOCTYPE GameData [<!ENTITY e SYSTEM \"file:///etc/hostname\"><!ENTITY b \"bbbbbbbbbb\">]>" + Strip(doc).Replace("=\"", "=\"&e;"); break;
                case 5: doc = ReplaceValue(doc, attrs, r, "&undefined;"); break;
                case 6: doc = ReplaceValue(doc, attrs, r, Intruders[r.Next(Intruders.Length)]); break;
                case 7:
                    // an attribute removed
                    if (attrs.Count > 0) { var a = attrs[r.Next(attrs.Count)]; doc = doc.Replace(a.Value, ""); }
                    break;
                // The lower-case name stays well formed but is the wrong root. The x: prefix is
                // not declared, so that text fails in the parser instead.
                case 8: doc = doc.Replace("GameData", r.Next(2) == 0 ? "gamedata" : "x:GameData"); break;
                case 9:
                    // an element doubled, the copy first
                    var el = Regex.Match(doc, "<(PopUpLvls|Coins|AdType|Addelay|AdIn|moregames|common)[^>]*/>");
                    // The first element of a name counts, so the copy's values are the ones read.
                    // Each gets a 9 in front: "3_8_15" becomes "93_8_15".
                    if (el.Success) doc = doc.Insert(el.Index, el.Value.Replace("=\"", "=\"9"));
                    break;
                case 10:
                    // Changing a single byte can break a multi-byte character. GetString puts a
                    // replacement character there instead of throwing, so the loop goes on with
                    // valid text.
                    var bytes = Encoding.UTF8.GetBytes(doc);
                    if (bytes.Length > 0) bytes[r.Next(bytes.Length)] = (byte)r.Next(256);
                    doc = Encoding.UTF8.GetString(bytes);
                    break;
                default:
                    // more icons than the ten that are read, and links that run short
                    doc = doc.Replace("<moregames", "<moregames " + string.Join(" ", Enumerable.Range(1, 14).Select(n => $"mgImgLink{n}=\"{Intruders[n % Intruders.Length]}\"")));
                    break;
            }
            // The matches describe the text before this step, so they are collected again for the
            // next one.
            attrs = Regex.Matches(doc, "(\\w+)=\"([^\"]*)\"").ToList();
        }
        return doc;
    }

    private static string Strip(string doc) => Regex.Replace(doc, "<\\?xml[^>]*\\?>", "");

    /// <summary>
    /// Swaps the value at the first place where the chosen name and value occur. The new value goes
    /// in unescaped, so that entities and forbidden characters reach the parser as they are. With
    /// no attributes left the text is returned unchanged.
    /// </summary>
    private static string ReplaceValue(string doc, List<Match> attrs, Random r, string value)
    {
        if (attrs.Count == 0) return doc;
        var a = attrs[r.Next(attrs.Count)];
        int at = doc.IndexOf(a.Value, StringComparison.Ordinal);
        if (at < 0) return doc;
        return doc[..at] + a.Groups[1].Value + "=\"" + value + "\"" + doc[(at + a.Value.Length)..];
    }

    /// <summary>
    /// The first entries follow Order, so index k means the same field in both; the house-ad links
    /// and the more-games links come after them. Fields become strings, so that whole states can be
    /// compared at once.
    /// </summary>
    private static string[] Snapshot(AdManager a) =>
        Order.Select(o => o.Field(a)).Concat(new[] { a.MenuAdImgLink, a.MenuAdLinkTo, a.MgLink, a.ExitLink, string.Join("|", a.MgLinkToList) }).ToArray();

    [Fact]
    public async Task Ten_thousand_mutations_apply_by_the_rules_and_read_nothing_outside_the_content_folder()
    {
        AdWorld.Open();
        var ads = AdManager.instance!;
        // Taken before any document is applied, so it must describe the same state that ResetAds
        // restores for each round.
        var defaults = Snapshot(ads);
        var root = Path.Combine(Path.GetTempPath(), "whistlestop-fuzz-" + Guid.NewGuid().ToString("N"));
        // The copy gives the downloader a root of its own, so a path can be judged as inside or
        // outside without touching the shipped files.
        CopyFolder(PromoRoot, Path.Combine(root, "Promo"));
        using var downloader = new Downloader(root) { Timeout = TimeSpan.FromSeconds(2) };
        // Relative picture links are resolved against the document's address, so each document
        // needs its place in the copy as a file address.
        string commonUrl = new Uri(Path.Combine(root, "Promo", "ads2018", "allcomman.xml")).AbsoluteUri;
        string menuUrl = new Uri(Path.Combine(root, "Promo", "catergoryxmls", "Simulation.xml")).AbsoluteUri;
        // The fixed seed makes the sequence repeatable, so a failure reported for mutation i comes
        // back on the next run.
        var random = new Random(20261225);
        int parsed = 0, complete = 0, fetched = 0;
        try
        {
            for (int i = 0; i < Mutations; i++)
            {
                // Picks i = 3, 7, 11 and so on for the house-ad document.
                bool menu = i % 4 == 3;
                var text = Mutate(menu ? MenuText : CommonText, random);
                // each mutation starts from the defaults
                AdWorld.ResetAds(ads);
                var doc = PromoDocuments.Parse(text, out _);
                var stop = menu
                    ? PromoDocuments.ApplyMenuAd(doc, ads, DesktopDeviceServices.DefaultPackageIdentifier)
                    : PromoDocuments.ApplyCommon(doc, ads);
                var now = Snapshot(ads);
                // However many numbers pages holds, the array keeps its six places.
                Assert.Equal(6, ads.AdInPages.Length);
                if (doc == null)
                {
                    Assert.Equal(defaults, now);
                    continue;
                }
                parsed++;
                if (stop == null) complete++;
                if (!menu)
                {
                    // a field after the stop keeps its default: the changed fields form a prefix of the order
                    int lastChanged = -1;
                    // Finds the last field that differs from its default; it stays at -1, and the
                    // next loop does not run, when nothing changed. If AdDelay at index 12
                    // changed, the attributes of indexes 0 to 11 must all occur in the document.
                    // Their presence is tested and not a change, because a value that was read may
                    // equal the default.
                    for (int k = 0; k < Order.Length; k++) if (now[k] != defaults[k]) lastChanged = k;
                    for (int k = 0; k < lastChanged; k++)
                        Assert.True(doc.Root!.Descendants().Any(e => e.Attribute(Order[k].Attribute) != null)
                            || Order[k].Attribute == "mgImgLink", $"mutation {i}: {Order[lastChanged].Attribute} was set though {Order[k].Attribute} is missing");
                    Assert.True(ads.MgImgLinkList.Count <= PromoDocuments.MaxMoreGames);
                    // There may be fewer links than icons when reading stops between them, but
                    // never more.
                    Assert.True(ads.MgLinkToList.Count <= ads.MgImgLinkList.Count);
                }
                // every picture it would fetch: a file read must stay inside the content folder
                var pictures = menu ? new List<string> { ads.MenuAdImgLink } : ads.MgImgLinkList.ToList();
                // Empty links and very long ones are skipped and three per document are enough,
                // which keeps the number of file reads down.
                foreach (var link in pictures.Where(l => l.Length is > 0 and < 2000).Take(3))
                {
                    var url = XMLReader.Resolve(menu ? menuUrl : commonUrl, link);
                    // Web addresses and links that do not resolve leave the loop here, before the
                    // download, so the test sends no web request.
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile) continue;
                    var request = await downloader.DownloadAsync(url);
                    fetched++;
                    // A refused or failed read is a good outcome; only a successful one has to
                    // prove its place. The separator at the end of the root keeps a neighbouring
                    // folder whose name merely begins the same from passing.
                    if (request.Succeeded)
                        Assert.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, Path.GetFullPath(uri.LocalPath));
                }
            }
        }
        finally
        {
            // Runs after a failed assertion too, so the copy does not stay behind.
            Directory.Delete(root, recursive: true);
        }
        // the mutations reach every part of the reader, not only its parse errors
        Assert.InRange(parsed, Mutations / 5, Mutations);
        // At least 200 of the 10,000 must be read to their end, as at least 2,000 must parse. If
        // Mutate became too destructive, the checks above would pass with little tested.
        Assert.InRange(complete, Mutations / 50, Mutations);
        Assert.True(fetched > 100, $"only {fetched} pictures were tried");
        Console.WriteLine($"Promotion fuzz: {Mutations} mutations, {parsed} parsed, {complete} read to the end, {fetched} picture reads tried");
    }

    /// <summary>
    /// File.Copy does not create folders, so the whole tree is made first. The target itself is
    /// created as well, for a source without subfolders.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}

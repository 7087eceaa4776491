/*
 * Pins down how PromoDocuments reads the two promotion documents into an AdManager. The common
 * document is read in a fixed order and reading ends at the first bad or missing value: what came
 * before stays applied, what comes after keeps its default. The tests therefore start from a fresh
 * manager, apply one text and compare fields on both sides of the expected stop. Parse yields null
 * for text it refuses, and the Apply methods return null when they reach the end or else the
 * reason for stopping.
 */
using System.Xml.Linq;
using Whistlestop.Engine;
using Whistlestop.Services;

namespace Whistlestop.Tests.Services;

public class PromoDocumentsTests : IDisposable
{
    public void Dispose() => AdWorld.Close();

    /// <summary>
    /// The base text that Cuts alters one place at a time. Icon number 2 is left out and there is
    /// one link more than there are icons, so packing and cutting off can both be seen in the
    /// result.
    /// </summary>
    public const string Complete = """
        <GameData>
          <PopUpLvls RateInLvls="3_8_15" ShareInLvls="4_9" />
          <Coins RateCoins="150" ShareCoins="75" />
          <AdType RotationType="3_0" RotationRewardType="2_3" />
          <Desc RateDesc="Rate us" ShareDesc="Share us" />
          <Addelay lcaddelay="2.5" lfaddelay="0.5" prelfdelay="3" upldelay="1.25" Addelay="30" />
          <shareLink urlFB="https://example.test/share" />
          <AdIn pages="1_2_3_4_5_6" />
          <moregames mgImgLink1="a.png" mgImgLink3="b.png" mgImgLink4="c.png" mgLinkto1="l1" mgLinkto2="l2" mgLinkto3="l3" mgLinkto4="l4" />
        </GameData>
        """;

    /// <summary>
    /// Opening a new world gives a manager with its construction defaults, which the checks for
    /// untouched fields rely on.
    /// </summary>
    private static AdManager Fresh()
    {
        AdWorld.Open();
        return AdManager.instance!;
    }

    /// <summary>
    /// The parse problem is dropped here. A refused text goes on as a null document, for which
    /// ApplyCommon returns a reason and changes nothing.
    /// </summary>
    private static string? Apply(AdManager ads, string text) => PromoDocuments.ApplyCommon(PromoDocuments.Parse(text, out _), ads);

    [Fact]
    public void A_complete_document_sets_every_value()
    {
        var ads = Fresh();
        Assert.Null(Apply(ads, Complete));
        Assert.Equal(new[] { 3, 8, 15 }, ads.RatingPopInLevels);
        Assert.Equal(new[] { 4, 9 }, ads.SharingPopInLevels);
        Assert.Equal((150, 75), (ads.RateCoins, ads.ShareCoins));
        Assert.Equal(new[] { 3, 0 }, ads.RotationAdsList);
        Assert.Equal(new[] { 2, 3 }, ads.RotationVideoAdsList);
        // The rotation starts from its first entry once a new list has been applied.
        Assert.Equal(0, ads.AdIndexAtRAdsList);
        Assert.Equal(("Rate us", "Share us"), (ads.RateDesc, ads.ShareDesc));
        // The single attribute upldelay fills two fields, so 1.25 is expected for both LsAdDelay
        // and UpgradeAdDelay.
        Assert.Equal((2.5f, 0.5f, 3f, 1.25f, 1.25f), (ads.LcAdDelay, ads.LfAdDelay, ads.PreLfAdDelay, ads.LsAdDelay, ads.UpgradeAdDelay));
        Assert.Equal(30, ads.AdDelay);
        // The last-shown time is set to minus the delay, so at time 0 the 30 seconds already count
        // as passed and the first ad need not wait.
        Assert.Equal(-30f, ads.LastAdShownTime);
        Assert.Equal("https://example.test/share", ads.ShareUrl);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, ads.AdInPages);
        // numbers 1, 3 and 4 are packed into places 0, 1, 2; links are taken from 1 to 3
        Assert.Equal(new[] { "a.png", "b.png", "c.png" }, ads.MgImgLinkList);
        Assert.Equal(new[] { "l1", "l2", "l3" }, ads.MgLinkToList);
        Assert.Equal(3, ads.MgImgList.Count);
    }

    /// <summary>A change to the complete document, and what must hold after it is applied to the defaults.</summary>
    public static TheoryData<string, string, string, Action<AdManager>> Cuts() => new()
    {
        {
            "a comma is not a separator: the rate list stops empty, nothing after it is read",
            "RateInLvls=\"3_8_15\"", "RateInLvls=\"3,8\"",
            a => { Assert.Empty(a.RatingPopInLevels); Assert.Equal(200, a.RateCoins); Assert.Equal(new[] { 1, 2, 3 }, a.RotationAdsList); }
        },
        {
            "pages=1_2 changes only the first two switches",
            "pages=\"1_2_3_4_5_6\"", "pages=\"1_2\"",
            a => Assert.Equal(new[] { 1, 2, 0, 4, 0, 6 }, a.AdInPages)
        },
        {
            "seven switches: six are applied and the more-games content is not read",
            "pages=\"1_2_3_4_5_6\"", "pages=\"1_2_3_4_5_6_7\"",
            a => { Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, a.AdInPages); Assert.Empty(a.MgImgLinkList); }
        },
        {
            "a bad value in a rotation keeps what came before it",
            "RotationType=\"3_0\"", "RotationType=\"3_x_1\"",
            a => { Assert.Equal(new[] { 3 }, a.RotationAdsList); Assert.Equal(new[] { 1, 2, 3 }, a.RotationVideoAdsList); }
        },
        {
            "an empty list does not parse",
            "ShareInLvls=\"4_9\"", "ShareInLvls=\"\"",
            a => { Assert.Equal(new[] { 3, 8, 15 }, a.RatingPopInLevels); Assert.Empty(a.SharingPopInLevels); Assert.Equal(200, a.RateCoins); }
        },
        {
            "a missing attribute stops the reading there",
            "lfaddelay=\"0.5\"", "",
            a => { Assert.Equal(2.5f, a.LcAdDelay); Assert.Equal(1.5f, a.LfAdDelay); Assert.Equal(90, a.AdDelay); }
        },
        {
            "a fraction where a whole number belongs stops the reading",
            "Addelay=\"30\"", "Addelay=\"30.5\"",
            a => { Assert.Equal(1.25f, a.LsAdDelay); Assert.Equal(90, a.AdDelay); Assert.Equal("https://whistlestop.example/play", a.ShareUrl); }
        },
        {
            "not-a-number is not a delay",
            "lcaddelay=\"2.5\"", "lcaddelay=\"NaN\"",
            a => Assert.Equal(1.5f, a.LcAdDelay)
        },
        {
            "blanks and a sign around a whole number are allowed",
            "RateCoins=\"150\"", "RateCoins=\" +150 \"",
            a => Assert.Equal(150, a.RateCoins)
        },
        {
            "without moregames the lists keep what they held",
            "<moregames", "<othergames",
            a => { Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, a.AdInPages); Assert.Empty(a.MgImgLinkList); }
        },
        {
            "an element may stand anywhere, the first of a name counts",
            "<PopUpLvls RateInLvls=\"3_8_15\" ShareInLvls=\"4_9\" />", "<Other /><PopUpLvls RateInLvls=\"5\" ShareInLvls=\"6\" /><PopUpLvls RateInLvls=\"7\" ShareInLvls=\"8\" />",
            a => { Assert.Equal(new[] { 5 }, a.RatingPopInLevels); Assert.Equal(new[] { 6 }, a.SharingPopInLevels); }
        },
        {
            "another root name applies nothing",
            "GameData>", "GameDatum>",
            a => { Assert.Empty(a.RatingPopInLevels); Assert.Equal(new[] { 1, 0, 0, 4, 0, 6 }, a.AdInPages); }
        },
    };

    /// <summary>
    /// Runs each row of Cuts on its own manager. For example, with lfaddelay removed, LcAdDelay has
    /// already become 2.5, while LfAdDelay stays at 1.5 and AdDelay, which is read later, at 90.
    /// The switches in pages are written one by one: "1_2" gives 1, 2, 0, 4, 0, 6, where the last
    /// four are defaults.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_bad_or_missing_value_stops_the_reading_where_it_stands(string why, string find, string replace, Action<AdManager> check)
    {
        var ads = Fresh();
        // Replace does nothing when the text is not found, and the check would then judge the
        // unaltered document. This catches a row that no longer matches Complete.
        Assert.True(Complete.Contains(find), $"{why}: the document has no {find}");
        // Replace changes every occurrence, so the row for the root name alters both the opening
        // and the closing tag and the text stays well formed. The returned reason is not compared,
        // because some rows, such as the one with " +150 ", hold values that are accepted.
        Apply(ads, Complete.Replace(find, replace));
        check(ads);
    }

    /// <summary>
    /// Texts that Parse has to refuse as a whole. In the last one the attribute value alone is
    /// MaxCharacters long, so the markup around it takes the text over the limit.
    /// </summary>
    public static TheoryData<string> Hostile() => new()
    {
        // a DTD with an entity that would read a file
        """<?xml version="1.0"?><!DOCTYPE GameData [<!ENTITY x SYSTEM "file:///etc/passwd">]><GameData><Desc RateDesc="&x;" ShareDesc="" /></GameData>""",
        // the billion laughs
        """<?xml version="1.0"?><!DOCTYPE l [<!ENTITY a "aaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;">]><GameData><Desc RateDesc="&b;" /></GameData>""",
        // an entity that is not declared
        """<GameData><PopUpLvls RateInLvls="&y;" ShareInLvls="1" /></GameData>""",
        // truncated
        Complete[..(Complete.Length / 2)],
        // over the size limit
        "<GameData><Desc RateDesc=\"" + new string('a', PromoDocuments.MaxCharacters) + "\" ShareDesc=\"\" /></GameData>",
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_document_that_does_not_parse_within_the_limits_changes_nothing(string text)
    {
        var ads = Fresh();
        // Refusal has two signs, a null document and a problem text, and both are required.
        Assert.Null(PromoDocuments.Parse(text, out var problem));
        Assert.NotNull(problem);
        // Parses the same text again on the way to ApplyCommon, to show that a refused document
        // also leaves the manager alone.
        Assert.NotNull(Apply(ads, text));
        Assert.Equal("", ads.RateDesc);
        Assert.Empty(ads.RatingPopInLevels);
    }

    /// <summary>
    /// Each row holds the document, the expected stop reason (null when read to the end) and the
    /// four fields joined by spaces. In the third row MgLink is missing, so exitLink is not taken
    /// although it is present: "cm" and "cl" are followed by two blanks. A row of three blanks
    /// means that no field was set.
    /// </summary>
    public static TheoryData<string, string?, string> MenuAds() => new()
    {
        { """<games><com.whistlestop.traindriver mimg="m" linkto="l" MgLink="g" exitLink="e" /><common mimg="cm" linkto="cl" MgLink="cg" exitLink="ce" /></games>""", null, "m l g e" },
        { """<games><com.other.game mimg="m" linkto="l" MgLink="g" exitLink="e" /><common mimg="cm" linkto="cl" MgLink="cg" exitLink="ce" /></games>""", null, "cm cl cg ce" },
        { """<games><common mimg="cm" linkto="cl" exitLink="ce" /></games>""", "no MgLink in common", "cm cl  " },
        { """<games><other mimg="m" linkto="l" MgLink="g" exitLink="e" /></games>""", "neither this game's entry nor common", "   " },
        { """<gamez><common mimg="cm" linkto="cl" MgLink="cg" exitLink="ce" /></gamez>""", "no games", "   " },
    };

    /// <summary>
    /// The game's own entry is the element named after its package identifier. It wins over common
    /// in the first row; in the second, only another game's entry is there and common is used.
    /// </summary>
    [Theory]
    [MemberData(nameof(MenuAds))]
    public void The_house_ad_document_takes_this_games_entry_else_common(string text, string? stop, string links)
    {
        var ads = Fresh();
        Assert.Equal(stop, PromoDocuments.ApplyMenuAd(PromoDocuments.Parse(text, out _), ads, DesktopDeviceServices.DefaultPackageIdentifier));
        Assert.Equal(links, $"{ads.MenuAdImgLink} {ads.MenuAdLinkTo} {ads.MgLink} {ads.ExitLink}");
    }

    [Fact]
    public void The_shipped_documents_read_to_their_end()
    {
        // One manager takes all the shipped documents in turn. For the category documents only the
        // null result matters, so it does no harm that each overwrites the links of the one
        // before.
        var ads = Fresh();
        var root = Path.Combine(AppContext.BaseDirectory, "Content", "Promo");
        Assert.Null(Apply(ads, File.ReadAllText(Path.Combine(root, "ads2018", "allcomman.xml"))));
        // The shipped switches equal the construction defaults, so a game that cannot fetch the
        // document shows ads in the same places.
        Assert.Equal(new[] { 1, 0, 0, 4, 0, 6 }, ads.AdInPages);
        // Four icons and four links: links are read only up to the number of icons, so equal
        // counts mean that each icon has its target.
        Assert.Equal(4, ads.MgImgLinkList.Count);
        Assert.Equal(4, ads.MgLinkToList.Count);
        foreach (var category in new[] { "Driving", "Simulation", "Action", "Racing", "Casual", "Tapping", "Match3", "Innovative" })
            Assert.Null(PromoDocuments.ApplyMenuAd(XDocument.Parse(File.ReadAllText(Path.Combine(root, "catergoryxmls", category + ".xml"))), ads,
                DesktopDeviceServices.DefaultPackageIdentifier));
    }
}

using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Whistlestop.Engine;

namespace Whistlestop.Services;

/// <summary>
/// Reads the two promotion documents into the ad manager. The text is parsed first, with no DTD, no resolver and a
/// size limit, so a document that does not parse changes nothing; then the elements are read in their fixed order and
/// the reading stops at the first missing or bad value: what came before it stays, everything after keeps its setting.
/// </summary>
public static class PromoDocuments
{
    /// <summary>Largest document read, in characters; the downloader's own cap is larger.</summary>
    public const int MaxCharacters = 256 * 1024;
    /// <summary>How many numbered more-games attributes are looked at.</summary>
    public const int MaxMoreGames = 10;
    public const int AdInSlots = 6;

    public static XmlReaderSettings Settings => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>The parsed document, or null (with the reason) when it does not parse within the limits.</summary>
    public static XDocument? Parse(string text, out string? problem)
    {
        problem = null;
        if (text.Length > MaxCharacters)
        {
            problem = $"the document is over {MaxCharacters} characters";
            return null;
        }
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            return XDocument.Load(reader);
        }
        catch (Exception e) when (e is XmlException or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Why the reading of the common document stopped, or null when it read to the end.</summary>
    public static string? ApplyCommon(XDocument? doc, AdManager ads)
    {
        var root = doc?.Root;
        if (root == null || root.Name.LocalName != "GameData" || root.Name.Namespace != XNamespace.None) return "no GameData";
        var r = new Reading(root);
        if (!r.Element("PopUpLvls")) return r.Stop;
        if (!r.IntList("RateInLvls", ads.RatingPopInLevels)) return r.Stop;
        if (!r.IntList("ShareInLvls", ads.SharingPopInLevels)) return r.Stop;
        if (!r.Element("Coins")) return r.Stop;
        if (!r.Int("RateCoins", ref ads.RateCoins)) return r.Stop;
        if (!r.Int("ShareCoins", ref ads.ShareCoins)) return r.Stop;
        if (!r.Element("AdType")) return r.Stop;
        if (!r.IntList("RotationType", ads.RotationAdsList)) return r.Stop;
        if (!r.IntList("RotationRewardType", ads.RotationVideoAdsList)) return r.Stop;
        ads.SetInitialAdIndex();
        if (!r.Element("Desc")) return r.Stop;
        if (!r.String("RateDesc", ref ads.RateDesc)) return r.Stop;
        if (!r.String("ShareDesc", ref ads.ShareDesc)) return r.Stop;
        if (!r.Element("Addelay")) return r.Stop;
        if (!r.Float("lcaddelay", ref ads.LcAdDelay)) return r.Stop;
        if (!r.Float("lfaddelay", ref ads.LfAdDelay)) return r.Stop;
        if (!r.Float("prelfdelay", ref ads.PreLfAdDelay)) return r.Stop;
        if (!r.Float("upldelay", ref ads.LsAdDelay)) return r.Stop;
        ads.UpgradeAdDelay = ads.LsAdDelay;
        if (!r.Int("Addelay", ref ads.AdDelay)) return r.Stop;
        ads.LastAdShownTime = -(float)ads.AdDelay;
        if (!r.Element("shareLink")) return r.Stop;
        if (!r.String("urlFB", ref ads.ShareUrl)) return r.Stop;
        if (!r.Element("AdIn")) return r.Stop;
        if (!r.Attribute("pages", out var pages)) return r.Stop;
        var values = pages.Split('_');
        for (int i = 0; i < values.Length; i++)
        {
            if (i >= AdInSlots || i >= ads.AdInPages.Length) return "AdIn holds more than six values";
            if (!TryInt(values[i], out int v)) return $"AdIn value {i + 1} is not a number";
            ads.AdInPages[i] = v;
        }
        var more = root.Element("moregames");
        if (more == null) return null;
        ads.MgImgLinkList.Clear();
        for (int n = 1; n <= MaxMoreGames; n++)
            if (more.Attribute("mgImgLink" + n) is { } a) ads.MgImgLinkList.Add(a.Value);
        ads.MgLinkToList.Clear();
        for (int n = 1; n <= ads.MgImgLinkList.Count; n++)
            if (more.Attribute("mgLinkto" + n) is { } a) ads.MgLinkToList.Add(a.Value);
        ads.MgImgList.Clear();
        for (int i = 0; i < ads.MgImgLinkList.Count; i++) ads.MgImgList.Add(null);
        return null;
    }

    /// <summary>Why the reading of the house-ad document stopped, or null when all four links were read.</summary>
    public static string? ApplyMenuAd(XDocument? doc, AdManager ads, string packageIdentifier)
    {
        var root = doc?.Root;
        if (root == null || root.Name.LocalName != "games" || root.Name.Namespace != XNamespace.None) return "no games";
        XElement? entry = null;
        if (IsXmlName(packageIdentifier)) entry = root.Element(packageIdentifier);
        entry ??= root.Element("common");
        if (entry == null) return "neither this game's entry nor common";
        var r = new Reading(root) { Current = entry };
        if (!r.String("mimg", ref ads.MenuAdImgLink)) return r.Stop;
        if (!r.String("linkto", ref ads.MenuAdLinkTo)) return r.Stop;
        if (!r.String("MgLink", ref ads.MgLink)) return r.Stop;
        if (!r.String("exitLink", ref ads.ExitLink)) return r.Stop;
        return null;
    }

    /// <summary>A decimal integer, sign and blanks allowed.</summary>
    public static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>A finite decimal number with "." as the point; "NaN" and infinities do not count as numbers here.</summary>
    public static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool IsXmlName(string name)
    {
        try
        {
            XmlConvert.VerifyName(name);
            return true;
        }
        catch (XmlException)
        {
            return false;
        }
    }

    /// <summary>The element being read and where the reading stopped.</summary>
    private sealed class Reading(XElement root)
    {
        public XElement? Current;
        public string? Stop;

        public bool Element(string name)
        {
            Current = root.Element(name);
            if (Current == null) Stop = $"no {name}";
            return Current != null;
        }

        public bool Attribute(string name, out string value)
        {
            var a = Current?.Attribute(name);
            value = a?.Value ?? "";
            if (a == null) Stop = $"no {name} in {Current?.Name.LocalName}";
            return a != null;
        }

        // each sets its field only when the value is there and parses; otherwise the field keeps its setting
        public bool String(string name, ref string field)
        {
            if (!Attribute(name, out var v)) return false;
            field = v;
            return true;
        }

        public bool Int(string name, ref int field)
        {
            if (!Attribute(name, out var v)) return false;
            if (!TryInt(v, out int n))
            {
                Stop = $"{name} holds \"{Clip(v)}\", not a whole number";
                return false;
            }
            field = n;
            return true;
        }

        public bool Float(string name, ref float field)
        {
            if (!Attribute(name, out var v)) return false;
            if (!TryFloat(v, out float f))
            {
                Stop = $"{name} holds \"{Clip(v)}\", not a number";
                return false;
            }
            field = f;
            return true;
        }

        /// <summary>Empties the list, then fills it value by value; a bad value stops with what was read before it.</summary>
        public bool IntList(string name, List<int> list)
        {
            if (!Attribute(name, out var text)) return false;
            list.Clear();
            foreach (var piece in text.Split('_'))
            {
                if (!TryInt(piece, out int v))
                {
                    Stop = $"{name} holds \"{Clip(piece)}\", not a number";
                    return false;
                }
                list.Add(v);
            }
            return true;
        }
    }

    private static string Clip(string s) => s.Length <= 20 ? s : s[..20] + "…";
}

using System.Text;

namespace Whistlestop.Autopilot;

/// <summary>
/// How the career pilot answers a page it has no plan for (a gift, a bonus, a prompt, an advert): by the words in the
/// names of its buttons. It takes what a page gives before it closes it, and never presses what would leave the game,
/// spend, rate, share or watch something.
/// </summary>
public static class PageAnswers
{
    public enum Kind { None, Close, Claim }

    private static readonly HashSet<string> ClaimWords = new() { "claim", "collect", "accept", "take", "ok", "okay", "done", "got" };
    private static readonly HashSet<string> CloseWords = new() { "close", "x", "later", "skip", "cancel", "dismiss", "no", "not", "nothanks" };
    private static readonly HashSet<string> DangerWords = new()
    {
        "quit", "exit", "yes", "rate", "share", "watch", "video", "buy", "purchase", "store", "more", "games", "follow",
        "subscribe", "link", "facebook", "youtube", "twitter", "instagram",
    };

    /// <summary>What a button of this name does to a page, as far as its name tells.</summary>
    public static Kind Of(string name)
    {
        var words = Words(name);
        bool close = words.Any(CloseWords.Contains);
        // "closeExit" closes the exit page: a close word wins over "exit", but nothing wins over quitting or paying
        if (words.Any(w => DangerWords.Contains(w) && !(close && w == "exit"))) return Kind.None;
        if (words.Any(ClaimWords.Contains)) return Kind.Claim;
        return close ? Kind.Close : Kind.None;
    }

    /// <summary>Which of the buttons a player can reach to press, by their names: the first claim, else the first
    /// close; −1 when none answers a page.</summary>
    public static int Pick(IReadOnlyList<string> names)
    {
        int close = -1;
        for (int i = 0; i < names.Count; i++)
        {
            switch (Of(names[i]))
            {
                case Kind.Claim: return i;
                case Kind.Close: if (close < 0) close = i; break;
            }
        }
        return close;
    }

    /// <summary>"BtnCloseFreeGift" → btn, close, free, gift; "Objective/No_Thanks" → no, thanks (the last part of a path).</summary>
    public static IReadOnlyList<string> Words(string name)
    {
        int slash = name.LastIndexOf('/');
        if (slash >= 0) name = name[(slash + 1)..];
        var words = new List<string>();
        var w = new StringBuilder();
        void Flush()
        {
            if (w.Length > 0) words.Add(w.ToString().ToLowerInvariant());
            w.Clear();
        }
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (!char.IsLetter(c)) { Flush(); continue; }
            // a capital starts a word unless it continues a run of capitals ("OKButton" → ok, button)
            if (char.IsUpper(c) && w.Length > 0 && (char.IsLower(name[i - 1]) || i + 1 < name.Length && char.IsLower(name[i + 1]))) Flush();
            w.Append(c);
        }
        Flush();
        // "NoThanks" is one answer
        for (int i = 0; i + 1 < words.Count; i++)
            if (words[i] == "no" && words[i + 1] == "thanks") { words[i] = "nothanks"; words.RemoveAt(i + 1); }
        return words;
    }
}

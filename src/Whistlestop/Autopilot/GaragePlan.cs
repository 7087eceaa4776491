namespace Whistlestop.Autopilot;

/// <summary>What the career pilot does in the garage: buy the cheapest train it does not own as soon as it can pay
/// for it, and drive the dearest train it owns (the one it bought last).</summary>
public static class GaragePlan
{
    /// <summary>The train to buy now, or null. <paramref name="owned"/>[t − 1] and <paramref name="prices"/>[t − 1] are train t's.</summary>
    public static int? ToBuy(IReadOnlyList<bool> owned, IReadOnlyList<int> prices, int coins, IReadOnlySet<int>? refused = null)
    {
        int? best = null;
        for (int t = 1; t <= owned.Count; t++)
        {
            if (owned[t - 1] || prices[t - 1] > coins || refused?.Contains(t) == true) continue;
            if (best == null || prices[t - 1] < prices[best.Value - 1]) best = t;
        }
        return best;
    }

    /// <summary>The owned train to go on with: the dearest (the last bought); train 1 when nothing is marked owned.</summary>
    public static int ToDrive(IReadOnlyList<bool> owned, IReadOnlyList<int> prices)
    {
        int best = 1;
        for (int t = 1; t <= owned.Count; t++)
            if (owned[t - 1] && (!owned[best - 1] || prices[t - 1] > prices[best - 1])) best = t;
        return best;
    }

    public enum Press { Next, Previous, Buy, Continue }

    /// <summary>The one press that brings the garage, showing <paramref name="shown"/>, closer to going on with
    /// <paramref name="wanted"/>.</summary>
    public static Press Step(int shown, int wanted, bool wantedOwned) =>
        shown < wanted ? Press.Next : shown > wanted ? Press.Previous : wantedOwned ? Press.Continue : Press.Buy;
}

using Whistlestop.Engine;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>Placeholder until the rewards pages are in: the ad manager opens it by its instance.</summary>
public class SharePage : Component
{
    public static SharePage? instance;

    public void Open() { }
}

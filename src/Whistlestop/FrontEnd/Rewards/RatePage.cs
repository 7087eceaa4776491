using Whistlestop.Engine;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>Placeholder until the rewards pages are in: the ad manager opens it by its instance.</summary>
public class RatePage : Component
{
    public static RatePage? instance;

    public void Open() { }
}

using Whistlestop.Engine;

namespace Whistlestop;

/// <summary>
/// What a run went through, for the run report: the scenes loaded and the overlay pages and panels shown, in order,
/// by stable names ("WelcomeGift", "DailyBonus", "Objective", "Rate", "Interstitial", "RewardedVideo", ...).
/// At most <see cref="Limit"/> of each are kept.
/// </summary>
public static class RunLog
{
    public const int Limit = 1000;

    /// <summary>The level's restart-from-save-point panel.</summary>
    public const string SavePointPage = "SavePoint";
    private static readonly List<string> SceneList = new(), PageList = new();

    public static IReadOnlyList<string> Scenes => SceneList;
    public static IReadOnlyList<string> Pages => PageList;

    /// <summary>Starts listening to scene loads (the scene manager forgets its listeners when the engine is reset).</summary>
    public static void Begin()
    {
        SceneList.Clear();
        PageList.Clear();
        SceneManager.SceneLoaded -= Loaded;
        SceneManager.SceneLoaded += Loaded;
    }

    /// <summary>A page or panel has opened; call it once per showing, with the page's stable name.</summary>
    public static void Page(string name)
    {
        if (PageList.Count < Limit) PageList.Add(name);
    }

    private static void Loaded(SceneHandle scene)
    {
        if (SceneList.Count < Limit) SceneList.Add(scene.Name);
    }
}

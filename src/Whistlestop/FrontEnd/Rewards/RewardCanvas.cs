using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>
/// The canvas the run-long reward pages live on (the welcome gift, the rate and the share pages): made once, kept
/// through every scene change, drawn over the scenes and under the fader.
/// </summary>
public static class RewardCanvas
{
    public const string ObjectName = "RewardPagesCanvas";
    public const int SortOrder = 800;

    /// <summary>The canvas, made on first use; with it the rate and share pages and the Facebook client.</summary>
    public static GameObject Ensure()
    {
        var existing = World.FindObjectsOfType<Canvas>(includeInactive: true).FirstOrDefault(c => c.GameObject.Name == ObjectName && c.IsAlive);
        if (existing != null) return existing.GameObject;
        var go = new GameObject(ObjectName);
        SceneManager.DontDestroyOnLoad(go);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        RatePage.Build(go);
        SharePage.Build(go);
        go.AddComponent<FacebookController>();
        return go;
    }
}

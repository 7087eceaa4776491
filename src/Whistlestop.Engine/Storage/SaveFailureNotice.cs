using System.Numerics;
using Whistlestop.Engine.UI;

namespace Whistlestop.Engine;

/// <summary>
/// Tells the player, once per run, that progress is not being saved: a line at the top of the screen for a few
/// seconds after the settings store's first failed write. Lives through every scene change.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string Message = "Progress cannot be saved: the game's data folder cannot be written (see whistlestop.log)";
    public const float ShowSeconds = 8f;

    private ScreenText[] texts = [];
    private bool shown;
    private float left;

    /// <summary>What the notice shows now (empty while hidden).</summary>
    public string ShownText => texts.Length > 0 ? texts[^1].Text : "";

    /// <summary>Makes the notice's object; call once, after <see cref="Prefs.Store"/> is set.</summary>
    public static SaveFailureNotice Create()
    {
        var go = new GameObject("SaveFailureNotice");
        // viewport units from the bottom left: the top middle of the screen
        go.Transform.Position = new Vector3(0.5f, 0.97f, 0);
        SceneManager.DontDestroyOnLoad(go);
        // a dark copy two pixels down and right, drawn first, keeps the line readable over a bright sky
        go.AddComponent<ScreenText>(t =>
        {
            t.FontSize = 22;
            t.Anchor = TextAnchor.UpperCenter;
            t.Color = new Color(0f, 0f, 0f, 0.7f);
            t.PixelOffset = new Vector2(2, -2);
        });
        go.AddComponent<ScreenText>(t =>
        {
            t.FontSize = 22;
            t.Anchor = TextAnchor.UpperCenter;
            t.Color = new Color(1f, 0.85f, 0.35f);
        });
        return go.AddComponent<SaveFailureNotice>();
    }

    protected internal override void OnFirstFrame() => texts = GameObject.GetComponents<ScreenText>().ToArray();

    protected internal override void OnFrame()
    {
        if (texts.Length == 0) return;
        if (!shown)
        {
            if (Prefs.HasStore && Prefs.Store.SaveFailing)
            {
                shown = true;
                left = ShowSeconds;
                foreach (var t in texts) t.Text = Message;
            }
            return;
        }
        if (left > 0)
        {
            left -= Time.UnscaledDeltaTime;
            if (left <= 0) foreach (var t in texts) t.Text = "";
        }
    }
}

using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd;

/// <summary>
/// The black veil over every screen, kept through scene changes: the menu's play button fades to black and the next
/// screen fades in from it. A fade to black stays until someone calls <see cref="FadeIn"/>(true). The first copy wins;
/// a copy made by a later scene removes itself.
/// </summary>
public class SceneFader : Component
{
    public const float FadeSeconds = 0.8f;
    /// <summary>Drawn over every other canvas.</summary>
    public const int SortOrder = 1000;
    public const string ObjectName = "SceneFader";

    public static SceneFader? instance;
    public Image? Fader;
    /// <summary>Shows nothing the game needs; kept for developer notes on screen.</summary>
    public Label? DebugText;

    /// <summary>A fader on its own canvas, clear to begin with. Call it in every scene that may be the first of a run.</summary>
    public static GameObject Create()
    {
        var go = new GameObject(ObjectName);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        var veil = new GameObject("Fader", go.Transform);
        veil.AddComponent<RectTransform>().Stretch();
        var image = veil.AddComponent<Image>(i =>
        {
            i.Color = new Color(0, 0, 0, 0);
            i.RaycastTarget = false;
        });
        go.AddComponent<SceneFader>(f => f.Fader = image);
        return go;
    }

    protected override void OnCreate()
    {
        if (instance != null && instance.IsAlive && instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
    }

    /// <summary>True: from black to clear; false: from clear to black. Either takes <see cref="FadeSeconds"/>, and
    /// a new fade replaces one still running.</summary>
    public void FadeIn(bool fade)
    {
        float from = fade ? 1f : 0f, to = fade ? 0f : 1f;
        Tween.Stop(GameObject);
        // the start shows at once: the tween's first step comes a frame later
        ChangeAlpha(from);
        Tween.Value(from, to, ChangeAlpha, FadeSeconds, GameObject);
    }

    /// <summary>Black with the given opacity. A veil that is mostly black also takes the taps, so nothing unseen is pressed.</summary>
    public void ChangeAlpha(float alpha)
    {
        if (Fader == null) return;
        Fader.Color = new Color(0, 0, 0, alpha);
        Fader.RaycastTarget = alpha >= 0.5f;
    }

    /// <summary>Current opacity of the veil, 0 (clear) to 1 (black).</summary>
    public float Alpha => Fader?.Color.A ?? 0f;
}

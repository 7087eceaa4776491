using System.Collections;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd;

/// <summary>
/// The loading screen between the front end and a level: a bar fills one step a frame, a tip shows, and when the bar
/// is full the scene named <see cref="LevelToGO"/> opens. The bar is for the eye; it follows no real load.
/// Every start of a level sets <see cref="LevelToGO"/> and then loads "Loading" (see <see cref="Open"/>).
/// </summary>
public class Loading : Component
{
    public const float StepSeconds = 0.003f;

    public static readonly string[] Tips =
    {
        "Tip : Drive with in speed limit to earn more XP",
        "Tip : Upgrade engine for better performance",
        "Tip : Don't forget to blow horn at crossing",
    };

    public Image? Bar;
    /// <summary>Progress, 0 to 100. A fresh screen starts at 0; above 100 it would never open anything.</summary>
    public int value;
    /// <summary>The scene to open when the bar is full; "Menu" until something sets it, and kept for the whole run.</summary>
    public static string LevelToGO = SceneNames.Menu;
    public Label? infotext;
    /// <summary>Not read: the tips are <see cref="Tips"/>.</summary>
    public string[] infoMsgs = Array.Empty<string>();

    /// <summary>Sets the target and loads the loading screen (at the end of this frame).</summary>
    public static void Open(string scene)
    {
        LevelToGO = scene;
        SceneManager.LoadScene(SceneNames.Loading);
    }

    /// <summary>Level <paramref name="level"/> through the loading screen.</summary>
    public static void OpenLevel(int level) => Open(SceneNames.Level(level));

    protected override void OnFirstFrame()
    {
        StartCoroutine(DummyCounter());
        if (infotext != null) infotext.Text = Tips[Rng.Range(0, Tips.Length)];
    }

    /// <summary>One step per wait; the wait is shorter than a frame, so the bar gains one step each frame.</summary>
    public IEnumerator DummyCounter()
    {
        while (value < 100)
        {
            value++;
            if (Bar != null) Bar.FillAmount = value * 0.01f;
            yield return new WaitForSeconds(StepSeconds);
        }
        if (value == 100) SceneManager.LoadScene(LevelToGO);
    }
}

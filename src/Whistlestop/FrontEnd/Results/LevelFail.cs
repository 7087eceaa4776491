using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;

namespace Whistlestop.FrontEnd.Results;

/// <summary>
/// The level fail screen's component: on its first frame it puts game time back to normal speed (a crash leaves the
/// level in slow motion), starts the fail tune and says why the run failed, in two lines chosen by the last level
/// controller's <c>failTyepe</c>. A failed run stores nothing. Retry opens the same level through the loading screen.
/// </summary>
public class LevelFail : Component
{
    public Label? msg;
    public Label? msg2;
    /// <summary>First lines, indexed by <see cref="FailType"/>.</summary>
    public string[] AllMsgs = Array.Empty<string>();
    /// <summary>Second lines, indexed by <see cref="FailType"/>.</summary>
    public string[] msgs2 = Array.Empty<string>();
    public GameObject[] AllButtons = Array.Empty<GameObject>();
    public GameObject? levelFailedPage;

    protected override void OnFirstFrame()
    {
        levelFailedPage?.SetActive(true);
        var hub = BGSoundManager.instance;
        bool music = hub != null && hub.IsAlive && hub.Sources.Length >= 2;
        if (music) hub!.ChangeBGMusic(SoundIds.LevelFailMusic, false);
        Services.AdManager.instance?.RunActions(Services.AdManager.PageType.LF, Prefs.GetInt(SettingsKeys.SelectedLevel), 0);
        foreach (var b in AllButtons)
            if (b != null) Tween.ScaleFrom(b, new Vector3(0.4f, 1f, 1f), 1f, TweenAxes.X).SetEase(Ease.OutElastic);
        // in the same frame as the buttons start, so they spring at normal speed
        Time.TimeScale = 1f;
        int kind = (int)Reason;
        if (msg != null) msg.Text = kind < AllMsgs.Length ? AllMsgs[kind] : "";
        if (msg2 != null) msg2.Text = kind < msgs2.Length ? msgs2[kind] : "";
        if (music)
        {
            hub!.Sources[BGSoundManager.MusicChannel].Play();
            hub.Sources[BGSoundManager.EffectsChannel].Stop();
        }
    }

    /// <summary>Why the last run failed; a run that reached this screen without a reason counts as out of time.</summary>
    public static FailType Reason => TrainController.instance?.failTyepe ?? FailType.TimeOut;

    /// <summary>The failed level, or level 1 when the screen opened without a run.</summary>
    public static int FailedLevel => TrainController.instance?.CurLevel is int n && n >= 1 ? n : 1;

    protected override void OnFrame()
    {
        if (Input.BackWentDown) GoHome();
    }

    /// <summary>The failed level again, through the loading screen.</summary>
    public void Retry() => ResultFlow.StartLevel(FailedLevel);

    public void GoHome() => SceneManager.LoadScene(SceneNames.Menu);

    public void mGames() => Services.AdManager.instance?.ShowMoreGames();
    public void MoreGames() => mGames();
    public void ShowAd() { }
}

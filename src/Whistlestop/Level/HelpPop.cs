using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Level;

/// <summary>
/// One tutorial panel. Its close button lets time run again and puts the panel away, whichever panel stopped time.
/// A panel that stops time takes the keyboard and gamepad focus on its button as it opens, so Enter (or the pad's
/// bottom button) answers it at once; Escape presses it too.
/// </summary>
public class HelpPop : Component
{
    /// <summary>The panel's name in the run report.</summary>
    public string PageName = "";
    /// <summary>The button that closes the panel.</summary>
    public Selectable? CloseButton;

    protected override void OnEnable()
    {
        if (PageName.Length > 0) RunLog.Page(PageName);
        if (CloseButton != null && GetComponent<FocusScope>() != null) FocusNavigator.Focus(CloseButton);
    }

    public void Close()
    {
        Time.TimeScale = 1f;
        GameObject.SetActive(false);
    }
}

/// <summary>
/// A help of several pages that stops the game: the next button goes through them, and on the last page lets time
/// run again and closes the sequence. The pages stay as they were, so starting it again shows where it ended.
/// </summary>
public class ComboHelp : Component
{
    /// <summary>The page shown.</summary>
    public int CurHelp;
    /// <summary>The pages in order.</summary>
    public GameObject[] AllHelps = Array.Empty<GameObject>();
    public string PageName = "";

    [MessageReceiver]
    public void StartHelp()
    {
        if (AllHelps.Length == 0) return;
        CurHelp = Math.Clamp(CurHelp, 0, AllHelps.Length - 1);
        Show(AllHelps[CurHelp]);
        TrainController.instance?.HideOtherHelps();
        Time.TimeScale = 0f;
        if (PageName.Length > 0) RunLog.Page(PageName);
    }

    public void ShowNext()
    {
        if (CurHelp < AllHelps.Length - 1)
        {
            AllHelps[CurHelp].SetActive(false);
            CurHelp++;
            Show(AllHelps[CurHelp]);
            return;
        }
        Time.TimeScale = 1f;
        GameObject.SetActive(false);
    }

    private static void Show(GameObject page)
    {
        page.SetActive(true);
        if (page.GetComponentInChildren<Button>() is { } next) FocusNavigator.Focus(next);
    }
}

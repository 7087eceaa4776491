using System.Globalization;
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;

namespace Whistlestop.FrontEnd;

/// <summary>
/// The objective panel of a level: the XP for one, two and three stars, the stops and the time limit, where the level
/// sits among the twenty, and the button that starts it. Its tables are copies of the level table's columns, so the
/// targets shown here are the ones the level controller scores against.
/// </summary>
public sealed class ObjectivePopUp : Component
{
    public Label? LevelText;
    public Label? Star1Target, Star2Target, Star3Target;
    public Label? StopsText;
    public Label? TimeText;
    public int Level;
    public int[] maxXP = LevelTable.MaxXPTable();
    public int[] TotalTime = LevelTable.TotalTimeTable();
    public int[] TotalStops = LevelTable.TotalStopsTable();

    /// <summary>The pop-up of the last level selection screen; its tables stay readable after that scene is gone.</summary>
    public static ObjectivePopUp? instance;

    public Image? ScrollBG;
    public Image? ScrollThumb;
    public float BGLength;
    public Vector3 thumbinitPos;
    /// <summary>Shown on the panel while the level on show is still locked (the note under the track).</summary>
    public GameObject? LockImage;
    public GameObject? taskObjects;
    public GameObject? BlackBg;

    // Beyond the classic fields: the fill of the progress track, the start button's parts and the note on a locked level.
    public Image? ScrollFill;
    public Button? PlayButton;
    public Image? PlayFace, PlayMark;
    public Label? PlayCaption;
    public Label? LockedNote;
    public Color PlayColor = Color.Hex("#3DBB5A"), LockedColor = Color.Hex("#5B6575");

    public const float OpenSeconds = 0.7f, CloseSeconds = 0.1f;

    /// <summary>The panel is on screen (between an opening and the end of its closing).</summary>
    public bool IsOpen { get; private set; }

    protected override void OnCreate()
    {
        // measured as soon as the panel wakes, so the very first showing already places the thumb
        Measure();
        instance = this;
    }

    protected override void OnFirstFrame()
    {
        Measure();
        instance = this;
    }

    private void Measure()
    {
        if (ScrollThumb != null) thumbinitPos = ScrollThumb.Transform.LocalPosition with { X = 0 };
        if (ScrollBG != null) BGLength = ScrollBG.RectTransform.Rect.Width;
    }

    /// <summary>Fills the panel with <paramref name="level"/>'s objective and scales it in.</summary>
    public void ShowObjective(int level)
    {
        level = Math.Clamp(level, 1, LevelTable.LevelCount);
        int i = level - 1;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (!IsOpen) RunLog.Page("Objective");
        IsOpen = true;
        BlackBg?.SetActive(true);
        if (taskObjects != null)
        {
            Tween.Stop(taskObjects);
            Tween.ScaleTo(taskObjects, new Vector3(1, 1, taskObjects.Transform.LocalScale.Z), OpenSeconds).SetEase(Ease.OutExpo);
        }
        if (LevelText != null) LevelText.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        if (Star1Target != null) Star1Target.Text = XP(maxXP[i] / 3);
        if (Star2Target != null) Star2Target.Text = XP(maxXP[i] * 2 / 3);
        if (Star3Target != null) Star3Target.Text = XP(maxXP[i]);
        if (StopsText != null) StopsText.Text = TotalStops[i].ToString(CultureInfo.InvariantCulture);
        if (TimeText != null) TimeText.Text = TimeLabel(TotalTime[i]);
        Level = level;
        if (ScrollThumb != null)
            ScrollThumb.Transform.LocalPosition = new Vector3(level / 20f * BGLength, thumbinitPos.Y, thumbinitPos.Z);
        if (ScrollFill != null) ScrollFill.FillAmount = level / 20f;

        bool open = IsUnlocked(level);
        LockImage?.SetActive(!open);
        if (PlayButton != null) PlayButton.Interactable = open;
        if (PlayFace != null)
        {
            PlayFace.Color = open ? PlayColor : LockedColor;
            PlayFace.LipColor = PlayFace.Color * new Color(0.7f, 0.7f, 0.7f);
        }
        if (PlayCaption != null) PlayCaption.Text = open ? "PLAY" : "LOCKED";
        if (PlayMark != null) PlayMark.Sprite = Sprite.FromIcon(open ? IconKind.Play : IconKind.Lock);
        if (LockedNote != null) LockedNote.Text = $"Complete level {level - 1} to unlock";
    }

    /// <summary>Bound to Play: starts the level on show through the loading screen, unless it is locked.</summary>
    public void GotoLeve()
    {
        if (!IsUnlocked(Level)) return;
        Loading.Open(SceneNames.Level(Level));
    }

    /// <summary>Bound to the close button: the panel shrinks away in 0.1 s, then switches itself off.</summary>
    public void CloseObjective()
    {
        IsOpen = false;
        BlackBg?.SetActive(false);
        if (taskObjects == null) { CloseObj(); return; }
        Tween.Stop(taskObjects);
        Tween.ScaleTo(taskObjects, new Vector3(0, 0, taskObjects.Transform.LocalScale.Z), CloseSeconds)
            .SetEase(Ease.Linear).OnComplete(() => { if (!IsOpen) CloseObj(); });
    }

    public void CloseObj()
    {
        IsOpen = false;
        GameObject.SetActive(false);
    }

    public static string XP(int xp) => xp.ToString(CultureInfo.InvariantCulture) + " XP";

    /// <summary>Minutes and seconds, "2:30" for 150 s.</summary>
    public static string TimeLabel(int seconds) => string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", seconds / 60, seconds % 60);

    private static bool IsUnlocked(int level) => Prefs.GetInt(SettingsKeys.LevelsUnlocked) >= level;
}

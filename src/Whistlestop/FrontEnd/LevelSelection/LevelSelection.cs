using System.Globalization;
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;

namespace Whistlestop.FrontEnd;

/// <summary>
/// The level selection screen: reads progress from the settings store (creating it on a first visit), marks each
/// station of the map open or locked with its stars, drives the train marker to the furthest open level, pans the map
/// camera with drags (with an eased glide), the arrow keys and the mouse wheel, opens a level's objective on a tap
/// (or with Enter, for the station in the middle of the view), and opens the furthest level's objective by itself
/// after 2 s.
/// </summary>
public sealed class LevelSelection : Component
{
    public int index;
    public static LevelSelection? _instance;
    public GameObject? LevelContainer;
    public GameObject? PathsContainer;
    public GameObject[] AllLevels = System.Array.Empty<GameObject>();
    public GameObject[] AllPaths = System.Array.Empty<GameObject>();
    public Transform[] PathtoGo = System.Array.Empty<Transform>();
    public int LevelToGo;
    public GameObject? Train;
    public GameObject? MyCam;
    public float xPrev, xCur, xDif;
    public bool Dragging;
    public static int LevelSelected;
    public int LevelsUnlocked;
    public int[] StarsArray = new int[20];
    public GameObject? contentObject;
    public GameObject? LS;
    public Label? MoneyAvailText;
    public GameObject? Objective;
    public GameObject? FreeGift;

    /// <summary>Under this much pointer travel (viewport widths) from the press, a release can be a tap.</summary>
    public const float TapSlop = 0.015f;
    /// <summary>Below this glide the map counts as at rest.</summary>
    public const float RestGlide = 0.001f;
    public const float KeyPanSpeed = 16f;
    public const float AutoObjectiveDelay = 2f;
    public const float MarkerSeconds = 2f;

    private Vector2 _pressAt;
    private float _travel;
    private float _glide;
    private ObjectivePopUp? Popup => Objective?.GetComponent<ObjectivePopUp>();

    protected override void OnCreate()
    {
        _instance = this;
        if (!Prefs.HasKey(SettingsKeys.LevelsUnlocked)) Prefs.SetInt(SettingsKeys.LevelsUnlocked, 1);
        int stored = Prefs.GetInt(SettingsKeys.LevelsUnlocked);
        // a value past the last level means every level is done; one below the first is read as the first
        index = Math.Clamp(stored, 1, LevelTable.LevelCount);
        LevelsUnlocked = stored;
        LevelToGo = index;

        StarsArray = Prefs.GetIntArray(SettingsKeys.StarsSaved);
        if (StarsArray.Length == 0)
        {
            StarsArray = new int[50];
            Prefs.SetIntArray(SettingsKeys.StarsSaved, StarsArray);
        }

        if (LevelContainer != null)
        {
            AllLevels = Children(LevelContainer);
            for (int i = 0; i < AllLevels.Length; i++)
            {
                var b = AllLevels[i].GetComponent<LevelButton>();
                if (b == null) continue;
                b.LevelNum = i + 1;
                b.unLocked = LevelsUnlocked >= b.LevelNum;
                b.FlareEffect?.SetActive(b.LevelNum == LevelsUnlocked);
                b.starsGot = i < StarsArray.Length ? StarsArray[i] : 0;
            }
        }

        if (PathsContainer != null)
        {
            AllPaths = Children(PathsContainer);
            if (LevelToGo - 1 < AllPaths.Length)
                PathtoGo = AllPaths[LevelToGo - 1].Transform.Children.ToArray();
        }

        if (Train != null && PathtoGo.Length > 0)
        {
            Train.Transform.Position = PathtoGo[0].Position;
            if (PathtoGo.Length > 1) Train.Transform.Rotation = Mathx.LookRotation(PathtoGo[1].Position - PathtoGo[0].Position);
            Tween.MovePath(Train, PathtoGo, MarkerSeconds, orientToPath: true).SetEase(Ease.InOutSine);
        }

        if (MyCam != null && LevelToGo - 1 < AllLevels.Length)
        {
            var p = MyCam.Transform.Position;
            MyCam.Transform.Position = new Vector3(ClampPos(AllLevels[LevelToGo - 1].Transform.Position.X), p.Y, p.Z);
        }

        Invoke(nameof(AutoObjective), AutoObjectiveDelay);
    }

    protected override void OnEnable() =>
        Services.AdManager.instance?.RunActions(Services.AdManager.PageType.LvlSelection, Prefs.GetInt(SettingsKeys.SelectedLevel), 0);

    protected override void OnFirstFrame()
    {
        if (MoneyAvailText != null) MoneyAvailText.Text = Prefs.GetInt(SettingsKeys.TotalMoney).ToString("N0", CultureInfo.InvariantCulture);
        LS?.SetActive(true);
        if (contentObject != null) contentObject.Transform.LocalPosition -= new Vector3(LevelsUnlocked * 600 - 600, 0, 0);
    }

    /// <summary>Opens the objective of the furthest open level, unless a pop-up is already up.</summary>
    public void AutoObjective()
    {
        if (Objective == null || Objective.ActiveSelf) return;
        Objective.SetActive(true);
        Popup?.ShowObjective(LevelToGo);
    }

    private bool GiftShowing => FreeGift != null && FreeGift.ActiveInHierarchy;
    private bool PopupShowing => Objective != null && Objective.ActiveInHierarchy;

    protected override void OnFrame()
    {
        float vx = Screen.Width > 0 ? Input.PointerPosition.X / Screen.Width : 0;
        if (Input.PointerWentDown)
        {
            // a press on the screen's buttons or the pop-up is theirs, not the map's
            bool onUi = EventSystem.IsPointerOverUI || PopupShowing;
            Dragging = !onUi;
            if (Dragging)
            {
                xDif = 0;
                xPrev = xCur = vx;
                _pressAt = Input.PointerPosition;
                _travel = 0;
                _glide = 0;
            }
        }
        else if (Input.PointerHeld && Dragging && !GiftShowing)
        {
            xCur = vx;
        }
        if (Dragging && Screen.Width > 0)
            _travel = MathF.Max(_travel, Vector2.Distance(Input.PointerPosition, _pressAt) / Screen.Width);

        if (Input.PointerWentUp)
        {
            if (Dragging && MathF.Abs(xDif) < RestGlide && _travel < TapSlop && !GiftShowing
                && StationUnderPointer() is { unLocked: true } button)
            {
                LevelSelected = button.LevelNum;
                index = button.LevelNum;
                BGSoundManager.instance?.PlaySound(SoundIds.Click);
                Objective?.SetActive(true);
                Popup?.ShowObjective(LevelSelected);
            }
            Dragging = false;
        }

        Hover(Dragging || PopupShowing || GiftShowing || EventSystem.IsPointerOverUI ? null : StationUnderPointer());

        float dt = Time.DeltaTime;
        xPrev += (xCur - xPrev) * MathF.Min(1f, dt * 3f);
        xDif = xPrev - xCur;
        // the glide is tuned to 60 frames a second and scaled to the frame's length, so it covers the same ground
        // at any frame rate
        float pan = 2f * xDif * dt * 60f;
        pan += KeysAndWheel(dt);
        if (MyCam != null && pan != 0)
        {
            var p = MyCam.Transform.Position;
            MyCam.Transform.Position = new Vector3(ClampPos(p.X + pan), p.Y, p.Z);
        }

        // the back key presses Back, or the pop-up's Close while it is up (both carry a BackAction); on the map
        // Enter and Space are this screen's own, and open the station in the middle of the view
        if (!PopupShowing && !GiftShowing && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) && MyCam != null)
            OpenNearest(MyCam.Transform.Position.X);
    }

    /// <summary>The station a ray from the map camera through the pointer meets, if any.</summary>
    private static LevelButton? StationUnderPointer() =>
        Camera.Main is { } cam && Physics.Raycast(cam.ScreenPointToRay(Input.PointerPosition), out var hit)
            ? hit.Collider.GameObject.GetComponentInParent<LevelButton>()
            : null;

    private LevelButton? _hovered;

    private void Hover(LevelButton? station)
    {
        if (station == _hovered) return;
        if (_hovered != null) _hovered.Hovered = false;
        _hovered = station;
        if (station != null) station.Hovered = true;
    }

    /// <summary>The map's pan from the keyboard (held arrows) and the wheel (a level per notch, eased), this frame.</summary>
    private float KeysAndWheel(float dt)
    {
        float pan = 0;
        if (!PopupShowing && !GiftShowing)
        {
            if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) pan -= KeyPanSpeed * dt;
            if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) pan += KeyPanSpeed * dt;
            if (Input.ScrollDelta != 0) _glide -= Input.ScrollDelta * RouteMap.Spacing;
            if (pan != 0) _glide = 0;
        }
        if (MathF.Abs(_glide) > 1e-4f)
        {
            float step = _glide * MathF.Min(1f, dt * 8f);
            _glide -= step;
            pan += step;
        }
        else _glide = 0;
        if (MyCam != null)
        {
            // a glide into either end of the map stops there
            float x = MyCam.Transform.Position.X;
            if ((x <= RouteMap.CamMinX && _glide < 0) || (x >= RouteMap.CamMaxX && _glide > 0)) _glide = 0;
        }
        return pan;
    }

    /// <summary>Opens the objective of the open level nearest the middle of the view (Enter on the map).</summary>
    private void OpenNearest(float cameraX)
    {
        int level = Math.Min(RouteMap.LevelNearest(cameraX), LevelToGo);
        index = level;
        LevelSelected = level;
        Objective?.SetActive(true);
        Popup?.ShowObjective(level);
    }

    /// <summary>Glides the map to <paramref name="level"/>'s station.</summary>
    private void GlideTo(int level)
    {
        if (MyCam == null || level - 1 >= AllLevels.Length || level < 1) return;
        _glide = ClampPos(AllLevels[level - 1].Transform.Position.X) - MyCam.Transform.Position.X;
    }

    // ---- bound to buttons ----

    public void Back() => SceneManager.LoadScene(SceneNames.TrainSelection);

    /// <summary>Starts level <paramref name="levelnum"/> through the loading screen, whether or not it is open.</summary>
    public void GotoLevl(int levelnum) => Loading.Open(SceneNames.Level(levelnum));

    public void Goleft()
    {
        if (index > 1) index--;
        Popup?.ShowObjective(index);
        GlideTo(index);
    }

    public void GoRight()
    {
        if (index < 20) index++;
        Popup?.ShowObjective(index);
        GlideTo(index);
    }

    /// <summary>Pays the free gift; the balance on screen is left as it was.</summary>
    public void ClaimFreeGift()
    {
        Prefs.SetInt(SettingsKeys.TotalMoney, Prefs.GetInt(SettingsKeys.TotalMoney) + 500);
        FreeGift?.SetActive(false);
    }

    public void showfreegift() { }

    public static float ClampPos(float x) => Math.Clamp(x, 1.5999999f, 54.61f);

    private static GameObject[] Children(GameObject parent) => parent.Transform.Children.Select(t => t.GameObject).ToArray();
}

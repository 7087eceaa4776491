using Whistlestop.Cameras;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd;
using Whistlestop.Route;
using Whistlestop.Train;

namespace Whistlestop.Level;

/// <summary>
/// The controller of a running level, on the scene object "GameManager" beside the <see cref="Timer"/>. It owns the
/// game state, the throttle and brake as the train reads them, XP, the speed limit, the stations reached, how the level
/// ends, pause, replay and exit, and the floating message. The route's triggers, the driver's controls, the train and
/// the result screens reach it through <see cref="instance"/>; after the level scene is gone the last controller's plain
/// fields (<see cref="LevelStars"/>, <see cref="TotalXP"/>, <see cref="CurLevel"/>, <see cref="failTyepe"/>) stay readable.
/// The station stop around a platform and the in-level help live in the other half of this class.
/// </summary>
public partial class TrainController : Component, Train.ITrainDriveInput
{
    /// <summary>Throttle 0–1: set by the control that owns it (the slider, in the cab the lever); 0 at a station stop and on the brake.</summary>
    public float Accel;
    public bool Breaking;
    float Train.ITrainDriveInput.Accel => Accel;
    bool Train.ITrainDriveInput.Breaking => Breaking;
    public static TrainController? instance;
    public Slider? AccelSlider;
    public CamView CurCamView;
    /// <summary>Camera placements the controller keeps; nothing reads them.</summary>
    public Transform?[] CamPoses = Array.Empty<Transform?>();
    public GameObject? TrainOnTrack;
    /// <summary>A finger is on one of the driving controls; the camera drag rigs leave such touches alone.</summary>
    public static bool mouseOverUI;
    public GameObject? UIControlles;
    public GameObject? ButtonsPanel;
    public GameObject? HUD;
    public GameObject? DoorButton;
    public bool inAction;
    public bool DoorCanbeClosed;
    public GameObject? CamButton;
    public bool LeftTurn;
    public bool RightTurn;
    public Label? SpeedLimitText;
    public Label? XPText;
    public Label? SpeedText;
    public Label? TimerText;
    public Label? msgText;
    public GameObject? CanvasRef;
    public int curSpeedLimit { get => Progress.curSpeedLimit; set => Progress.curSpeedLimit = value; }
    public int TotalXP { get => Progress.TotalXP; set => Progress.TotalXP = value; }
    public int Speed;
    public int LevelStars { get => Progress.LevelStars; set => Progress.LevelStars = value; }
    /// <summary>XP target per level (index = level − 1); each whole third earns a star.</summary>
    public int[] maxXP = Array.Empty<int>();
    public int CurLevel;
    public int TotalStations { get => Progress.TotalStations; set => Progress.TotalStations = value; }
    public int StationsReached { get => Progress.StationsReached; set => Progress.StationsReached = value; }
    public int TotalTime = 1000;
    public TrainSelfControll? Scon;
    public CamManager? CManager;
    public GameObject? PausePanel;
    public Gamestate State { get => Progress.State; set => Progress.State = value; }
    public FailType failTyepe { get => Progress.failTyepe; set => Progress.failTyepe = value; }
    public GameObject? SpotCam;
    public GameObject?[] TurnIndicators = new GameObject?[2];
    public Sprite?[] allCamSprites = new Sprite?[5];
    public Image? CamBtn;
    public bool soundingHorn;
    public GameObject[] Trains = Array.Empty<GameObject>();
    public int SelectedTrain = 1;
    public int time;
    public bool TrainStarted;
    public GameObject? AccelHelp { get => Help.AccelHelp; set => Help.AccelHelp = value; }
    public GameObject? SwipeHelp { get => Help.SwipeHelp; set => Help.SwipeHelp = value; }
    public GameObject? BrakeHelp { get => Help.BrakeHelp; set => Help.BrakeHelp = value; }
    public GameObject? TurnHelp { get => Help.TurnHelp; set => Help.TurnHelp = value; }
    public GameObject? CameraHelp { get => Help.CameraHelp; set => Help.CameraHelp = value; }
    public GameObject? DoorHelp1 { get => Help.DoorHelp1; set => Help.DoorHelp1 = value; }
    public GameObject? DoorHelp2 { get => Help.DoorHelp2; set => Help.DoorHelp2 = value; }
    public GameObject? Combo1 { get => Help.Combo1; set => Help.Combo1 = value; }
    public GameObject? Combo2 { get => Help.Combo2; set => Help.Combo2 = value; }
    public GameObject? HornXP { get => Help.HornXP; set => Help.HornXP = value; }
    public GameObject? SignalHelpr { get => Help.SignalHelpr; set => Help.SignalHelpr = value; }
    public GameObject? TrainsPaarent;
    /// <summary>[0] the open-doors icon, [1] the close-doors icon.</summary>
    public Sprite?[] DoorSprites = new Sprite?[2];
    public int SelTrain;
    public GameObject? SavePannel;
    /// <summary>Where the last save point passed stands; a restart puts the train there.</summary>
    public Transform? SavePoint;
    public GameObject? BackUpTrain;
    public bool GameStarted;
    public bool Trainfreezed = true;
    public static bool showAddType;
    public bool isSiren;

    /// <summary>State and score of this run; stays readable after the level scene is gone.</summary>
    public LevelProgress Progress { get; } = new();
    public LevelHelp Help { get; } = new();
    private LevelHudPresenter? _hud;
    private LevelHudPresenter Hud => _hud ??= new LevelHudPresenter(this);


    protected override void OnCreate()
    {
        Services.AdManager.instance?.RunActions(Services.AdManager.PageType.InGame, Prefs.GetInt(SettingsKeys.SelectedLevel), 0);
        UIControlles?.SetActive(false);

        var trainsRoot = GameObject.Find(ObjectNames.PlayerTrains);
        if (trainsRoot != null)
        {
            TrainsPaarent = trainsRoot;
            Trains = trainsRoot.Transform.Children.Select(t => t.GameObject).ToArray();
        }

        // levels run without music
        if (BGSoundManager.instance is { Sources.Length: > 0 } sound) sound.Sources[BGSoundManager.MusicChannel].Stop();

        // fog costs frames: only a device that reached 30 frames a second gets it
        RenderSettings.Fog = AvgFps.maxFps >= 30f;

        CurCamView = CamView.FreeOrbit;

        CurLevel = AssignCurLevel();
        if (CurLevel >= 1 && CurLevel <= LevelTable.LevelCount)
        {
            TotalTime = LevelTable.TotalTime(CurLevel);
            TotalStations = LevelTable.TotalStops(CurLevel);
        }

        Time.TimeScale = 1f;
        soundingHorn = false;
        instance = this;

        // the catalogue has already turned a stored number outside 1 to 6 into train 1
        SelTrain = TrainCatalogue.Selected.Train;
        if (SelTrain > Trains.Length) SelTrain = 1;
        if (Trains.Length > 0)
        {
            TrainOnTrack = Trains[SelTrain - 1];
            // the copy is made before the train is activated so that it stays inactive
            BackUpTrain = World.Instantiate(TrainOnTrack, TrainOnTrack.Transform.Parent);
            BackUpTrain.Name = TrainOnTrack.Name + " (spare)";
            BackUpTrain.SetActive(false);
            TrainOnTrack.SetActive(true);
        }

        State = Gamestate.Active;
        DoorCanbeClosed = false;

        Scon = TrainOnTrack?.GetComponentInChildren<TrainSelfControll>(true);
        CManager = TrainOnTrack?.GetComponentInChildren<CamManager>(true);

        GetComponent<Timer>()?.startTimer(TotalTime);

        Invoke(nameof(StartTest), 1f);
    }

    protected override void OnFirstFrame()
    {
        _ = Hud;
        Progress.Begin(LevelRules.StartSpeedLimit);
        mouseOverUI = false;
        if (CurLevel == 1) Scon?.AccelHelper3D(true);
        SpotCam?.SetActive(false);
    }

    protected override void OnFrame()
    {
        // last frame's throttle releases the brake
        if (Accel > 0) Breaking = false;
        // the slider's value, or in the cab the lever's: only the control that owns the throttle sets it
        ThrottleOwner.Read(this);
        if (Accel > 0 && Trainfreezed)
        {
            Trainfreezed = false;
            TrainOnTrack?.BroadcastMessage(Msg.unFreezTrain);
        }
        if (Input.BackWentDown) PauseGame(State == Gamestate.Active);
    }

    protected override void OnLateFrame()
    {
        var train = TrainSelfControll.instance;
        if (train == null || !train.IsAlive) return;
        Speed = LevelRules.DisplaySpeed(train.CurSpeed, train.MaxSpeed);
        Hud.ShowSpeed(Speed, curSpeedLimit);
    }

    /// <summary>An award (positive) or a fine (negative); the total never goes below zero.</summary>
    public void updateXP(int xp)
    {
        _ = Hud;
        Progress.AddXP(xp);
    }

    public void updateSpeedLimit(int limit)
    {
        _ = Hud;
        Progress.SetSpeedLimit(limit);
    }

    /// <summary>The floating message above <see cref="CanvasRef"/>: rises 30 units and is gone after 1.1 s.</summary>
    public void ShowMsg(string text, bool isNegative)
    {
        Hud.ShowMsg(text, isNegative);
        // a second message restarts the movement; the first hideMsg then hides it early
        Invoke(nameof(hideMsg), 1.1f);
    }

    public void hideMsg() => Hud.HideMsg();

    /// <summary>
    /// A platform reports a stop. Ignored while a stop is being handled; otherwise the train is frozen, the station
    /// counted and the station shot (or, at the last station, the drop shot and the end of the level) begins.
    /// </summary>
    public void StationArrived(ParkingSpot Spot)
    {
        if (inAction) return;
        Accel = 0f;
        Breaking = true;
        TrainOnTrack?.BroadcastMessage(Msg.FreezTrain);
        if (!Progress.CountStation())
        {
            PlayActionPath();
            CamManager.instance?.PickupAction();
        }
        else
        {
            Invoke(nameof(LevelCompleted), LevelRules.CompleteDelay);
            PlayActionPath();
            CamManager.instance?.DropAction();
        }
        inAction = true;
        // so that this platform cannot count again
        Spot.GameObject.SetActive(false);
    }

    // each stop's shot runs from the start of the station path
    private static void PlayActionPath()
    {
        var paths = CamManager.instance?.ActionCamAnim;
        if (paths == null || paths.Length == 0 || paths[0] is not { } path) return;
        path.Seek(0f);
        path.Play();
    }

    public void LevelCompleted()
    {
        Progress.CountStars(CurLevel >= 1 && CurLevel <= maxXP.Length ? maxXP[CurLevel - 1] : 0);
        SceneManager.LoadScene(SceneNames.LevelComplete);
    }

    /// <summary>
    /// The one way a level fails: the state and the reason are set now (the first failure decides), and the fail
    /// screen <paramref name="scene"/> opens after <paramref name="after"/> game seconds, or at the end of this frame.
    /// A crash passes the second of slow motion its camera shows; a train on the ground its own fail scene.
    /// </summary>
    public void Fail(FailType why, float after = 0f, string scene = SceneNames.LevelFail)
    {
        if (!Progress.Fail(why)) return;
        _failScene = scene;
        if (after > 0f) Invoke(nameof(OpenFailScreen), after);
        else OpenFailScreen();
    }

    private string _failScene = SceneNames.LevelFail;

    public void OpenFailScreen() => SceneManager.LoadScene(_failScene);

    public void Crashed() => Fail(FailType.Crashed);

    public void TimeOut() => Fail(FailType.TimeOut);

    public void WrongStation() => Fail(FailType.WrongStation);

    /// <summary>Pauses (time and sound stop) or resumes; resuming from any state, even a completed level, makes it active.</summary>
    public void PauseGame(bool pause)
    {
        PausePanel?.SetActive(pause);
        // a tutorial panel that stopped time still waits under the pause panel
        Time.TimeScale = pause || Help.Waits ? 0f : 1f;
        AudioListener.Volume = pause ? 0f : 1f;
        State = pause ? Gamestate.Paused : Gamestate.Active;
    }

    /// <summary>Plays this level again from the start, through the loading screen. Takes effect at the end of the frame.</summary>
    public void Replay()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        Loading.Open(SceneManager.ActiveSceneName);
    }

    public void Exit()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        SceneManager.LoadScene(SceneNames.Menu);
    }

    /// <summary>Reloads this scene by its build index, without the loading screen.</summary>
    public void RestartLevel()
    {
        int index = SceneManager.ActiveSceneIndex;
        if (index >= 0) SceneManager.LoadScene(index);
        else SceneManager.LoadScene(SceneManager.ActiveSceneName);
    }

    /// <summary>Swaps the train for a fresh copy standing at the last save point (at the level's start if none was passed).</summary>
    public void StartFromSavePoint()
    {
        if (BackUpTrain == null) return;
        TrainOnTrack?.SetActive(false);
        var fresh = World.Instantiate(BackUpTrain, BackUpTrain.Transform.Parent);
        fresh.Name = TrainOnTrack?.Name ?? BackUpTrain.Name;
        TrainOnTrack = fresh;
        Scon = fresh.GetComponentInChildren<TrainSelfControll>(true);
        CManager = fresh.GetComponentInChildren<CamManager>(true);
        if (SavePoint != null && SavePoint.GameObject.IsAlive)
        {
            fresh.Transform.Position = SavePoint.Position;
            fresh.Transform.Rotation = SavePoint.Rotation;
        }
        fresh.SetActive(true);
        Time.TimeScale = 1f;
        GameObject.Find(ObjectNames.ActionCamera)?.SetActive(false);
        SavePannel?.SetActive(false);
    }

    /// <summary>
    /// The train has run past a station without stopping. It cannot go back, so the driver hears it at once and is
    /// offered the restart from the last save point (or the level's start), with time stopped while the panel waits.
    /// </summary>
    public void StationMissed(string stationName)
    {
        ShowMsg(MissedText(stationName), true);
        if (SavePannel == null) return;
        var title = SavePannel.Transform.FindDeep(ObjectNames.Title)?.GameObject.GetComponent<Label>();
        if (title != null) title.Text = $"{MissedText(stationName)}. Restart from the last save point?";
        SavePannel.SetActive(true);
        RunLog.Page(RunLog.SavePointPage);
        Time.TimeScale = 0f;
    }

    public static string MissedText(string stationName) => string.IsNullOrEmpty(stationName) ? "Missed a station" : $"Missed {stationName}";

    /// <summary>Held horn: true while the button is down.</summary>
    public void HornAction(bool hold) => soundingHorn = hold;

    public void HornSound() => BGSoundManager.instance?.PlaySound(SoundIds.Horn);

    /// <summary>The siren sounds for a 4 s window; pressing again inside it replays the sound without extending it.</summary>
    public void SirenSound()
    {
        if (!isSiren)
        {
            isSiren = true;
            Invoke(nameof(StopSiren), 4f);
        }
        BGSoundManager.instance?.PlaySound(SoundIds.Siren);
    }

    public void StopSiren() => isSiren = false;

    public void HaltBreak()
    {
        BGSoundManager.instance?.PlaySound(SoundIds.Brake);
        ThrottleOwner.Brake(this);
        Breaking = true;
    }

    public void BreakSound() { }

    public void StopBreakSound()
    {
        if (BGSoundManager.instance is { Sources.Length: > 1 } sound) sound.Sources[BGSoundManager.EffectsChannel].Stop();
    }

    /// <summary>The camera button: the next view, and the button shows the icon of the view after that.</summary>
    public void UpdateCamIndex()
    {
        if (Time.TimeScale <= 0f) return;
        CurCamView = (int)CurCamView >= 4 ? 0 : CurCamView + 1;
        if (CamBtn != null) CamBtn.Sprite = allCamSprites[((int)CurCamView + 1) % 5];
        TrainOnTrack?.SendMessage(Msg.SetCam);
    }

    /// <summary>Near a station: the camera button goes and the view becomes the driver's.</summary>
    public void LockCam()
    {
        CamButton?.SetActive(false);
        if (CurCamView != CamView.DriveView)
        {
            CurCamView = CamView.DriveView;
            TrainOnTrack?.SendMessage(Msg.SetCam);
        }
    }

    public void UnlockCam() => CamButton?.SetActive(true);

    public void ShowUI() => HUD?.SetActive(true);

    public void HideUI() => HUD?.SetActive(false);

    /// <summary>The level number from the scene's name, "Level" followed by the number.</summary>
    public int AssignCurLevel() => LevelRules.LevelFromSceneName(SceneManager.ActiveSceneName);

    public void StartTest() => GameStarted = true;
}

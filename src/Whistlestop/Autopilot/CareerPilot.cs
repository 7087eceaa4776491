using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using Whistlestop.Train;
using Garage = Whistlestop.FrontEnd.Garage.TrainSelectionScene.Buttons;

namespace Whistlestop.Autopilot;

/// <summary>
/// The career of <c>--autoplay</c> without <c>--level</c>: plays the whole game from the start-up scene through the
/// real screens, as a careful player would, with nothing but taps at the centre of buttons it finds by name (and the
/// back key). It answers every page that opens (takes the gift, else closes it), starts the furthest unlocked level
/// from the map through its objective, leaves the driving to <see cref="AutoDriver"/>, goes on from the result
/// screens, and in the garage buys the cheapest train it does not own as soon as it can pay for it. It reads what a
/// player can see (the coin balance, which trains are owned, how far the map goes) and never writes game state.
/// When what it looks for does not come within <see cref="Patience"/> it says so in one log line and goes back.
/// </summary>
public sealed class CareerPilot : Component
{
    /// <summary>Seconds an expected button may be missing before the pilot gives up on the screen and goes back.</summary>
    public const float Patience = 10f;
    /// <summary>A button must sit still this long before it is tapped (buttons slide and pop in).</summary>
    public const float SteadyFor = 0.25f;
    /// <summary>Wait after a tap, for the screen to answer.</summary>
    public const float AfterTap = 0.5f;
    /// <summary>A screen with nothing to press that has not moved on in this long is left by its back key.</summary>
    public const float StallFor = 30f;

    /// <summary>The button names the pilot looks for, screen by screen, in order of preference.</summary>
    public static class Names
    {
        public static readonly string[] MenuPlay = { FrontEnd.MenuScene.Buttons.Play };
        public static readonly string[] ObjectivePlay = { FrontEnd.LevelSelectionScene.Buttons.PlayPath };
        public static string MapLevel(int level) => FrontEnd.LevelSelectionScene.Buttons.Level(level);
        public static readonly string[] NextLevel = { FrontEnd.Results.LevelCompleteScene.Buttons.NextLevel };
        public static readonly string[] Retry = { FrontEnd.Results.LevelFailScene.Buttons.Retry };
        public static readonly string[] GarageNext = { Garage.Next };
        public static readonly string[] GaragePrevious = { Garage.Previous };
        public static readonly string[] GarageBuy = { Garage.Buy };
        public static readonly string[] GarageContinue = { Garage.Continue };
        /// <summary>The garage's rewarded video, watched once a visit.</summary>
        public static readonly string[] GarageVideo = { Garage.WatchVideo };
        /// <summary>The ways off a screen, for when it holds the pilot up.</summary>
        public static readonly string[] Back = { "Back", "GoHome", "Home", "GoToMenu", "Menu" };
    }

    public static CareerPilot? Current { get; internal set; }

    /// <summary>Taps made, and times the pilot gave up waiting on a screen.</summary>
    public int Taps { get; private set; }
    public int GaveUp { get; private set; }
    /// <summary>True once every level is done and the last result screen is open: the career is over.</summary>
    public bool Finished => Prefs.HasStore && Prefs.GetInt(SettingsKeys.LevelsUnlocked) > GameSession.LevelCount && SceneNames.IsResult(SceneManager.ActiveSceneName);

    private string _scene = "";
    private float _enteredAt, _goalSeenAt, _quietUntil, _aimSince;
    private GameObject? _aimAt;
    private System.Numerics.Vector2 _aimPoint;
    private bool _complained;
    // the garage: trains whose buy did nothing this visit, the last one asked for, and the train shown by counting pages
    private readonly HashSet<int> _refused = new();
    private int? _buyAsked, _bought;
    private int _shownCounted = 1;
    private bool _videoAsked;

    /// <summary>Puts the pilot on a persistent object; it plays from whatever scene opens next.</summary>
    public static CareerPilot Start()
    {
        var go = new GameObject("CareerPilot");
        SceneManager.DontDestroyOnLoad(go);
        var pilot = go.AddComponent<CareerPilot>();
        Current = pilot;
        return pilot;
    }

    protected override void OnFrame()
    {
        float now = Time.UnscaledTime;
        string scene = SceneManager.ActiveSceneName;
        if (scene != _scene) Enter(scene, now);
        if (SceneManager.IsLoadPending || now < _quietUntil) return;

        // an advert over any screen, the level's too: a rewarded video is watched to its reward, the rest answered
        if (Services.AdPages.Holding)
        {
            if (Services.AdPages.Video is not { IsPlaying: true }) AnswerPage(Array.Empty<string>(), now);
            return;
        }

        if (LevelNumber(scene) != null)
        {
            // the level driver's turn while the level runs; after it, pages in the way are answered
            if (TrainController.instance is { IsAlive: true, State: Gamestate.Active or Gamestate.Paused }) return;
            AnswerPage(Array.Empty<string>(), now);
            return;
        }

        var goals = Goals(scene, out string looking);
        foreach (var name in goals)
        {
            if (ScreenButtons.Find(name) is not { } t) continue;
            _goalSeenAt = now;
            if (Steady(t, now)) Tap(t, now);
            return;
        }
        if (AnswerPage(goals, now)) return;

        if (goals.Count > 0 && now - _goalSeenAt >= Patience)
        {
            if (!_complained) Log.Warn($"Career pilot: {scene} shows no {looking} for {Patience:0} s; trying its back/home");
            _complained = true;
            _goalSeenAt = now;
            GiveUp(now);
        }
        else if (goals.Count == 0 && now - _enteredAt >= StallFor)
        {
            if (!_complained) Log.Warn($"Career pilot: {scene} has not moved on in {StallFor:0} s; trying its back/home");
            _complained = true;
            _enteredAt = now;
            GiveUp(now);
        }
    }

    private void Enter(string scene, float now)
    {
        _scene = scene;
        _enteredAt = _goalSeenAt = now;
        _quietUntil = now + AfterTap;
        _complained = false;
        _aimAt = null;
        _refused.Clear();
        _videoAsked = false;
        _buyAsked = _bought = null;
        // the garage opens on the stored choice
        if (scene == SceneNames.TrainSelection) _shownCounted = TrainCatalogue.Selected.Train;
    }

    /// <summary>The buttons that take this screen on towards the next level, best first, and how to name them in a log line.</summary>
    private IReadOnlyList<string> Goals(string scene, out string looking)
    {
        IReadOnlyList<string> goals = scene switch
        {
            SceneNames.Menu => Names.MenuPlay,
            SceneNames.TrainSelection => GarageGoals(),
            SceneNames.LevelSelection => Names.ObjectivePlay.Append(Names.MapLevel(FurthestLevel())).ToArray(),
            SceneNames.LevelComplete => Names.NextLevel,
            SceneNames.LevelFail or SceneNames.levelFailed => Names.Retry,
            _ => Array.Empty<string>(),
        };
        looking = goals.Count == 0 ? "" : string.Join(" or ", goals.Select(g => $"'{g}'"));
        return goals;
    }

    private static int FurthestLevel() => Math.Clamp(Prefs.GetInt(SettingsKeys.LevelsUnlocked), 1, GameSession.LevelCount);

    private IReadOnlyList<string> GarageGoals()
    {
        var owned = new bool[TrainCatalogue.Count];
        var prices = new int[TrainCatalogue.Count];
        for (int t = 1; t <= TrainCatalogue.Count; t++)
        {
            owned[t - 1] = Prefs.GetInt(SettingsKeys.TrainStatus(t)) != 0;
            prices[t - 1] = TrainCatalogue.For(t).Price;
        }
        // a buy that changed nothing (the garage asks more than the catalogue says) is not tried again this visit
        if (_buyAsked is { } asked)
        {
            if (owned[asked - 1]) _bought = asked;
            else _refused.Add(asked);
        }
        _buyAsked = null;
        // coins for a video first, as a saving player would, once a visit
        if (!_videoAsked && ScreenButtons.Find(Names.GarageVideo[0]) != null) return Names.GarageVideo;
        int? buy = GaragePlan.ToBuy(owned, prices, Prefs.GetInt(SettingsKeys.TotalMoney), _refused);
        // the train just bought is the one to drive
        int wanted = buy ?? _bought ?? GaragePlan.ToDrive(owned, prices);
        return GaragePlan.Step(ShownTrain() ?? _shownCounted, wanted, owned[wanted - 1]) switch
        {
            GaragePlan.Press.Next => Names.GarageNext,
            GaragePlan.Press.Previous => Names.GaragePrevious,
            GaragePlan.Press.Buy => Names.GarageBuy,
            _ => Names.GarageContinue,
        };
    }

    /// <summary>The train the garage shows, read from its title as a player reads it; null when no one title is up.</summary>
    private static int? ShownTrain()
    {
        int? shown = null;
        foreach (var label in World.FindObjectsOfType<Label>())
        {
            if (!label.GameObject.ActiveInHierarchy) continue;
            var spec = TrainCatalogue.All.FirstOrDefault(s => string.Equals(s.Name, label.Text.Trim(), StringComparison.OrdinalIgnoreCase));
            if (spec == null) continue;
            if (shown != null && shown != spec.Train) return null;
            shown = spec.Train;
        }
        return shown;
    }

    /// <summary>A page over the screen with a claim or close button: presses it. False when there is none.</summary>
    private bool AnswerPage(IReadOnlyList<string> goals, float now)
    {
        var reachable = ScreenButtons.Reachable().Where(t => !goals.Any(g => ScreenButtons.Matches(t.Object, g))).ToList();
        int i = PageAnswers.Pick(reachable.Select(t => t.Name).ToList());
        if (i < 0) return false;
        if (Steady(reachable[i], now)) Tap(reachable[i], now);
        return true;
    }

    /// <summary>Leaves the screen by its back or home button, or the back key.</summary>
    private void GiveUp(float now)
    {
        GaveUp++;
        foreach (var name in Names.Back)
            if (ScreenButtons.Find(name) is { } t)
            {
                Tap(t, now);
                return;
            }
        Input.Simulate.KeyPress(Key.Escape);
        _quietUntil = now + AfterTap;
    }

    private bool Steady(ScreenButtons.Target t, float now)
    {
        if (t.Object != _aimAt || System.Numerics.Vector2.Distance(t.Point, _aimPoint) > 1f)
        {
            _aimAt = t.Object;
            _aimPoint = t.Point;
            _aimSince = now;
        }
        return now - _aimSince >= SteadyFor;
    }

    private void Tap(ScreenButtons.Target t, float now)
    {
        Input.Simulate.Tap(t.Point);
        Taps++;
        _quietUntil = now + AfterTap;
        _aimAt = null;
        if (_scene != SceneNames.TrainSelection) return;
        if (Names.GarageNext.Contains(t.Name)) _shownCounted = Math.Min(TrainCatalogue.Count, _shownCounted + 1);
        else if (Names.GaragePrevious.Contains(t.Name)) _shownCounted = Math.Max(1, _shownCounted - 1);
        else if (Names.GarageVideo.Contains(t.Name)) _videoAsked = true;
        else if (Names.GarageBuy.Contains(t.Name)) _buyAsked = ShownTrain() ?? _shownCounted;
    }

    /// <summary>N for the scene "Level" + N, else null ("LevelSelection" and the result screens are not levels).</summary>
    public static int? LevelNumber(string scene) =>
        scene.StartsWith(SceneNames.LevelPrefix, StringComparison.Ordinal) &&
        int.TryParse(scene.AsSpan(SceneNames.LevelPrefix.Length), System.Globalization.NumberStyles.None, null, out int n) ? n : null;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}

using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>
/// Schedules the series of reminders once, at the first launch: one per text, each its own number of hours from
/// that moment. Once the whole series is handed over, later launches touch nothing.
/// </summary>
public class Notifynow : Component
{
    /// <summary>The notifications' title.</summary>
    public const string ProductName = "Whistlestop";

    public static readonly string[] DefaultTexts =
    {
        "Your train is waiting at the platform. Open now and play!",
        "A new day on the line: your daily bonus is ready.",
        "The passengers are asking for their driver.",
        "Three days off the rails? Come back and drive!",
        "The signals are green. Time for another run.",
        "A week already! Your daily bonus is waiting.",
        "The station master misses you. Open now and play game!",
        "New records are waiting on the line.",
        "It has been a month: the whole route is waiting for you.",
    };
    public static readonly int[] DefaultHours = { 1, 24, 48, 72, 120, 168, 360, 528, 720 };

    /// <summary>Where the reminders go; the game's own service on the data folder unless a test puts its double here.</summary>
    public static ILocalNotifications? Service;

    public string title = "Comet Ranch";
    public string content = "Open now and play game!";
    public string[] Allnotificaiontexts = DefaultTexts;
    public int[] AllTimervalueinhrs = DefaultHours;
    public int Timervalueinhrs = 10;
    public int Notificationindexvalue;
    public static Notifynow? Instance;

    protected override void OnCreate()
    {
        Instance = this;
        if (Prefs.GetInt(SettingsKeys.Stopnotification, 0) == 1) return;
        var service = Service;
        if (service == null) return;
        service.CancelAll();
        for (int n = 0; n < Allnotificaiontexts.Length; n++)
        {
            int i = Prefs.GetInt(SettingsKeys.Notificationtimerindex, 0);
            Notificationindexvalue = i;
            if (i < 0 || i >= Allnotificaiontexts.Length || i >= AllTimervalueinhrs.Length) continue;
            Timervalueinhrs = AllTimervalueinhrs[i];
            content = Allnotificaiontexts[i];
            CheckNotificationsnow();
        }
    }

    /// <summary>Schedules one reminder from <see cref="content"/> and <see cref="Timervalueinhrs"/>.</summary>
    public void CheckNotificationsnow()
    {
        var reminder = new Reminder(Random.Shared.Next(0, int.MaxValue), GameClock.UtcNow.AddHours(Timervalueinhrs), ProductName, " " + content);
        Service?.Schedule(reminder);
        int next = Prefs.GetInt(SettingsKeys.Notificationtimerindex, 0) + 1;
        Prefs.SetInt(SettingsKeys.Notificationtimerindex, next);
        if (next >= Allnotificaiontexts.Length) Prefs.SetInt(SettingsKeys.Stopnotification, 1);
    }
}

/// <summary>
/// Lives through the whole run beside <see cref="Notifynow"/>: at the start shows, as a toast, the reminders that fell
/// due while the game was closed, and while it runs hands each one that falls due to the desktop's notifications.
/// </summary>
public class ReminderWatch : Component
{
    public const float CheckEvery = 5f;
    public static ReminderWatch? instance;
    public ReminderService? Service;
    private float _next;

    /// <summary>Puts the reminders (the service on the data folder, the series, the watch) on a persistent object.</summary>
    public static GameObject Create(string? dataFolder)
    {
        var service = Notifynow.Service as ReminderService ?? new ReminderService(dataFolder);
        Notifynow.Service ??= service;
        var go = new GameObject("Notifications");
        SceneManager.DontDestroyOnLoad(go);
        go.AddComponent<Notifynow>();
        go.AddComponent<ReminderWatch>(w => w.Service = service);
        return go;
    }

    protected override void OnCreate() => instance = this;

    protected override void OnFirstFrame()
    {
        if (Service == null) return;
        var missed = Service.TakeDue(GameClock.UtcNow);
        if (missed.Count == 0) return;
        // one toast for all: only the latest one's words matter to a returning player
        ShowToast(missed[^1].Message.Trim());
        Log.Info($"Reminders: {missed.Count} fell due while the game was closed; shown as a toast");
        _next = Time.UnscaledTime + CheckEvery;
    }

    protected override void OnFrame()
    {
        if (Service == null || Time.UnscaledTime < _next) return;
        _next = Time.UnscaledTime + CheckEvery;
        foreach (var r in Service.TakeDue(GameClock.UtcNow))
        {
            if (!Service.Notifier.Show(r.Title, r.Message)) ShowToast(r.Message.Trim());
        }
    }

    /// <summary>The game's toast where the web-view bridge has it up, else the reminders' own.</summary>
    private static void ShowToast(string message)
    {
        if (Services.AdManager.instance is { IsAlive: true } ads && Services.WebViewController.instance is { IsAlive: true }) ads.ShowToast(message);
        else Toast.Show(message);
    }
}

/// <summary>A short message at the top of the screen over every scene, a few seconds each, one after another.</summary>
public class Toast : Component
{
    public const float Seconds = 4f;
    public const string ObjectName = "Toast", PageName = "Toast";
    private static Toast? _instance;
    private readonly Queue<string> _waiting = new();
    private Label? _label;
    private GameObject? _box;
    private float _until;

    public static string? Showing => _instance?._box is { ActiveSelf: true } ? _instance._label?.Text : null;

    public static void Show(string message)
    {
        if (_instance == null || !_instance.IsAlive) _instance = Make();
        _instance._waiting.Enqueue(message);
        RunLog.Page(PageName);
    }

    public static void ResetShared() => _instance = null;

    private static Toast Make()
    {
        var canvasGo = new GameObject("ToastCanvas");
        SceneManager.DontDestroyOnLoad(canvasGo);
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>(c => c.SortOrder = 900);
        var box = Element(ObjectName, canvasGo, TopCenter, new Vector2(0, -24), new Vector2(900, 70), active: false);
        Panel(box, new Color(0.07f, 0.1f, 0.16f, 0.92f), 20f);
        var label = Text(box, "Message", "", 26, Center, Vector2.Zero, new Vector2(860, 60), bold: false);
        label.Wrap = true;
        return canvasGo.AddComponent<Toast>(t => { t._label = label; t._box = box; });
    }

    protected override void OnFrame()
    {
        if (_box == null || _label == null) return;
        if (_box.ActiveSelf && Time.UnscaledTime < _until) return;
        if (_waiting.Count == 0)
        {
            _box.SetActive(false);
            return;
        }
        _label.Text = _waiting.Dequeue();
        _box.SetActive(true);
        _until = Time.UnscaledTime + Seconds;
    }
}

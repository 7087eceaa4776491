using System.Globalization;
using System.Text.Json;
using Whistlestop.Engine;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>One reminder of the series: when it falls due and what it says.</summary>
public sealed record Reminder(int Id, DateTimeOffset Due, string Title, string Message)
{
    /// <summary>Shown already (as a desktop notification while the game ran, or as a toast at the next start).</summary>
    public bool Shown { get; init; }
    /// <summary>Handed to the desktop's scheduler, which shows it even while the game is closed.</summary>
    public bool HandedOver { get; init; }
}

/// <summary>What the game asks of a local-notification service.</summary>
public interface ILocalNotifications
{
    /// <summary>Cancels every reminder this game has scheduled.</summary>
    void CancelAll();

    /// <summary>Schedules one reminder.</summary>
    void Schedule(Reminder reminder);
}

/// <summary>Shows a notification on the desktop now.</summary>
public interface IDesktopNotifier
{
    /// <summary>True when the session has a notification service to show it.</summary>
    bool Available { get; }

    bool Show(string title, string message);
}

/// <summary>
/// The session's freedesktop notification service (D-Bus "org.freedesktop.Notifications"), reached through
/// <c>notify-send</c> started with an argument list. Without a session bus or the program, notifications go to the log.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier
{
    public const string Program = "notify-send";
    private readonly IProcessLauncher _launcher;
    private readonly Func<string, string?> _env;
    private readonly Func<string, string?> _which;

    public FreedesktopNotifier() : this(new SystemProcessLauncher(), Environment.GetEnvironmentVariable, ProgramOnPath) { }

    public FreedesktopNotifier(IProcessLauncher launcher, Func<string, string?> env, Func<string, string?> which)
    {
        _launcher = launcher;
        _env = env;
        _which = which;
    }

    public bool Available => !string.IsNullOrEmpty(_env("DBUS_SESSION_BUS_ADDRESS")) && _which(Program) != null;

    public bool Show(string title, string message)
    {
        if (!Available)
        {
            Log.Info($"Reminder (no desktop notification service): {title}: {message.Trim()}");
            return false;
        }
        bool started = _launcher.Launch(_which(Program)!, new[] { "--app-name=" + title, "--urgency=normal", "--", title, message });
        if (!started) Log.Warn($"Reminder: {Program} did not start; {title}: {message.Trim()}");
        return started;
    }

    /// <summary>The full path of a program found on PATH, or null.</summary>
    public static string? ProgramOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                var full = Path.Combine(dir, name);
                if (File.Exists(full)) return full;
            }
            catch (ArgumentException) { }
        }
        return null;
    }
}

/// <summary>
/// The game's local-notification service on the desktop. A closed program cannot show anything, so the series is kept
/// in the data folder: what falls due while the game runs goes to the desktop's notifications, and what fell due
/// while it was closed is shown as a toast at the next start. When the player asks for it (off by default), the series
/// is also handed to the session's per-user scheduler (systemd user timers), which shows it with the game closed.
/// </summary>
public sealed class ReminderService : ILocalNotifications
{
    public const string FileName = "reminders.json";
    public const string UnitPrefix = "whistlestop-reminder-";
    private readonly string? _file;
    private readonly IProcessLauncher _launcher;
    private readonly Func<string, string?> _which;
    private readonly Func<string, string?> _env;
    private List<Reminder> _series;

    /// <param name="dataFolder">Where the series is kept; null keeps it in memory only.</param>
    public ReminderService(string? dataFolder, IProcessLauncher? launcher = null, Func<string, string?>? which = null, Func<string, string?>? env = null)
    {
        _file = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        _launcher = launcher ?? new SystemProcessLauncher();
        _which = which ?? FreedesktopNotifier.ProgramOnPath;
        _env = env ?? Environment.GetEnvironmentVariable;
        _series = Load();
        Notifier = new FreedesktopNotifier(_launcher, _env, _which);
    }

    public IDesktopNotifier Notifier { get; set; }

    public IReadOnlyList<Reminder> Series => _series;

    /// <summary>The session has a per-user scheduler the series can be handed to.</summary>
    public bool SchedulerAvailable => !string.IsNullOrEmpty(_env("XDG_RUNTIME_DIR")) && _which("systemd-run") != null && _which("systemctl") != null;

    public void CancelAll()
    {
        TakeBack();
        _series = new List<Reminder>();
        Save();
    }

    public void Schedule(Reminder reminder)
    {
        _series.Add(reminder);
        if (Options.PlayerSettings.DesktopReminders && SchedulerAvailable && reminder.Due > GameClock.UtcNow)
            _series[^1] = HandOver(reminder);
        Save();
    }

    /// <summary>The reminders due by <paramref name="now"/> and not shown yet, marked shown (those the desktop's
    /// scheduler showed are only marked).</summary>
    public IReadOnlyList<Reminder> TakeDue(DateTimeOffset now)
    {
        var due = new List<Reminder>();
        bool changed = false;
        for (int i = 0; i < _series.Count; i++)
        {
            var r = _series[i];
            if (r.Shown || r.Due > now) continue;
            _series[i] = r with { Shown = true };
            changed = true;
            if (!r.HandedOver) due.Add(r);
        }
        if (changed) Save();
        return due;
    }

    /// <summary>Hands every reminder still to come to the desktop's scheduler (the options' switch).</summary>
    public int HandOverAll()
    {
        if (!SchedulerAvailable)
        {
            Log.Info("Reminders: the session has no per-user scheduler; they show while the game runs and at its next start");
            return 0;
        }
        int n = 0;
        var now = GameClock.UtcNow;
        for (int i = 0; i < _series.Count; i++)
            if (!_series[i].Shown && !_series[i].HandedOver && _series[i].Due > now)
            {
                _series[i] = HandOver(_series[i]);
                if (_series[i].HandedOver) n++;
            }
        Save();
        return n;
    }

    /// <summary>Takes every handed-over reminder back from the desktop's scheduler.</summary>
    public void TakeBack()
    {
        for (int i = 0; i < _series.Count; i++)
        {
            if (!_series[i].HandedOver) continue;
            if (_which("systemctl") is { } systemctl)
                _launcher.Launch(systemctl, new[] { "--user", "stop", UnitPrefix + _series[i].Id + ".timer" });
            _series[i] = _series[i] with { HandedOver = false };
        }
        Save();
    }

    private Reminder HandOver(Reminder r)
    {
        var run = _which("systemd-run");
        var notify = _which(FreedesktopNotifier.Program);
        if (run == null || notify == null) return r;
        string at = r.Due.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";
        bool ok = _launcher.Launch(run, new[]
        {
            "--user", "--unit=" + UnitPrefix + r.Id, "--on-calendar=" + at, "--timer-property=AccuracySec=1min", "--collect",
            notify, "--app-name=" + r.Title, "--", r.Title, r.Message,
        });
        return ok ? r with { HandedOver = true } : r;
    }

    private List<Reminder> Load()
    {
        if (_file == null || !File.Exists(_file)) return new List<Reminder>();
        try
        {
            return JsonSerializer.Deserialize<List<Reminder>>(File.ReadAllText(_file)) ?? new List<Reminder>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warn($"Reminders: {Log.Quote(_file)} could not be read ({e.Message}); starting without a series");
            return new List<Reminder>();
        }
    }

    private void Save()
    {
        if (_file == null) return;
        try
        {
            var tmp = _file + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(_series));
            File.Move(tmp, _file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Reminders: {Log.Quote(_file)} could not be written: {e.Message}");
        }
    }
}

/*
 * Tests the series of reminders that calls the player back: scheduling it, keeping it on disk, and
 * showing what falls due as a toast, a desktop notification or a log line. Launch plays one start
 * of the game by adding the Notifynow component, which hands the series to whatever service is
 * set. RecordingNotifications is enough where just the requests matter; Desktop builds the real
 * ReminderService around a recording launcher and made-up lookups, so no program is run.
 * ReminderWatch then looks for due reminders as the game clock moves on.
 */
using Whistlestop.Engine;
using Whistlestop.FrontEnd.Rewards;
using static Whistlestop.Tests.Rewards.RewardScreens;

namespace Whistlestop.Tests.Rewards;

/// <summary>A local-notification service that records what the game asks of it.</summary>
internal sealed class RecordingNotifications : ILocalNotifications
{
    public readonly List<Reminder> Scheduled = new();
    public int Cancels;

    /// <summary>
    /// Counts the call and leaves Scheduled as it is, so the list holds what was asked for over all
    /// launches of a test.
    /// </summary>
    public void CancelAll() => Cancels++;

    public void Schedule(Reminder reminder) => Scheduled.Add(reminder);
}

public class ReminderTests : IDisposable
{
    private static readonly DateTimeOffset FirstLaunch = Utc(2027, 3, 10, 12);

    public ReminderTests() => Fresh(FirstLaunch);

    public void Dispose() => Close();

    private static void Launch(ILocalNotifications service, string[]? texts = null, int[]? hours = null)
    {
        // The service must be in place before the component is added. No frame is run here, so the
        // scheduling the tests check happens within these calls. Texts or hours left null keep the
        // component's defaults.
        Notifynow.Service = service;
        var go = new GameObject("Notifications");
        go.AddComponent<Notifynow>(n =>
        {
            if (texts != null) n.Allnotificaiontexts = texts;
            if (hours != null) n.AllTimervalueinhrs = hours;
        });
        World.Destroy(go);
    }

    [Fact]
    public void The_series_is_scheduled_once_over_any_number_of_launches()
    {
        var service = new RecordingNotifications();
        for (int launch = 0; launch < 6; launch++)
        {
            // The launches lie three days apart, so a series scheduled again would show up with
            // later due times.
            GameClock.Freeze(FirstLaunch.AddDays(launch * 3));
            Launch(service);
        }
        // The first launch cancels once, schedules all nine and sets Stopnotification to 1; the
        // five after it do nothing more.
        Assert.Equal(1, service.Cancels);
        Assert.Equal(Notifynow.DefaultHours.Select(h => FirstLaunch.AddHours(h)), service.Scheduled.Select(r => r.Due));
        Assert.Equal(Notifynow.DefaultTexts.Select(t => " " + t), service.Scheduled.Select(r => r.Message));
        Assert.All(service.Scheduled, r => Assert.Equal(Notifynow.ProductName, r.Title));
        Assert.Equal(9, Prefs.GetInt(SettingsKeys.Notificationtimerindex));
        Assert.Equal(1, Prefs.GetInt(SettingsKeys.Stopnotification));
    }

    [Fact]
    public void More_texts_than_hours_never_finish_the_series_and_the_next_launch_cancels_what_the_first_scheduled()
    {
        var service = new RecordingNotifications();
        // Two hours allow two reminders, so the index stops at 2 of 3 texts and the series is
        // never marked finished. The second launch therefore cancels again, but finds no hour for
        // the third text and adds nothing.
        Launch(service, new[] { "a", "b", "c" }, new[] { 1, 24 });
        Assert.Equal(2, service.Scheduled.Count);
        Assert.Equal(2, Prefs.GetInt(SettingsKeys.Notificationtimerindex));
        Assert.Equal(0, Prefs.GetInt(SettingsKeys.Stopnotification));
        Launch(service, new[] { "a", "b", "c" }, new[] { 1, 24 });
        Assert.Equal(2, service.Cancels);
        Assert.Equal(2, service.Scheduled.Count);
    }

    [Fact]
    public void No_texts_schedule_nothing_and_leave_the_series_open()
    {
        var service = new RecordingNotifications();
        Launch(service, Array.Empty<string>());
        Assert.Empty(service.Scheduled);
        // An empty list does not count as a finished series, so the stop mark stays at 0.
        Assert.Equal(0, Prefs.GetInt(SettingsKeys.Stopnotification));
    }

    /// <summary>
    /// Builds a reminder service on an invented desktop. The flags decide which programs and
    /// environment variables seem to exist, and everything else is null, as on a machine without
    /// them. A null folder keeps the series in memory.
    /// </summary>
    private static (ReminderService Service, RecordingProcessLauncher Launcher) Desktop(string? folder, bool bus = true, bool notifySend = true, bool scheduler = false)
    {
        var launcher = new RecordingProcessLauncher();
        string? Which(string p) => p switch
        {
            "notify-send" when notifySend => "/usr/bin/notify-send",
            "systemd-run" or "systemctl" when scheduler => "/usr/bin/" + p,
            _ => null,
        };
        string? Env(string name) => name switch
        {
            "DBUS_SESSION_BUS_ADDRESS" when bus => "unix:path=/run/user/1000/bus",
            "XDG_RUNTIME_DIR" when scheduler => "/run/user/1000",
            _ => null,
        };
        return (new ReminderService(folder, launcher, Which, Env), launcher);
    }

    [Fact]
    public void The_series_is_kept_in_the_data_folder_and_what_fell_due_while_closed_shows_as_a_toast_at_the_next_start()
    {
        var folder = Directory.CreateTempSubdirectory("ws-reminders").FullName;
        try
        {
            var (first, _) = Desktop(folder);
            Launch(first);
            Assert.True(File.Exists(Path.Combine(folder, ReminderService.FileName)));

            // two days later: the reminders of +1 h, +24 h and +48 h fell due with the game closed
            Fresh(FirstLaunch.AddHours(49));
            // A new service on the same folder has to read the series from the file, as a
            // restarted game would.
            var (second, _) = Desktop(folder);
            Notifynow.Service = second;
            new GameObject("Watch").AddComponent<ReminderWatch>(w => w.Service = second);
            Headless.Frames(2);
            Assert.Contains(Notifynow.DefaultTexts[2], Toast.Showing);
            Assert.Contains(Toast.PageName, RunLog.Pages);
            // At 49 hours the reminders of 1, 24 and 48 hours are past due, which makes three.
            // They are marked as shown, so TakeDue does not hand them out again.
            Assert.Equal(3, second.Series.Count(r => r.Shown));
            // each is shown once
            Assert.Empty(second.TakeDue(GameClock.UtcNow));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_reminder_due_while_the_game_runs_goes_to_the_desktop_through_notify_send_with_an_argument_list()
    {
        var (service, launcher) = Desktop(null);
        Launch(service);
        var watch = new GameObject("Watch").AddComponent<ReminderWatch>(w => w.Service = service);
        // The watch runs first with nothing due. The reminder then falls due during play and goes
        // to the desktop, not to the toast for those missed while the game was closed.
        Headless.Frames(2);
        GameClock.Advance(TimeSpan.FromMinutes(61));
        // The watch looks at intervals, so the time has to pass one whole interval after the clock
        // has moved beyond the first hour.
        Headless.Advance(ReminderWatch.CheckEvery + 0.5);
        var (program, args) = Assert.Single(launcher.Launches);
        Assert.Equal("/usr/bin/notify-send", program);
        // The -- ends the options, so a title or text that begins with a dash cannot be taken for
        // one. The text keeps the leading space it was scheduled with.
        Assert.Equal(new[] { "--app-name=Whistlestop", "--urgency=normal", "--", "Whistlestop", " " + Notifynow.DefaultTexts[0] }, args);
    }

    /// <summary>
    /// Each row takes away one of the two things a desktop notification needs, the session bus or
    /// the notify-send program; either loss makes the notifier unavailable.
    /// </summary>
    public static TheoryData<string, bool, bool> NoService => new() { { "no session bus", false, true }, { "no notify-send", true, false } };

    [Theory]
    [MemberData(nameof(NoService))]
    public void Without_the_notification_service_a_due_reminder_goes_to_the_log_and_the_toast(string why, bool bus, bool notifySend)
    {
        var (service, launcher) = Desktop(null, bus, notifySend);
        Assert.False(service.Notifier.Available, why);
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        try
        {
            Assert.False(service.Notifier.Show("Whistlestop", " hello"));
        }
        finally
        {
            // The event outlives the test, so the handler is removed even if the assertion fails.
            // Delegates made from the same list and method are equal, so this finds the one added
            // above.
            Log.LineWritten -= lines.Add;
        }
        Assert.Empty(launcher.Launches);
        Assert.Contains(lines, l => l.Contains("hello"));
    }

    [Fact]
    public void Handing_the_series_to_the_desktops_scheduler_is_off_by_default_and_switching_it_off_takes_it_back()
    {
        var (service, launcher) = Desktop(null, scheduler: true);
        Launch(service);
        Assert.Empty(launcher.Launches);
        Assert.False(Whistlestop.FrontEnd.Options.PlayerSettings.DesktopReminders);

        Whistlestop.FrontEnd.Options.PlayerSettings.DesktopReminders = true;
        // Setting the switch acts at once and starts one program for each of the nine reminders.
        Assert.Equal(9, launcher.Launches.Count);
        var first = launcher.Launches[0];
        Assert.Equal("/usr/bin/systemd-run", first.Program);
        Assert.Contains("--user", first.Arguments);
        // The first reminder is due one hour after the launch at 12:00 UTC, hence 13:00.
        Assert.Contains("--on-calendar=2027-03-10 13:00:00 UTC", first.Arguments);
        Assert.Equal(" " + Notifynow.DefaultTexts[0], first.Arguments[^1]);
        Assert.All(service.Series, r => Assert.True(r.HandedOver));

        Whistlestop.FrontEnd.Options.PlayerSettings.DesktopReminders = false;
        // Nine stop commands follow the nine starts, which makes 18. Skipping the first nine
        // leaves the stops to check.
        Assert.Equal(18, launcher.Launches.Count);
        Assert.All(launcher.Launches.Skip(9), l => Assert.Equal(new[] { "--user", "stop" }, l.Arguments.Take(2)));
        Assert.All(service.Series, r => Assert.False(r.HandedOver));
    }

    [Fact]
    public void Without_a_per_user_scheduler_the_switch_hands_nothing_over()
    {
        var (service, launcher) = Desktop(null, scheduler: false);
        Launch(service);
        // HandOverAll returns how many reminders were handed over. Neither the scheduler programs
        // nor the runtime folder exist here, so it is 0.
        Assert.Equal(0, service.HandOverAll());
        Assert.Empty(launcher.Launches);
    }

    [Fact]
    public void An_unreadable_series_file_starts_an_empty_series()
    {
        var folder = Directory.CreateTempSubdirectory("ws-reminders").FullName;
        try
        {
            // The broken text stands in the file before the service is built, so building it must
            // survive the failed read and begin with no reminders.
            File.WriteAllText(Path.Combine(folder, ReminderService.FileName), "{ not json");
            var (service, _) = Desktop(folder);
            Assert.Empty(service.Series);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

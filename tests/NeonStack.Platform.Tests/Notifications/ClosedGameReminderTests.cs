/*
 * Covers reminders that systemd user timers show while the game is closed.
 * LocalNotificationService keeps reminders and timer names in a folder, ReminderTimers builds the
 * commands, and RemindCommand is what a timer runs to show one reminder. No real timer is set,
 * because a delegate records the commands and returns a chosen exit code. Tests build a second
 * service on the same folder to stand for the next start, so what it sees must have been written
 * to disk.
 */
using NeonStack.Engine;
using NeonStack.Platform.Notifications;

namespace NeonStack.Platform.Tests.Notifications;

public class ClosedGameReminderTests : IDisposable
{
    /// <summary>
    /// Xunit builds a new instance per test, so the folder and the list of commands are not shared
    /// between tests.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("neonstack-remind-").FullName;
    private readonly List<IReadOnlyList<string>> _ran = new();

    private static readonly string[] Game = { "/g/NeonStack" };

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Stands in for running a command. The probe "systemctl --user show-environment" gets
    /// sessionExit and anything else gets scheduleExit, so a missing session and a failed schedule
    /// can be set apart.
    /// </summary>
    private ReminderTimers Timers(int sessionExit = 0, int scheduleExit = 0) => new(argv =>
    {
        _ran.Add(argv);
        return argv[0] == "systemctl" && argv[2] == "show-environment" ? sessionExit : scheduleExit;
    });

    /// <summary>
    /// Stores three reminders, one already due and two ahead, and hands out only the ids of the
    /// latter. The fixed 2031 dates must lie ahead of the clock for the timer counts to hold.
    /// </summary>
    private static LocalNotificationService WithTwoAhead(string dir, out int first, out int second)
    {
        var service = new LocalNotificationService(dir);
        service.RegisterChannel(new NotificationChannel("c", "C", 3, "d"));
        var now = Clock.Now;
        service.SendNotification(new LocalNotification("Past", "p", now.AddMinutes(-1), "s", "l"), "c");
        first = service.SendNotification(new LocalNotification("Soon", "s", new DateTime(2031, 5, 6, 7, 8, 9), "s", "l"), "c");
        second = service.SendNotification(new LocalNotification("Later", "l", new DateTime(2031, 5, 7, 7, 8, 9), "s", "l"), "c");
        return service;
    }

    [Fact]
    public void The_timer_command_is_an_argument_list_with_the_game_path_and_data_folder_as_single_arguments()
    {
        // The space in the path and the semicolon in the folder are there on purpose: with no
        // shell involved, both must come through as single, unquoted arguments.
        var argv = ReminderTimers.ScheduleCommand(12, new DateTime(2031, 5, 6, 7, 8, 9), new[] { "/opt/neon stack/NeonStack" }, "/home/p/my; rm -rf ~");
        Assert.Equal(new[]
        {
            "systemd-run", "--user", "--on-calendar=2031-05-06 07:08:09", "--timer-property=AccuracySec=1min",
            "--unit=neonstack-remind-12", "--collect", "--", "/opt/neon stack/NeonStack", "remind", "12", "--data-dir", "/home/p/my; rm -rf ~",
        }, argv);
        Assert.Equal(new[] { "systemctl", "--user", "stop", "neonstack-remind-3.timer", "neonstack-remind-4.timer" },
            ReminderTimers.CancelCommand(new[] { 3, 4 }));
    }

    [Fact]
    public void Each_reminder_ahead_gets_a_timer_once_and_the_next_start_stops_them_all()
    {
        var service = WithTwoAhead(_dir, out int first, out int second);
        var timers = Timers();

        Assert.Equal(2, service.ScheduleTimers(timers, Game, _dir));
        // The second call finds both reminders with a timer already and so sets none.
        Assert.Equal(0, service.ScheduleTimers(timers, Game, _dir));
        // Index 4 is the --unit argument in the order fixed by the command test above.
        var units = _ran.Where(a => a[0] == "systemd-run").Select(a => a[4]).ToList();
        Assert.Equal(new[] { "--unit=" + ReminderTimers.UnitName(first), "--unit=" + ReminderTimers.UnitName(second) }, units);

        // The timers are remembered on disk: a new run (a new service) stops them.
        _ran.Clear();
        var next = new LocalNotificationService(_dir);
        next.StopTimers(timers);
        // One stop command must name both units; a command per timer would make Assert.Single
        // fail.
        Assert.Equal(ReminderTimers.CancelCommand(new[] { first, second }), Assert.Single(_ran));
        Assert.Empty(new LocalNotificationService(_dir).Timers);
    }

    [Fact]
    public void A_reminder_the_desktop_showed_after_it_was_cancelled_is_not_shown_again_in_the_game()
    {
        var service = new LocalNotificationService(_dir);
        service.RegisterChannel(new NotificationChannel("c", "C", 3, "d"));
        int due = service.SendNotification(new LocalNotification("Due", "d", Clock.Now.AddMinutes(-1), "s", "l"), "c");
        service.CancelNotifications(new[] { due });
        // Marking comes after cancelling, as when the desktop shows a reminder that the game has
        // already dropped. It must not bring the entry back as delivered.
        service.MarkShown(due);
        Assert.Empty(new LocalNotificationService(_dir).TakeDelivered());
    }

    [Fact]
    public void Without_a_user_session_no_timer_is_set_and_the_reminders_stay_for_the_game()
    {
        var service = WithTwoAhead(_dir, out _, out _);
        var timers = Timers(sessionExit: 1);
        // The probe fails, so no timer is set. The second call must remember that answer, which is
        // why a single command is recorded for both.
        Assert.Equal(0, service.ScheduleTimers(timers, Game, _dir));
        Assert.Equal(0, service.ScheduleTimers(timers, Game, _dir));
        // Asked once, nothing else run.
        Assert.Single(_ran);
        // Three and not two, since the reminder already due is kept as well.
        Assert.Equal(3, service.Scheduled.Count);
    }

    [Fact]
    public async Task Remind_shows_the_stored_reminder_then_drops_it_and_is_quiet_for_an_unknown_id()
    {
        var service = WithTwoAhead(_dir, out int first, out _);
        using var bus = new PrivateBus();
        using var server = await FakeNotificationServer.StartAsync(bus.Address);

        Assert.Equal(0, RemindCommand.Run(first, _dir, bus.Address));
        Assert.True(server.Received.TryTake(out var got, TimeSpan.FromSeconds(5)));
        Assert.Equal(("Soon", "s", "org.neonstack.NeonStack"), (got.Summary, got.Body, got.Hints["desktop-entry"].GetString()));
        Assert.Null(new LocalNotificationService(_dir).Find(first));

        // The id is unknown by now. That still counts as success, with nothing sent within the 300
        // ms allowed.
        Assert.Equal(0, RemindCommand.Run(first, _dir, bus.Address));
        Assert.False(server.Received.TryTake(out _, TimeSpan.FromMilliseconds(300)));
    }

    [Fact]
    public void Remind_without_a_server_fails_and_keeps_the_reminder_for_the_next_start()
    {
        WithTwoAhead(_dir, out int first, out _);
        using var bus = new PrivateBus();
        // The bus runs but nobody owns the notification name, so the exit code is 1 and the
        // reminder must survive for the game to show later.
        Assert.Equal(1, RemindCommand.Run(first, _dir, bus.Address));
        Assert.NotNull(new LocalNotificationService(_dir).Find(first));
    }
}

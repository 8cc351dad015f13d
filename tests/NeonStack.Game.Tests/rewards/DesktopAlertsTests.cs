/*
 * Checks which reminders and game events reach the desktop as notifications, by sending them over
 * a private bus to a fake server that records what arrives. Each bus test starts the server, opens
 * a game, puts a DesktopNotifier for the same address into the static DesktopAlerts.Notifier,
 * takes the player away and then moves time past the event. What was sent is read from
 * server.Received, with a short silence check wherever nothing may go out. The notifier, timers,
 * ad settings and alert switches are static, so Dispose resets them after each test. The last test
 * sends nothing over the bus and records timer commands instead.
 */
using NeonStack.Engine;
using NeonStack.Platform.Ads;
using NeonStack.Platform.Notifications;
using NeonStack.Platform.Tests.Notifications;

namespace NeonStack.Game.Tests.Rewards;

public sealed class DesktopAlertsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test has its own bus and
    /// cannot receive a notification sent by another.
    /// </summary>
    private readonly PrivateBus _bus = new();

    public void Dispose()
    {
        // The notifier goes before the bus it is connected to; it may be null, as the timer test
        // sets none.
        DesktopAlerts.Notifier?.Dispose();
        RewardedAds.Settings = AdSettings.FromEnvironment();
        DesktopAlerts.Notifier = null;
        NotificationsManager.Timers = null;
        // One test switches RentDone off, and the switches outlive it: left off, they would
        // silence the rent test if that ran later.
        DesktopAlerts.Restore(new[] { true, true, true, true, true, true }, false);
        _bus.Dispose();
    }

    /// <summary>
    /// Waits 300 ms of real time, because messages arrive from another thread and an empty
    /// collection proves nothing at once. A passing check costs the whole wait; a failing one names
    /// the summary that came.
    /// </summary>
    private static void NothingMore(FakeNotificationServer server) =>
        Assert.False(server.Received.TryTake(out var extra, TimeSpan.FromMilliseconds(300)), "unexpected: " + extra?.Summary);

    [Fact]
    public async Task A_due_reminder_reaches_the_desktop_only_while_away_and_is_not_shown_again_at_the_next_start()
    {
        using var server = await FakeNotificationServer.StartAsync(_bus.Address);
        using var game = new GameDriver().Launch();
        DesktopAlerts.Notifier = new DesktopNotifier(_bus.Address);
        var service = NotificationsManager.Instance.Service;

        // Minimised: four reminders ahead; the first comes due half an hour later.
        game.Host.Pause(true);
        // Kept before the clock moves, since the reminder leaves Scheduled once it is shown and
        // its Id is still needed for the checks below.
        var first = service.Scheduled[0];
        game.Host.Clock.Advance(TimeSpan.FromMinutes(31));
        // The jump only makes the reminder due; the game has to run on for a poll to notice it and
        // send it.
        game.Advance(1.5);
        Assert.True(server.Received.TryTake(out var got, TimeSpan.FromSeconds(10)));
        Assert.Equal((first.Title, first.Text, "org.neonstack.NeonStack"), (got.Summary, got.Body, got.Hints["desktop-entry"].GetString()));
        // The desktop's answer comes back on the worker: the game takes it at its next poll.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Polls at least once, then until the reminder is gone. The limit is real time because the
        // answer does not follow the game clock; on a timeout the loop just ends and the
        // DoesNotContain below fails.
        do game.Advance(1.5);
        while (service.Scheduled.Any(n => n.Id == first.Id) && waited.Elapsed < TimeSpan.FromSeconds(10));
        // The extra polls above would have sent the reminder a second time if it were not held
        // back while the answer was pending.
        NothingMore(server);
        Assert.DoesNotContain(service.Scheduled, n => n.Id == first.Id);

        // Back in the game: the reminder the desktop showed is not a notice at the next start.
        game.Host.Pause(false);
        Assert.DoesNotContain(service.TakeDelivered(), n => n.Id == first.Id);

        // Focused and restored: a due reminder waits for the in-game notice.
        game.Host.Clock.Advance(TimeSpan.FromMinutes(31));
        game.Advance(1.5);
        NothingMore(server);
    }

    [Fact]
    public async Task Events_go_out_while_unfocused_when_their_switch_is_on_and_never_while_focused()
    {
        using var server = await FakeNotificationServer.StartAsync(_bus.Address);
        using var game = new GameDriver().Launch();
        DesktopAlerts.Notifier = new DesktopNotifier(_bus.Address);

        // The same call succeeds further down with nothing changed but the focus, so it is the
        // focus that holds this one back.
        Assert.False(DesktopAlerts.Raise(AlertKind.FloorFinished));
        game.Host.Focus(false);
        DesktopAlerts.Set(AlertKind.RentDone, false);
        Assert.False(DesktopAlerts.Raise(AlertKind.RentDone));
        Assert.True(DesktopAlerts.Raise(AlertKind.FloorFinished));
        Assert.True(server.Received.TryTake(out var got, TimeSpan.FromSeconds(10)));
        Assert.Equal(("Floor finished", "Your new floor is open for guests."), (got.Summary, got.Body));
        // Also covers the two refused calls: had either sent something despite returning false, a
        // second message would be waiting here.
        NothingMore(server);
    }

    [Fact]
    public async Task A_floor_finished_while_the_window_is_unfocused_is_announced()
    {
        using var server = await FakeNotificationServer.StartAsync(_bus.Address);
        using var game = new GameDriver(grantPrices: true).OpenClub();
        DesktopAlerts.Notifier = new DesktopNotifier(_bus.Address);
        game.BuyClub(Years.Sixties);
        game.BuildFloorThroughOffers(FloorType.Bar);
        // The first floor was finished with the window focused, so nothing may be queued;
        // otherwise its message could be mistaken for the second floor's.
        NothingMore(server);
        var club = game.Clubs[0];
        game.StartFloorConstruction(FloorType.Bar);
        game.Host.Focus(false);
        game.Until("the floor is finished", () => club.FloorInProgress!.Count == 0, 70);
        Assert.True(server.Received.TryTake(out var got, TimeSpan.FromSeconds(10)));
        Assert.Equal("Floor finished", got.Summary);
    }

    [Fact]
    public async Task A_manager_whose_rest_ends_while_the_player_is_away_is_announced()
    {
        using var server = await FakeNotificationServer.StartAsync(_bus.Address);
        using var dir = new TempDir();
        using var game = NeonStack.Game.Tests.Managers.ManagedClub.Open(dir, NeonStack.Game.Tests.Managers.ManagedClub.Entry("m.test", 200, 10));
        DesktopAlerts.Notifier = new DesktopNotifier(_bus.Address);
        game.AssignManager(1, 0);
        Assert.True(game.TrySendManagerToWork(1));
        game.Advance(1.5);
        game.Host.Focus(false);
        // Stops short of the end of the rest: counted from sending the manager, 1.5 + (RestSeconds
        // - 30) + 1.5 leaves 27 s. The jump of 31 s below then carries it 4 s past.
        game.Host.Clock.Advance(FloorManagerOrganizer.RestSeconds - 30);
        game.Advance(1.5);
        NothingMore(server);

        game.Host.Clock.Advance(31);
        game.Advance(1.5);
        Assert.True(server.Received.TryTake(out var got, TimeSpan.FromSeconds(10)));
        Assert.Equal("Manager rested", got.Summary);
    }

    [Fact]
    public async Task A_mini_game_whose_cool_down_ends_while_away_is_announced()
    {
        using var server = await FakeNotificationServer.StartAsync(_bus.Address);
        using var game = NeonStack.Game.Tests.Minigames.MiniGameClub.Open(FloorType.DanceRoom);
        // Leaves 3 s of the cool-down, so the 5 s run below crosses its end while the window is
        // unfocused.
        NeonStack.Game.Tests.Minigames.MiniGameClub.PlayedAgo(game, TimeSpan.FromSeconds(AdditionalGamesManager.CoolDownSeconds - 3));
        DesktopAlerts.Notifier = new DesktopNotifier(_bus.Address);
        game.Host.Focus(false);
        game.Host.RunFor(5);
        Assert.True(game.MiniGameOffered);
        Assert.True(server.Received.TryTake(out var got, TimeSpan.FromSeconds(10)));
        Assert.Equal("Mini-game ready", got.Summary);
    }

    [Fact]
    public async Task A_rent_that_ends_while_away_is_announced()
    {
        using var server = await FakeNotificationServer.StartAsync(_bus.Address);
        using var dir = new TempDir();
        using var game = NeonStack.Game.Tests.Property.PropertyClub.Open(dir, data =>
        {
            NeonStack.Game.Tests.Property.PropertyClub.Settled(data);
            var cottage = NeonStack.Game.Tests.Property.PropertyClub.Own(data, "guest-cottage");
            cottage.InUse = true;
            cottage.SlotId = 3;
        });
        game.OpenHouse();
        game.HouseSlot(3).rentingController!.panel!.collectButton!.OnClick.Invoke();
        // The setup above edited the save data; this is the running game's own item, the one whose
        // countdown moves. Single also fails if the house holds anything else.
        var cottage = game.Game.HouseItems!.Single();
        Assert.Equal(7200, cottage.RemainingTime);
        // Cuts the two-hour rent to 2 s, so that 4 s of play finish it.
        cottage.RemainingTime = 2;
        DesktopAlerts.Notifier = new DesktopNotifier(_bus.Address);
        game.Host.Focus(false);
        game.Advance(4);
        Assert.True(cottage.IsRentToCollect);
        Assert.True(server.Received.TryTake(out var got, TimeSpan.FromSeconds(10)));
        Assert.Equal(("Rent done", "Rent is ready to collect in your house."), (got.Summary, got.Body));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1000, false)] // the series is played out: nothing to collect tomorrow
    public async Task Midnight_while_away_announces_the_daily_reward_when_one_is_left(int collected, bool announced)
    {
        using var server = await FakeNotificationServer.StartAsync(_bus.Address);
        // Starts at 23:59:00 with that day's reward taken at 9:00. The first 1.5 s stay before
        // midnight and must be silent; the two-minute jump lands at about 00:01 the next day.
        using var game = new GameDriver(start: new DateTime(2026, 3, 4, 23, 59, 0)).Launch();
        var reward = game.Game.DailyReward!;
        reward.LastReceiveDate = new DateTime(2026, 3, 4, 9, 0, 0);
        reward.DayToReceive = collected;
        DesktopAlerts.Notifier = new DesktopNotifier(_bus.Address);
        game.Host.Focus(false);
        game.Advance(1.5);
        NothingMore(server);

        game.Host.Clock.Advance(TimeSpan.FromMinutes(2));
        game.Advance(1.5);
        if (!announced)
        {
            NothingMore(server);
            return;
        }
        Assert.True(server.Received.TryTake(out var got, TimeSpan.FromSeconds(10)));
        Assert.Equal(("Daily reward ready", "Today's reward is ready to collect."), (got.Summary, got.Body));
        // Another poll on the same new day must not announce the reward again.
        game.Advance(1.5);
        NothingMore(server);
    }

    [Fact]
    public void The_next_start_stops_the_timers_set_while_the_game_was_closed()
    {
        using var dir = new TempDir();
        var ran = new List<IReadOnlyList<string>>();
        // Records each command instead of running it and returns 0, so the test leaves no timers
        // on the machine.
        NotificationsManager.Timers = new ReminderTimers(argv => { ran.Add(argv); return 0; });
        int[] ids;
        // The first game must be closed before the second launches: both use the same folder, and
        // the second finds there what the first left behind.
        using (var first = new GameDriver(dir).Launch())
        {
            first.Host.Pause(true);
            ids = first.Game.NotificationIds!.ToArray();
            // What the window does once the game has saved on the way out.
            Assert.Equal(4, new LocalNotificationService(dir).ScheduleTimers(NotificationsManager.Timers, new[] { "/g/NeonStack" }, dir));
        }
        // Drops the commands that set the timers, so a match below can only come from the second
        // launch.
        ran.Clear();

        using var second = new GameDriver(dir).Launch();
        Assert.Contains(ReminderTimers.CancelCommand(ids), ran);
        // A new service reads the folder afresh, so this checks what was stored and not only that
        // a cancel command ran.
        Assert.Empty(new LocalNotificationService(dir).Timers);
    }
}

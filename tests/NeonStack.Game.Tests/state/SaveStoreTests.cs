/*
 * Runs a whole game through GameDriver and checks what reaches its save file, when it gets there,
 * and how the reminders and rewards behave. A test changes the live state in game.Game or raises a
 * host event such as focus, pause or quit, then compares that state with game.ReadSave(). Tests
 * about restarting run several drivers in turn on one TempDir, and each driver is disposed before
 * the next one starts. SceneManager, Clock and NotificationsManager.Instance are reached
 * statically, so they must be read while the driver they belong to is still running.
 */
using System.Text.Json;
using NeonStack.Engine;
using NeonStack.Platform.Analytics;
using NeonStack.Platform.Notifications;

namespace NeonStack.Game.Tests.State;

public class SaveStoreTests
{
    [Fact]
    public void First_start_writes_the_new_game_at_once_and_survives_into_the_club_scene()
    {
        using var game = new GameDriver();
        SceneManager.LoadImmediate(GameScenes.StartupIndex);

        // On disk before a single frame ran.
        var saved = game.ReadSave();
        Assert.Equal(1000, saved.TotalBalance);
        Assert.Equal(2e7, saved.ClubCapacity);
        Assert.True(saved.Settings!.SoundActive && saved.Settings.MusicActive && saved.Settings.VibrationActive);
        Assert.Equal(DateTime.MinValue, saved.TimeStamp);
        Assert.Empty(saved.Buildings!);
        Assert.Empty(saved.OwnedManagers!);
        Assert.Empty(saved.HouseItems!);
        Assert.Empty(saved.NotificationIds!);
        Assert.NotNull(saved.DailyReward);
        Assert.Null(saved.ClubManager);
        Assert.Equal(SaveLoadOutcome.NoFile, game.Store.LoadOutcome);
        Assert.True(game.Logged(LogLevel.Info, game.DataDir));

        var store = game.Store;
        Assert.True(game.Host.RunUntil(() => SceneManager.ActiveScene.Name == Constants.MainSceneName, 5));
        // Two frames past the scene switch, so a store destroyed along with the startup scene
        // would show up in the checks below.
        game.Host.RunFrames(2);
        Assert.Same(store, Persistable.Instance);
        Assert.Same(SceneManager.PersistentScene, store.SceneObject.Scene);
        Assert.False(store.IsDestroyed);

        // The analytics file holds one JSON object per line, so the first line is parsed alone. It
        // must be the init event, ahead of anything else the start recorded.
        var analytics = File.ReadAllLines(Path.Combine(game.DataDir, AnalyticsService.FileName));
        Assert.Equal("init", JsonDocument.Parse(analytics[0]).RootElement.GetProperty("kind").GetString());
    }

    [Fact]
    public void A_save_without_house_items_daily_reward_and_reminder_ids_loads_with_them_empty()
    {
        using var dir = new TempDir();
        var old = Persistable.NewGame();
        // A new game has 1000, so reading 4321 back proves that this file was loaded and not
        // replaced by a fresh game.
        old.TotalBalance = 4321;
        old.HouseItems = null;
        old.DailyReward = null;
        old.NotificationIds = null;
        GameFiles.WriteSave(Path.Combine(dir, SaveFile.FileName), old);

        using var game = new GameDriver(dir).Launch();
        Assert.Equal(SaveLoadOutcome.Loaded, game.Store.LoadOutcome);
        Assert.Equal(4321, game.Game.TotalBalance);
        Assert.Empty(game.Game.HouseItems!);
        Assert.Equal(0, game.Game.DailyReward!.DayToReceive);
        Assert.Empty(game.Game.NotificationIds!);
    }

    /// <summary>
    /// Each string must match a case in the switch below. One without a case would raise no event,
    /// leave 1000 on disk and fail the last check.
    /// </summary>
    public static TheoryData<string> SaveMoments => new() { "focus lost", "focus gained", "quit", "disabled" };

    [Theory]
    [MemberData(nameof(SaveMoments))]
    public void Each_lifecycle_moment_writes_the_current_state(string moment)
    {
        using var game = new GameDriver().Launch();
        game.Game.TotalBalance = 777;
        // Setting the balance changes memory only. With 1000 still on disk here, the 777 read
        // later can only come from the lifecycle event.
        Assert.Equal(1000, game.ReadSave().TotalBalance);

        switch (moment)
        {
            case "focus lost": game.Host.Focus(false); break;
            case "focus gained": game.Host.Focus(true); break;
            case "quit": game.Host.Quit(); break;
            case "disabled": game.Store.Enabled = false; break;
        }
        Assert.Equal(777, game.ReadSave().TotalBalance);
    }

    [Fact]
    public void Settings_switches_change_the_state_and_wait_for_the_next_save()
    {
        using var game = new GameDriver().Launch();
        game.Store.ChangeSoundSetting(false);
        game.Store.ChangeMusicSetting(false);
        game.Store.ChangeVibrationSetting(false);
        var s = game.Store.GetSettings();
        Assert.False(s.SoundActive || s.MusicActive || s.VibrationActive);
        // The switches touch only the state in memory, so the file still has music on until the
        // focus change below writes it.
        Assert.True(game.ReadSave().Settings!.MusicActive);

        game.Host.Focus(false);
        Assert.False(game.ReadSave().Settings!.MusicActive);
    }

    [Fact]
    public void Pause_and_resume_each_save_and_leave_exactly_four_reminders_scheduled()
    {
        using var game = new GameDriver().Launch();
        var service = NotificationsManager.Instance.Service;
        var previous = new List<int>();
        // Rounds 0 and 2 pause, rounds 1 and 3 resume. The balances 2000 to 2003 differ, so a save
        // left over from an earlier round cannot pass for the current one.
        for (int round = 0; round < 4; round++)
        {
            bool paused = round % 2 == 0;
            game.Game.TotalBalance = 2000 + round;
            // Read before Pause because the fire times are measured from it. The minutes are
            // compared exactly, which holds only if the clock stands still while the reminders are
            // scheduled.
            var now = Clock.Now;
            game.Host.Pause(paused);

            var saved = game.ReadSave();
            Assert.Equal(2000 + round, saved.TotalBalance);
            var ids = game.Game.NotificationIds!;
            Assert.Equal(4, ids.Count);
            Assert.Equal(ids, saved.NotificationIds);
            // The ids must be new in each round, which shows that the old reminders were replaced
            // and not kept. In round 0 there is nothing to compare with, so the check passes
            // trivially.
            Assert.Empty(ids.Intersect(previous));
            // Same ids in the same order, so a reminder from an earlier round that was still
            // scheduled would fail here.
            Assert.Equal(ids, service.Scheduled.Select(n => n.Id));
            // Half an hour, three hours, one day and a day and a half after the pause.
            Assert.Equal(new[] { 30.0, 180, 1440, 2160 }, service.Scheduled.Select(n => (n.FireTime - now).TotalMinutes));
            Assert.All(service.Scheduled, n =>
            {
                Assert.Equal("channel_id", n.ChannelId);
                Assert.Equal("icon_0", n.SmallIcon);
                Assert.Equal("icon_1", n.LargeIcon);
                Assert.False(string.IsNullOrEmpty(n.Title));
                Assert.False(string.IsNullOrEmpty(n.Text));
            });
            // A copy, so the comparison in the next round does not depend on whether the game
            // reuses its list.
            previous = ids.ToList();
        }
        // Four rounds of scheduling must still leave a single registered channel.
        var channel = Assert.Single(service.Channels);
        Assert.Equal(new NotificationChannel("channel_id", "Default Channel", 3, "Generic notifications"), channel);

        // What is in notifications.json is what a fresh service sees.
        var reread = new LocalNotificationService(game.DataDir);
        Assert.Equal(previous, reread.Scheduled.Select(n => n.Id));
    }

    [Fact]
    public void Reminders_left_from_the_last_run_are_cancelled_at_start_and_due_ones_are_shown()
    {
        using var dir = new TempDir();
        DateTime pausedAt;
        using (var first = new GameDriver(dir).Launch())
        {
            pausedAt = Clock.Now;
            first.Host.Pause(true);
            first.Host.Quit();
        }

        // Two and a half hours later: the 30-minute reminder came, the others did not.
        using var game = new GameDriver(dir, start: pausedAt.AddMinutes(150)).Launch();
        // The launch cancels the three reminders still pending, so both the saved ids and the
        // service's schedule end up empty.
        Assert.Empty(game.Game.NotificationIds!);
        Assert.Empty(NotificationsManager.Instance.Service.Scheduled);
        var toast = SceneManager.FindFirst<ReminderToast>();
        Assert.NotNull(toast);
        Assert.False(string.IsNullOrEmpty(toast!.title!.Text));

        // Shown once, not again at the next start.
        Assert.Empty(NotificationsManager.Instance.Service.TakeDelivered());
        game.Host.RunFor(ReminderToast.ShowSeconds + 1);
        Assert.Null(SceneManager.FindFirst<ReminderToast>());
    }

    [Fact]
    public void Closing_the_window_schedules_the_reminders_once_and_the_next_start_shows_the_due_one()
    {
        using var dir = new TempDir();
        DateTime closedAt;
        List<int> scheduled;
        using (var first = new GameDriver(dir).Launch())
        {
            first.Game.TotalBalance = 4321;
            closedAt = Clock.Now;
            // Quit comes without a pause before it, so the closing itself has to schedule the
            // reminders and save their ids.
            first.Host.Quit();
            scheduled = first.Game.NotificationIds!.ToList();
            Assert.Equal(4, scheduled.Count);
            Assert.Equal(new[] { 30.0, 180, 1440, 2160 }, NotificationsManager.Instance.Service.Scheduled.Select(n => (n.FireTime - closedAt).TotalMinutes));
            var saved = first.ReadSave();
            Assert.Equal(4321, saved.TotalBalance);
            Assert.Equal(scheduled, saved.NotificationIds);
        }

        // Minimised first, then closed: the pause already scheduled them, the close adds none.
        using (var second = new GameDriver(dir).Launch())
        {
            second.Host.Pause(true);
            var afterPause = second.Game.NotificationIds!.ToList();
            second.Host.Quit();
            // Equal ids mean that the close neither added reminders nor cancelled and rescheduled
            // the ones from the pause.
            Assert.Equal(afterPause, second.Game.NotificationIds);
            Assert.Equal(4, NotificationsManager.Instance.Service.Scheduled.Count);
        }

        // The reminders now pending come from the second run. 45 minutes after the first close is
        // past their 30-minute one as long as that run paused no more than 15 minutes after
        // closedAt, and it is well short of the 180-minute one.
        using var third = new GameDriver(dir, start: closedAt.AddMinutes(45)).Launch();
        Assert.NotNull(SceneManager.FindFirst<ReminderToast>());
    }

    [Fact]
    public void Reminders_use_the_players_language_and_fall_back_to_English()
    {
        using (var polish = new GameDriver(language: SystemLanguage.Polish).Launch())
        {
            polish.Host.Pause(true);
            // The test accepts a title from any row of the language's column, so it does not
            // depend on which row the game picks.
            var polishTitles = CSVReader.Read(TextAsset.Load(NotificationsManager.TitlesPath)).Select(r => (string)r["Polish"]).ToList();
            Assert.All(NotificationsManager.Instance.Service.Scheduled, n => Assert.Contains(n.Title, polishTitles));
        }
        using var japanese = new GameDriver(language: SystemLanguage.Japanese).Launch();
        japanese.Host.Pause(true);
        var englishTitles = CSVReader.Read(TextAsset.Load(NotificationsManager.TitlesPath)).Select(r => (string)r["English"]).ToList();
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.Equal(4, NotificationsManager.Instance.Service.Scheduled.Count);
        Assert.All(NotificationsManager.Instance.Service.Scheduled, n => Assert.Contains(n.Title, englishTitles));
    }

    [Fact]
    public void Rewards_are_minutes_of_production_straight_onto_the_balance()
    {
        using var game = new GameDriver().Launch();
        // Nothing earns yet: a minute counts what the first component will make (7/s).
        game.Store.AddRewardFromGame(1);
        // 1000 to start with plus 60 seconds at 7 a second is 1420.
        Assert.Equal(1420, game.Game.TotalBalance);
        game.Game.TotalBalance = 1000;

        game.Game.Buildings!.Add(new BuildingModel
        {
            Components = new List<ComponentModel>
            {
                new() { IsModule = true, IsGeneratingMoney = true, Unlocked = true, ProductionRate = 2, Type = FloorType.Bar },
                // Not counted: locked, not a module, or a floor record.
                new() { IsModule = true, IsGeneratingMoney = true, Unlocked = false, ProductionRate = 50 },
                new() { IsModule = false, IsGeneratingMoney = true, Unlocked = true, ProductionRate = 70, Type = FloorType.Bar },
                new() { Type = FloorType.ParkingSpace, IsModule = true, Unlocked = true, ProductionRate = 0.1 },
                new() { Type = FloorType.ParkingSpace, IsModule = true, Unlocked = false, ProductionRate = 5 },
            },
        });
        // The unlocked parking module acts as a share, not as an amount: 2 × (1 + 0.1) = 2.2,
        // where adding the rates would give 2.1. The locked parking module with 5 adds nothing.
        Assert.Equal(2.2, game.Store.GetCashProduciton(), 12);
        game.Store.AddRewardFromGame(30);
        // 2.2 a second for 30 × 60 seconds is 3960.
        Assert.Equal(1000 + 3960, game.Game.TotalBalance, 9);
        var shown = game.Store.FormatedReward(30);
        Assert.Equal(3960, shown.Number, 9);
        Assert.Equal(MoneyFormat.GetNumberDetails(3960).FormattedNumber + MoneyFormat.GetNumberDetails(3960).Scale, shown.FormattedNumber + shown.Scale);

        game.Store.AddToBalance(40);
        // 4960 plus 40 is 5000, which also shows that FormatedReward above worked out the reward
        // without paying it.
        Assert.Equal(5000, game.Game.TotalBalance, 9);
    }
}

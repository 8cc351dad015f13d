/*
 * Checks how boosts are granted, refused and rested through ADSManager, along with the boost table
 * and the availability text behind them. Tests usually start from Club, which picks the static ad
 * settings and then launches a game at a fixed noon. They request a boost with one callback for
 * the grant and, where it matters, one for the refusal. Outcomes are read from those callbacks,
 * from button states after a frame has run, and from the ad entries in the game's analytics file.
 */
using System.Text.Json;
using NeonStack.Engine;
using NeonStack.Platform.Ads;
using NeonStack.Platform.Analytics;

namespace NeonStack.Game.Tests.Rewards;

public sealed class ADSManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so an availability
    /// chosen in one test does not leak into the next through the static settings.
    /// </summary>
    public void Dispose() => RewardedAds.Settings = AdSettings.FromEnvironment();

    /// <summary>
    /// A fixed start lets the rest tests set the clock to exact offsets instead of depending on the
    /// machine's time.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 4, 2, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The settings are assigned before the launch so that the game starts under the wanted
    /// availability. The caller owns the returned driver and disposes it with using.
    /// </summary>
    private static GameDriver Club(AdAvailability availability, float delay = 2)
    {
        RewardedAds.Settings = new AdSettings { Availability = availability, DelaySeconds = delay };
        return new GameDriver(start: Noon).Launch();
    }

    /// <summary>
    /// Each line of the analytics file is its own JSON document. Filtering keeps the file's order,
    /// so tests can compare whole sequences of ad events, and the file is read while the game is
    /// still open.
    /// </summary>
    private static List<JsonElement> AdEvents(GameDriver game) =>
        File.ReadAllLines(Path.Combine(game.DataDir, AnalyticsService.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "ad")
            .ToList();

    private static string Action(JsonElement e) => e.GetProperty("event").GetString()!;

    [Fact]
    public void A_boost_is_granted_at_once_without_a_video_and_counted_as_before()
    {
        using var game = Club(AdAvailability.Always);
        int granted = 0, missed = 0;
        ADSManager.Instance.WatchVideoAndGetReward(BoostKind.ShortenConstruction, () => granted++, () => missed++);
        // No frame runs between the request and this check, so the grant has to happen inside the
        // call itself.
        Assert.Equal((1, 0), (granted, missed));
        // Nothing stands over the game while it is granted.
        Assert.DoesNotContain(SceneManager.FindAll<Canvas>(), c => c.SortOrder >= 1000);

        var events = AdEvents(game);
        // Comparing the whole sequence also rules out any extra ad event, such as one for a video
        // being shown.
        Assert.Equal(new[] { "request", "reward_received" }, events.Select(Action));
        Assert.All(events, e =>
        {
            Assert.Equal("rewarded_video", e.GetProperty("adType").GetString());
            Assert.Equal(ADSManager.NetworkName, e.GetProperty("network").GetString());
            Assert.Equal(nameof(BoostKind.ShortenConstruction), e.GetProperty("placement").GetString());
        });
    }

    [Fact]
    public void Each_kind_rests_for_its_own_time_and_a_resting_kind_runs_the_no_reward_action()
    {
        using var game = Club(AdAvailability.Always);
        var ads = ADSManager.Instance;
        // The length comes from the catalogue, in seconds, so the test keeps working when the
        // table is retuned.
        double rest = BoostCatalogue.Default[BoostKind.MicroVip];
        Assert.True(rest > 0);
        var ran = new List<string>();
        ads.WatchVideoAndGetReward(BoostKind.MicroVip, () => ran.Add("micro"), () => ran.Add("micro missed"));
        ads.WatchVideoAndGetReward(BoostKind.MicroVip, () => ran.Add("micro again"), () => ran.Add("micro again missed"));
        // Another kind is not held up by this one's rest.
        ads.WatchVideoAndGetReward(BoostKind.VipTimer, () => ran.Add("timer"));
        // The clock has not moved between the three calls: the second is refused because its kind
        // has just been granted, while the third belongs to a kind with its own rest.
        Assert.Equal(new[] { "micro", "micro again missed", "timer" }, ran);
        Assert.Equal(rest, ads.RestLeft(BoostKind.MicroVip), 3);
        Assert.False(ads.IsReady(BoostKind.MicroVip));
        // Single fails on zero or several matches, so exactly one of the three requests may have
        // been refused.
        var refused = AdEvents(game).Single(e => Action(e) == "failed_show");
        Assert.Equal(AdError.Resting, refused.GetProperty("errorCode").GetInt32());

        // The two clock settings bracket the end of the rest, both counted from Noon. With a rest
        // of 600 seconds they would be 12:09:59 and 12:10:01. The later grant also proves that a
        // refused request does not start the rest again.
        game.Host.Clock.Now = Noon.AddSeconds(rest - 1);
        ads.WatchVideoAndGetReward(BoostKind.MicroVip, () => ran.Add("too early"), () => ran.Add("still resting"));
        game.Host.Clock.Now = Noon.AddSeconds(rest + 1);
        ads.WatchVideoAndGetReward(BoostKind.MicroVip, () => ran.Add("rested"));
        Assert.Equal(new[] { "still resting", "rested" }, ran.Skip(3));
    }

    /// <summary>
    /// The second value is the part of the rest expected to have been used up. The last case relies
    /// on the rest being shorter than five hours; it then takes the branch that expects zero, and
    /// its second value is not used.
    /// </summary>
    [Theory]
    [InlineData(600, 600)]          // ten minutes later: the rest goes on where it was
    [InlineData(-3 * 86400, 0)]     // clock set back three days: still no longer than its own length
    [InlineData(5 * 3600, 0)]       // past the rest: ready
    public void A_resting_boost_stays_resting_across_a_restart(double reopenAfter, double elapsed)
    {
        // Club is bypassed here because both launches must share one data directory.
        RewardedAds.Settings = new AdSettings { Availability = AdAvailability.Always, DelaySeconds = 2 };
        var dir = Directory.CreateTempSubdirectory("neonstack-boost-").FullName;
        double rest = BoostCatalogue.Default[BoostKind.DoubleOfflineEarnings];
        // The first game is closed before the second opens, so the rest can reach the second one
        // only through the saved data.
        using (var first = new GameDriver(dir, start: Noon).Launch())
        {
            ADSManager.Instance.WatchVideoAndGetReward(BoostKind.DoubleOfflineEarnings, () => { });
            Persistable.Instance.SaveGame();
        }
        using var game = new GameDriver(dir, start: Noon.AddSeconds(reopenAfter)).Launch();
        double left = ADSManager.Instance.RestLeft(BoostKind.DoubleOfflineEarnings);
        // With a rest of 14400 seconds, reopening after 600 accepts 13800 to 13860 seconds left,
        // and a clock set back accepts 14400 to 14460.
        if (reopenAfter > rest) Assert.Equal(0, left);
        // Kept to the minute, never shortened.
        else Assert.InRange(left, rest - elapsed, rest - elapsed + 60);
    }

    [Fact]
    public void The_button_of_a_resting_boost_is_off_and_says_how_long_it_rests()
    {
        using var game = Club(AdAvailability.Always);
        var button = FinanceManager.Instance.GetDoubleAfkMoneyButton!;
        game.Host.RunFrames(1);
        Assert.True(button.Interactable);
        ADSManager.Instance.WatchVideoAndGetReward(BoostKind.DoubleOfflineEarnings, () => { });
        game.Host.RunFrames(1);
        Assert.False(button.Interactable);
        var reason = button.GetBehaviour<DisabledReason>()!;
        // One frame after the grant the label still shows the full length, not 3 h 59 min.
        Assert.Contains("4 h 00 min", reason.text);
        // This button belongs to another boost, so it stays on while the first one rests.
        Assert.True(UiManager.Instance.WatchVideoFloorTime!.Interactable);
    }

    [Fact]
    public void A_second_request_replaces_the_first_action_and_a_repeated_reward_event_grants_again()
    {
        // With the service unavailable neither request is granted on the spot, which leaves the
        // stored action to be triggered by hand below.
        using var game = Club(AdAvailability.Never);
        var ran = new List<string>();
        ADSManager.Instance.WatchVideoAndGetReward(BoostKind.VipHold, () => ran.Add("first"));
        ADSManager.Instance.WatchVideoAndGetReward(BoostKind.VipHold, () => ran.Add("second"));
        // The reward event is fed in directly. It runs the action stored last and does not clear
        // it, hence "second" twice.
        ADSManager.Instance.OnRewardedAdEvent(RewardedAdEvent.Rewarded, AdError.None);
        ADSManager.Instance.OnRewardedAdEvent(RewardedAdEvent.Rewarded, AdError.None);
        Assert.Equal(new[] { "second", "second" }, ran);
    }

    [Fact]
    public void Without_the_service_the_buttons_are_off_and_a_request_fails_without_granting()
    {
        using var game = Club(AdAvailability.Never);
        game.Host.RunFrames(1);
        Assert.False(ADSManager.Instance.isLoaded);
        Assert.False(FinanceManager.Instance.GetDoubleAfkMoneyButton!.Interactable);
        var ui = UiManager.Instance;
        Assert.False(ui.WatchVideoFloorTime!.Interactable);
        Assert.False(ui.microVipButton!.Interactable);

        int granted = 0, missed = 0;
        ADSManager.Instance.WatchVideoAndGetReward(BoostKind.PremiumBalloon, () => granted++, () => missed++);
        Assert.Equal((0, 1), (granted, missed));
        var events = AdEvents(game);
        Assert.Equal(new[] { "request", "failed_show" }, events.Select(Action));
        // The error code tells this refusal apart from that of a resting boost, which logs the
        // same failed_show event.
        Assert.Equal(AdError.NotReady, events[1].GetProperty("errorCode").GetInt32());
    }

    [Fact]
    public void Buttons_follow_the_service_being_ready()
    {
        using var game = Club(AdAvailability.AfterDelay, delay: 2);
        var button = UiManager.Instance.microVipButton!;
        game.Host.RunFrames(1);
        Assert.False(button.Interactable);
        // Together with the frame already run, 2.1 seconds takes the game just past the 2 second
        // delay.
        game.Host.RunFor(2.1);
        Assert.True(ADSManager.Instance.isLoaded);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Every_kind_has_a_stated_rest_and_a_broken_table_is_refused()
    {
        var rests = BoostCatalogue.Default;
        Assert.Equal(Enum.GetValues<BoostKind>().Length, rests.Count);
        Assert.All(rests.Values, r => Assert.InRange(r, 60, BoostCatalogue.MaxRestSeconds));
        // The table lists a single kind, so the message has to name one of those left out.
        var missing = Assert.Throws<ContentException>(() => BoostCatalogue.Parse("{\"boosts\": [{\"Kind\": \"VipHold\", \"RestSeconds\": 60}]}"));
        Assert.Contains("no rest for MicroVip", missing.Message);
        // Every kind is listed once, which rules out the missing-rest complaint, and then VipHold
        // comes again with 1.5 seconds. Both mistakes must appear in the one message, so parsing
        // may not stop at the first.
        var twice = Assert.Throws<ContentException>(() => BoostCatalogue.Parse(
            "{\"boosts\": [" + string.Join(",", Enum.GetValues<BoostKind>().Select(k => $"{{\"Kind\": \"{k}\", \"RestSeconds\": 60}}")) + ", {\"Kind\": \"VipHold\", \"RestSeconds\": 1.5}]}"));
        Assert.Contains("already listed", twice.Message);
        Assert.Contains("whole number", twice.Message);
    }

    [Fact]
    public void The_manager_survives_scene_loads_and_leaves_buttons_alone_outside_the_club()
    {
        // An unavailable service makes the manager turn its buttons off, so a button that stays on
        // further down shows that it was left alone.
        using var game = Club(AdAvailability.Never);
        var manager = ADSManager.Instance;
        SceneManager.Load(Constants.HouseOwnerSceneIndex);
        game.Host.RunFrames(2);
        Assert.Same(manager, ADSManager.Instance);
        // The same reference could still point to a destroyed object, so this is checked
        // separately.
        Assert.False(manager.IsDestroyed);

        // A button of the kind the manager drives, in a scene that is not the club.
        var holder = new SceneObject("Finance");
        var finance = holder.AddBehaviour<FinanceManager>();
        var buttonObject = new SceneObject("Button");
        buttonObject.AddBehaviour<UiImage>();
        finance.GetDoubleAfkMoneyButton = buttonObject.AddBehaviour<UiButton>();
        game.Host.RunFrames(3);
        Assert.True(finance.GetDoubleAfkMoneyButton.Interactable);

        SceneManager.Load(Constants.MainSceneIndex);
        game.Host.RunFrames(2);
        Assert.Same(manager, ADSManager.Instance);
        Assert.Single(SceneManager.FindAll<ADSManager>());
        // The reloaded club has a new button, and finding it off shows that the surviving manager
        // has picked it up again.
        Assert.False(FinanceManager.Instance.GetDoubleAfkMoneyButton!.Interactable);
    }

    [Fact]
    public void Back_in_the_club_from_another_scene_a_boost_still_pays_and_rests_are_kept()
    {
        using var game = Club(AdAvailability.Always);
        ADSManager.Instance.WatchVideoAndGetReward(BoostKind.VipTimer, () => { });
        SceneManager.Load(Constants.HouseOwnerSceneIndex);
        game.Host.RunFrames(2);
        SceneManager.Load(Constants.MainSceneIndex);
        game.Host.RunFrames(3);
        // The two grants add different amounts, so the total tells which ran: 1 is the cash boost
        // alone, 10 the timer alone and 11 both.
        int granted = 0;
        ADSManager.Instance.WatchVideoAndGetReward(BoostKind.VipDoubleCash, () => granted++);
        ADSManager.Instance.WatchVideoAndGetReward(BoostKind.VipTimer, () => granted += 10);
        // The rests outlive the scene: the timer boost still rests.
        Assert.Equal(1, granted);
    }

    /// <summary>
    /// The last case shows that case and surrounding spaces are ignored, and that a delay without a
    /// number falls back to 2 seconds.
    /// </summary>
    [Theory]
    [InlineData("always", AdAvailability.Always, 2f)]
    [InlineData("never", AdAvailability.Never, 2f)]
    [InlineData("delay:7.5", AdAvailability.AfterDelay, 7.5f)]
    [InlineData(" DELAY ", AdAvailability.AfterDelay, 2f)]
    public void Availability_can_be_chosen_by_text(string text, AdAvailability availability, float delay)
    {
        var settings = AdSettings.Parse(text)!;
        Assert.Equal(availability, settings.Availability);
        Assert.Equal(delay, settings.DelaySeconds);
    }

    /// <summary>
    /// Refusal is a null result, not an exception. It covers an unknown word, a negative delay, a
    /// delay that is no number, and empty text.
    /// </summary>
    [Theory]
    [InlineData("sometimes")]
    [InlineData("delay:-1")]
    [InlineData("delay:x")]
    [InlineData("")]
    public void Unknown_availability_text_is_refused(string text) => Assert.Null(AdSettings.Parse(text));
}

/*
 * Tests the path from a reward request to its outcome: ADSManager keeps the caller's action,
 * RewardedAds shows a simulated advert, and the action runs when the reward event arrives. Club
 * sets the static advert settings and launches a game, and the tests then let time pass or tap the
 * overlay's close button. Results are read from the callbacks, from the state of the buttons the
 * manager drives, and from the "ad" lines of the analytics log. Waiting times are chosen around
 * the advert's length, its loading delay and its half-second linger.
 */
using System.Text.Json;
using NeonStack.Engine;
using NeonStack.Platform.Ads;
using NeonStack.Platform.Analytics;

namespace NeonStack.Game.Tests.Rewards;

public sealed class ADSManagerTests : IDisposable
{
    /// <summary>
    /// The settings are static and outlive a test, so they are put back to what the environment
    /// gives.
    /// </summary>
    public void Dispose() => RewardedAds.Settings = AdSettings.FromEnvironment();

    /// <summary>
    /// Settings must be in place before Launch, which starts the game that uses them. The delay
    /// matters for AfterDelay, and the linger keeps a finished advert up for 0.5 s more, which is
    /// why tests wait 1.6 s for a 1 s advert.
    /// </summary>
    private static GameDriver Club(AdAvailability availability, float length = 3, float delay = 2)
    {
        RewardedAds.Settings = new AdSettings { Availability = availability, LengthSeconds = length, DelaySeconds = delay, LingerSeconds = 0.5f };
        return new GameDriver().Launch();
    }

    /// <summary>
    /// The log holds one JSON object per line and other kinds of events too; filtering keeps file
    /// order, so the result is the order in which advert events happened.
    /// </summary>
    private static List<JsonElement> AdEvents(GameDriver game) =>
        File.ReadAllLines(Path.Combine(game.DataDir, AnalyticsService.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "ad")
            .ToList();

    private static string Action(JsonElement e) => e.GetProperty("event").GetString()!;

    [Fact]
    public void The_reward_comes_only_when_the_advert_runs_to_its_end()
    {
        using var game = Club(AdAvailability.Always);
        int granted = 0;
        // A named function and not a lambda, because its name is what the log must show as the
        // placement.
        void Grant() => granted++;

        ADSManager.Instance.WatchVideoAndGetReward(Grant);
        Assert.True(RewardedAds.IsShowing);
        var countdown = RewardedAds.Current!.Transform.Find("Card/Countdown")!.SceneObject.GetBehaviour<UiText>()!;
        Assert.Equal("Reward in 3", countdown.Text);
        // 1.2 s into a 3 s advert leaves 1.8 s, which the countdown rounds up to 2.
        game.Host.RunFor(1.2);
        Assert.Equal("Reward in 2", countdown.Text);
        game.Host.RunFor(1.3);
        // At 2.5 s nothing is granted yet; the 0.6 s that follow cross the 3 s mark. A further
        // second outlasts the linger, and the count must still be 1.
        Assert.Equal(0, granted);
        game.Host.RunFor(0.6);
        Assert.Equal(1, granted);
        game.Host.RunFor(1);
        Assert.False(RewardedAds.IsShowing);
        Assert.Null(SceneManager.FindObject("RewardedAdOverlay"));
        Assert.Equal(1, granted);

        var events = AdEvents(game);
        Assert.Equal(new[] { "request", "reward_received" }, events.Select(Action));
        Assert.All(events, e =>
        {
            Assert.Equal("rewarded_video", e.GetProperty("adType").GetString());
            Assert.Equal(ADSManager.NetworkName, e.GetProperty("network").GetString());
            Assert.Equal("Grant", e.GetProperty("placement").GetString());
        });
    }

    [Fact]
    public void An_advert_closed_early_grants_nothing_and_is_no_failure()
    {
        using var game = Club(AdAvailability.Always);
        bool granted = false;
        ADSManager.Instance.WatchVideoAndGetReward(() => granted = true);
        game.Host.RunFor(1);
        // Held in a variable, so that the same overlay can still be asked about after the tap has
        // closed it.
        var overlay = RewardedAds.Current!;
        game.Host.Tap(overlay.CloseButton.GetBehaviour<UiImage>()!.ScreenRect.Center);
        Assert.True(overlay.Finished);
        // Runs well past the advert's full 3 s, so a reward arriving late, after the close, would
        // be caught.
        game.Host.RunFor(5);
        Assert.False(granted);
        // The request stands alone: closing early logs neither a reward nor failed_show.
        Assert.Equal(new[] { "request" }, AdEvents(game).Select(Action));
    }

    /// <summary>
    /// Three endings: watched to the end, closed by hand, and no advert to show. The last two must
    /// both run the second action once.
    /// </summary>
    [Theory]
    [InlineData(AdAvailability.Always, true)]
    [InlineData(AdAvailability.Always, false)]
    [InlineData(AdAvailability.Never, false)]
    public void The_no_reward_action_runs_once_when_an_advert_ends_without_its_reward_and_never_after_a_reward(AdAvailability availability, bool watched)
    {
        using var game = Club(availability, length: 1);
        int granted = 0, missed = 0;
        ADSManager.Instance.WatchVideoAndGetReward(() => granted++, () => missed++);
        if (availability == AdAvailability.Always && !watched)
        {
            // Early enough to be well inside the 1 s advert, so the tap closes it before the
            // reward.
            game.Host.RunFor(0.3);
            game.Host.Tap(RewardedAds.Current!.CloseButton.GetBehaviour<UiImage>()!.ScreenRect.Center);
        }
        game.Host.RunFor(3);
        Assert.Equal(watched ? (1, 0) : (0, 1), (granted, missed));
        Assert.False(RewardedAds.IsShowing);
    }

    [Fact]
    public void A_second_request_replaces_the_first_action()
    {
        using var game = Club(AdAvailability.Always);
        var ran = new List<string>();
        ADSManager.Instance.WatchVideoAndGetReward(() => ran.Add("first"));
        ADSManager.Instance.WatchVideoAndGetReward(() => ran.Add("second"));
        // Long enough for one 3 s advert but not for two in a row, so the single reward must go to
        // the action given last.
        game.Host.RunFor(3.2);
        Assert.Equal(new[] { "second" }, ran);
    }

    [Fact]
    public void The_same_reward_event_delivered_twice_grants_twice()
    {
        using var game = Club(AdAvailability.Always, length: 1);
        int granted = 0;
        void Grant() => granted++;
        ADSManager.Instance.WatchVideoAndGetReward(Grant);
        game.Host.RunFor(1.6);
        Assert.Equal(1, granted);

        // The advertising service reports the same reward a second time: the action is kept, so it runs again.
        ADSManager.Instance.OnRewardedAdEvent(RewardedAdEvent.Rewarded, AdError.None);

        Assert.Equal(2, granted);
        // Both deliveries are logged, although only one request was made.
        Assert.Equal(new[] { "request", "reward_received", "reward_received" }, AdEvents(game).Select(Action));
    }

    [Fact]
    public void Without_an_advert_the_buttons_are_off_and_a_request_fails_without_granting()
    {
        using var game = Club(AdAvailability.Never);
        // One frame lets the manager apply the advert state to the club's buttons before they are
        // read.
        game.Host.RunFrames(1);
        Assert.False(ADSManager.Instance.isLoaded);
        Assert.False(FinanceManager.Instance.GetDoubleAfkMoneyButton!.Interactable);
        var ui = UiManager.Instance;
        Assert.False(ui.WatchVideoFloorTime!.Interactable);
        Assert.False(ui.microVipButton!.Interactable);

        bool granted = false;
        ADSManager.Instance.WatchVideoAndGetReward(() => granted = true);
        game.Host.RunFor(1);
        Assert.False(granted);
        Assert.False(RewardedAds.IsShowing);
        var events = AdEvents(game);
        Assert.Equal(new[] { "request", "failed_show" }, events.Select(Action));
        // The error code is logged as a number, and it belongs to the second event, failed_show.
        Assert.Equal(AdError.NotReady, events[1].GetProperty("errorCode").GetInt32());
    }

    [Fact]
    public void Buttons_follow_the_advert_being_ready()
    {
        using var game = Club(AdAvailability.AfterDelay, length: 1, delay: 2);
        var button = FinanceManager.Instance.GetDoubleAfkMoneyButton!;
        game.Host.RunFrames(1);
        Assert.False(button.Interactable);
        game.Host.RunFor(2.1);
        Assert.True(ADSManager.Instance.isLoaded);
        Assert.True(button.Interactable);
        Assert.True(UiManager.Instance.microVipButton!.Interactable);

        // The advert in hand is used up by this request, so the button goes off on the next frame.
        ADSManager.Instance.WatchVideoAndGetReward(() => { });
        game.Host.RunFrames(1);
        Assert.False(button.Interactable); // showing, and the next one is not fetched yet
        // The 1 s advert and its linger are over at 1.6 s, but the next one needs the 2 s delay
        // again, so the button stays off until the later 2.1 s have passed.
        game.Host.RunFor(1.6);
        Assert.False(RewardedAds.IsShowing);
        Assert.False(button.Interactable);
        game.Host.RunFor(2.1);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void The_manager_survives_scene_loads_and_leaves_buttons_alone_outside_the_club()
    {
        // With no advert available the manager turns the club's buttons off, so a button that
        // stays on in the other scene shows that the manager left it alone.
        using var game = Club(AdAvailability.Never);
        var manager = ADSManager.Instance;
        SceneManager.Load(Constants.HouseOwnerSceneIndex);
        game.Host.RunFrames(2);
        Assert.Same(manager, ADSManager.Instance);
        Assert.False(manager.IsDestroyed);

        // A button of the kind the manager drives, in a scene that is not the club.
        var holder = new SceneObject("Finance");
        var finance = holder.AddBehaviour<FinanceManager>();
        var buttonObject = new SceneObject("Button");
        buttonObject.AddBehaviour<UiImage>();
        finance.GetDoubleAfkMoneyButton = buttonObject.AddBehaviour<UiButton>();
        // Several frames, to give the manager the chance to touch the button if it were going to.
        game.Host.RunFrames(3);
        Assert.True(finance.GetDoubleAfkMoneyButton.Interactable);

        SceneManager.Load(Constants.MainSceneIndex);
        game.Host.RunFrames(2);
        Assert.Same(manager, ADSManager.Instance);
        // Loading the club again must not leave a second manager beside the one that survived, and
        // that one must drive the new scene's button.
        Assert.Single(SceneManager.FindAll<ADSManager>());
        Assert.False(FinanceManager.Instance.GetDoubleAfkMoneyButton!.Interactable);
    }

    [Fact]
    public void Back_in_the_club_from_another_scene_a_watched_advert_still_pays()
    {
        using var game = Club(AdAvailability.Always, length: 1);
        // A round trip through the house scene replaces the club's objects; the surviving manager
        // must still show an advert and run the action afterwards.
        SceneManager.Load(Constants.HouseOwnerSceneIndex);
        game.Host.RunFrames(2);
        SceneManager.Load(Constants.MainSceneIndex);
        game.Host.RunFrames(3);
        int granted = 0;
        ADSManager.Instance.WatchVideoAndGetReward(() => granted++);
        game.Host.RunFor(1.6);
        Assert.Equal(1, granted);
    }

    /// <summary>
    /// Only a "delay:" number changes the 2 s default. The padded upper-case case shows that blanks
    /// and letter case are ignored, and that the number may be left out.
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
    /// Refusal is a null result and not an exception, for an unknown word, a negative delay, a
    /// delay that is no number, and empty text.
    /// </summary>
    [Theory]
    [InlineData("sometimes")]
    [InlineData("delay:-1")]
    [InlineData("delay:x")]
    [InlineData("")]
    public void Unknown_availability_text_is_refused(string text) => Assert.Null(AdSettings.Parse(text));
}

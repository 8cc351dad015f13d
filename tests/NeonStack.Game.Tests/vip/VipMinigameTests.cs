/*
 * Plays the tap game of a VIP visit and checks what a bar pays, how the bars grow and how the
 * double cash, extra time and hold buffs behave. A test opens a club, usually with the VIP already
 * on the spot, and reads the VipMinigame and the visit's countdown between taps and advances of
 * game time. SetProduction pins the income to a known figure, so rewards can be compared with
 * exact numbers. Where production changes after the mini-game has started, SetPrice must run
 * before the reward is read.
 */
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Platform.Ads;

namespace NeonStack.Game.Tests.Vip;

/// <summary>The tap game during a visit: rewards, bar lengths and the three buffs.</summary>
public sealed class VipMinigameTests : IDisposable
{
    public void Dispose() => VipClub.ResetAds();

    /// <summary>Production of exactly <paramref name="perSecond"/>: one earning record, every other one (and parking) at 0, the timer stopped.</summary>
    private static void SetProduction(GameDriver game, double perSecond)
    {
        // Stopping the routines keeps regular income out of the balance, which the tap test
        // compares before and after a payment.
        FinanceManager.Instance.StopAllRoutines();
        // Declared outside both loops, so one module over all the clubs carries the whole rate,
        // not one per club.
        bool first = true;
        foreach (var club in game.Clubs)
        {
            foreach (var c in club.Components!)
            {
                if (!c.Unlocked) continue;
                // With perSecond 10, the first unlocked module gets 10 and later modules and
                // parking get 0. Components that are neither are left untouched, and the assertion
                // at the end proves that they add nothing.
                if (c.Type == FloorType.ParkingSpace || (c.IsModule && first == false)) c.ProductionRate = 0;
                else if (c.IsModule)
                {
                    c.ProductionRate = perSecond;
                    first = false;
                }
            }
        }
        Assert.Equal(perSecond, FinanceManager.Instance.GoldProduction(), 9);
    }

    /// <summary>
    /// In the expected products the fourth factor is floorsAbove + 1 and the last one goes with the
    /// VIP. The first row gives 10 * 40 * 1 * 3 * 2 = 2,400. The second factor is 40 for the first
    /// club with up to two floors above, and 560 with three floors or in the second club.
    /// </summary>
    [Theory]
    // floors above the gate, club index, VIP, expected first-bar reward at a production of 10
    [InlineData(2, 0, "Marco Velvet", 10 * 40 * 1 * 3 * 2)]
    [InlineData(3, 0, "Marco Velvet", 10 * 560 * 1 * 4 * 2)]
    [InlineData(0, 0, "Dee Lux", 10 * 40 * 1 * 1 * 1)]
    [InlineData(0, 1, "Queen Aurora", 10 * 560 * 1 * 1 * 8)]
    [InlineData(1, 1, "Sasha Nova", 10 * 560 * 1 * 2 * 3)]
    public void The_first_bar_pays_production_times_club_size_times_the_VIP(int floorsAbove, int club, string vip, double expected)
    {
        // For the second club the floors belong to the club bought below, so the first one is
        // opened with none.
        using var game = VipClub.Open(floorsAbove: club == 0 ? floorsAbove : 0);
        if (club == 1)
        {
            game.ShowBuildingSide();
            game.BuyClub(Years.TheEighties, "Two");
            for (int i = 0; i < floorsAbove; i++) Club.BuiltFloors.Add(game, FloorType.Bar);
        }
        // Must come after the last floor is built, because a component unlocked later would keep
        // its own rate, and before the invitation, so the first bar is priced from it.
        SetProduction(game, 10);
        game.InviteVip(vip);
        game.WaitForVipOnSpot();
        var minigame = game.VipGame!;
        Assert.Equal(1, minigame.attempt);
        Assert.Equal(expected, minigame.reward, 6);
        var money = MoneyFormat.GetNumberDetails(expected);
        Assert.Equal(money.FormattedNumber + money.Scale, minigame.RewardText!.Text);
    }

    [Fact]
    public void The_twenty_first_tap_pays_the_bar_and_starts_the_next_and_bars_grow_twenty_forty_eighty_and_on()
    {
        using var game = VipClub.OnSpot(floorsAbove: 1);
        SetProduction(game, 3);
        var minigame = game.VipGame!;
        // The mini-game is already running, so its reward has to be worked out again from the new
        // production.
        minigame.SetPrice();
        double reward = minigame.reward;
        double balance = game.Balance;

        // Twenty taps fill the bar but pay nothing. The next tap pays and also counts towards the
        // new bar, so progress becomes 1 and not 0.
        game.TapForVip(20);
        Assert.Equal(20, minigame.progress);
        Assert.Equal(1f, minigame.fillBar!.FillAmount);
        Assert.Equal(balance, game.Balance);
        game.TapForVip(1);
        Assert.Equal(1, minigame.progress);
        Assert.Equal(40, minigame.tapsToGetReward);
        Assert.Equal(2, minigame.attempt);
        Assert.Equal(reward * 2, minigame.reward, 6);
        // The reward arrives with the coin and not with the tap, so the balance has to be waited
        // for.
        game.Until("the reward coin to reach the balance", () => game.Balance > balance, 5);
        Assert.Equal(balance + reward, game.Balance, 6);

        // The bar lengths that follow, counted by the same tap operation (the visit is held so it does not end).
        game.Vip!.StopCounting();
        // Starts from the two lengths already seen. Each round fills the bar and taps once more to
        // roll over, adding 80, 240, 720 and 2880: the length grows by 2, 2, 3, 3 and then 4
        // times.
        var lengths = new List<float> { 20, minigame.tapsToGetReward };
        for (int bar = 0; bar < 4; bar++)
        {
            while (minigame.progress < minigame.tapsToGetReward) minigame.ProgressResult();
            minigame.ProgressResult();
            lengths.Add(minigame.tapsToGetReward);
        }
        Assert.Equal(new float[] { 20, 40, 80, 240, 720, 2880 }, lengths);
    }

    [Fact]
    public void Double_cash_doubles_at_once_ends_after_six_seconds_and_is_not_carried_into_the_next_visit()
    {
        using var game = VipClub.OnSpot(floorsAbove: 1);
        SetProduction(game, 5);
        var minigame = game.VipGame!;
        minigame.SetPrice();
        double plain = minigame.reward;

        minigame.doubleCashBuffButton!.OnClick.Invoke();
        Assert.Equal(plain * 2, minigame.reward, 6);
        Assert.Equal(2, minigame.multiplayer);
        Assert.True(game.Vip!.IsCounting);
        Assert.False(minigame.doubleCashBuffButton.Interactable);
        // 5.9 seconds and then 6.1 in total bracket the end of the buff, so both a shorter and a
        // longer one would be caught.
        game.Advance(5.9);
        Assert.Equal(2, minigame.multiplayer);
        game.Advance(0.2);
        Assert.Equal(1, minigame.multiplayer);
        Assert.Equal(plain, minigame.reward, 6);
        Assert.True(minigame.doubleCashBuffButton.Interactable);

        // Bought again with a boost, then the visit ends while it runs.
        minigame.doubleCashBuffButton.OnClick.Invoke();
        Assert.Equal(2, minigame.multiplayer);
        Assert.True(game.Vip.IsCounting);
        // Cuts the visit to its last second, so that it ends while the six seconds of the buff are
        // still running.
        game.Vip.remainingTime = 1;
        game.WaitForVipVisitEnd(5);
        Assert.Equal(1, minigame.multiplayer);

        game.InviteVip(VipClub.FirstVip);
        game.WaitForVipOnSpot();
        Assert.Equal(1, minigame.multiplayer);
        // The first-use flag is set again for a new visit, although the button was used twice in
        // the last one.
        Assert.True(minigame.firstDoubleCashBuffUse);
    }

    /// <summary>
    /// The ways a request for the video can end: only Granted brings extra time, while the other
    /// two must leave the countdown as it was.
    /// </summary>
    public enum AdOutcome { Granted, Resting, Unavailable }

    [Theory]
    [InlineData(AdOutcome.Granted)]
    [InlineData(AdOutcome.Resting)]
    [InlineData(AdOutcome.Unavailable)]
    public void The_extra_time_video_pauses_the_countdown_and_it_goes_on_whatever_the_video_does(AdOutcome outcome)
    {
        using var game = VipClub.OnSpot(floorsAbove: 1, ads: outcome == AdOutcome.Unavailable ? AdAvailability.Never : AdAvailability.Always);
        var minigame = game.VipGame!;
        var vip = game.Vip!;
        // The extra 0.05 puts the reading just past a whole-second step of the countdown, not on
        // its edge.
        game.Advance(30.05);
        Assert.Equal(10, vip.remainingTime);

        // The timer boost used a moment ago rests.
        if (outcome == AdOutcome.Resting) ADSManager.Instance.WatchVideoAndGetReward(BoostKind.VipTimer, () => { });
        minigame.timerBuffButton!.OnClick.Invoke();
        game.Host.RunFrames(2);
        Assert.True(vip.IsCounting);
        Assert.Equal(outcome == AdOutcome.Granted ? 40 : 10, vip.remainingTime);
        // One more second must come off in all three cases, which shows that the countdown really
        // moves and is not merely flagged as counting.
        game.Advance(1.05);
        Assert.Equal(outcome == AdOutcome.Granted ? 39 : 9, vip.remainingTime);
        game.WaitForVipVisitEnd(60);
    }

    [Fact]
    public void The_first_hold_is_free_and_a_later_one_takes_a_boost_which_then_rests()
    {
        using var game = VipClub.OnSpot(floorsAbove: 1);
        var minigame = game.VipGame!;
        minigame.holdBuffButton!.OnClick.Invoke();
        Assert.True(game.Vip!.IsCounting);
        Assert.False(minigame.firstHoldBuffUse);
        // Waits out the first hold, after which the button can be pressed again and the flag no
        // longer marks a first use.
        game.Advance(6.1);
        Assert.True(minigame.holdBuffButton.Interactable);
        minigame.holdBuffButton.OnClick.Invoke();
        Assert.False(minigame.holdBuffButton.Interactable);
        Assert.True(game.Vip.IsCounting);
        Assert.False(ADSManager.Instance.IsReady(BoostKind.VipHold));
    }

    [Fact]
    public void Holding_the_button_counts_the_same_taps_at_thirty_and_at_a_hundred_and_twenty_frames_a_second()
    {
        (int Held, float Progress, int Attempt) Hold(float frameTime)
        {
            // Only the frame time differs between the two runs, so a difference in the result can
            // come only from counting taps per frame instead of by time.
            using var game = VipClub.OnSpot(floorsAbove: 1, frameTime: frameTime);
            var minigame = game.VipGame!;
            minigame.holdBuffButton!.OnClick.Invoke();
            var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.4f);
            game.Host.HoldPointer(centre, true);
            game.Advance(4);
            game.Host.HoldPointer(centre, false);
            // One more frame lets the game see the release before the totals are read.
            game.Host.RunFrames(1);
            return (minigame.HeldTaps, minigame.progress, minigame.attempt);
        }

        var slow = Hold(1f / 30f);
        var fast = Hold(1f / 120f);
        // The pointer is down for four seconds but three seconds' worth of taps is expected. The
        // tuple comparison after it covers progress and attempt as well.
        Assert.Equal(VipMinigame.HoldTapsPerSecond * 3, slow.Held);
        Assert.Equal(slow, fast);
    }
}

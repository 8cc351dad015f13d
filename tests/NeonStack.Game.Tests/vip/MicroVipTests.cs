/*
 * Drives a running club through its host and checks the micro VIP's video offer from the walker's
 * arrival to the payout, plus the walk of a plain passer-by. The micro VIP tests start from
 * EarningClub, which leaves the camera on the gate floor, then use WaitForStandingMicroVip before
 * they tap or press keys. Advert settings are static and the save folder is shared by two drivers,
 * so both are cleaned up once per test.
 */
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Platform.Ads;

namespace NeonStack.Game.Tests.Vip;

/// <summary>Micro VIPs in front of the club with their video offer, and the plain passers-by of the street.</summary>
public sealed class MicroVipTests : IDisposable
{
    private readonly TempDir _dir = new();

    /// <summary>
    /// RewardedAds.Settings is static, so without the reset the choice made by VipClub.Open would
    /// carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        VipClub.ResetAds();
        _dir.Dispose();
    }

    /// <summary>A club that earns, opened again so the micro VIPs start with its production.</summary>
    private GameDriver EarningClub()
    {
        // Builds the club in the shared folder and closes it at once; the driver opened next reads
        // that folder, so the micro VIP controller starts with production already there.
        using (VipClub.Open(floorsAbove: 1, dataDir: _dir)) { }
        var game = new GameDriver(_dir, grantPrices: true).OpenClub();
        // Stops the finance manager's routines so that none of them can move the balance, which
        // the offer test compares to six decimals.
        FinanceManager.Instance.StopAllRoutines();
        // The club opens on its top floor; the street is in view from the gate floor.
        game.Host.MovePointer(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.4f));
        // Each press gets two frames to take effect. Six tries bound the loop, and the floor
        // assertion below reports a camera that never reached the gate.
        for (int i = 0; i < 6 && CameraController.Instance.currentFloorIndex > 0; i++)
        {
            game.Host.PressKey(Key.Down);
            game.Host.RunFrames(2);
        }
        game.Host.RunFor(1);
        Assert.Equal(0, CameraController.Instance.currentFloorIndex);
        return game;
    }

    /// <summary>
    /// Single also fails the test when there is no controller or more than one.
    /// </summary>
    private static MicroVIPController Micro(GameDriver game) => game.All<MicroVIPController>().Single();

    private static SceneObject WaitForStandingMicroVip(GameDriver game)
    {
        var micro = Micro(game);
        // A walker exists before it has arrived, so both conditions are needed: a current
        // passer-by and goOnce set.
        game.Until("a micro VIP to stand in front of the club", () => micro.currentPasserby != null && micro.goOnce, 40);
        return micro.currentPasserby!;
    }

    [Fact]
    public void A_standing_micro_VIP_is_a_keyboard_stop_and_Enter_there_opens_the_offer()
    {
        using var game = EarningClub();
        var walker = WaitForStandingMicroVip(game);
        var stops = SceneManager.FindFirst<SceneHotspots>()!;
        // Focus is tested before each Tab, so a walker that already has it is not skipped. Sixty
        // presses bound the search, and the assertion repeats the condition to fail clearly.
        for (int i = 0; i < 60 && !stops.Shown().Any(h => h.Button == EventSystem.KeyboardFocus && h.Target == walker); i++) game.Host.PressKey(Key.Tab);
        Assert.Contains(stops.Shown(), h => h.Button == EventSystem.KeyboardFocus && h.Target == walker);
        game.Host.PressKey(Key.Enter);
        Assert.True(game.Ui.microVipPanel!.ActiveSelf);
    }

    [Fact]
    public void The_offer_is_two_hours_of_the_production_at_start_paid_once_and_the_next_one_comes_fifteen_seconds_later()
    {
        using var game = EarningClub();
        var micro = Micro(game);
        double production = FinanceManager.Instance.GoldProduction();
        Assert.True(production > 0);
        // 7200 is two hours in seconds: a production of 5 a second makes an offer of 36000.
        Assert.Equal(production * 7200, micro.reward, 6);
        // More production later does not change the offer.
        game.Clubs[0].Components!.First(c => c.IsModule && c.Unlocked && c.ProductionRate > 0).ProductionRate *= 3;

        var walker = WaitForStandingMicroVip(game);
        game.Host.TapObject(walker);
        var ui = game.Ui;
        Assert.True(ui.microVipPanel!.ActiveSelf);
        var money = MoneyFormat.GetNumberDetails(production * 7200);
        Assert.Equal(money.FormattedNumber + money.Scale, game.Vips.microVipPrice!.Text);
        // A second tap while the offer is up changes nothing: still one handler on the video button.
        game.Host.TapObject(walker);
        Assert.Equal(1, ui.microVipButton!.OnClick.ListenerCount);

        double balance = game.Balance;
        ui.microVipButton.OnClick.Invoke();
        game.Host.RunFrames(1);
        Assert.True(walker.IsDestroyed);
        Assert.False(ui.microVipPanel.ActiveSelf);
        game.Until("the video's reward", () => game.Balance > balance, 5);
        double paidAt = game.Time;
        Assert.Equal(balance + production * 7200, game.Balance, 6);
        // Repeats the reward event after the payout; the balance must stay at one reward.
        ADSManager.Instance.OnRewardedAdEvent(RewardedAdEvent.Rewarded, AdError.None);
        Assert.Equal(balance + production * 7200, game.Balance, 6);

        game.Until("the next micro VIP", () => micro.currentPasserby != null, 20);
        // The wait is measured from the payout, not from the walker's removal; the window leaves
        // room for whole frames.
        Assert.InRange(game.Time - paidAt, 14.9, 15.2);
        Assert.Single(SceneManager.FindAll<Animator>(), a => a.SceneObject.Name.StartsWith("MicroVip", StringComparison.Ordinal));
        // Position is checked before another frame moves the walker off marker 0. One frame later
        // the target is already marker 2, so marker 1 is skipped.
        Assert.Equal(micro.waypoints[0].Position, micro.currentPasserby!.Transform.Position);
        game.Host.RunFrames(1);
        Assert.Equal(micro.waypoints[2].Position, micro.target);
    }

    [Theory]
    [InlineData("discard")]
    [InlineData("escape")]
    public void Discarding_or_closing_the_offer_sends_the_micro_VIP_away_and_the_next_one_comes_fifteen_seconds_later(string how)
    {
        using var game = EarningClub();
        var micro = Micro(game);
        var walker = WaitForStandingMicroVip(game);
        game.Host.TapObject(walker);
        Assert.True(micro.IsOfferOpen);

        if (how == "discard") game.Vips.DiscardMicroVipButton!.OnClick.Invoke();
        else game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(2);
        // Read after the two frames that let the walker be destroyed, so a little of the wait has
        // already passed and the lower bound is 14.8.
        double gone = game.Time;
        Assert.False(game.Ui.microVipPanel!.ActiveSelf);
        Assert.False(micro.IsOfferOpen);
        Assert.True(walker.IsDestroyed);
        Assert.Null(micro.currentPasserby);

        game.Until("the next micro VIP", () => micro.currentPasserby != null, 20);
        Assert.InRange(game.Time - gone, 14.8, 15.2);
    }

    [Fact]
    public void A_tap_on_the_micro_VIP_during_a_VIP_visit_opens_nothing()
    {
        using var game = EarningClub();
        var walker = WaitForStandingMicroVip(game);
        // The walker already stands in place when the visit begins, so the visit is what keeps the
        // tap from opening the offer.
        game.InviteVip(VipClub.FirstVip);
        game.Host.TapObject(walker);
        Assert.False(game.Ui.microVipPanel!.ActiveSelf);
        Assert.False(Micro(game).IsOfferOpen);
    }

    [Fact]
    public void A_plain_passer_by_made_again_at_the_start_walks_like_the_first_one_a_step_a_frame()
    {
        using var game = VipClub.Open(floorsAbove: 0);
        var walker = game.All<PasserbyController>().First(p => p.GetType() == typeof(PasserbyController));
        // Comparing the exact type leaves out controllers derived from PasserbyController.
        var first = walker.currentPasserby!;
        game.Until("the passer-by to reach the end of the street", () => walker.currentPasserby != first, 90);
        var second = walker.currentPasserby!;
        Assert.True(first.IsDestroyed);
        Assert.Equal(walker.waypoints[0].Position, second.Transform.Position);
        game.Host.RunFrames(1);
        Assert.Equal(2, walker.index);
        Assert.Equal(walker.waypoints[2].Position, walker.target);

        // The longest step allowed in one frame, plus a rounding margin: at speed 3 and 60 frames
        // a second it is 0.05. A walker moved twice in a frame would exceed it.
        float maxStep = walker.speed * game.Host.FrameTime + 1e-4f;
        var last = second.Transform.Position;
        for (int i = 0; i < 30; i++)
        {
            game.Host.RunFrames(1);
            var now = second.Transform.Position;
            Assert.True(Vector3.Distance(last, now) <= maxStep, $"frame {i}: moved {Vector3.Distance(last, now)}");
            last = now;
        }
    }
}

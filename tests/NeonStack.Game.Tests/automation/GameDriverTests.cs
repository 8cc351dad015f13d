/*
 * Exercises the driver that plays the game for other tests, both when a step fails and when
 * purchases succeed. The first test provokes four kinds of failure and checks what the thrown
 * DriverStepFailed reports, then that the driver is still usable. The second buys and upgrades
 * with a balance set by hand, so each refusal or success follows from known prices.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Automation;

public class GameDriverTests
{
    /// <summary>
    /// Each row is the kind of failure, the full step name and the start of the condition text.
    /// Nested steps are joined with " &gt; ", outermost first.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "refused", "buy parking slot 2", "expected the buy button of slot 2 to be interactable (price 27m" },
        { "nested", "grow the club > buy parking slot 2", "expected the buy button of slot 2 to be interactable" },
        { "timeout", "a bus parked", "waited 0.5 s for \"a bus parked\", it did not happen" },
        { "threw", "read the roof", "it threw InvalidOperationException: no roof" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_step_names_itself_the_condition_the_game_time_and_the_log_tail(string kind, string step, string condition)
    {
        using var game = new GameDriver().OpenClub();
        game.BuyClub(Years.Sixties);
        game.Advance(2);
        // Enough lines to overflow the log tail: the newest marker must be in it and an early one
        // must have dropped out.
        for (int i = 0; i < 30; i++) Log.Info("marker " + i);
        // Only builds the action; it runs inside Assert.Throws, after the game time has been
        // noted.
        Action act = kind switch
        {
            "refused" => () => game.BuyParkingSlot(2),
            "nested" => () => game.Step("grow the club", () => game.BuyParkingSlot(2)),
            "timeout" => () => game.Until("a bus parked", () => false, 0.5),
            _ => () => game.Step("read the roof", () => throw new InvalidOperationException("no roof")),
        };
        double before = game.Time;

        var failed = Assert.Throws<DriverStepFailed>(act);

        Assert.Equal(step, failed.Step);
        Assert.StartsWith(condition, failed.Condition, StringComparison.Ordinal);
        // The slowest case waits 0.5 s of game time; the other 0.1 s is tolerance.
        Assert.InRange(failed.GameTime, before, before + 0.6);
        Assert.Equal(GameDriver.TailLines, failed.LogTail.Count);
        Assert.Contains("[info] marker 29", failed.LogTail);
        Assert.DoesNotContain("[info] marker 5", failed.LogTail);
        Assert.StartsWith($"Step \"{step}\" failed: {condition}", failed.Message, StringComparison.Ordinal);
        Assert.Contains($"Game time {failed.GameTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} s", failed.Message, StringComparison.Ordinal);
        Assert.EndsWith(failed.LogTail[^1], failed.Message, StringComparison.Ordinal);
        if (kind == "threw") Assert.IsType<InvalidOperationException>(failed.InnerException);

        // The driver carries on: what comes next is not reported under the failed step.
        Assert.False(game.TryBuyParkingSlot(2));
        // A step name left over from the failure would show up here instead of "(no step)".
        Assert.Equal("(no step)", Assert.Throws<DriverStepFailed>(() => game.Require(false, "anything")).Step);
    }

    [Fact]
    public void An_automatic_player_buys_and_upgrades_through_the_panels_with_the_money_it_has()
    {
        using var game = new GameDriver().OpenClub();
        game.BuyClub(Years.Sixties); // the first club is free
        // Single also checks that exactly one component matches. The same object is read again
        // later to see its level change.
        var gate = game.Clubs[0].Components!.Single(c => c is { IsModule: true, Type: FloorType.Bouncer, SubIndex: 0 });
        game.SetBalance(100);

        Assert.False(game.TryBuyParkingSlot(1)); // 18,000
        Assert.False(game.IsParkingSlotBought(1));
        Assert.False(game.TryBuyComponent(0, 0)); // bought with the club
        Assert.Equal(100, game.Balance);

        Assert.True(game.TryUpgradeComponent(0, 0));
        Assert.True(game.TryUpgradeComponent(0, 0)); // again, from the panel left open
        // The two upgrades cost 12.72 and 13.4832, each 6% more than the last, which leaves
        // 73.7968 of the 100.
        Assert.Equal(100 - 12 * 1.06 - 12 * 1.06 * 1.06, game.Balance, 4);
        Assert.Equal(3.0, gate.Level);
        Assert.True(game.Ui.modulePanel!.ActiveSelf);

        // Exactly the price: a balance equal to the cost is enough, and the purchase leaves zero.
        game.SetBalance(18000);
        Assert.True(game.TryBuyParkingSlot(1));
        Assert.True(game.IsParkingSlotBought(1));
        Assert.Equal(0, game.Balance, 6);
        // With nothing left the upgrade is refused and the level stays as it was.
        Assert.False(game.TryUpgradeComponent(0, 0));
        Assert.Equal(3.0, gate.Level);

        // Time earns the money for the next purchase.
        game.Advance(5);
        Assert.True(game.Balance > 0);
    }
}

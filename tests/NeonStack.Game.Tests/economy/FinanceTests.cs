/*
 * Checks how production, additions and subtractions reach the balance, its event and its texts.
 * ClubWith puts one earning module and one parking slot into a launched game, and the tests then
 * either run the host's clock or call FinanceManager directly. State lives in game.Game, while
 * FinanceManager.OnUpdateBalance and GameTime.TimeScale are static and therefore shared beyond a
 * single game.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Economy;

public class BalanceTests
{
    /// <summary>
    /// The parking share raises the module rate as a bonus: 3 with a share of 0.2 yields 3 × 1.2 =
    /// 3.6 per second.
    /// </summary>
    private static GameDriver ClubWith(double moduleRate, double parkingShare)
    {
        var game = new GameDriver().Launch();
        game.Game.Buildings!.Add(Club.Building(0, Club.Floor(0), Club.Module(0, 0, rate: moduleRate), Club.Parking(0, share: parkingShare)));
        return game;
    }

    [Fact]
    public void Each_second_adds_the_production_and_the_rate_shows_per_second()
    {
        using var game = ClubWith(3, 0.2);
        var finance = FinanceManager.Instance;
        finance.DisplayMoneyProduction();
        Assert.Equal("3.60/s", finance.productionRate!.Text);

        // Line up on a tick, then one second more is exactly one more tick.
        double start = game.Game.TotalBalance;
        // Stops at the first balance change, so the measurement begins just after a tick and not
        // somewhere between two.
        Assert.True(game.Host.RunUntil(() => game.Game.TotalBalance != start, 2));
        double afterTick = game.Game.TotalBalance;
        Assert.Equal(3.6, afterTick - start, 9);
        game.Host.RunFor(1.0);
        Assert.Equal(afterTick + 3.6, game.Game.TotalBalance, 9);
        Assert.Equal(MoneyFormat.ToText(game.Game.TotalBalance), finance.balanceText!.Text);
    }

    [Fact]
    public void The_timer_stands_still_while_game_time_is_stopped()
    {
        using var game = ClubWith(5, 0);
        GameTime.TimeScale = 0;
        double start = game.Game.TotalBalance;
        game.Host.RunFor(5);
        Assert.Equal(start, game.Game.TotalBalance);
        GameTime.TimeScale = 1;
    }

    [Fact]
    public void Balance_changes_raise_the_event_and_purchases_refresh_the_rate()
    {
        using var game = ClubWith(0, 0);
        var finance = FinanceManager.Instance;
        int raised = 0;
        // Kept in a variable so that the same delegate can be removed from the static event in the
        // finally block.
        UpdateBalance handler = () => raised++;
        FinanceManager.OnUpdateBalance += handler;
        try
        {
            // Writing the balance directly raises no event; the count of 1 below comes from
            // AddToBalance alone.
            game.Game.TotalBalance = 5000;
            finance.AddToBalance(250);
            Assert.Equal(1, raised);
            Assert.Equal("5.25k", finance.balanceText!.Text);

            // Index 0 is the floor record, so index 1 is the module.
            game.Game.Buildings![0].Components![1].ProductionRate = 2; // a purchase changed a rate...
            finance.SubstractFromBalance(1250);
            Assert.Equal(2, raised);
            Assert.Equal(4000, game.Game.TotalBalance);
            Assert.Equal("4.00k", finance.balanceText.Text);
            Assert.Equal("2/s", finance.productionRate!.Text); // ...which the subtraction shows at once
        }
        finally
        {
            FinanceManager.OnUpdateBalance -= handler;
        }
    }

    [Theory]
    [InlineData(1990, 11, true)]        // 1.99k → 2.00k
    [InlineData(1000, 999_000, false)]  // 1.00k → 1.00m: same digits
    [InlineData(1000, 0.5, false)]      // 1.00k → 1.00k
    [InlineData(999, 1, true)]          // 999 → 1.00k
    public void The_balance_pulses_when_its_digits_change(double balance, double added, bool pulses)
    {
        using var game = ClubWith(0, 0);
        var finance = FinanceManager.Instance;
        var animator = finance.balanceText!.SceneObject.Parent!.GetBehaviour<Animator>()!;
        game.Host.RunFrames(1);
        game.Game.TotalBalance = balance;
        finance.AddToBalance(added);
        // Read straight after the addition, with no frame run in between.
        Assert.Equal(pulses, animator.IsTriggerSet("Action"));
    }
}

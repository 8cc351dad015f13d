/*
 * Checks how production is summed over clubs and how it reaches the balance and the top bar. The
 * sum tests pass hand-built buildings straight to FinanceManager and need no running game. The
 * balance tests launch one, add a club to its state, then either let game time run or change the
 * balance through FinanceManager and read the texts, the event and the animator.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Economy;

public class ProductionSumTests
{
    [Fact]
    public void Parking_of_any_club_multiplies_all_production_while_one_club_counts_only_its_own()
    {
        var first = Club.Building(0, Club.Floor(0), Club.Module(0, 0, rate: 10), Club.Parking(0, share: 0.1));
        var second = Club.Building(1, Club.Floor(0), Club.Module(0, 0, rate: 10));
        var all = new List<BuildingModel> { first, second };
        // All clubs: (10 + 10) × 1.1 = 22. Taken alone, the first gives 10 × 1.1 = 11 and the
        // second, without parking, stays at 10.
        Assert.Equal(22, FinanceManager.GoldProduction(all), 9);
        var finance = new FinanceManager();
        Assert.Equal(11, finance.BuildingGoldProduction(first), 9);
        Assert.Equal(10, finance.BuildingGoldProduction(second), 9);
    }

    [Fact]
    public void Only_bought_money_making_modules_and_bought_parking_count()
    {
        var building = Club.Building(0,
            Club.Floor(0),
            Club.Module(0, 0, rate: 4),
            Club.Module(0, 1, rate: 100, unlocked: false),
            Club.Module(0, 2, rate: 50, money: false, type: FloorType.Service),
            Club.Module(1, 0, rate: 6),
            Club.Parking(0, share: 0.1),
            Club.Parking(1, share: 0.2),
            Club.Parking(2, share: 5, unlocked: false),
            new ComponentModel { Index = 1, ProductionRate = 1000, Unlocked = true, IsGeneratingMoney = true }); // a floor record
        // Modules 4 + 6 = 10, times 1 + 0.1 + 0.2 from the bought slots. The shares are added
        // together before multiplying, not applied one after the other.
        Assert.Equal(10 * 1.3, FinanceManager.GoldProduction(new List<BuildingModel> { building }), 9);
        Assert.Equal(0, new FinanceManager().BuildingGoldProduction(Club.Building(3)));
        Assert.Equal(0, FinanceManager.GoldProduction(new List<BuildingModel>()));
    }
}

public class BalanceTests
{
    private static GameDriver ClubWith(double moduleRate, double parkingShare)
    {
        var game = new GameDriver().Launch();
        // The module sits at list index 1, behind the floor record, and a later test relies on
        // that.
        game.Game.Buildings!.Add(Club.Building(0, Club.Floor(0), Club.Module(0, 0, rate: moduleRate), Club.Parking(0, share: parkingShare)));
        return game;
    }

    [Fact]
    public void Each_second_adds_the_production_and_the_rate_shows_per_second()
    {
        using var game = ClubWith(3, 0.2);
        var finance = FinanceManager.Instance;
        // The club was added after launch, so the rate text is refreshed by hand: 3 × 1.2 = 3.6.
        finance.DisplayMoneyProduction();
        Assert.Equal("3.60/s", finance.productionRate!.Text);

        // Line up on a tick, then one second more is exactly one more tick.
        double start = game.Game.TotalBalance;
        // Stops at the first balance change, so the one-second run below starts right on a tick
        // and cannot catch a second one.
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
        // The time scale is static and would carry over into later tests.
        GameTime.TimeScale = 1;
    }

    [Fact]
    public void Balance_changes_raise_the_event_and_purchases_refresh_the_rate()
    {
        // With no production, the balance moves only through the calls made here.
        using var game = ClubWith(0, 0);
        var finance = FinanceManager.Instance;
        int raised = 0;
        // Held in a variable so that the finally block removes this same delegate from the static
        // event, even when an assertion fails.
        UpdateBalance handler = () => raised++;
        FinanceManager.OnUpdateBalance += handler;
        try
        {
            game.Game.TotalBalance = 5000;
            finance.AddToBalance(250);
            Assert.Equal(1, raised);
            Assert.Equal("5.25k", finance.balanceText!.Text);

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

    /// <summary>
    /// Only the digits of the shown text count, not the unit or the amount: 1990 + 11 = 2001 turns
    /// 1.99k into 2.00k and pulses, while a thousandfold rise to 1.00m does not.
    /// </summary>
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
        // Read right after the change, with no frame run in between.
        Assert.Equal(pulses, animator.IsTriggerSet("Action"));
    }
}

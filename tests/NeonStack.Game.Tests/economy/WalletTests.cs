/*
 * Checks Wallet by building save data in memory and comparing its results with sums worked out by
 * hand. With wraps a new game's data, a balance and some clubs in a Wallet for the tests that need
 * one; the static rules for production and paid time are called directly. Time is passed in as an
 * argument, so results do not depend on the clock of the machine.
 */
namespace NeonStack.Game.Tests.Economy;

/// <summary>The money rules over records alone: no scene, no managers.</summary>
public class WalletTests
{
    /// <summary>
    /// Adds the clubs to the list a new game already has. The wallet gives the same data back
    /// through Data, which lets a test change the stamp or the settings afterwards.
    /// </summary>
    private static Wallet With(double balance, params BuildingModel[] clubs)
    {
        var data = Persistable.NewGame();
        data.TotalBalance = balance;
        data.Buildings!.AddRange(clubs);
        return new Wallet(data);
    }

    [Theory]
    [InlineData(1000, 1000, true)]                    // at least the price
    [InlineData(999.99, 1000, false)]
    [InlineData(0, 0, true)]
    [InlineData(-5, 0, false)]                        // a balance below zero affords nothing
    [InlineData(double.MaxValue, 1e308, true)]
    [InlineData(double.MaxValue, double.MaxValue, false)] // a saturated price overflowed: never for sale
    public void Affordability(double balance, double price, bool affords) => Assert.Equal(affords, With(balance).Affords(price));

    /// <summary>
    /// Each row runs twice, once through Earn(amount) and once through Spend(-amount), and both
    /// must end on the same balance: in the second row Earn(-150) and Spend(150) each take 100 to
    /// -50.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(100, -150, -50)]                      // spending past the balance is the caller's check
    [InlineData(1e308, 1e308, double.MaxValue)]       // saturates, never Infinity
    [InlineData(100, double.PositiveInfinity, double.MaxValue)]
    [InlineData(100, double.NaN, 100)]                // a NaN amount changes nothing
    [InlineData(-1e308, -1e308, -double.MaxValue)]
    public void Earning_and_spending_stay_finite(double balance, double amount, double expected)
    {
        var earned = With(balance);
        earned.Earn(amount);
        Assert.Equal(expected, earned.Amount);
        var spent = With(balance);
        // The counter is static and keeps what earlier tests added, so only the difference is
        // checked. It goes up by one in every row, even where the amount is NaN and the balance
        // stays as it was.
        int purchases = Wallet.Purchases;
        spent.Spend(-amount);
        Assert.Equal(expected, spent.Amount);
        Assert.Equal(purchases + 1, Wallet.Purchases);
    }

    [Fact]
    public void Parking_of_any_club_multiplies_all_production_while_one_club_counts_only_its_own()
    {
        var first = Club.Building(0, Club.Floor(0), Club.Module(0, 0, rate: 10), Club.Parking(0, share: 0.1));
        var second = Club.Building(1, Club.Floor(0), Club.Module(0, 0, rate: 10));
        // All clubs together: (10 + 10) * (1 + 0.1) = 22. Alone, the first makes 10 * 1.1 = 11,
        // and the second, without parking, stays at 10.
        Assert.Equal(22, With(0, first, second).PerSecond(), 9);
        Assert.Equal(11, Wallet.PerSecond(first), 9);
        Assert.Equal(10, Wallet.PerSecond(second), 9);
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
        // The modules that count give 4 + 6 = 10. Parking shares are added before they multiply, 1
        // + 0.1 + 0.2 = 1.3; multiplying them one by one would give 1.32.
        Assert.Equal(10 * 1.3, Wallet.PerSecond(new List<BuildingModel> { building }), 9);
        Assert.Equal(0, Wallet.PerSecond(Club.Building(3)));
        Assert.Equal(0, Wallet.PerSecond(new List<BuildingModel>()));
        Assert.Equal(0, Wallet.PerSecond((List<BuildingModel>?)null));
        // The two rates already overflow when summed, before parking doubles them; the result must
        // stop at the largest double instead of becoming Infinity.
        var huge = Club.Building(0, Club.Module(0, 0, rate: double.MaxValue), Club.Module(0, 1, rate: double.MaxValue), Club.Parking(0, share: 1));
        Assert.Equal(double.MaxValue, Wallet.PerSecond(huge));
    }

    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The stamp is given in seconds from Now, so a negative value lies in the past: -600 pays 600
    /// s * 10 = 6000.
    /// </summary>
    [Theory]
    [InlineData(-600, false, 6000)]       // ten minutes at 10/s
    [InlineData(0, false, 0)]
    [InlineData(600, false, 0)]           // a clock behind the stamp pays nothing
    [InlineData(-600, true, 0)]           // offline earnings turned off
    public void Time_away_pays_the_production_of_now(double stampFromNow, bool off, double expected)
    {
        var wallet = With(0, Club.Building(0, Club.Module(0, 0, rate: 10)));
        wallet.Data.TimeStamp = Now.AddSeconds(stampFromNow);
        wallet.Data.Settings!.OfflineEarningsOff = off;
        Assert.Equal(expected, wallet.OfflineEarnings(Now), 9);
        // A default DateTime lies in year 1; taken at face value it would pay for some two
        // thousand years.
        wallet.Data.TimeStamp = default; // a new game
        Assert.Equal(0, wallet.OfflineEarnings(Now));
    }

    /// <summary>
    /// The moment up to which money has been paid only moves forward. If it followed a clock that
    /// was set back, the same seconds would be paid again once the clock caught up.
    /// </summary>
    [Fact]
    public void Paying_up_never_runs_backwards_and_counts_only_the_seconds_missed()
    {
        Assert.Equal(Now, Wallet.PaidFrom(default, Now));                      // a new game starts now
        Assert.Equal(Now, Wallet.PaidFrom(Now.AddSeconds(-60), Now));
        Assert.Equal(Now.AddSeconds(60), Wallet.PaidFrom(Now.AddSeconds(60), Now)); // clock behind the stamp keeps it

        Assert.Equal(Now, Wallet.PaidAfterTick(Now.AddSeconds(-1), Now));
        Assert.Equal(Now.AddSeconds(31), Wallet.PaidAfterTick(Now.AddSeconds(30), Now)); // clock set back: real time on

        Assert.Equal(0, Wallet.MissedSeconds(default, Now));                    // not started
        Assert.Equal(0, Wallet.MissedSeconds(Now.AddSeconds(-1), Now));         // the timer pays this second
        // Ten seconds have passed, one of which belongs to the timer's own tick, so nine are
        // missed.
        Assert.Equal(9, Wallet.MissedSeconds(Now.AddSeconds(-10), Now), 9);
        Assert.Equal(0, Wallet.MissedSeconds(Now.AddSeconds(10), Now));

        // Nothing was offered, so the 90 seconds are ignored and the stamp is simply now.
        Assert.Equal(Now, Wallet.Stamp(Now, offered: false, 90));
        Assert.Equal(Now.AddSeconds(-90), Wallet.Stamp(Now, offered: true, 90)); // offered and unpaid: offered again next time
    }
}

/*
 * Rents out a cottage placed on slot 3 and follows the rent from the button press through the
 * countdown to the payout. A helper opens the saved club, lets the test edit the cottage's record
 * and only then enters the house, because the time away is taken off as the house starts. Clock
 * control keeps that time exact. The tests then press the panel's button, advance the game and
 * compare record, panel texts and balances.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Property;

/// <summary>Renting a placed house or court out: the prize, the countdown across visits, and collecting.</summary>
public sealed class RentingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own folder and
    /// save, and Dispose runs after each.
    /// </summary>
    private readonly TempDir _dir = new();

    // A little after the club was built and saved.
    private static readonly DateTime HouseOpens = PropertyClub.Start.AddMinutes(1);

    public void Dispose() => _dir.Dispose();

    /// <summary>The cottage placed on the guest-house plot, its record as <paramref name="rent"/> leaves it, the house opened at <paramref name="at"/>.</summary>
    private GameDriver HouseWithCottage(Action<HouseItem>? rent = null, DateTime? at = null)
    {
        // Ownership and placement go into the save before the game opens, while the rent itself is
        // set later on the live record.
        var game = PropertyClub.Open(_dir, data =>
        {
            PropertyClub.Settled(data);
            var cottage = PropertyClub.Own(data, "guest-cottage");
            cottage.InUse = true;
            cottage.SlotId = 3;
        }, at);
        // The clock moves on to the house's moment and holds still there until the house starts, so the time away
        // is exactly what the test says (a clock set back would count on in real time).
        game.Host.ClockFollowsFrames = false;
        game.Host.Clock.Now = HouseOpens;
        // This has to come before OpenHouse: changes made after the house has started would miss
        // the calculation of the time away.
        rent?.Invoke(game.Game.HouseItems!.Single());
        game.OpenHouse();
        game.Host.ClockFollowsFrames = true;
        return game;
    }

    /// <summary>
    /// Single relies on the cottage being the only item owned. The slot number 3 below matches the
    /// SlotId given at placement.
    /// </summary>
    private static HouseItem Cottage(GameDriver game) => game.Game.HouseItems!.Single();
    private static RentingController Renting(GameDriver game) => game.HouseSlot(3).rentingController!;
    private static RentingPanel Panel(GameDriver game) => Renting(game).panel!;

    /// <summary>
    /// Each row gives the record's boost and the factor really applied: 0.5 is lifted to 1 and
    /// 25000 is held at 10000.
    /// </summary>
    [Theory]
    [InlineData(3.0, 3.0)]
    [InlineData(0.5, 1.0)]
    [InlineData(1.0, 1.0)]
    [InlineData(25000.0, 10000.0)]
    public void The_prize_is_two_hours_of_production_times_the_bonus_held_between_1_and_10000(double boost, double factor)
    {
        using var game = HouseWithCottage(c => c.boost = boost);
        double production = PropertyClub.Production;
        var panel = Panel(game);
        Assert.Equal("Rent", panel.rentText!.Text);
        panel.collectButton!.OnClick.Invoke();
        var cottage = Cottage(game);
        // Two hours are 7200 seconds, so a boost of 3 makes the prize 21600 times the production
        // per second.
        Assert.Equal(production * 7200 * factor, cottage.PriceToCollect, 6);
        Assert.Equal(7200, cottage.RemainingTime);
        Assert.Equal("02:00:00", panel.timeText!.Text);
        Assert.True(panel.timePanel!.ActiveSelf);
        Assert.False(panel.rentText.SceneObject.ActiveSelf);
        Assert.Equal(MoneyFormat.ToText(cottage.PriceToCollect), panel.prizeReward!.Text);
        // Pressing again while it runs starts nothing new.
        panel.collectButton.OnClick.Invoke();
        // Slightly more than two seconds, so that two whole ticks have surely passed: 7200 becomes
        // 7198.
        game.Advance(2.01);
        Assert.Equal(7198, cottage.RemainingTime);
        Assert.Equal("01:59:58", panel.timeText.Text);
    }

    /// <summary>
    /// With 7190 seconds left and 1800 away, 5390 remain, which reads 01:29:50. Being away for 7300
    /// uses up the rent. A negative value puts the time stamp in the future, and then nothing is
    /// taken off or added.
    /// </summary>
    [Theory]
    [InlineData(7190, 1800.0, true, "01:29:50")]
    [InlineData(7190, 7300.0, false, null)]
    [InlineData(7200, -3600.0, true, "02:00:00")]
    [InlineData(7200, 1e9, false, null)]
    public void Coming_back_takes_the_time_away_off_the_rent(int left, double awaySeconds, bool stillRenting, string? shown)
    {
        var away = HouseOpens.AddSeconds(-awaySeconds);
        using var game = HouseWithCottage(c =>
        {
            c.RemainingTime = left;
            c.PriceToCollect = 1234;
            // The huge value selects a record whose time stamp is DateTime.MinValue. Such a rent
            // counts as long over and is due at once.
            c.TimeStamp = awaySeconds >= 1e8 ? DateTime.MinValue : away;
        });
        var cottage = Cottage(game);
        var panel = Panel(game);
        if (stillRenting)
        {
            Assert.False(cottage.IsRentToCollect);
            Assert.Equal(shown, panel.timeText!.Text);
            Assert.True(panel.timePanel!.ActiveSelf);
        }
        else
        {
            // Due at placement, without a countdown.
            Assert.True(cottage.IsRentToCollect);
            Assert.Equal("Collect", panel.rentText!.Text);
            Assert.False(panel.timePanel!.ActiveSelf);
            Assert.Equal(MoneyFormat.ToText(1234), panel.prizeReward!.Text);
        }
    }

    [Fact]
    public void A_rent_left_within_its_first_second_is_still_running_on_return()
    {
        using (var game = HouseWithCottage())
        {
            Panel(game).collectButton!.OnClick.Invoke();
            // Half a second is less than one tick, so the saved countdown is still the full 7200
            // and only the time stamp shows that the rent has begun.
            game.Advance(0.5);
            game.BackToClub();
        }
        var saved = GameFiles.ReadSave(Path.Combine(_dir, SaveFile.FileName)).HouseItems!.Single();
        Assert.Equal(7200, saved.RemainingTime);
        // A time stamp left at its default would make the rent due on return, as in the test
        // above, so it must have been written on leaving.
        Assert.True(saved.TimeStamp > PropertyClub.Start.AddMinutes(-1));
        using var again = PropertyClub.Open(_dir, at: PropertyClub.Start.AddSeconds(1));
        again.OpenHouse();
        var cottage = Cottage(again);
        Assert.False(cottage.IsRentToCollect);
        // The rent must have gone on by one to three seconds by the time the house is open again.
        Assert.InRange(cottage.RemainingTime, 7197, 7199);
    }

    [Fact]
    public void A_finished_rent_pays_its_prize_once_and_the_item_can_be_rented_again()
    {
        using var game = HouseWithCottage(c =>
        {
            c.RemainingTime = 2;
            c.PriceToCollect = 5000;
            c.TimeStamp = HouseOpens;
        });
        var cottage = Cottage(game);
        var panel = Panel(game);
        game.Until("the rent to be due", () => cottage.IsRentToCollect, 4);
        Assert.Equal("Collect", panel.rentText!.Text);
        var house = HouseManager.Instance;
        // Two balances are followed, the saved total and the one the house keeps for itself. Both
        // must rise by the same prize.
        double saved = game.Game.TotalBalance, shown = house.tempBalance;

        game.Host.TapUi(panel.collectButton!.SceneObject);
        game.Host.RunFrames(1);
        Assert.Equal(saved + 5000, game.Game.TotalBalance, 6);
        Assert.Equal(shown + 5000, house.tempBalance, 6);
        Assert.NotNull(SceneManager.FindFirst<VipCashEffect>());
        Assert.Equal("Rent", panel.rentText.Text);
        Assert.False(cottage.IsRentToCollect);

        // A second press, or a stray call, pays nothing.
        panel.collectButton!.OnClick.Invoke();
        Renting(game).Collect();
        Assert.Equal(saved + 5000, game.Game.TotalBalance, 6);
        panel.collectButton.OnClick.Invoke();
        // No frame runs after the presses, so a newly started rent still shows its full 7200
        // seconds.
        Assert.Equal(7200, cottage.RemainingTime);
    }

    [Fact]
    public void Less_than_a_second_left_shows_zero_for_a_second_then_turns_due()
    {
        using var game = HouseWithCottage(c =>
        {
            c.RemainingTime = 5;
            // 5 seconds less 4.5 leaves half a second, which is stored as 0 whole seconds. Zero
            // alone does not mean due: the next tick has to pass first.
            c.TimeStamp = HouseOpens.AddSeconds(-4.5);
        });
        var cottage = Cottage(game);
        Assert.Equal(0, cottage.RemainingTime);
        Assert.Equal("00:00:00", Panel(game).timeText!.Text);
        Assert.False(cottage.IsRentToCollect);
        game.Advance(1.05);
        Assert.True(cottage.IsRentToCollect);
    }

    /// <summary>
    /// 3661 is one hour, one minute and one second, so each field is filled once and padded to two
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3661, "01:01:01")]
    [InlineData(7200, "02:00:00")]
    public void The_countdown_reads_as_a_clock(int seconds, string text) => Assert.Equal(text, RentingController.ClockText(seconds));
}

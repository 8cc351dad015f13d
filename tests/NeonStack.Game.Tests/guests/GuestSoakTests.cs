/*
 * Runs a club with four buses for half an hour of game time and checks the registries every ten
 * seconds, then the totals at the end. Each visit is timed from its first sighting in
 * GuestsOnFloor until the figure has left or come back with another Visit number. Fame and balance
 * are compared with their values from before the run, so production has to be stopped before those
 * are read.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Guests;

public class GuestSoakTests
{
    [Fact]
    public void Half_an_hour_of_a_busy_club_keeps_guests_moving_the_registries_live_and_the_money_right()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar, FloorType.Darts);
        club.Game.BuyParkingSlot(2);
        club.Game.BuyParkingSlot(3);
        Assert.Equal(4, club.Buses.Count);
        // Only served guests move money now.
        club.StopProduction();
        var game = club.Game;
        var gm = club.Guests;
        // Dance rooms and other components raise fame but not the balance, so the money sum needs
        // its own list.
        var paying = game.All<ModuleWithQueue>().Where(m => m is BarController or DartController).ToList();
        var all = game.All<ModuleWithQueue>();
        double balance = game.Balance, fame = club.Record.Fame;
        // A figure that left is sent out again as a new guest: a guest is a figure on one visit.
        var firstSeen = new Dictionary<(GuestController, int), double>();
        var lifetimes = new List<double>();

        // 30 * 6 rounds of 10 s make 1800 s.
        for (int chunk = 0; chunk < 30 * 6; chunk++)
        {
            game.Advance(10);
            foreach (var g in gm.GuestsOnFloor.Keys)
            {
                Assert.False(g.IsDestroyed || g.HasLeft, "a guest who left in the guest registry");
                // TryAdd keeps the first sighting, so a later round does not restart the guest's
                // clock.
                firstSeen.TryAdd((g, g.Visit), game.Time);
            }
            foreach (var g in gm.GuestsInBufforByFloor.Keys)
            {
                Assert.False(g.IsDestroyed || g.HasLeft, "a guest who left in the waiting registry");
                Assert.True(gm.GuestsOnFloor.ContainsKey(g), "a waiting guest the club does not know");
            }
            // The ended visits are copied to a list because the loop removes them from the
            // dictionary they are picked from.
            foreach (var (g, since) in firstSeen.Where(e => e.Key.Item1.HasLeft || e.Key.Item1.Visit != e.Key.Item2).ToList())
            {
                lifetimes.Add(game.Time - since);
                firstSeen.Remove(g);
            }
            var oldest = firstSeen.Count == 0 ? 0 : firstSeen.Values.Min();
            Assert.True(game.Time - oldest < 240, $"a guest has been in the club for {game.Time - oldest:0} s");
        }

        Assert.DoesNotContain(game.LogLines, l => l.Level == LogLevel.Error);
        int served = all.Sum(m => m.ServedGuests);
        Assert.True(lifetimes.Count > 50, $"only {lifetimes.Count} guests went through");
        Assert.Equal(fame + served, club.Record.Fame);
        double paid = paying.Sum(m => m.ServedGuests * m.componentModel!.ProductionRate);
        Assert.True(paid > 0);
        // Six decimals leave room for the rounding of many small payments.
        Assert.Equal(balance + paid, game.Balance, 6);
    }
}

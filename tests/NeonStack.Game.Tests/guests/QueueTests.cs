/*
 * Follows guests through the queue of a component: being pulled from the waiting guests of a
 * floor, served, paid for and sent to the elevator, with the queue closing up behind them. Most
 * tests open a GuestClub, stop its buses so that no other guests arrive, and place guests by hand
 * with AddGuest. Service is then started by setting FirstGuest and calling StartProcessGuest, and
 * a target of type Elevator on the guest marks its end. The last test uses two GameDrivers on one
 * folder instead, to go through a save and a restart.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Guests;

public class QueueTests
{
    /// <summary>
    /// Enters the guest as waiting on the floor without putting it into a buffer, so it uses up
    /// none of the places that AmountOfFreePlaces counts.
    /// </summary>
    private static GuestController Waiting(GuestClub club, int floor)
    {
        var guest = club.Guest(new Vector3(-3, 5 * floor, 1), floor);
        club.Guests.GuestsInBufforByFloor[guest] = floor;
        return guest;
    }

    /// <summary>
    /// Takes points from the head of the queue backwards, so the free ones are at the end; points
    /// must not exceed the number of queue points. FirstGuest is not set and no service is started.
    /// </summary>
    private static void Occupy(GuestClub club, ModuleWithQueue component, int points)
    {
        for (int i = 0; i < points; i++) component.AddGuest(club.Guest(new Vector3(60, 0, -60)), component.queuePoints[i]);
    }

    [Fact]
    public void Only_the_component_with_the_most_room_of_its_floor_pulls_a_waiting_guest_and_ties_both_pull()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar);
        club.StopBuses();
        club.Game.BuyComponent(1, 1);
        // Sorted by SubIndex, so the bar that came with the floor is first and the one just bought
        // is second.
        var bars = club.Components(1);
        var (roomy, crowded) = (bars[0], bars[1]);
        int points = crowded.queuePoints.Count;
        Assert.True(points >= 2);
        // One free point and a full buffer against an empty bar.
        Occupy(club, crowded, points - 1);
        club.Fill(crowded.buffor!);
        Assert.Equal(1, crowded.AmountOfFreePlaces());
        // Free places are free queue points plus free buffer places: the crowded bar has 1 + 0,
        // the empty one all its points and its whole buffer.
        Assert.Equal(points + roomy.buffor!.capacity, roomy.AmountOfFreePlaces());

        var guest = Waiting(club, 1);
        club.Guests.InformModulesAboutGuest();
        Assert.Same(roomy, guest.module);
        Assert.Same(guest, roomy.queuePoints[0].Guest);
        // This was the only free point of the crowded bar, so it shows that the bar pulled nobody.
        Assert.False(crowded.queuePoints[points - 1].Occupied);
        Assert.False(club.Guests.GuestsInBufforByFloor.ContainsKey(guest));
        Assert.Equal(TargetType.Queue, guest.lastTargetType);
    }

    [Fact]
    public void Components_with_equal_room_each_pull_a_guest_on_the_same_update()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar);
        club.StopBuses();
        club.Game.BuyComponent(1, 1);
        var bars = club.Components(1);
        var first = Waiting(club, 1);
        var second = Waiting(club, 1);
        // A single call serves both bars: with equal room neither is passed over, and the guest
        // entered first goes to the first bar.
        club.Guests.InformModulesAboutGuest();
        Assert.Same(bars[0], first.module);
        Assert.Same(bars[1], second.module);
    }

    /// <summary>
    /// Service advances in steps of 0.2 s and ends with the first step that reaches the speed: 1.0
    /// takes five steps, 1.1 needs a sixth and ends at 1.2, 0.3 takes two and ends at 0.4.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0)]
    [InlineData(1.1f, 1.2)]
    [InlineData(0.3f, 0.4)]
    public void A_guest_is_served_for_the_smallest_multiple_of_a_fifth_of_a_second_not_below_the_speed(float speed, double seconds)
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar);
        club.StopBuses();
        var bar = club.Components(1)[0];
        bar.componentModel!.Speed = speed;
        // Placed right on point 0, so no walking time gets into the measurement.
        var guest = club.Guest(bar.queuePoints[0].Transform!.Position, 1);
        bar.AddGuest(guest, bar.queuePoints[0]);
        bar.FirstGuest = guest;
        bar.StartProcessGuest();
        double took = club.RunUntil(() => guest.target?.Type == TargetType.Elevator, 5);
        // The small margin leaves room for whole frames but is far below one step of 0.2 s, so a
        // step too many or too few still fails.
        Assert.InRange(took, seconds - 0.02, seconds + 0.04);
        Assert.Equal(0f, bar.time);
        Assert.Equal(club.Stops[1], guest.target!.Position);
        Assert.Equal(100, guest.target.QuquePosition);
    }

    [Fact]
    public void Serving_the_head_guest_moves_the_queue_one_point_forward_and_frees_the_last_point()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar);
        club.StopBuses();
        club.StopProduction();
        var bar = club.Components(1)[0];
        var points = bar.queuePoints;
        Assert.True(points.Count >= 3);
        // Two steps of 0.2 s make up this service, so after 0.21 s exactly one is done: 0.2 / 0.4
        // = 0.5.
        bar.componentModel!.Speed = 0.4f;
        var g = new GuestController[3];
        for (int i = 0; i < 3; i++)
        {
            g[i] = club.Guest(points[i].Transform!.Position, 1);
            bar.AddGuest(g[i], points[i]);
        }
        bar.FirstGuest = g[0];
        bar.StartProcessGuest();
        // Half-way the fill shows half the work.
        club.Game.Advance(0.21);
        Assert.Equal(0.5f, bar.time / bar.processingTime, 3);
        club.RunUntil(() => g[0].target?.Type == TargetType.Elevator, 2);

        // Everyone moves up by one: g[1] from point 1 to 0 and g[2] from 2 to 1. The guests'
        // targets must change along with the points, or figures and queue would disagree.
        Assert.Same(g[1], points[0].Guest);
        Assert.Same(g[2], points[1].Guest);
        Assert.False(points[2].Occupied);
        Assert.Null(points[2].Guest);
        Assert.Equal((TargetType.Queue, 0), (g[1].lastTargetType, g[1].target!.QuquePosition));
        Assert.Equal((TargetType.Queue, 1), (g[2].lastTargetType, g[2].target!.QuquePosition));
        Assert.Equal(1, bar.ServedGuests);

        // The next head guest starts its own service when it reaches point 0.
        club.RunUntil(() => bar.FirstGuest == g[1], 10);
        Assert.NotNull(g[1].module);
    }

    [Theory]
    [InlineData(FloorType.Bar, true)]
    [InlineData(FloorType.Darts, true)]
    [InlineData(FloorType.DanceRoom, false)]
    public void A_served_guest_earns_one_fame_and_bar_and_darts_pay_their_rate(FloorType kind, bool pays)
    {
        using var club = new GuestClub(Years.Sixties, kind);
        club.StopBuses();
        // Money made per second would also change the balance, and the exact comparison below
        // would fail.
        club.StopProduction();
        var component = club.Components(1)[0];
        component.componentModel!.Speed = 1;
        double rate = component.componentModel.ProductionRate;
        // The dance room has a rate as well but pays nothing per guest; with a rate of zero the
        // paying and non-paying rows could not be told apart.
        Assert.True(rate > 0);
        double balance = club.Game.Balance, fame = club.Record.Fame;
        var guest = club.Guest(component.queuePoints[0].Transform!.Position, 1);
        component.AddGuest(guest, component.queuePoints[0]);
        component.FirstGuest = guest;
        component.StartProcessGuest();
        club.RunUntil(() => guest.target?.Type == TargetType.Elevator, 3);

        Assert.Equal(fame + 1, club.Record.Fame);
        Assert.Equal(balance + (pays ? rate : 0), club.Game.Balance, 9);
        // The emoji over the guest shows a face and goes after five seconds.
        club.Game.Host.RunFrames(1);
        var emoji = club.Game.All<EmojiController>().Single();
        Assert.Contains(emoji.Shown, EmojiTemplates.Faces);
        // The emoji's controller sits three levels below the object that is placed, and that one
        // stands 3 units above the guest.
        Assert.Equal(guest.Transform.Position.Y + 3, emoji.Transform.Parent!.Parent!.Parent!.Position.Y, 1);
        club.Game.Advance(EmojiController.Lifetime + 0.1);
        Assert.Empty(club.Game.All<EmojiController>());
    }

    /// <summary>
    /// Works on the guest counts of the records alone, with no figures. Finishing on floor 1 moves
    /// one guest up, from (2, 0) to (1, 1); finishing on the top floor only takes one off, giving
    /// (1, 0).
    /// </summary>
    [Fact]
    public void A_served_guest_reserves_a_place_on_the_floor_above_but_not_from_the_top_floor()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar, FloorType.Bar);
        club.StopBuses();
        var lower = club.Components(1)[0].componentModel!;
        var upper = club.Components(2)[0].componentModel!;
        lower.AmountOfGuests = 2;
        upper.AmountOfGuests = 0;
        club.Components(1)[0].OnGuestProcessed();
        Assert.Equal((1, 1), (lower.AmountOfGuests, upper.AmountOfGuests));
        club.Components(2)[0].OnGuestProcessed();
        Assert.Equal((1, 0), (lower.AmountOfGuests, upper.AmountOfGuests));
    }

    [Fact]
    public void Guests_who_stood_in_a_queue_are_back_on_their_points_after_a_restart_and_the_head_one_is_served_at_once()
    {
        // Declared outside both drivers, so the folder outlives the first game and the second one
        // loads its save.
        using var dir = new TempDir();
        using (var first = new GameDriver(dir, grantPrices: true).OpenClub())
        {
            first.BuyClub(Years.Sixties);
            first.BuyParkingSlot(1);
            Club.BuiltFloors.Add(first, FloorType.Bar);
            // A bus bringing guests before the save could change the count set below.
            foreach (var bus in first.All<BusController>()) bus.StopAllRoutines();
            var bar = first.All<BarController>().Single(b => b.componentModel is { Unlocked: true, Index: 1 });
            // Only the count goes on the record here; no guest is placed on a point, so the second
            // game has to make the three figures from it.
            bar.componentModel!.AmountOfGuests = 3;
            first.Save();
        }
        using var game = new GameDriver(dir).OpenClub();
        var restored = game.All<BarController>().Single(b => b.componentModel is { Unlocked: true, Index: 1 });
        var points = restored.queuePoints;
        Assert.All(points.Take(3), p => Assert.True(p.Occupied));
        Assert.All(points.Skip(3), p => Assert.False(p.Occupied));
        var head = points[0].Guest!;
        var second = points[1].Guest!;
        Assert.Same(head, restored.FirstGuest);
        for (int i = 0; i < 3; i++)
        {
            var g = points[i].Guest!;
            Assert.Equal(points[i].Transform!.Position, g.Transform.Position);
            // The guest already stands on its point, so it has no path to walk.
            Assert.True(g.NoWaypointNeed);
            Assert.Equal(1, GuestManager.Instance.GuestsOnFloor[g]);
            Assert.Contains(g.SceneObject.SourceTemplate, GuestTemplates.For(Years.Sixties));
        }
        // Served from the start of the scene, without walking anywhere first.
        game.Until("the head guest is served", () => head.target?.Type == TargetType.Elevator, restored.componentModel!.Speed + 0.3);
        // The wait above allows the speed plus 0.3 s, enough for rounding up to the next 0.2 s
        // step but not for a walk first.
        Assert.Same(second, points[0].Guest);
    }
}

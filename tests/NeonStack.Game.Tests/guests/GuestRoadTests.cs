/*
 * Runs whole scenes instead of single calls: one guest's ride from the bus to the exit, and a
 * cheering crowd that is filled and cleared. The ride is watched from inside the RunUntil
 * condition, because the floor, the dance and the guard's wave are passing states that cannot be
 * read once the guest has left. Registries, buffers and queue points are checked only after that,
 * when they must be empty again.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Guests;

public class GuestRoadTests
{
    [Fact]
    public void One_guest_rides_from_the_bus_through_three_floors_to_the_exit_and_nothing_of_it_is_left()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar, FloorType.DanceRoom);
        club.StopProduction();
        var buses = club.Buses;
        club.RunUntil(() => buses.Any(b => b.LastGuest != null), 30);
        // Stopping the buses once one has a LastGuest keeps a second guest from coming, so the
        // Single below and the exact counts at the end hold.
        club.StopBuses();
        var gm = club.Guests;
        var guest = Assert.Single(gm.GuestsOnFloor.Keys);
        var served = new int[3];
        var processors = Enumerable.Range(0, 3).Select(club.Components).ToList();
        double fame = club.Record.Fame;
        int floor = 0;
        bool danced = false, guardWaved = false;
        var animator = guest.GetBehaviourInChildren<Animator>()!;
        var guard = club.Game.All<GateController>().Single(g => g.componentModel is { Unlocked: true } && g.buildingIndex == club.Building)
            .currentGuard!.GetBehaviourInChildren<Animator>()!;
        club.RunUntil(() =>
        {
            if (!guest.HasLeft)
            {
                Assert.True(guest.floorIndex >= floor, "a guest only ever goes up");
                floor = guest.floorIndex;
                // Or-ing keeps a state that was seen just once. Floor 2 is the dance room, since
                // the bar is floor 1 above the ground floor.
                danced |= floor == 2 && animator.CurrentState == "Dance";
                guardWaved |= guard.CurrentState == "Go";
            }
            return guest.HasLeft;
        }, 300);

        for (int f = 0; f < 3; f++) served[f] = processors[f].Sum(m => m.ServedGuests);
        Assert.Equal(new[] { 1, 1, 1 }, served);
        Assert.Equal(2, floor);
        Assert.True(danced);
        Assert.True(guardWaved);
        // One serving on each of the three floors gives one fame each, so 3 in all.
        Assert.Equal(fame + 3, club.Record.Fame);
        club.AssertGone(guest);
        Assert.Empty(gm.GuestsOnFloor);
        Assert.Empty(gm.GuestsInBufforByFloor);
        Assert.All(gm.bufforsOnFloors.Keys, b => Assert.Empty(b.currentGuests));
        Assert.All(gm.ModulesByFloor.Keys.SelectMany(m => m.queuePoints), p => Assert.False(p.Occupied));
    }

    [Fact]
    public void A_cheering_crowd_dances_with_guests_of_the_clubs_era_off_the_registry_and_clears_twice_harmlessly()
    {
        using var club = new GuestClub(Years.Present);
        var crowd = club.Game.All<CheeringGuests>().First(c => c.SceneObject.GetBehaviourInParent<FloorController>() != null);
        Assert.Equal(ClubLayout.CheeringSpotCount, crowd.Transform.ChildCount);
        int registered = club.Guests.GuestsOnFloor.Count;
        crowd.AddCheeringGuests();
        Assert.Equal(ClubLayout.CheeringSpotCount, crowd.addedGuests.Count);
        // The animators take up their state in a frame, so one has to run before CurrentState is
        // read.
        club.Game.Host.RunFrames(1);
        for (int i = 0; i < crowd.addedGuests.Count; i++)
        {
            var g = crowd.addedGuests[i];
            Assert.Contains(g.SourceTemplate, GuestTemplates.For(Years.Present));
            Assert.InRange(System.Numerics.Vector3.Distance(crowd.Transform.GetChild(i).Position, g.Transform.Position), 0, 1e-3f);
            Assert.Equal("VipDance", g.GetBehaviourInChildren<Animator>()!.CurrentState);
        }
        Assert.Equal(registered, club.Guests.GuestsOnFloor.Count);
        // Clearing empties addedGuests, so the figures are copied first to check them afterwards.
        var added = crowd.addedGuests.ToList();
        crowd.ClearCheeringGuests();
        crowd.ClearCheeringGuests();
        club.Game.Host.RunFrames(1);
        Assert.Empty(crowd.addedGuests);
        Assert.All(added, g => Assert.True(g.IsDestroyed));
    }
}

/*
 * Follows single guests through the elevator: out of the club from the highest floor, up to the
 * next floor, past a full floor and onto a hidden one. Each test stops the buses, places a guest
 * near a stop with AtStop and starts the ride by setting a target or calling LeaveFloor. A target
 * of type Elevator brings the guest to the door of its own floor, and NextFloorElavator carries it
 * to the stop above. On arrival the guest's floor index changes, and it gets a buffer or queue
 * place there or rides on.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Guests;

public class ElevatorRideTests
{
    /// <summary>
    /// One disabled renderer is enough to make this false, so a false result means that not all of
    /// the figure is visible.
    /// </summary>
    private static bool Shown(GuestController g) => g.SceneObject.GetBehavioursInChildren<MeshRenderer>().All(r => r.Enabled);

    /// <summary>
    /// Puts the guest one unit to the side and in front of the stop and enters it in both
    /// registries by hand, as if it had been waiting on that floor. Without these entries the
    /// checks that a guest has left or changed floors would have nothing to show.
    /// </summary>
    private static GuestController AtStop(GuestClub club, int floor)
    {
        var guest = club.Guest(club.Stops[floor] + new Vector3(-1, 0, -1), floor);
        club.Guests.AddGuestToCollection(floor, guest);
        club.Guests.GuestsInBufforByFloor[guest] = floor;
        return guest;
    }

    [Fact]
    public void A_guest_served_on_the_highest_floor_vanishes_at_the_elevator_and_leaves_every_registry()
    {
        // With a single bar above the gate, floor 1 is the highest, so an Elevator target there
        // ends the visit. The next test adds a second bar, and the same target leads on to floor
        // 2.
        using var club = new GuestClub(Years.Sixties, FloorType.Bar);
        club.StopBuses();
        var guest = AtStop(club, 1);
        var door = club.Guests.elevators.Single(e => e.floorIndex == 1);
        guest.SetTarget(new GuestTarget { Position = club.Stops[1], QuquePosition = 100, Type = TargetType.Elevator });
        club.RunUntil(() => guest.HasLeft, 5);
        club.Game.Host.RunFrames(1);
        club.AssertGone(guest);
        club.Game.Advance(0.5);
        Assert.Equal(100f, door.progress);
    }

    [Fact]
    public void A_guest_rides_hidden_and_unturned_to_the_next_floor_and_waits_in_its_buffer_there()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar, FloorType.Bar);
        club.StopBuses();
        // The bar of floor 2 is busy, so the guest stays in the buffer it is sent to.
        var upper = club.Components(2)[0];
        foreach (var p in upper.queuePoints) upper.AddGuest(club.Guest(new Vector3(60, 0, -60)), p);
        var guest = AtStop(club, 1);
        guest.SetTarget(new GuestTarget { Position = club.Stops[1], QuquePosition = 100, Type = TargetType.Elevator });
        club.RunUntil(() => guest.target?.Type == TargetType.NextFloorElavator, 5);
        Assert.False(Shown(guest));
        Assert.False(guest.NoWaypointNeed);
        Assert.Equal(club.Stops[2], guest.target!.Position);
        var rotation = guest.Transform.Rotation;
        bool turned = false;
        club.RunUntil(() =>
        {
            // Rotation is compared on every check of the wait but only while the ride target is
            // set, because the guest may turn freely once it has arrived.
            if (guest.target?.Type == TargetType.NextFloorElavator) turned |= guest.Transform.Rotation != rotation;
            return guest.floorIndex == 2;
        }, 5);
        Assert.False(turned);

        Assert.True(Shown(guest));
        Assert.Same(upper.buffor, guest.buffor);
        Assert.Equal(TargetType.Buffor, guest.lastTargetType);
        // Both registries were set to floor 1 by AtStop, so a 2 in each shows that the ride moved
        // the entries along with the guest.
        Assert.Equal(2, club.Guests.GuestsOnFloor[guest]);
        Assert.Equal(2, club.Guests.GuestsInBufforByFloor[guest]);
        club.Game.Advance(0.5);
        Assert.Equal(0f, club.Guests.elevators.Single(e => e.floorIndex == 2).progress);
    }

    [Fact]
    public void A_guest_finding_every_buffer_of_a_floor_full_rides_on_without_stopping()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar, FloorType.Bar);
        club.StopBuses();
        club.FillBuffersOf(1);
        var guest = AtStop(club, 0);
        guest.SetTarget(new GuestTarget { Position = club.Stops[1], QuquePosition = 100, Type = TargetType.NextFloorElavator });
        club.RunUntil(() => guest.floorIndex == 1, 5);
        // By the time the guest counts as being on floor 1 it already has the stop of floor 2 as
        // its target and holds no buffer place.
        Assert.Equal(TargetType.NextFloorElavator, guest.target!.Type);
        Assert.Equal(club.Stops[2], guest.target.Position);
        Assert.Null(guest.buffor);
        club.RunUntil(() => guest.floorIndex == 2, 5);
        // Floor 2 has room: the guest waits there or is called straight into the queue.
        Assert.Contains(guest.lastTargetType, new[] { TargetType.Buffor, TargetType.Queue });
        Assert.Equal(2, club.Guests.GuestsOnFloor[guest]);
    }

    [Fact]
    public void A_guest_arriving_on_a_hidden_floor_stays_hidden_but_waits_and_is_served_there()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar, FloorType.Bar);
        club.StopBuses();
        var view = BuildingManager.Instance.currentLoadedBuilding!;
        var floorObject = view.loadedFloors.Single(e => e.Value == 1).Key;
        // Listing the floor object as unloaded before the ride makes floor 1 count as hidden when
        // the guest gets there.
        view.unloadedFloors.Add(floorObject, 1);
        var guest = AtStop(club, 0);
        guest.SetTarget(new GuestTarget { Position = club.Stops[1], QuquePosition = 100, Type = TargetType.NextFloorElavator });
        club.RunUntil(() => guest.floorIndex == 1, 5);
        Assert.False(Shown(guest));
        Assert.Contains(guest.lastTargetType, new[] { TargetType.Buffor, TargetType.Queue });
        var bar = club.Components(1)[0];
        // Being served while hidden must neither show the figure nor leave an emoji in the scene.
        club.RunUntil(() => bar.ServedGuests == 1, 30);
        Assert.False(Shown(guest));
        Assert.Empty(club.Game.All<EmojiController>());
    }

    [Fact]
    public void A_guest_at_the_top_of_the_shaft_leaves_the_club()
    {
        using var club = new GuestClub();
        club.StopBuses();
        var guest = AtStop(club, 0);
        // The index is set directly to spare the ride, and LeaveFloor ends the visit within the
        // call, without a frame being run.
        guest.floorIndex = GuestController.TopFloorIndex;
        guest.LeaveFloor();
        Assert.True(guest.HasLeft);
        Assert.False(club.Guests.GuestsOnFloor.ContainsKey(guest));
    }
}

/*
 * Checks the bookkeeping of guests: which buffer a newcomer gets, how guests are registered and
 * removed, where the elevator stops lie, and what hiding, showing and destroying guests touches.
 * The tests call the manager of a real club directly, most of them with the buses stopped so that
 * no arriving guest changes the registries meanwhile. The manager holds dictionaries keyed by
 * guest, buffer or module with the floor as value. Building membership comes from the guest's or
 * component's own building index, so tests change that index to make a stranger.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Guests;

public class GuestManagerTests
{
    [Fact]
    public void A_new_guest_takes_the_first_buffer_with_room_of_its_floor_and_building_and_never_another_buildings()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar);
        club.StopBuses();
        // A second bar on floor 1 gives the floor two buffers, which the test needs to see the
        // first one passed over.
        club.Game.BuyComponent(1, 1);
        var bars = club.Components(1);
        Assert.Equal(2, bars.Count);
        var gm = club.Guests;
        // The order in which the dictionary lists the buffers decides which counts as first, so it
        // is pinned down before the first is filled.
        var order = gm.bufforsOnFloors.Where(e => e.Value == 1).Select(e => e.Key).ToList();
        Assert.Equal(new[] { bars[0].buffor, bars[1].buffor }, order);
        club.Fill(bars[0].buffor!);

        var guest = club.Guest(new Vector3(-3, 5, 0), floor: 1);
        Assert.Same(bars[1].buffor, gm.AddGestToBuffor(guest));
        Assert.Same(bars[1].buffor, guest.buffor);

        // The same floor index of another building offers nothing: the guest from the bus waits at the origin.
        var stranger = club.Guest(new Vector3(-3, 5, 0), floor: 1);
        stranger.buildingIndex = club.Building + 1;
        gm.SendGuestToBuffor(stranger, 1);
        Assert.Null(stranger.buffor);
        Assert.Equal(TargetType.Buffor, stranger.target!.Type);
        Assert.Equal(Vector3.Zero, stranger.target.Position);
        Assert.Null(stranger.target.Waypoints);
        // The stranger is still booked as waiting on floor 1, although it was given no buffer.
        Assert.Equal(1, gm.GuestsInBufforByFloor[stranger]);
    }

    [Fact]
    public void A_freed_registration_slot_goes_to_the_next_registration()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar);
        club.StopBuses();
        var gm = club.Guests;
        var a = club.Guest(Vector3.Zero);
        var b = club.Guest(Vector3.Zero);
        var c = club.Guest(Vector3.Zero);
        var d = club.Guest(Vector3.Zero);
        // Starts from an empty dictionary, since guests already registered would disturb the exact
        // order compared below.
        gm.GuestsOnFloor.Clear();
        foreach (var g in new[] { a, b, c }) gm.AddGuestToCollection(0, g);
        gm.RemoveGuestFromCollection(a);
        gm.AddGuestToCollection(2, d);
        // Removing a frees the first slot, and d takes it, giving d, b, c; plain appending would
        // give b, c, d. Code that walks the guests in order sees the newcomer first.
        Assert.Equal(new[] { d, b, c }, gm.GuestsOnFloor.Keys.ToArray());
    }

    [Fact]
    public void Registering_a_guest_twice_changes_nothing_and_raises_no_second_event()
    {
        using var club = new GuestClub();
        club.StopBuses();
        var gm = club.Guests;
        var guest = club.Guest(Vector3.Zero);
        int raised = 0;
        GuestAdded counter = () => raised++;
        GuestManager.OnGuestAdded += counter;
        try
        {
            gm.AddGuestToCollection(0, guest);
            // The second call names floor 3 on purpose: the guest must stay on floor 0, so
            // registering again is no way to move a guest.
            gm.AddGuestToCollection(3, guest);
        }
        finally
        {
            // The event is static, so the counter has to come off even when a call above throws.
            GuestManager.OnGuestAdded -= counter;
        }
        Assert.Equal(1, raised);
        Assert.Equal(0, gm.GuestsOnFloor[guest]);
    }

    [Fact]
    public void Elevator_stops_stand_a_building_apart_and_five_units_over_each_other()
    {
        using var club = new GuestClub();
        var gm = club.Guests;
        var start = gm.ElevatorStartPoint!.Position;
        // Building 2 lies 2 * 100 = 200 units along X from the start point, and stop 3 is at a
        // height of 3 * 5 = 15.
        gm.AddElevatorPoints(2);
        Assert.Equal(100, gm.positions.Count);
        Assert.Equal(new Vector3(start.X + 200, 15, start.Z), gm.positions[3]);
        // The current building keeps the stops it had.
        Assert.Equal(new Vector3(start.X, 15, start.Z), gm.elevatorsPositions[club.Building][3]);
    }

    [Fact]
    public void Hiding_and_showing_guests_touches_the_current_buildings_guests_only_and_free_places_count_the_own_buffer()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar);
        club.StopBuses();
        var gm = club.Guests;
        var ours = club.Guest(Vector3.Zero);
        var theirs = club.Guest(Vector3.Zero);
        // Both guests stand at the same point and differ only in this index, so it alone decides
        // who is hidden.
        theirs.buildingIndex = club.Building + 1;
        gm.AddGuestToCollection(0, ours);
        gm.AddGuestToCollection(0, theirs);
        static bool Shown(GuestController g) => g.SceneObject.GetBehavioursInChildren<MeshRenderer>().All(r => r.Enabled);

        gm.HideGuestsOfBuilding(club.Building);
        Assert.False(Shown(ours));
        Assert.True(Shown(theirs));
        gm.ShowGuestsOfBuilding(club.Building);
        Assert.True(Shown(ours));

        var gate = club.Components(0)[0];
        // Nobody waits at the gate yet, so its free places equal its capacity. The same gate asked
        // for under another building's index offers 0, and so does a locked bar.
        Assert.Equal(gate.buffor!.capacity, gm.AmountOfFreeBuffors(gate, club.Building));
        Assert.Equal(0, gm.AmountOfFreeBuffors(gate, club.Building + 1));
        var locked = club.Game.All<BarController>().First(m => m.componentModel?.Unlocked != true);
        Assert.Equal(0, gm.AmountOfFreeBuffors(locked, club.Building));
    }

    [Fact]
    public void Destroying_all_guests_empties_every_guest_registry_but_keeps_the_elevators()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar);
        // The buses keep running here, so that real arrivals fill both the buffers and the queues.
        club.Game.Advance(20);
        var gm = club.Guests;
        // The list is a copy, because the dictionary is emptied below and the guests are still
        // needed for the checks afterwards.
        var guests = gm.GuestsOnFloor.Keys.ToList();
        Assert.NotEmpty(guests);
        // Guests standing in queues too: their figures must not stay booked on a queue point once they have left.
        Assert.Contains(guests, g => g.module != null);
        int elevators = gm.elevators.Count;
        gm.DestroyAllGuests();
        club.Game.Host.RunFrames(1);
        Assert.All(guests, club.AssertGone);
        Assert.Empty(gm.GuestsOnFloor);
        Assert.Empty(gm.GuestsInBufforByFloor);
        Assert.Empty(gm.ModulesByFloor);
        Assert.Empty(gm.bufforsOnFloors);
        Assert.Equal(elevators, gm.elevators.Count);
    }
}

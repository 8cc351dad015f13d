/*
 * Follows the buses that bring guests to a club: their speed, their route, their halt at the stop
 * and what happens to the passenger. Every test opens a real club through GuestClub and steps the
 * game until a bus reaches the state in question. A round runs from the start position to the
 * stop, where a guest gets out or, with the gate floor full, a warning sign shows, and then back
 * to the start. The passenger figure on the bus tells these cases apart: it is hidden once the
 * guest is out and shown again at the start.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Guests;

public class BusTests
{
    [Theory]
    [InlineData(3f, 7f)]
    [InlineData(50f, 50f)]
    [InlineData(250f, 100f)]
    public void A_bus_drives_at_its_parkings_speed_kept_between_7_and_100(float speed, float expected)
    {
        using var club = new GuestClub();
        var bus = club.Buses.Single();
        bus.parking!.componentModel!.Speed = speed;
        Assert.Equal(expected, bus.DrivingSpeed);
        var from = bus.Transform.Position;
        club.Game.Host.RunFrames(3);
        // Three frames at 60 per second are 0.05 s, so a speed of 3, raised to 7, covers 0.35
        // units and 250, cut to 100, covers 5.
        Assert.Equal(expected * 3 / 60f, Vector3.Distance(from, bus.Transform.Position), 3);
    }

    [Fact]
    public void Every_slots_bus_drives_in_from_off_screen_along_the_street_halts_at_its_stop_and_drives_back_out()
    {
        using var club = new GuestClub();
        // Slot 0 already has its bus in this club, so buying begins at slot 1; the count below
        // confirms one bus per slot.
        for (int slot = 1; slot < ClubLayout.ParkingSlots.Length; slot++) club.Game.BuyParkingSlot(slot);
        var buses = club.Buses.Where(b => b.BuildingIndex == club.Building).OrderBy(b => b.parking!.subIndex).ToList();
        Assert.Equal(ClubLayout.ParkingSlots.Length, buses.Count);
        club.Game.Host.RunFrames(1);
        var camera = Camera.Main!;
        var at = buses.Select(b => b.Transform.Position).ToArray();
        var parked = new Vector3?[buses.Count];
        var back = new bool[buses.Count];
        // Gives the buses at most 30 seconds of 60 frames and stops early once all of them are
        // back.
        for (int frame = 0; frame < 30 * 60 && back.Contains(false); frame++)
        {
            club.Game.Host.RunFrames(1);
            for (int i = 0; i < buses.Count; i++)
            {
                var bus = buses[i];
                var now = bus.Transform.Position;
                // Along the street only: the same height and depth lane all the way.
                Assert.Equal(at[i].Y, now.Y, 3);
                Assert.Equal(at[i].Z, now.Z, 3);
                // A halt is a frame in which the bus did not move while its timer runs. The first
                // such position is kept, so later halts do not overwrite it.
                if (parked[i] == null && now == at[i] && frame > 0 && bus.time > 0) parked[i] = now;
                // Nearness to the start counts only after a halt at the stop; otherwise the first
                // frames, with the bus still at its start, would pass as a return.
                if (parked[i] != null && bus.passanger!.ActiveSelf && Vector3.Distance(now, bus.startPosition) <= 1.5f) back[i] = true;
                at[i] = now;
            }
        }
        for (int i = 0; i < buses.Count; i++)
        {
            var bus = buses[i];
            int slot = bus.parking!.subIndex;
            float start = camera.WorldToScreenPoint(bus.startPosition).X;
            Assert.True(start < 0 || start > Screen.Width, $"the bus of slot {slot} starts on screen at x {start:0}");
            Assert.NotNull(parked[i]);
            Assert.True(Vector3.Distance(parked[i]!.Value, bus.target!.Position) <= 1.001f, $"the bus of slot {slot} halts away from its stop");
            float stop = camera.WorldToScreenPoint(parked[i]!.Value).X;
            // It came in towards the club and travelled a good part of the screen doing it.
            float inwards = ClubLayout.BusComesFromLeft(slot) ? stop - start : start - stop;
            // The difference is signed by the side the bus comes from, so a bus driving outwards
            // gives a negative number and fails as well.
            Assert.True(inwards > 200, $"the bus of slot {slot} moved {inwards:0} px on screen");
            Assert.True(back[i], $"the bus of slot {slot} did not get back to its start");
        }
    }

    [Fact]
    public void A_full_gate_floor_shows_the_warning_sign_for_a_second_and_the_passenger_rides_back()
    {
        using var club = new GuestClub();
        // The buffers must be full before the bus reaches its stop, so that its passenger finds no
        // place.
        club.FillBuffersOf(0);
        var bus = club.Buses.Single();
        int guests = club.Guests.GuestsOnFloor.Count;
        club.RunUntil(() => bus.warningSign!.ActiveSelf, 20);
        double shownAt = club.Game.Time;
        // The passenger is still aboard while the sign shows, and the unchanged guest count below
        // confirms that nobody got out.
        Assert.True(bus.passanger!.ActiveSelf);
        club.RunUntil(() => !bus.warningSign!.ActiveSelf, 3);
        Assert.InRange(club.Game.Time - shownAt, 0.95, 1.05);
        Assert.Equal(guests, club.Guests.GuestsOnFloor.Count);
    }

    [Fact]
    public void A_bus_lets_out_one_guest_per_round_after_three_seconds_at_the_stop()
    {
        using var club = new GuestClub();
        var bus = club.Buses.Single();
        // The wait also ends if a guest is already out, so a bus that lets one out too early fails
        // at the null check below instead of running into the timeout.
        club.RunUntil(() => Vector3.Distance(bus.Transform.Position, bus.target!.Position) <= 1f || bus.LastGuest != null, 20);
        double arrived = club.Game.Time;
        Assert.Null(bus.LastGuest);
        club.RunUntil(() => bus.LastGuest != null, 5);
        Assert.InRange(club.Game.Time - arrived, 2.95, 3.1);
        Assert.False(bus.passanger!.ActiveSelf);
        var guest = bus.LastGuest!;
        Assert.True(club.Guests.GuestsOnFloor.ContainsKey(guest));
        Assert.Equal(bus.BuildingIndex, guest.buildingIndex);
        Assert.Contains(guest.lastTargetType, new[] { TargetType.Buffor, TargetType.Queue });
        // Back at its start it turns round with its passenger again.
        club.RunUntil(() => bus.passanger!.ActiveSelf, 10);
        Assert.True(Vector3.Distance(bus.Transform.Position, bus.startPosition) <= 1.5f);
    }

    [Fact]
    public void While_the_statistics_card_is_open_each_guest_out_of_a_bus_updates_its_count_of_the_clubs_guests()
    {
        using var club = new GuestClub(Years.Sixties, FloorType.Bar);
        club.Game.Advance(30);
        UiManager.Instance.ShowStatistics();
        var text = Statistics.Instance.AmountOfGuests!;
        var bus = club.Buses.First();
        for (int round = 0; round < 3; round++)
        {
            var last = bus.LastGuest;
            // The condition is tested frame by frame, so the text is compared right when the new
            // guest appears, before later arrivals or departures can change the count.
            club.RunUntil(() => bus.LastGuest != last, 30);
            // The count includes the guest just out, and none of those who have left.
            Assert.Equal(club.Guests.GuestsOnFloor.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
            Assert.Contains(bus.LastGuest!, club.Guests.GuestsOnFloor.Keys);
            Assert.DoesNotContain(club.Guests.GuestsOnFloor.Keys, g => g.HasLeft);
        }
    }

    [Fact]
    public void Guests_come_from_the_templates_of_the_parkings_era()
    {
        using var club = new GuestClub(Years.TheEighties);
        club.Game.BuyParkingSlot(0);
        // The neighbour clubs of earlier eras can have buses of their own, so the bus is picked by
        // its building.
        var bus = club.Buses.Single(b => b.BuildingIndex == club.Building);
        Assert.Equal(Years.TheEighties, bus.parking!.componentModel!.ModuleYears);
        var seen = new HashSet<GuestController>();
        club.RunUntil(() =>
        {
            // The condition also does the collecting. LastGuest stays the same over many frames,
            // and the set keeps it once, so the wait ends at eight different guests.
            if (bus.LastGuest != null) seen.Add(bus.LastGuest);
            return seen.Count >= 8;
        }, 240);
        Assert.All(seen, g => Assert.Contains(g.SceneObject.SourceTemplate, GuestTemplates.For(Years.TheEighties)));
    }

    [Fact]
    public void During_a_VIP_visit_guests_still_arrive_but_hidden_and_a_full_gate_shows_no_sign()
    {
        using var club = new GuestClub();
        var bus = club.Buses.Single();
        BuildingManager.Instance.vipInTheClub = true;
        club.RunUntil(() => bus.LastGuest != null, 20);
        Assert.All(bus.LastGuest!.SceneObject.GetBehavioursInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));

        club.FillBuffersOf(0);
        bool sign = false;
        var last = bus.LastGuest;
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            // Guests can move on from the buffer to be served, so it is refilled before every
            // frame; a single free place would let a passenger out and spoil the check on
            // LastGuest.
            club.FillBuffersOf(0);
            club.Game.Host.RunFrames(1);
            sign |= bus.warningSign!.ActiveSelf;
        }
        Assert.False(sign);
        Assert.Same(last, bus.LastGuest);
    }
}

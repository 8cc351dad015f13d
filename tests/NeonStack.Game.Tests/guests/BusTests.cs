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
        Assert.Equal(expected * 3 / 60f, Vector3.Distance(from, bus.Transform.Position), 3);
    }

    [Fact]
    public void A_full_gate_floor_shows_the_warning_sign_for_a_second_and_the_passenger_rides_back()
    {
        using var club = new GuestClub();
        club.FillBuffersOf(0);
        var bus = club.Buses.Single();
        int guests = club.Guests.GuestsOnFloor.Count;
        club.RunUntil(() => bus.warningSign!.ActiveSelf, 20);
        double shownAt = club.Game.Time;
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
    public void Guests_come_from_the_templates_of_the_parkings_era()
    {
        using var club = new GuestClub(Years.TheEighties);
        club.Game.BuyParkingSlot(0);
        var bus = club.Buses.Single(b => b.BuildingIndex == club.Building);
        Assert.Equal(Years.TheEighties, bus.parking!.componentModel!.ModuleYears);
        var seen = new HashSet<GuestController>();
        club.RunUntil(() =>
        {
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
            club.FillBuffersOf(0);
            club.Game.Host.RunFrames(1);
            sign |= bus.warningSign!.ActiveSelf;
        }
        Assert.False(sign);
        Assert.Same(last, bus.LastGuest);
    }
}

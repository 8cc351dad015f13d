using System.Numerics;
using NeonStack.Engine;
using NeonStack.Game.Tests.Club;

namespace NeonStack.Game.Tests.Guests;

/// <summary>
/// A club of real floors for guest tests: the gate floor of a bought club and finished floors above it. The buses
/// and the per-second production can be stopped so that only what a test does moves guests and money.
/// </summary>
internal sealed class GuestClub : IDisposable
{
    public GuestClub(Years era = Years.Sixties, params FloorType[] floorsAbove)
    {
        Game = new GameDriver(grantPrices: true).OpenClub();
        // Each era opens once a club of the era before stands: those clubs are only neighbours.
        for (var earlier = Years.Sixties; earlier < era; earlier++)
        {
            Game.BuyClub(earlier, "Neighbour " + earlier);
            Game.ShowBuildingSide();
        }
        Record = Game.BuyClub(era);
        if (floorsAbove.Length > 0) Game.BuyParkingSlot(1);
        foreach (var kind in floorsAbove) BuiltFloors.Add(Game, kind);
    }

    public GameDriver Game { get; }
    public BuildingModel Record { get; }
    public GuestManager Guests => GuestManager.Instance;
    public int Building => Record.Index;

    public void Dispose() => Game.Dispose();

    public List<BusController> Buses => Game.All<BusController>();

    public void StopBuses()
    {
        foreach (var bus in Buses) bus.StopAllRoutines();
    }

    public void StopProduction() => FinanceManager.Instance.StopAllRoutines();

    /// <summary>The bought queue components of a floor, in floor order.</summary>
    public List<ModuleWithQueue> Components(int floor) =>
        Game.All<ModuleWithQueue>().Where(m => m.componentModel is { Unlocked: true } c && c.Index == floor && m.buildingIndex == Building)
            .OrderBy(m => m.componentModel!.SubIndex).ToList();

    /// <summary>A guest of the club's era standing at <paramref name="at"/>, facing +Z, registered nowhere.</summary>
    public GuestController Guest(Vector3 at, int floor = 0)
    {
        var template = GuestTemplates.For(Record.years)[0];
        var obj = SceneObject.Instantiate(template, at, Quaternion.Identity, BusManager.Instance.guestsParent);
        var guest = obj.GetBehaviourInChildren<GuestController>()!;
        guest.buildingIndex = Building;
        guest.floorIndex = floor;
        return guest;
    }

    /// <summary>Fills every place of the buffer with guests that stand still.</summary>
    public void Fill(BufforController buffer)
    {
        while (!buffer.IsFull()) buffer.AddGuestToBuffor(Guest(new Vector3(60, 0, -60)));
    }

    public void FillBuffersOf(int floor)
    {
        foreach (var entry in Guests.bufforsOnFloors.ToList())
        {
            if (entry.Value == floor && entry.Key.component?.buildingIndex == Building) Fill(entry.Key);
        }
    }

    /// <summary>Runs frame by frame until the condition holds; the game time it took.</summary>
    public double RunUntil(Func<bool> condition, double timeout = 60)
    {
        double start = Game.Time;
        Game.Until("the condition of the test", condition, timeout);
        return Game.Time - start;
    }

    public List<Vector3> Stops => Guests.elevatorsPositions[Building];

    /// <summary>A guest who has left: in no registry, buffer or queue, hidden, and parked for a later visit.</summary>
    public void AssertGone(GuestController guest)
    {
        Assert.True(guest.HasLeft);
        Assert.False(Guests.GuestsOnFloor.ContainsKey(guest));
        Assert.False(Guests.GuestsInBufforByFloor.ContainsKey(guest));
        Assert.All(Game.All<BufforController>(), b => Assert.DoesNotContain(guest, b.currentGuests));
        foreach (var m in Game.All<ModuleWithQueue>())
        {
            // A component remembers the guest it served last until the next arrives; only one at work matters.
            if (m.IsServing) Assert.NotSame(guest, m.FirstGuest);
            Assert.All(m.queuePoints, p => Assert.NotSame(guest, p.Guest));
        }
        Assert.All(guest.SceneObject.GetBehavioursInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.Enabled));
        Assert.Equal(BusManager.ParkedGuests, guest.Transform.Position);
        Assert.False(guest.GetBehaviourInChildren<Animator>(includeInactive: true)!.Enabled);
    }
}

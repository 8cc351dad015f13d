using System.Numerics;
using BenchmarkDotNet.Attributes;
using NeonStack.Engine;

namespace NeonStack.Bench;

/// <summary>
/// One frame of the headless club scene (one operation = one frame at 60 fps) with many guests. The club's own road
/// runs all the time: five buses at top speed bring guests to the gate and three floors above it (dance room,
/// bowling, slot machines), where they queue, are served with the progress fill, get their emoji, ride the elevator
/// and leave. Beside them stand the extra guests of the row: three quarters walk (along a path of markers, then on a
/// long straight stretch), the rest stand in the waiting registry of a floor no component serves, so every pull of
/// a component looks through them. The road has run for ten minutes before the extra guests come, so the figures,
/// emojis and targets the club needs are all there: what is measured is the steady state. Production is stopped,
/// and none of the three floors pays at a counter: the balance display's text is the money's cost, not the
/// guests'. Goals: no bytes per frame, under 4 ms for 2,000 guests.
/// </summary>
[MemoryDiagnoser]
public class GuestBenchmarks
{
    private GameDriver _game = null!;

    [Params(0, 500, 2000)]
    public int Guests;

    /// <summary>A floor index no component has: guests waiting there are never called.</summary>
    private const int NobodysFloor = 90;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameDriver(grantPrices: true).OpenClub();
        var club = _game.BuyClub(Years.Sixties);
        foreach (var kind in new[] { FloorType.DanceRoom, FloorType.Bowling, FloorType.SlotMachine }) _game.PlaceFinishedFloor(kind);
        for (int slot = 1; slot < ClubLayout.ParkingSlots.Length; slot++) _game.BuyParkingSlot(slot);
        foreach (var bus in _game.All<BusController>()) bus.parking!.componentModel!.Speed = BusController.MaxSpeed;
        FinanceManager.Instance.StopAllRoutines();
        _game.Advance(600);

        var gm = GuestManager.Instance;
        var template = GuestTemplates.For(club.years)[0];
        var pool = BusManager.Instance;
        var path = new SceneObject("BenchPath");
        var markers = new List<Transform>();
        for (int i = 0; i < 4; i++)
        {
            var m = new SceneObject("M" + i, path).Transform;
            m.Position = new Vector3(-20 + i * 3, 0, -8 + (i % 2) * 2);
            markers.Add(m);
        }
        int standing = Guests / 4;
        for (int i = 0; i < Guests; i++)
        {
            var start = new Vector3(-30 + (i % 50) * 0.5f, 0, -10 - (i / 50) * 0.5f);
            var guest = pool.SpawnGuest(template, start, Quaternion.Identity)!;
            guest.buildingIndex = club.Index;
            if (i < standing)
            {
                guest.floorIndex = NobodysFloor;
                gm.AddGuestToCollection(NobodysFloor, guest);
                gm.GuestsInBufforByFloor[guest] = NobodysFloor;
                guest.DoIdle();
                continue;
            }
            gm.AddGuestToCollection(0, guest);
            // Far enough that nobody arrives while the benchmark runs.
            var far = new Vector3(start.X + 1e6f, 0, start.Z);
            guest.SetTarget(GuestTarget.Rent(far, 100, TargetType.Buffor).WithWaypoints(markers));
        }
        _game.Host.RunFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void FrameWithGuests() => _game.Host.Frame();
}

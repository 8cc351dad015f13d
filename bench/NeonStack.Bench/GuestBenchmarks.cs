using System.Numerics;
using BenchmarkDotNet.Attributes;
using NeonStack.Engine;

namespace NeonStack.Bench;

/// <summary>
/// One frame of the headless club scene (one operation = one frame at 60 fps) with many guests: three quarters of
/// them walk (along a path of markers, then on a long straight stretch), the rest stand idle in the queues of the
/// floors and in the waiting registry. The buses are stopped and nobody is being served, so what is measured is the
/// steady cost of walking, turning, animating and standing; a service allocates its new targets once per guest,
/// not per frame. The row with no guests is the club scene alone. Goals: no bytes per frame beyond the scene's own,
/// under 4 ms for 2,000 guests.
/// </summary>
[MemoryDiagnoser]
public class GuestBenchmarks
{
    private GameDriver _game = null!;

    [Params(0, 500, 2000)]
    public int Guests;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameDriver(grantPrices: true).OpenClub();
        var club = _game.BuyClub(Years.Sixties);
        foreach (var bus in _game.All<BusController>()) bus.StopAllRoutines();
        var gm = GuestManager.Instance;
        var template = GuestTemplates.For(club.years)[0];
        var parent = BusManager.Instance.guestsParent;
        var queues = _game.All<ModuleWithQueue>().Where(m => m.componentModel is { Unlocked: true }).ToList();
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
            var guest = SceneObject.Instantiate(template, start, Quaternion.Identity, parent).GetBehaviourInChildren<GuestController>()!;
            gm.AddGuestToCollection(0, guest);
            if (i < standing)
            {
                var point = queues.Select(q => q.GetAvailableQueuePoint()).FirstOrDefault(p => p != null);
                var owner = queues.FirstOrDefault(q => q.GetAvailableQueuePoint() != null);
                if (owner != null && point != null) owner.AddGuest(guest, point);
                else gm.GuestsInBufforByFloor[guest] = 0;
                guest.DoIdle();
                continue;
            }
            // Far enough that nobody arrives while the benchmark runs.
            var far = new Vector3(start.X + 1e6f, 0, start.Z);
            guest.SetTarget(new GuestTarget { Position = far, QuquePosition = 100, Type = TargetType.Buffor, Waypoints = new List<Transform>(markers) });
        }
        _game.Host.RunFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void FrameWithGuests() => _game.Host.Frame();
}

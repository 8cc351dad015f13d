using BenchmarkDotNet.Attributes;

namespace NeonStack.Bench;

/// <summary>
/// What the game driver adds to an automatic player's turn in the real club scene. A turn is one frame of play
/// (the baseline) plus one purchase: an upgrade from the panel left open on the same floor, or a parking upgrade
/// (the parking panel opened and closed around it; its rows go at the end of the frame, as for a player).
/// Goal: the driver adds little to what the game's own click handler costs.
/// </summary>
[MemoryDiagnoser]
public class DriverBenchmarks
{
    private GameDriver _game = null!;
    private ComponentModel _gate = null!, _slot = null!;
    private Module _gateModule = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameDriver().OpenClub();
        _game.BuyClub(Years.Sixties);
        _game.SetBalance(1e300);
        _game.TryUpgradeComponent(0, 0);
        foreach (var c in _game.Clubs[0].Components!)
        {
            if (c is { IsModule: true, Index: 0, SubIndex: 0 }) (c.Type == FloorType.ParkingSpace ? ref _slot : ref _gate) = c;
        }
        _gateModule = _game.All<Module>().First(m => ReferenceEquals(m.componentModel, _gate));
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameOfPlay() => _game.Host.Frame();

    [Benchmark]
    public bool FrameWithUpgradeFromOpenPanel()
    {
        var ok = _game.TryUpgradeComponent(0, 0);
        _gate.Level = 2; // every turn a real upgrade at the same price
        _game.Host.Frame();
        return ok;
    }

    /// <summary>The same upgrade called on the component itself, as the panel's button does: the driver's share is the difference.</summary>
    [Benchmark]
    public void FrameWithUpgradeCalledDirectly()
    {
        _gateModule.UpgradeModule();
        _gate.Level = 2;
        _game.Host.Frame();
    }

    [Benchmark]
    public bool FrameWithParkingUpgrade()
    {
        var ok = _game.TryUpgradeParkingSlot(0);
        _slot.Level = 2; // below the level cap of 200
        _game.Host.Frame();
        return ok;
    }
}

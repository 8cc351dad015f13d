using System.Numerics;
using BenchmarkDotNet.Attributes;
using NeonStack.Engine;

namespace NeonStack.Bench;

/// <summary>
/// A frame of the club with the floor panel open and the buy amount on Max while the balance grows every frame: each
/// refill of the rows walks the price function up to the most the balance affords. Goal: no bytes per frame while
/// the count stays the same (a new count makes its label once), and little over a frame with ×1.
/// </summary>
[MemoryDiagnoser]
public class BuyAmountBenchmarks
{
    private GameDriver _game = null!;

    [Params(BuyMode.One, BuyMode.Max)]
    public BuyMode Mode;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameDriver(grantPrices: true).OpenClub();
        _game.BuyClub(Years.Sixties);
        var floor = _game.All<Module>().First(m => m.componentModel?.Index == 0).Transform.Parent!.SceneObject;
        _game.Host.TapObject(floor);
        _game.Host.MovePointer(new Vector2(300, 200));
        _game.SetBalance(1e30);
        UiManager.Instance.ChooseBuyAmount(Mode);
        _game.Host.RunFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BuyAmount.Restore(BuyMode.One);
        _game.Dispose();
    }

    /// <summary>A frame with a balance change (a coin's worth), so the rows refill as they do in play.</summary>
    [Benchmark]
    public void FrameWithRowsRefilled()
    {
        FinanceManager.Instance.AddToBalance(1);
        _game.Host.Frame();
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using NeonStack.Engine;

namespace NeonStack.Bench;

/// <summary>
/// A frame of the club with the interface at work: the floor panel open with an empty purse and the pointer resting
/// on a greyed row button (the reason card up, looked for under the pointer every frame), and the same frame with
/// the pointer on the empty sky. Goal: 0 bytes per frame for both, and little over a frame of play.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    private GameDriver _game = null!;

    [GlobalSetup(Target = nameof(FrameWithReasonCard))]
    public void SetupReasonCard()
    {
        Open();
        // An empty purse greys the rows' buttons, each with its reason; the pointer rests on the first of them.
        _game.Game.TotalBalance = 0;
        FinanceManager.Instance.SubstractFromBalance(0);
        _game.Host.RunFrames(2);
        var greyed = _game.All<DisabledReason>().FirstOrDefault(r => r.Applies && r.GetBehaviour<UiSelectable>() != null)
            ?? throw new InvalidOperationException("no greyed control in the floor panel");
        _game.Host.MovePointer(RectTransform.Of(greyed.SceneObject).ScreenRect.Center);
        _game.Host.RunFrames(30);
        if (UiManager.Instance.tooltip?.Shown == null) throw new InvalidOperationException("the reason card is not up");
    }

    [GlobalSetup(Target = nameof(FrameOverSky))]
    public void SetupSky()
    {
        Open();
        _game.Host.MovePointer(new Vector2(300, 200));
        _game.Host.RunFrames(30);
    }

    private void Open()
    {
        _game = new GameDriver(grantPrices: true).OpenClub();
        _game.BuyClub(Years.Sixties);
        var floor = _game.All<Module>().First(m => m.componentModel?.Index == 0).Transform.Parent!.SceneObject;
        _game.Host.TapObject(floor);
        var managers = UiManager.Instance.ManagersOverlap!.SceneObject;
        _game.Host.MovePointer(RectTransform.Of(managers).ScreenRect.Center);
        _game.Host.RunFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithReasonCard() => _game.Host.Frame();

    [Benchmark]
    public void FrameOverSky() => _game.Host.Frame();
}

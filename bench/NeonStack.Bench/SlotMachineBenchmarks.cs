using System.Numerics;
using BenchmarkDotNet.Attributes;
using NeonStack.Engine;
using NeonStack.Platform.SlotMachine;

namespace NeonStack.Bench;

/// <summary>
/// One frame of the slot machine while its reels turn: three reels moving, their cells re-dressed as they pass,
/// the tick sounds. The machine is made afresh and spun before each iteration, which stays inside the 2.5 s spin.
/// Goal: 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class SlotMachineBenchmarks
{
    private sealed class Host : ISlotMachineHost
    {
        private static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 1);
        public IReadOnlyList<SlotSymbol> Symbols { get; } =
            Enumerable.Range(0, 6).Select(i => new SlotSymbol(i + 1, "Manager " + i, Grey, Grey, Grey, Grey, 6 - i)).ToList();
        public SlotTexts Texts { get; } = new("Slot machine", "Spin", "Spinning", "Back", "You won {0}!", "No luck", "None");
        public bool CanSpin => true;
        public bool FirstSpinWins => false;
        public bool SoundOn => true;
        public float NextValue() => Rand.Value;
        public int NextRange(int min, int max) => Rand.Range(min, max);
        public void SpinStarted() { }
        public void Won(int winId) { }
        public void Lost() { }
        public string? PrizeOffer => null;
        public void TakePrizeOffer() { }
        public void Leave() { }
    }

    private HeadlessHost _host = null!;
    private SlotMachine? _machine;

    [GlobalSetup]
    public void Setup() => _host = new HeadlessHost(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [IterationSetup]
    public void Spin()
    {
        if (_machine != null) SceneObject.Destroy(_machine.SceneObject);
        _machine = SlotMachine.Create(new Host(), new SlotLook());
        _host.RunFrames(2);
        _machine.Spin();
        _host.RunFrames(1);
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(100)]
    public void SpinningFrame() => _host.Frame();
}

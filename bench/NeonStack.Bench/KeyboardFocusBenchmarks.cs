using BenchmarkDotNet.Attributes;
using NeonStack.Engine;

namespace NeonStack.Bench;

/// <summary>
/// A frame of the club while the keyboard steers: the focus ring on a stop over the gate floor (the stops follow the
/// camera, the reach of every control is checked), and on a row of the open floor panel. Goal: 0 bytes per frame,
/// and little over the same frame with the ring hidden.
/// </summary>
[MemoryDiagnoser]
public class KeyboardFocusBenchmarks
{
    private GameDriver _game = null!;

    [GlobalSetup(Target = nameof(FrameRingHidden))]
    public void SetupHidden() => Open();

    [GlobalSetup(Target = nameof(FrameRingOnSceneStop))]
    public void SetupSceneStop()
    {
        Open();
        TabTo(s => s.SceneObject.Name.StartsWith("Hotspot:ModulesParent", StringComparison.Ordinal));
    }

    [GlobalSetup(Target = nameof(FrameRingInPanel))]
    public void SetupPanel()
    {
        Open();
        TabTo(s => s.SceneObject.Name.StartsWith("Hotspot:ModulesParent", StringComparison.Ordinal));
        _game.Host.PressKey(Key.Enter);
        _game.Host.RunFrames(5);
        TabTo(s => s.Transform.Parent?.SceneObject.Name == "InfoRow");
    }

    private void Open()
    {
        _game = new GameDriver(grantPrices: true).OpenClub();
        _game.BuyClub(Years.Sixties);
        _game.Host.RunFrames(30);
    }

    private void TabTo(Func<UiSelectable, bool> wanted)
    {
        for (int i = 0; i < 80; i++)
        {
            _game.Host.PressKey(Key.Tab);
            _game.Host.RunFrames(15);
            if (EventSystem.KeyboardFocus is { } f && wanted(f)) return;
        }
        throw new InvalidOperationException("Tab did not reach the control to measure on");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameRingHidden() => _game.Host.Frame();

    [Benchmark]
    public void FrameRingOnSceneStop() => _game.Host.Frame();

    [Benchmark]
    public void FrameRingInPanel() => _game.Host.Frame();
}

using BenchmarkDotNet.Attributes;
using NeonStack.Engine;

namespace NeonStack.Bench;

/// <summary>
/// The late-game chain (five clubs with 56 floors between them, every parking slot upgraded): opening the club scene on it
/// headless (its first club's 19 floors placed, the three start-up frames run), and one frame of play once ten
/// minutes of buses have brought guests onto its shown floors. Goal: the scene opens well under a second; a frame stays
/// inside the 16 ms of 60 fps.
/// </summary>
[MemoryDiagnoser]
public class LateGameBenchmarks
{
    private string _sample = null!;
    private string _run = null!;
    private GameDriver? _game;

    private void WriteSample()
    {
        _sample = Path.Combine(Path.GetTempPath(), "neonstack-bench-late-" + Guid.NewGuid().ToString("N"));
        _run = _sample + "-run";
        if (SampleSaves.Run(SampleSaves.LateGame, _sample, TextWriter.Null, TextWriter.Null) != 0)
        {
            throw new InvalidOperationException("the late-game sample could not be written");
        }
    }

    private void FreshCopy()
    {
        if (Directory.Exists(_run)) Directory.Delete(_run, recursive: true);
        Directory.CreateDirectory(_run);
        foreach (var file in Directory.GetFiles(_sample)) File.Copy(file, Path.Combine(_run, Path.GetFileName(file)));
    }

    [GlobalSetup(Target = nameof(OpenClubScene))]
    public void SetupOpen() => WriteSample();

    [IterationSetup(Target = nameof(OpenClubScene))]
    public void BeforeOpen()
    {
        FreshCopy();
        _game = new GameDriver(_run);
    }

    [Benchmark]
    public void OpenClubScene() => _game!.OpenClub();

    [IterationCleanup(Target = nameof(OpenClubScene))]
    public void AfterOpen()
    {
        _game?.Dispose();
        _game = null;
    }

    [GlobalSetup(Target = nameof(FrameWithAllFloorsGuests))]
    public void SetupFrame()
    {
        WriteSample();
        FreshCopy();
        _game = new GameDriver(_run).OpenClub();
        // Ten minutes of play: the buses have spread guests over the shown floors (some 250 of them).
        _game.Advance(600);
    }

    [Benchmark]
    public void FrameWithAllFloorsGuests() => _game!.Host.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        _game = null;
        foreach (var dir in new[] { _sample, _run })
        {
            if (dir != null && Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}

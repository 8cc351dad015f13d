using BenchmarkDotNet.Attributes;
using NeonStack.State;

namespace NeonStack.Bench;

/// <summary>
/// The timed save on the late-game chain, as the club scene runs it every 30 s: once with the game changed since the
/// last save (encoded, compared, encoded again with its stamps and written to disk), once with nothing changed
/// (encoded and compared only). Goal: the encoding allocates nothing; what is left is the file system's own work.
/// </summary>
[MemoryDiagnoser]
public class AutoSaveBenchmarks
{
    private string _sample = null!;
    private GameDriver? _game;

    [GlobalSetup]
    public void Setup()
    {
        _sample = Path.Combine(Path.GetTempPath(), "neonstack-bench-autosave-" + Guid.NewGuid().ToString("N"));
        if (SampleSaves.Run(SampleSaves.LateGame, _sample, TextWriter.Null, TextWriter.Null) != 0)
        {
            throw new InvalidOperationException("the late-game sample could not be written");
        }
        _game = new GameDriver(_sample).OpenClub();
        _game.Advance(5);
    }

    [Benchmark]
    public void AutoSaveChanged()
    {
        // Late-game money is too large for a unit to change it.
        var data = Persistable.Instance.GameData;
        data.TotalBalance = BitConverter.Int64BitsToDouble(BitConverter.DoubleToInt64Bits(data.TotalBalance) ^ 1);
        Persistable.Instance.SaveIfChanged();
    }

    [Benchmark]
    public void AutoSaveUnchanged() => Persistable.Instance.SaveIfChanged();

    [GlobalCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        _game = null;
        if (Directory.Exists(_sample)) Directory.Delete(_sample, recursive: true);
    }
}

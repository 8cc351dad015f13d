using BenchmarkDotNet.Attributes;

namespace NeonStack.Bench;

/// <summary>
/// Taking an hourly copy of the late-game save as the game does once an hour: written, flushed, renamed, and the
/// oldest of a full set of 24 pruned (which reads the newest copy to be sure a good one stays). Prints the disk a
/// full set of copies takes.
/// </summary>
[MemoryDiagnoser]
public class SnapshotBenchmarks
{
    private string _sample = null!;
    private byte[] _save = [];
    private GameDataModel _data = null!;
    private Snapshots _snapshots = null!;
    private DateTime _at = new(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);

    [GlobalSetup]
    public void Setup()
    {
        _sample = Path.Combine(Path.GetTempPath(), "neonstack-bench-snap-" + Guid.NewGuid().ToString("N"));
        if (SampleSaves.Run(SampleSaves.LateGame, _sample, TextWriter.Null, TextWriter.Null) != 0)
        {
            throw new InvalidOperationException("the late-game sample could not be written");
        }
        _save = File.ReadAllBytes(Path.Combine(_sample, SaveFile.FileName));
        _data = SaveCodec.Read(_save).Data!;
        _snapshots = new Snapshots(_sample);
        for (int i = 0; i < Snapshots.HourlyKept; i++) Take();
        long bytes = Directory.GetFiles(_snapshots.Folder).Sum(f => new FileInfo(f).Length);
        int all = Snapshots.HourlyKept + Snapshots.DailyKept + 4 * Snapshots.BeforeKept;
        Console.Out.WriteLine($"// late-game save {_save.Length} bytes; {Snapshots.HourlyKept} hourly copies {bytes} bytes; " +
            $"at most {all} copies of every kind: {(long)all * _save.Length} bytes");
    }

    [Benchmark]
    public string? Take()
    {
        _at = _at.AddHours(1);
        return _snapshots.Take(_save, _data, SnapshotKind.Hourly, _at, out _);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_sample, recursive: true);
}

using BenchmarkDotNet.Attributes;
using NeonStack.Engine;

namespace NeonStack.Bench;

/// <summary>
/// What the sound costs: making one track of each era (in the background when a club of that era is entered,
/// one at a time on buses reused from track to track: the allocated column of the reused case is the working
/// memory a batch keeps, goal a few hundred bytes) and a frame of the music source and the floor-change watcher
/// (every frame, must not allocate).
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private short[] _into = null!;
    private readonly SynthScratch _scratch = new();
    private HeadlessHost _host = null!;

    [Params(Years.Sixties, Years.TheEighties, Years.Present)]
    public Years Era { get; set; }

    private TrackPlan Plan => MusicComposer.Plans.First(p => p.Era == Era);

    [GlobalSetup]
    public void Setup()
    {
        _into = new short[MusicComposer.Plans.Max(p => p.SampleCount)];
        _host = new HeadlessHost();
        var source = new SceneObject("music").AddBehaviour<AudioSource>();
        source.Clip = AudioClip.Tone("tone", 220, 600f);
        source.Play();
        new SceneObject("CameraRig").AddBehaviour<CameraController>();
        new SceneObject("whoosh").AddBehaviour<FloorChangeSound>().source = source;
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void RenderTrack() => MusicComposer.Render(Plan, _into);

    [Benchmark]
    public void RenderTrackReusingBuses() => MusicComposer.Render(Plan, _into, _scratch);

    /// <summary>
    /// One block of a streamed track, as the music thread makes it while the track plays (a block is about three
    /// seconds of music): its time against those seconds is the streaming's share of a core; the allocated column
    /// is the composer's own note lists, the buses are reused.
    /// </summary>
    [Benchmark]
    public void StreamOneBlock()
    {
        var stream = _stream ??= Prepared();
        // Each call plays into a block not made yet (the first one is always there).
        int blocks = (Plan.SampleCount + MusicComposer.Block - 1) / MusicComposer.Block;
        _next = _next % (blocks - 1) + 1;
        stream.Read(MusicComposer.Block * _next, _chunk);
        stream.MakeWanted(_scratch, ref _spare);
    }

    private TrackStream? _stream;
    private short[]? _spare;
    private readonly short[] _chunk = new short[16384];
    private int _next;

    private TrackStream Prepared()
    {
        var stream = new TrackStream(Plan);
        stream.Prepare(_scratch);
        return stream;
    }

    /// <summary>A hundred frames with a playing source and the floor watcher (goal: 0 bytes a frame).</summary>
    [Benchmark(OperationsPerInvoke = 100)]
    public void Frames() => _host.RunFrames(100);
}

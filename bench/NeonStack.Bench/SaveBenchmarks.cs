using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using NeonStack.Platform.Nrbf;

namespace NeonStack.Bench;

/// <summary>
/// Our save codec against the platform's BinaryFormatter on a late-game graph, both to and
/// from memory. <c>DecodeOnly</c> is the safe decoder alone, the floor under our load time;
/// <c>MapOnly</c> the rest of it; <c>CountRecordsOnly</c> is the walk that counts records before
/// decoding, which a load runs only on a stream longer than the record limit.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private readonly MemoryStream _output = new(512 * 1024);
    private GameDataModel _graph = null!;
    private byte[] _ours = [];
    private byte[] _peer = [];
    private byte[] _oursPeerLayout = [];
    private ClassRecord _decoded = null!;
    private int _decodedCount;
#pragma warning disable SYSLIB0011
    private readonly BinaryFormatter _formatter = new();
#pragma warning restore SYSLIB0011

    // BenchmarkDotNet runs a generated project that does not carry the bench project's opt-in.
    static SaveBenchmarks() =>
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);

    [GlobalSetup]
    public void Setup()
    {
        _graph = SaveGraph.LateGame();
        _ours = SaveCodec.ToBytes(_graph);
        var stream = new MemoryStream();
        _formatter.Serialize(stream, _graph);
        _peer = stream.ToArray();
        _oursPeerLayout = SaveCodec.ToPeerBytes(_graph);
        _decoded = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(_ours), out var records);
        _decodedCount = records.Count;
        NrbfDecoder.Decode(new MemoryStream(_peer), out var peerRecords);
        int walked = NrbfRecordScan.Scan(_ours, NrbfReadLimits.Default).Records;
        int peerWalked = NrbfRecordScan.Scan(_peer, NrbfReadLimits.Default).Records;
        Console.Out.WriteLine(
            $"// save sizes: ours {_ours.Length} bytes ({records.Count} records with an id, {walked} in all), " +
            $"peer {_peer.Length} bytes ({peerRecords.Count} with an id, {peerWalked} in all; record limit {NrbfReadLimits.Default.MaxRecords}); " +
            $"ours in the peer layout is byte-identical to the peer's: {_oursPeerLayout.AsSpan().SequenceEqual(_peer)}");
    }

    [Benchmark]
    public long SaveOurs()
    {
        _output.Position = 0;
        SaveCodec.Write(_graph, _output);
        return _output.Position;
    }

    [Benchmark]
    public long SavePeer()
    {
        _output.Position = 0;
        _formatter.Serialize(_output, _graph);
        return _output.Position;
    }

    [Benchmark]
    public GameDataModel? LoadOurs() => SaveCodec.Read(_ours).Data;

    [Benchmark]
    public object LoadPeer() => _formatter.Deserialize(new MemoryStream(_peer));

    [Benchmark]
    public GameDataModel? LoadOursPeerLayout() => SaveCodec.Read(_peer).Data;

    [Benchmark]
    public SerializationRecord DecodeOnly() => NrbfDecoder.Decode(new MemoryStream(_ours));

    // The mapping onto our types alone, from records decoded once.
    [Benchmark]
    public object MapOnly() => new NrbfMapper(NrbfReadLimits.Default, _decodedCount).MapRoot(_decoded, SaveSchema.GameData);

    [Benchmark]
    public int CountRecordsOnly() => NrbfRecordScan.Scan(_ours, NrbfReadLimits.Default).Records;
}

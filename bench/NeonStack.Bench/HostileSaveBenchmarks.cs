using System.Buffers.Binary;
using System.Formats.Nrbf;
using BenchmarkDotNet.Attributes;
using NeonStack.Platform.Nrbf;

namespace NeonStack.Bench;

/// <summary>
/// A hostile save: the late-game save with unreferenced one-letter strings put in before its
/// end, up to the byte limit. <c>LoadFlood</c> is the game's loader, which refuses it by its
/// record count; <c>DecodeFloodUnchecked</c> is the decoder alone on the same bytes, which is
/// what loading cost before records were counted.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class HostileSaveBenchmarks
{
    private byte[] _flood = [];

    [GlobalSetup]
    public void Setup()
    {
        byte[] good = SaveCodec.ToBytes(SaveGraph.LateGame());
        int count = (NrbfReadLimits.Default.MaxBytes - good.Length) / 7;
        _flood = new byte[good.Length + count * 7];
        good.AsSpan(0, good.Length - 1).CopyTo(_flood);
        int at = good.Length - 1;
        for (int i = 0; i < count; i++)
        {
            _flood[at] = 6;
            BinaryPrimitives.WriteInt32LittleEndian(_flood.AsSpan(at + 1), 10_000_000 + i);
            _flood[at + 5] = 1;
            _flood[at + 6] = (byte)'x';
            at += 7;
        }
        _flood[at] = 0x0B;
        Console.Out.WriteLine($"// flood: {_flood.Length} bytes, {count} extra records; the loader says: {SaveCodec.Read(_flood).Error}");
    }

    [Benchmark]
    public bool LoadFlood() => SaveCodec.Read(_flood).Ok;

    [Benchmark]
    public SerializationRecord DecodeFloodUnchecked() => NrbfDecoder.Decode(new MemoryStream(_flood));
}

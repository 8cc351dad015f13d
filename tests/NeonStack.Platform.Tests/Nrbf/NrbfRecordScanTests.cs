/*
 * Checks NrbfRecordScan, which walks a stream's records and counts them without building objects,
 * against the decoder it guards. Streams come from the writer, from Flooded and InlineChain, or
 * from hand-made bytes. A scan ends in one of three ways: it reaches the end, it gives a Refusal
 * because a limit is passed, or it loses its way with neither. The rule behind the later tests is
 * that the walk may lose its way only on streams the decoder rejects too.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using NeonStack.Platform.Nrbf;

namespace NeonStack.Platform.Tests.Nrbf;

public class NrbfRecordScanTests
{
    /// <summary>
    /// Must stay above TwoObjects, which copies it: static fields are initialised in the order they
    /// are written.
    /// </summary>
    private static readonly byte[] Header = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0];

    // A good stream with `count` unreferenced one-letter strings put in before its end.
    internal static byte[] Flooded(byte[] good, int count)
    {
        // Each added string takes 7 bytes: kind, four bytes of id, length and one letter. For a
        // stream of 100 bytes and a count of 2 the result is 114 bytes, with strings at 99 and 106
        // and the end at 113.
        var bytes = new byte[good.Length + count * 7];
        // The last byte, the end record, is left out here and written again behind the added
        // strings.
        good.AsSpan(0, good.Length - 1).CopyTo(bytes);
        int at = good.Length - 1;
        for (int i = 0; i < count; i++)
        {
            bytes[at] = 6;
            // The ids start at a million to keep clear of those the writer gave the stream's own
            // records.
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 1), 1_000_000 + i);
            bytes[at + 5] = 1;
            bytes[at + 6] = (byte)'x';
            at += 7;
        }
        bytes[at] = 0x0B;
        return bytes;
    }

    public static TheoryData<string, NrbfWriteOptions> Layouts => new()
    {
        { "compact", NrbfWriteOptions.Compact },
        { "peer", NrbfWriteOptions.Peer },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_walk_follows_a_written_stream_to_its_end(string _, NrbfWriteOptions options)
    {
        byte[] bytes = NrbfTestRecords.Write(NrbfTestRecords.Sample(), options);
        var scan = NrbfRecordScan.Scan(bytes, NrbfReadLimits.Default);
        Assert.True(scan.ReachedEnd);
        Assert.Null(scan.Refusal);
        NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        // The decoder's table holds the records with an id; references, nulls, the header and the end have none.
        Assert.InRange(records.Count, 1, scan.Records - 2);

        // Unreferenced strings must count one each, so the total rises by exactly 1000.
        var flooded = NrbfRecordScan.Scan(Flooded(bytes, 1000), NrbfReadLimits.Default);
        Assert.True(flooded.ReachedEnd);
        Assert.Equal(scan.Records + 1000, flooded.Records);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(100, true)]
    [InlineData(101, false)]
    [InlineData(200_000, false)]
    public void Records_past_the_limit_are_refused_before_decoding(int extra, bool accepted)
    {
        byte[] good = NrbfTestRecords.Write(NrbfTestRecords.Sample());
        // The sample's own count is measured, so the cases stay right if the sample changes: 100
        // extra records meet the limit exactly and 101 pass it.
        int own = NrbfRecordScan.Scan(good, NrbfReadLimits.Default).Records;
        var limits = new NrbfReadLimits { MaxRecords = own + 100 };

        var result = NrbfReader.Read(Flooded(good, extra), NrbfTestRecords.Bag, limits);

        Assert.Equal(accepted, result.Ok);
        if (!accepted)
        {
            Assert.Equal($"the data holds more than {own + 100} records", result.Error);
        }
    }

    [Fact]
    public void The_default_limit_refuses_a_flood_that_fits_the_byte_limit()
    {
        byte[] good = NrbfTestRecords.Write(NrbfTestRecords.Sample());
        // Fills the byte limit with 7-byte records. The division rounds down, so the flood never
        // exceeds that limit and only the record limit can refuse it.
        byte[] flood = Flooded(good, (NrbfReadLimits.Default.MaxBytes - good.Length) / 7);
        Assert.True(flood.Length <= NrbfReadLimits.Default.MaxBytes);
        Assert.Equal($"the data holds more than {NrbfReadLimits.Default.MaxRecords} records", NrbfReader.Read(flood, NrbfTestRecords.Bag).Error);
    }

    // A class record whose one Object member holds the next one inline: `depth` records, the root
    // and those nested below it.
    private static byte[] InlineChain(int depth)
    {
        // The root is the first box (id 2), after its library (id 1).
        var bytes = new List<byte> { 0, 2, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x0C, 1, 0, 0, 0, 1, (byte)'L' };
        for (int level = 0; level < depth; level++)
        {
            // Ids are written as two low bytes and two zeros, so the chain must keep its ids below
            // 65536; the longest case ends at 20001.
            int id = 2 + level;
            // Only the root spells out the class and its member. The deeper records name id 2 as
            // their class, and each stands where its parent's member value belongs.
            if (level == 0)
            {
                bytes.AddRange([5, (byte)id, (byte)(id >> 8), 0, 0, 5, .. "T.Box"u8, 1, 0, 0, 0, 5, .. "Inner"u8, 2, 1, 0, 0, 0]);
            }
            else
            {
                bytes.AddRange([1, (byte)id, (byte)(id >> 8), 0, 0, 2, 0, 0, 0]);
            }
        }
        // The innermost member is null, which closes all the open records before the end record.
        bytes.AddRange([0x0A, 0x0B]);
        return [.. bytes];
    }

    /// <summary>
    /// The depth includes the root, so 65 records are the root and 64 nested below it, the deepest
    /// chain allowed.
    /// </summary>
    [Theory]
    [InlineData(65, true)]
    [InlineData(66, false)]
    [InlineData(20_000, false)]
    public void Inline_nesting_is_bounded_without_recursion(int depth, bool walked)
    {
        byte[] bytes = InlineChain(depth);
        // Called for its lack of an exception: the decoder reads even the chain of 20,000, so the
        // refusal comes from the scan's own limit.
        NrbfDecoder.Decode(new MemoryStream(bytes));

        var scan = NrbfRecordScan.Scan(bytes, NrbfReadLimits.Default);

        Assert.Equal(walked, scan.ReachedEnd);
        Assert.Equal(walked ? null : "records are nested more than 64 deep", scan.Refusal);
    }

    /// <summary>
    /// The last two rows leave members of TwoObjects without a value: a run of two nulls may not
    /// fill two members, and a single null leaves the second one open when the end comes.
    /// </summary>
    public static TheoryData<string, byte[]> Unfollowable => new()
    {
        { "cut short", [.. Header, 6, 1, 0, 0, 0, 5, (byte)'a'] },
        { "unknown record kind", [.. Header, 0x42, 0x0B] },
        { "record kind without member types", [.. Header, 3, 1, 0, 0, 0, 1, (byte)'A', 0, 0, 0, 0, 0x0B] },
        { "class id never defined", [.. Header, 1, 1, 0, 0, 0, 9, 0, 0, 0, 0x0B] },
        { "null run outside an array", [.. Header, 0x0D, 3, 0x0B] },
        { "array length past the data", [.. Header, 0x0F, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F, 8, 0x0B] },
        { "null run for two members", [.. TwoObjects, 0x0D, 2, 0x0B] },
        { "end inside a record", [.. TwoObjects, 0x0A, 0x0B] },
    };

    // The start of a class record (id 1, library 2) with two Object members; their values follow.
    private static readonly byte[] TwoObjects =
        [.. Header, 0x0C, 2, 0, 0, 0, 1, (byte)'L', 5, 1, 0, 0, 0, 5, .. "T.Two"u8, 2, 0, 0, 0, 1, (byte)'a', 1, (byte)'b', 2, 2, 2, 0, 0, 0];

    [Theory]
    [MemberData(nameof(Unfollowable))]
    public void Where_the_walk_is_lost_the_decoder_refuses_the_stream_too(string _, byte[] bytes)
    {
        var scan = NrbfRecordScan.Scan(bytes, NrbfReadLimits.Default);
        Assert.False(scan.ReachedEnd);
        // Losing the way is not a refusal, so no reason is given here; the read as a whole must
        // still fail.
        Assert.Null(scan.Refusal);
        Assert.ThrowsAny<Exception>(() => NrbfDecoder.Decode(new MemoryStream(bytes)));
        Assert.False(NrbfReader.Read(bytes, NrbfTestRecords.Bag).Ok);
    }

    // The walk must never stop short on a stream the decoder reads whole: that is what keeps the
    // decoder from reading past what was counted.
    [Fact]
    public void On_mutated_streams_the_walk_reaches_the_end_whenever_the_decoder_does()
    {
        byte[][] sources =
        [
            NrbfTestRecords.Write(NrbfTestRecords.Sample(), NrbfWriteOptions.Compact),
            NrbfTestRecords.Write(NrbfTestRecords.Sample(), NrbfWriteOptions.Peer),
        ];
        // The fixed seed repeats the same mutations on each run, so the case number in a failure
        // message can be reproduced.
        var noise = new Noise(77);
        int decoded = 0;
        for (int i = 0; i < 4000; i++)
        {
            byte[] bytes = (byte[])sources[i % 2].Clone();
            // One to three edits, each either a new byte value or a single flipped bit. Small
            // changes leave enough streams readable to be of use.
            int edits = 1 + noise.Below(3);
            for (int e = 0; e < edits; e++)
            {
                int at = noise.Below(bytes.Length);
                bytes[at] = noise.Below(2) == 0 ? (byte)noise.Below(256) : (byte)(bytes[at] ^ (1 << noise.Below(8)));
            }
            // Stands outside the try block, so an exception from the walk fails the test, while
            // one from the decoder only skips the case.
            var scan = NrbfRecordScan.Scan(bytes, NrbfReadLimits.Default);
            int count;
            try
            {
                NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
                count = records.Count;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                continue;
            }
            decoded++;
            Assert.True(scan.ReachedEnd, $"case {i}: the walk stopped at record {scan.Records}");
            // The walk may count more than the decoder's table, which lacks records without an id,
            // but never fewer.
            Assert.True(scan.Records >= count, $"case {i}: {scan.Records} counted, {count} decoded");
        }
        // Guards against an empty success: if nearly all mutations failed to decode, the
        // assertions above would hardly run.
        Assert.True(decoded > 400, $"only {decoded} mutations decoded");
    }

    /// <summary>
    /// A small generator whose sequence depends on the seed alone.
    /// </summary>
    private sealed class Noise(ulong seed)
    {
        private ulong _state = seed;

        internal int Below(int bound)
        {
            // Relies on ulong arithmetic wrapping around. The shift keeps the upper 31 bits, and
            // the remainder lies from 0 to bound - 1, so bound must be positive.
            _state = _state * 6364136223846793005UL + 1442695040888963407UL;
            return (int)((_state >> 33) % (ulong)bound);
        }
    }
}

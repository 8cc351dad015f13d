/*
 * Checks what NrbfWriter produces, either byte by byte or by decoding it with the platform's
 * NrbfDecoder, which shares no code with the writer. Most tests build a Bag, write it through
 * NrbfTestRecords.Write and walk down from the root class record. Where the number of records
 * matters, the decoder's map from id to record is counted as well. The small Point schema keeps
 * the exact byte comparison short.
 */
using System.Formats.Nrbf;
using NeonStack.Platform.Nrbf;

namespace NeonStack.Platform.Tests.Nrbf;

public class NrbfWriterTests
{
    private sealed class Point
    {
        public int X;
        public string? S;
    }

    private static readonly NrbfLibrary Lib = new("L");

    private static readonly NrbfClassSchema<Point> PointSchema = BuildPoint();

    private static NrbfClassSchema<Point> BuildPoint()
    {
        // The order of these calls is the order of the member names, types and values in the
        // expected bytes.
        var schema = new NrbfClassSchema<Point>("T.P", Lib, () => new Point());
        return schema
            .Int32("X", p => p.X, (p, v) => p.X = v)
            .String("S", p => p.S, (p, v) => p.S = v);
    }

    [Fact]
    public void Writes_header_library_class_record_string_and_end_exactly()
    {
        byte[] bytes = NrbfWriter.ToBytes(PointSchema, new Point { X = 5, S = "hi" });

        // The root takes id 1 although the library record, id 2, comes first in the stream; the
        // string gets 3 when it is reached. Integers are four little-endian bytes, strings carry a
        // length prefix, and 0x0B ends the message.
        byte[] expected =
        [
            0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, // header: root 1, header -1, v1.0
            0x0C, 2, 0, 0, 0, 1, (byte)'L',                                      // library 2 "L"
            0x05, 1, 0, 0, 0, 3, (byte)'T', (byte)'.', (byte)'P', 2, 0, 0, 0,    // class record 1 "T.P", 2 members
            1, (byte)'X', 1, (byte)'S',                                          // member names
            0x00, 0x01, 0x08,                                                    // primitive, string; Int32
            2, 0, 0, 0,                                                          // library id
            5, 0, 0, 0,                                                          // X
            0x06, 3, 0, 0, 0, 2, (byte)'h', (byte)'i',                           // S: string record 3
            0x0B,
        ];
        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void Later_records_of_a_class_use_ClassWithId_and_shared_records_are_written_once()
    {
        var bag = NrbfTestRecords.Sample();
        byte[] bytes = NrbfTestRecords.Write(bag);

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        // The map holds one entry per id, so the shared item counts once although three members
        // lead to it.
        int items = records.Values.Count(r => r is ClassRecord c && c.TypeName.FullName == "T.Item");
        Assert.Equal(4, items); // shared (once), chained, its tail, the third one
        Assert.Equal(1, records.Values.Count(r => r.RecordType == SerializationRecordType.ClassWithMembersAndTypes && r.TypeName.FullName == "T.Item"));
        // The three items after the first and the second Square give four; other repeated classes
        // may add to that, hence the lower bound.
        Assert.True(records.Values.Count(r => r.RecordType == SerializationRecordType.ClassWithId) >= 4);

        var favourite = root.GetClassRecord("Favourite");
        // A list is a class record whose elements sit in its _items array, so reaching an element
        // takes two steps.
        var first = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetClassRecord("Items")!.GetArrayRecord("_items")!).GetArray()[0]!;
        var spare = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetClassRecord("Spare")!.GetArrayRecord("_items")!).GetArray()[0]!;
        // The decoder resolves references to an id to one record object, so sameness here shows
        // that no copy was written.
        Assert.Same(favourite, first);
        Assert.Same(favourite, spare);
    }

    [Fact]
    public void Decoder_reads_back_every_member_kind()
    {
        var bag = NrbfTestRecords.Sample();
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(NrbfTestRecords.Write(bag)));

        var item = root.GetClassRecord("Favourite")!;
        Assert.Equal(7, item.GetInt32("Count"));
        Assert.Equal("shared", item.GetString("Label"));
        // An enum is written as a class record of its own, with the number in a single value__
        // member.
        Assert.Equal(7, item.GetClassRecord("Mood")!.GetInt32("value__"));
        Assert.Equal(bag.Favourite!.When, item.GetDateTime("When"));
        // DateTime equality compares ticks and ignores Kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, item.GetDateTime("When").Kind);
        Assert.Equal(0.1, item.GetDouble("Weight"));
        Assert.Equal(2.5f, item.GetSingle("Ratio"));
        Assert.True(item.GetBoolean("Flag"));
        Assert.Equal(long.MinValue, item.GetInt64("Big"));
        Assert.Null(item.GetClassRecord("Next"));
        Assert.Null(root.GetRawValue("Map"));

        var numbers = root.GetClassRecord("Numbers")!;
        Assert.Equal("System.Collections.Generic.List`1", numbers.TypeName.GetGenericTypeDefinition().FullName);
        Assert.Equal("System.Int32", numbers.TypeName.GetGenericArguments()[0].FullName);
        Assert.Equal("mscorlib", numbers.TypeName.GetGenericArguments()[0].AssemblyName!.Name);
        Assert.Equal(3, numbers.GetInt32("_size"));
        // _items is as long as the list's capacity, which may exceed _size, so only the first
        // three slots are compared.
        Assert.Equal([3, -4, int.MaxValue], ((SZArrayRecord<int>)numbers.GetArrayRecord("_items")!).GetArray()[..3]);

        var square = root.GetClassRecord("Shape")!;
        Assert.Equal("T.Square", square.TypeName.FullName);
        // The derived class's own member comes first and the inherited one after it, as the schema
        // declares them.
        Assert.Equal(["Size", "Sides"], square.MemberNames);
    }

    [Fact]
    public void Compact_layout_writes_enums_as_plain_Int32()
    {
        var bag = new Bag { Favourite = new Item { Mood = Mood.Busy } };
        var peer = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(NrbfTestRecords.Write(bag, NrbfWriteOptions.Peer)));
        var compact = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(NrbfTestRecords.Write(bag, NrbfWriteOptions.Compact)));

        // The peer layout nests a record named after the enum type. The compact one stores the
        // bare number, so Busy reads back directly as the Int32 1.
        Assert.Equal(typeof(Mood).FullName, peer.GetClassRecord("Favourite")!.GetClassRecord("Mood")!.TypeName.FullName);
        Assert.Equal(1, compact.GetClassRecord("Favourite")!.GetInt32("Mood"));
    }

    /// <summary>
    /// One null is the single byte 0x0A, a run that fits a byte is 0x0D and its count, and a longer
    /// one is 0x0E and a four-byte count. For 300 slots with one used, 299 = 1 * 256 + 43, hence
    /// 43, 1, 0, 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new byte[] { })]                 // no empty slots
    [InlineData(3, 4, new byte[] { 0x0A })]            // one null
    [InlineData(1, 4, new byte[] { 0x0D, 3 })]         // a short null run
    [InlineData(1, 300, new byte[] { 0x0E, 43, 1, 0, 0 })] // 299 nulls
    public void Empty_list_slots_are_written_as_null_runs(int count, int capacity, byte[] tail)
    {
        // The capacity sets the length of the written array. Since count never exceeds it, the
        // list does not grow and the empty slots stay at the end.
        var items = new List<Item>(capacity);
        for (int i = 0; i < count; i++)
        {
            items.Add(new Item { Count = 100 + i });
        }
        byte[] bytes = NrbfTestRecords.Write(new Bag { Items = items });

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        var array = (SZArrayRecord<SerializationRecord>)root.GetClassRecord("Items")!.GetArrayRecord("_items")!;
        Assert.Equal(capacity, array.Length);
        Assert.Equal(capacity - count, array.GetArray().Count(e => e is null));
        // After the element references (09 id each) comes the run of nulls, then the first item record.
        int tailAt = ElementsStart(bytes, capacity) + count * 5;
        Assert.Equal(tail, bytes.AsSpan(tailAt, tail.Length).ToArray());
        // 0x05 opens the first item's full class record, so the run has ended exactly here. With
        // an empty tail this shows that the record follows the references directly.
        Assert.Equal(0x05, bytes[tailAt + tail.Length]);
    }

    // Where the elements of the T.Item array of the given length begin.
    private static int ElementsStart(byte[] bytes, int length)
    {
        // The pattern starts after the array's record type and object id, because the id depends
        // on what was written before. It holds the array kind, rank 1, the length, the marker for
        // a class element type and the six-letter type name.
        byte[] head = [0x00, 1, 0, 0, 0, .. BitConverter.GetBytes(length), 0x04, 6, (byte)'T', (byte)'.', (byte)'I', (byte)'t', (byte)'e', (byte)'m'];
        int at = bytes.AsSpan().IndexOf(head);
        // IndexOf gives -1 when the pattern is missing; stopping here avoids a misleading failure
        // at a wrong offset.
        Assert.True(at > 0);
        return at + head.Length + 4; // then the library id
    }

    [Theory]
    [InlineData(DateTimeKind.Unspecified, 0UL)]
    [InlineData(DateTimeKind.Utc, 1UL)]
    [InlineData(DateTimeKind.Local, 2UL)]
    public void Date_times_keep_their_ticks_and_kind_bits(DateTimeKind kind, ulong bits)
    {
        // In central European zones this hour occurs twice, as clocks go back that night, so a
        // detour through UTC could shift the ticks by an hour.
        var value = new DateTime(2023, 10, 29, 2, 30, 0, kind);
        ulong raw = NrbfWriter.RawDateTime(value);
        // The top two bits hold the kind and the lower 62 the ticks. A local time therefore has 2
        // on top, and the mask removes it again.
        Assert.Equal(bits, raw >> 62);
        Assert.Equal((ulong)value.Ticks, raw & 0x3FFF_FFFF_FFFF_FFFF);

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(NrbfTestRecords.Write(new Bag { Favourite = new Item { When = value } })));
        var back = root.GetClassRecord("Favourite")!.GetDateTime("When");
        Assert.Equal(value.Ticks, back.Ticks);
        Assert.Equal(kind, back.Kind);
    }

    [Fact]
    public void Writing_to_a_stream_gives_the_same_bytes_across_buffer_flushes()
    {
        var bag = new Bag { Items = [] };
        for (int i = 0; i < 400; i++)
        {
            // Labels run from 300 to 699 characters and make 199,800 ASCII bytes together; the
            // other fields push the stream past the 200,000 checked below.
            bag.Items.Add(new Item { Count = i, Label = new string((char)('a' + i % 26), 300 + i) });
        }
        var stream = new MemoryStream();
        NrbfWriter.Write(stream, NrbfTestRecords.Bag, bag);

        Assert.True(stream.Length > 200_000);
        // ToBytes and the stream overload must agree, so a piece lost or repeated at a flush would
        // show up as a difference.
        Assert.Equal(NrbfTestRecords.Write(bag), stream.ToArray());
    }

    [Fact]
    public void Programmer_errors_are_refused_at_write_time()
    {
        Assert.Throws<NotSupportedException>(() => NrbfTestRecords.Write(new Bag { Map = new Dictionary<string, bool> { ["a"] = true } }));

        // A subtype nobody registered cannot be written where its base is declared.
        var unregistered = new NrbfClassSchema<Shape>("T.Other", Lib, () => new Shape());
        // The test needs a Shape schema of its own, because NrbfTestRecords.Shape already has
        // Square registered.
        var holder = new NrbfClassSchema<Bag>("T.Holder", Lib, () => new Bag()).Object("Shape", unregistered, b => b.Shape, (b, v) => b.Shape = v);
        Assert.Throws<InvalidOperationException>(() => NrbfWriter.ToBytes(holder, new Bag { Shape = new Square() }));

        // A repeated member name is refused while the schema is being built, before anything is
        // written.
        Assert.Throws<ArgumentException>(() => new NrbfClassSchema<Point>("T.Dup", Lib, () => new Point())
            .Int32("X", p => p.X, (p, v) => p.X = v)
            .Int32("X", p => p.X, (p, v) => p.X = v));
        var used = new NrbfClassSchema<Point>("T.Used", Lib, () => new Point()).Int32("X", p => p.X, (p, v) => p.X = v);
        // The first write closes the schema: adding a member afterwards throws, even with a new
        // name.
        NrbfWriter.ToBytes(used, new Point());
        Assert.Throws<InvalidOperationException>(() => used.Int32("Late", p => p.X, (p, v) => p.X = v));
    }

    [Fact]
    public void A_reference_cycle_is_written_once_per_record()
    {
        var a = new Item { Count = 1 };
        a.Next = new Item { Count = 2, Next = a };
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(NrbfTestRecords.Write(new Bag { Favourite = a })), out var records);

        Assert.Equal(2, records.Values.Count(r => r is ClassRecord c && c.TypeName.FullName == "T.Item"));
        // Two steps along Next lead back to the starting record, so the second Next was written as
        // a reference to an id already given out. Following it as a new object would never end.
        Assert.Same(root.GetClassRecord("Favourite"), root.GetClassRecord("Favourite")!.GetClassRecord("Next")!.GetClassRecord("Next"));
    }
}

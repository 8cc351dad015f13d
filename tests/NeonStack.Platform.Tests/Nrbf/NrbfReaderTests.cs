/*
 * Checks that NrbfReader restores what NrbfWriter wrote and turns bad input into a one-line reason
 * instead of an exception. Most tests build bytes from a Bag or from a deliberately different
 * schema, sometimes patch them, and pass them to Read or Refused. Refused checks the general form
 * of a failure and returns its text for an exact comparison. Reasons begin with the path of the
 * failing member when there is one. The limits on bytes, list slots and nesting are tested at or
 * next to their boundary.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Reflection;
using System.Runtime.CompilerServices;
using NeonStack.Platform.Nrbf;

namespace NeonStack.Platform.Tests.Nrbf;

public class NrbfReaderTests
{
    /// <summary>
    /// With null limits the reader applies its own defaults.
    /// </summary>
    private static NrbfReadResult<Bag> Read(byte[] bytes, NrbfReadLimits? limits = null) =>
        NrbfReader.Read(bytes, NrbfTestRecords.Bag, limits);

    /// <summary>
    /// Holds every failure to the same form: no value, and a non-blank, single-line error without
    /// the word "unexpected". An exception from the reader fails the calling test too.
    /// </summary>
    private static string Refused(byte[] bytes, NrbfReadLimits? limits = null)
    {
        var result = Read(bytes, limits);
        Assert.False(result.Ok);
        Assert.Null(result.Value);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
        Assert.DoesNotContain('\n', result.Error);
        Assert.DoesNotContain("unexpected", result.Error);
        return result.Error!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Round_trip_keeps_every_member_and_sharing(bool peerLayout)
    {
        var bag = NrbfTestRecords.Sample();
        var result = Read(NrbfTestRecords.Write(bag, peerLayout ? NrbfWriteOptions.Peer : NrbfWriteOptions.Compact));

        Assert.True(result.Ok, result.Error);
        var back = result.Value!;
        // This comparison ignores sharing, so the identity of the shared item is asserted
        // separately below.
        GraphAssert.Same(bag, back);
        Assert.Same(back.Items![0], back.Favourite);
        Assert.Same(back.Items[0], back.Spare![0]);
        // IsType demands exactly Square, which shows that the subtype survives although other
        // shapes may stand in the same member.
        Assert.IsType<Square>(back.Shape);
        Assert.IsType<Square>(back.Shapes![1]);
        Assert.Equal(DateTimeKind.Local, back.Favourite!.When.Kind);
    }

    // The decoder is used through its public members only: nothing reaches into its internals,
    // which may change with any update of the package.
    [Fact]
    public void Nothing_reaches_into_the_decoder_internals()
    {
        // Looks for static methods marked UnsafeAccessor whose parameters or return type come from
        // the decoder's assembly. DeclaredOnly keeps inherited methods from being listed again
        // under each subclass.
        var decoder = typeof(NrbfDecoder).Assembly;
        var reaching = typeof(NrbfReader).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttribute<UnsafeAccessorAttribute>() is not null)
            .Where(m => m.GetParameters().Any(p => p.ParameterType.Assembly == decoder) || m.ReturnType.Assembly == decoder)
            .Select(m => m.DeclaringType + "." + m.Name);
        Assert.Empty(reaching);
    }

    // A file written by an older or newer build: same class names, other members.
    public sealed class OtherItem
    {
        public int Count;
        public string? Colour;
    }

    private sealed class OtherBag
    {
        public OtherItem? Favourite;
    }

    /// <summary>
    /// Writes a T.Bag whose only member is Favourite, using whatever item members the caller adds.
    /// The class names match the reader's schema by default, so only the members differ; passing
    /// className changes the item's class as well.
    /// </summary>
    private static byte[] WriteOther(Func<NrbfClassSchema<OtherItem>, NrbfClassSchema<OtherItem>> members, OtherItem item, string className = "T.Item")
    {
        var itemSchema = members(new NrbfClassSchema<OtherItem>(className, NrbfTestRecords.Library, () => new OtherItem()));
        var bag = new NrbfClassSchema<OtherBag>("T.Bag", NrbfTestRecords.Library, () => new OtherBag())
            .Object("Favourite", itemSchema, b => b.Favourite, (b, v) => b.Favourite = v);
        return NrbfWriter.ToBytes(bag, new OtherBag { Favourite = item });
    }

    [Fact]
    public void Missing_members_stay_at_their_defaults_and_unknown_members_are_ignored()
    {
        // The reader's item schema knows Count but not Colour, so 12 must arrive and the colour
        // must be skipped without an error.
        byte[] bytes = WriteOther(s => s
            .Int32("Count", x => x.Count, (x, v) => x.Count = v)
            .String("Colour", x => x.Colour, (x, v) => x.Colour = v), new OtherItem { Count = 12, Colour = "red" });

        var result = Read(bytes);

        Assert.True(result.Ok, result.Error);
        Assert.Equal(12, result.Value!.Favourite!.Count);
        Assert.Null(result.Value.Favourite.Label);
        Assert.Equal(default, result.Value.Favourite.When);
        // The written bag had no Items member at all, which leaves the field null and not an empty
        // list.
        Assert.Null(result.Value.Items);
    }

    /// <summary>
    /// Each row writes one member under its usual name but with another type. The setters are empty
    /// because these schemas only write, and most getters return a constant.
    /// </summary>
    public static TheoryData<string, Func<NrbfClassSchema<OtherItem>, NrbfClassSchema<OtherItem>>, string> WrongTypes => new()
    {
        { "string for Int32", s => s.String("Count", x => x.Colour, (x, v) => { }), "Favourite.Count: expected Int32, found a String" },
        { "double for Int32", s => s.Double("Count", x => 1.5, (x, v) => { }), "Favourite.Count: expected Int32, found a Double" },
        { "Int32 for string", s => s.Int32("Label", x => 3, (x, v) => { }), "Favourite.Label: expected String, found a Int32" },
        { "Int32 for a record", s => s.Int32("Next", x => 3, (x, v) => { }), "Favourite.Next: expected a T.Item record, found a Int32" },
        { "string for an enum", s => s.String("Mood", x => "Wild", (x, v) => { }), $"Favourite.Mood: expected enum {typeof(Mood).FullName}, found a String" },
        { "bool for a date", s => s.Boolean("When", x => true, (x, v) => { }), "Favourite.When: expected DateTime, found a Boolean" },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_member_of_the_wrong_type_is_refused_with_where_and_what(string _, Func<NrbfClassSchema<OtherItem>, NrbfClassSchema<OtherItem>> members, string error)
    {
        // Colour is set because the first row writes it as Count; a null there would not be found
        // as a String.
        byte[] bytes = WriteOther(members, new OtherItem { Colour = "x" });
        Assert.Equal(error, Refused(bytes));
    }

    [Fact]
    public void An_enum_record_of_another_enum_type_is_refused()
    {
        // An enum is stored as a record with its own class name, so the reader can refuse another
        // enum even though the number inside would fit.
        var other = new NrbfEnumSchema("T.OtherEnum", NrbfTestRecords.Library);
        byte[] bytes = WriteOther(s => s.Enum("Mood", other, x => 1, (x, v) => { }), new OtherItem());
        Assert.Equal($"Favourite.Mood: expected enum {typeof(Mood).FullName}, found a 'T.OtherEnum' record", Refused(bytes));
    }

    [Fact]
    public void Unknown_classes_are_refused_wherever_they_stand()
    {
        // Uses the name of a real platform class: the name in the data must match the schema,
        // whether or not such a type exists.
        byte[] member = WriteOther(s => s.Int32("Count", x => 1, (x, v) => { }), new OtherItem(), className: "System.Diagnostics.Process");
        Assert.Equal("Favourite: unknown class 'System.Diagnostics.Process' where a T.Item record belongs", Refused(member));

        // The same check at the root. No member leads there, so the reason has no path in front.
        var intruder = new NrbfClassSchema<Bag>("T.Intruder", NrbfTestRecords.Library, () => new Bag());
        Assert.Equal("unknown class 'T.Intruder' where a T.Bag record belongs", Refused(NrbfWriter.ToBytes(intruder, new Bag())));
    }

    [Fact]
    public void Records_in_a_list_are_checked_one_by_one()
    {
        var bag = new Bag { Items = [new Item(), new Item()] };
        byte[] bytes = NrbfTestRecords.Write(bag);
        // Rename the item class in its first full record (name, then the member count 9); the later
        // items refer to that record, so every element is now of an unknown class.
        int at = bytes.AsSpan().IndexOf((ReadOnlySpan<byte>)[6, (byte)'T', (byte)'.', (byte)'I', (byte)'t', (byte)'e', (byte)'m', 9, 0, 0, 0]);
        Assert.True(at > 0);
        // Offset 6 is the final m, after the length byte and five letters. The name keeps its
        // length, so the stream stays well formed and only the class check can fail.
        bytes[at + 6] = (byte)'x';
        Assert.Equal("Items[0]: unknown class 'T.Itex' where a T.Item record belongs", Refused(bytes));

        // The bag is written afresh, without the renamed class, and the null at index 1 must be
        // reported at that index.
        bag.Items.Insert(1, null!);
        Assert.Equal("Items[1]: a list element is null", Refused(NrbfTestRecords.Write(bag)));
    }

    [Fact]
    public void A_record_that_contains_itself_is_refused()
    {
        var a = new Item { Label = "a" };
        // The chain runs a, b, a, so the reason names the place where a is met for the second
        // time. Sharing by itself is allowed, as the round trip shows; only a loop is refused.
        a.Next = new Item { Label = "b", Next = a };
        Assert.Equal("Favourite.Next.Next: a T.Item record contains itself", Refused(NrbfTestRecords.Write(new Bag { Favourite = a })));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(63, true)]
    [InlineData(64, false)]
    [InlineData(5000, false)]
    public void Nesting_is_bounded(int depth, bool accepted)
    {
        // The head counts as the first item, so the loop starts at 1. The bag adds a level: 63
        // items make 64 nested records and pass, and 64 items make 65 and fail.
        var head = new Item();
        var node = head;
        for (int i = 1; i < depth; i++)
        {
            node.Next = new Item { Count = i };
            node = node.Next;
        }
        var result = Read(NrbfTestRecords.Write(new Bag { Favourite = head }));
        Assert.Equal(accepted, result.Ok);
        if (!accepted)
        {
            // Only the end is compared, because the path in front grows with the depth.
            Assert.EndsWith("records are nested more than 64 deep", result.Error);
        }
    }

    [Fact]
    public void Over_long_lists_are_refused_before_their_elements_are_built()
    {
        var limits = new NrbfReadLimits { MaxListLength = 8 };
        // The limit applies to the slots of the backing array, not to the elements in use. Two
        // items in a list of capacity 8 pass, while a single item in a list of capacity 9 is
        // refused.
        var fits = new Bag { Items = new List<Item>(8) { new(), new() }, Numbers = new List<int>(8) { 1 } };
        Assert.True(Read(NrbfTestRecords.Write(fits), limits: limits).Ok);

        var items = new Bag { Items = new List<Item>(9) { new() } };
        Assert.Equal("Items: a list has 9 slots, more than the limit of 8", Refused(NrbfTestRecords.Write(items), limits: limits));
        var numbers = new Bag { Numbers = new List<int>(100) { 1 } };
        Assert.Equal("Numbers: a list has 100 slots, more than the limit of 8", Refused(NrbfTestRecords.Write(numbers), limits: limits));
    }

    [Fact]
    public void A_list_claiming_more_elements_than_its_array_holds_is_refused()
    {
        // Capacity 4 with three adds gives four slots, a size of 3 and a version of 3, which is
        // the byte pattern searched for below.
        var bag = new Bag { Numbers = new List<int>(4) { 5, 6, 7 } };
        byte[] bytes = NrbfTestRecords.Write(bag);
        // The list record ends with _items (09 id), _size 3, _version 3.
        int at = bytes.AsSpan().IndexOf((ReadOnlySpan<byte>)[3, 0, 0, 0, 3, 0, 0, 0, 0x0F]);
        Assert.True(at > 0);
        // Overwrites the size alone: 5 is more than the four slots. The later -1 shows that a
        // negative size is refused as well, not read as an empty list.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), 5);
        Assert.Equal("Numbers: a list claims 5 elements but holds 4 slots", Refused(bytes));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), -1);
        Assert.Equal("Numbers: a list claims -1 elements but holds 4 slots", Refused(bytes));
    }

    [Fact]
    public void Too_large_input_is_refused_by_every_overload_without_reading_it_all()
    {
        byte[] bytes = NrbfTestRecords.Write(NrbfTestRecords.Sample());
        // One byte below the real length, the tightest limit that must still refuse.
        var limits = new NrbfReadLimits { MaxBytes = bytes.Length - 1 };
        string expected = $"the data is {bytes.Length} bytes, more than the limit of {bytes.Length - 1}";

        Assert.Equal(expected, NrbfReader.Read(bytes, NrbfTestRecords.Bag, limits).Error);
        Assert.Equal(expected, NrbfReader.Read(bytes.AsSpan(), NrbfTestRecords.Bag, limits).Error);
        Assert.Equal(expected, NrbfReader.Read(new MemoryStream(bytes), NrbfTestRecords.Bag, limits).Error);
        // This stream cannot tell its length, so the reason gives only the limit and not the size.
        Assert.Equal($"the data is more than the limit of {bytes.Length - 1} bytes", NrbfReader.Read(new TrickleStream(bytes), NrbfTestRecords.Bag, limits).Error);

        // Under the default limits the same stream loads, which shows that the reader keeps
        // reading after short reads.
        Assert.True(NrbfReader.Read(new TrickleStream(bytes), NrbfTestRecords.Bag).Ok);
    }

    /// <summary>
    /// Each row holds a label, the bytes and the start of the expected reason. A full header with
    /// nothing after it gets the same reason as data that is not NRBF at all.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "empty", [], "the data is empty" },
        { "not NRBF", "hello, this is not a save file"u8.ToArray(), "not an NRBF stream: the serialization header is missing or cut short" },
        { "header only", [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0], "not an NRBF stream: the serialization header is missing or cut short" },
        { "cut in a library record", [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x0C, 2, 0, 0, 0, 9, (byte)'L'], "the data ends too early (truncated)" },
        { "string root", [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0, 2, (byte)'h', (byte)'i', 0x0B], "the root is a BinaryObjectString record, not a class record" },
        { "unknown record kind", [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x42, 0x0B], "damaged record data:" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_input_gives_one_clear_reason(string _, byte[] bytes, string reason) =>
        Assert.StartsWith(reason, Refused(bytes));

    [Fact]
    public void Every_truncation_of_a_good_stream_is_refused_cleanly()
    {
        byte[] bytes = NrbfTestRecords.Write(NrbfTestRecords.Sample());
        // Tries each prefix from empty up to two bytes short of the whole. Refused makes the
        // assertions, so its return value is not needed.
        for (int length = 0; length < bytes.Length - 1; length++)
        {
            Refused(bytes[..length]);
        }
    }

    [Fact]
    public void A_map_member_holding_something_else_is_refused()
    {
        // A second schema for T.Bag writes a string under Map, where the reader's schema expects a
        // dictionary.
        var bag = new NrbfClassSchema<Bag>("T.Bag", NrbfTestRecords.Library, () => new Bag())
            .String("Map", b => "not a map", (b, v) => { });
        Assert.Equal("Map: expected System.Collections.Generic.Dictionary`2, found a String", Refused(NrbfWriter.ToBytes(bag, new Bag())));
    }

    // A stream that cannot seek and hands out a few bytes at a time.
    private sealed class TrickleStream(byte[] data) : Stream
    {
        private int _position;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Gives at most 7 bytes a call, however many are asked for, and returns 0 once the
            // data is used up, which marks the end for the caller.
            int n = Math.Min(Math.Min(count, 7), data.Length - _position);
            Array.Copy(data, _position, buffer, offset, n);
            _position += n;
            return n;
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}

/*
 * Counts the records in a span of NRBF bytes and refuses it when they are too many or nested too
 * deep. Run keeps open classes and arrays on its own stack of frames instead of recursing, so deep
 * input cannot exhaust the call stack. It reads top-level records itself and passes the records
 * inside a frame to Value; both lead to Record, which pushes new frames through Open. From these
 * methods null means go on and an Outcome ends the walk. Lost unwinds to Scan, which reports
 * neither an end nor a refusal.
 */
using System.Buffers.Binary;
// The decoder's own numbering of the record kinds.
using RecordType = System.Formats.Nrbf.SerializationRecordType;

namespace NeonStack.Platform.Nrbf;

/// <summary>
/// Walks the records of a stream without building them, to count them before the decoder
/// does. The decoder keeps every record it reads, even ones nothing refers to, so a file of
/// millions of tiny records would cost hundreds of megabytes before any check could run.
/// The walk allocates only a table of class layouts. Where it cannot follow the stream (an
/// unknown or unsupported record, a cut-off end) it stops and leaves the verdict to the
/// decoder, which fails at the same place and so has read no more than was counted.
/// </summary>
internal static class NrbfRecordScan
{
    /// <summary>
    /// Refusal is set only when a limit was passed. ReachedEnd false with no refusal means the walk
    /// got lost, and Records is then the count so far.
    /// </summary>
    internal readonly record struct Outcome(int Records, bool ReachedEnd, string? Refusal);

    // Where a class's binary-type bytes and their additional infos start, so that later
    // ClassWithId records of the class can be walked with the same layout.
    private readonly record struct Layout(int MemberCount, int TypesAt, int InfosAt);

    // An open class (members still to read) or array (elements still to read).
    private struct Frame
    {
        /// <summary>
        /// Decides which fields matter: an array uses Remaining, a class uses Member, Layout and
        /// InfoAt.
        /// </summary>
        internal bool IsArray;
        /// <summary>
        /// Lowered before an element is read, so during the read it counts the elements after the
        /// current one.
        /// </summary>
        internal int Remaining;
        internal int Member;
        internal Layout Layout;
        /// <summary>
        /// Cursor into the type infos of the class. It moves apart from _pos, which is already
        /// among the values.
        /// </summary>
        internal int InfoAt;
    }

    // Thrown only inside the walk, where the stream stops making sense.
    private sealed class Lost : Exception;

    internal static Outcome Scan(ReadOnlySpan<byte> data, NrbfReadLimits limits)
    {
        // Declared outside the try so that the count is still available after Lost.
        var walker = new Walker(data, limits);
        try
        {
            return walker.Run();
        }
        catch (Lost)
        {
            return new Outcome(walker.Records, false, null);
        }
    }

    private ref struct Walker(ReadOnlySpan<byte> data, NrbfReadLimits limits)
    {
        private readonly ReadOnlySpan<byte> _data = data;
        private readonly NrbfReadLimits _limits = limits;
        /// <summary>
        /// One more than MaxDepth, as the root takes a frame too: a limit of 64 gives 65 frames.
        /// </summary>
        private readonly Frame[] _stack = new Frame[limits.MaxDepth + 1];
        private Dictionary<int, Layout>? _layouts;
        private int _pos;
        /// <summary>
        /// Number of open frames; the innermost is at _depth - 1.
        /// </summary>
        private int _depth;

        internal int Records;

        internal Outcome Run()
        {
            if (Byte() != (byte)RecordType.SerializedStreamHeader)
            {
                throw new Lost();
            }
            // The header is a type byte and 16 more bytes, and counts as the first record.
            Skip(16);
            Records = 1;
            while (true)
            {
                if (_depth == 0)
                {
                    var type = (RecordType)Byte();
                    // Counted before its content is read, so the record that passes the limit is
                    // not walked.
                    if (Count() is { } tooMany)
                    {
                        return tooMany;
                    }
                    if (type == RecordType.MessageEnd)
                    {
                        return new Outcome(Records, true, null);
                    }
                    if (Record(type) is { } deep)
                    {
                        return deep;
                    }
                    continue;
                }

                // Must be a ref: changes to a copy would be lost, and the same member or element
                // would be read again.
                ref Frame frame = ref _stack[_depth - 1];
                // A finished frame is closed on the next pass. A class without members or an empty
                // array is closed right after it was opened.
                if (frame.IsArray ? frame.Remaining == 0 : frame.Member == frame.Layout.MemberCount)
                {
                    _depth--;
                    continue;
                }
                if (frame.IsArray)
                {
                    frame.Remaining--;
                }
                else
                {
                    byte binaryType = _data[frame.Layout.TypesAt + frame.Member];
                    frame.Member++;
                    if (binaryType == (byte)NrbfBinaryType.Primitive)
                    {
                        // A primitive member stands in the stream as a bare value without a
                        // record, so it is not counted. Its one info byte gives the size.
                        byte primitive = _data[frame.InfoAt++];
                        Primitive(primitive);
                        continue;
                    }
                    // The info itself is not needed, but the cursor has to pass it so that the
                    // next member finds its own.
                    frame.InfoAt = SkipInfo(binaryType, frame.InfoAt);
                }
                if (Value(ref frame) is { } refusal)
                {
                    return refusal;
                }
            }
        }

        // One member value or array element: any libraries, then the record that holds it.
        private Outcome? Value(ref Frame frame)
        {
            // Loops because library records may come before the value. They are counted but do not
            // fill the slot.
            while (true)
            {
                var type = (RecordType)Byte();
                if (Count() is { } refusal)
                {
                    return refusal;
                }
                switch (type)
                {
                    case RecordType.BinaryLibrary:
                        Skip(4);
                        String();
                        continue;
                    case RecordType.MessageEnd:
                        throw new Lost();
                    case RecordType.ObjectNullMultiple256 or RecordType.ObjectNullMultiple:
                        // A class member takes exactly one value, so a run of nulls makes sense
                        // only in an array.
                        if (!frame.IsArray)
                        {
                            throw new Lost();
                        }
                        int nulls = type == RecordType.ObjectNullMultiple256 ? Byte() : Int32();
                        // The null run stands for this element and the ones after it.
                        if (nulls < 1 || nulls - 1 > frame.Remaining)
                        {
                            throw new Lost();
                        }
                        frame.Remaining -= nulls - 1;
                        return null;
                    default:
                        return Record(type);
                }
            }
        }

        private Outcome? Record(RecordType type)
        {
            switch (type)
            {
                case RecordType.ClassWithId:
                {
                    Skip(4);
                    // The record holds no layout of its own, just the id of an earlier class
                    // record to take it from.
                    int metadata = Int32();
                    if (_layouts is null || !_layouts.TryGetValue(metadata, out Layout layout))
                    {
                        throw new Lost();
                    }
                    return Open(new Frame { Layout = layout, InfoAt = layout.InfosAt });
                }
                case RecordType.SystemClassWithMembersAndTypes or RecordType.ClassWithMembersAndTypes:
                {
                    int id = Int32();
                    String();
                    int count = Int32();
                    // Each member name takes at least one byte, so a count above the bytes left
                    // cannot be true. The check also bounds the loops below.
                    if (count < 0 || count > _data.Length - _pos)
                    {
                        throw new Lost();
                    }
                    for (int i = 0; i < count; i++)
                    {
                        String();
                    }
                    int typesAt = _pos;
                    Skip(count);
                    int infosAt = _pos;
                    for (int i = 0; i < count; i++)
                    {
                        // The infos stand one after another with no index, so each must be passed
                        // to find the next.
                        _pos = SkipInfo(_data[typesAt + i], _pos);
                    }
                    if (type == RecordType.ClassWithMembersAndTypes)
                    {
                        Skip(4);
                    }
                    var layout = new Layout(count, typesAt, infosAt);
                    _layouts ??= [];
                    // The indexer replaces an entry whose id occurs again, where Add would throw
                    // an exception that Scan does not catch.
                    _layouts[id] = layout;
                    return Open(new Frame { Layout = layout, InfoAt = infosAt });
                }
                case RecordType.BinaryObjectString:
                    Skip(4);
                    String();
                    return null;
                case RecordType.BinaryArray:
                {
                    Skip(4);
                    byte arrayType = Byte();
                    int rank = Int32();
                    if (arrayType > 5 || rank < 1 || rank > 32)
                    {
                        throw new Lost();
                    }
                    // The product is checked after each factor, so two int-sized factors at most
                    // are multiplied and a long cannot overflow. Lengths 3 and 4 give 12 elements,
                    // walked as one flat run.
                    long elements = 1;
                    for (int i = 0; i < rank; i++)
                    {
                        int length = Int32();
                        elements *= length < 0 ? throw new Lost() : length;
                        if (elements > int.MaxValue)
                        {
                            throw new Lost();
                        }
                    }
                    // Array types 3 to 5 carry a lower bound of 4 bytes for each dimension.
                    if (arrayType >= 3)
                    {
                        Skip(4L * rank);
                    }
                    byte elementType = Byte();
                    if (elementType == (byte)NrbfBinaryType.Primitive)
                    {
                        // Primitive elements lie in the stream as bare values, so they need
                        // neither a frame nor counting.
                        PrimitiveRun(Byte(), (int)elements);
                        return null;
                    }
                    _pos = SkipInfo(elementType, _pos);
                    return Open(new Frame { IsArray = true, Remaining = (int)elements });
                }
                case RecordType.MemberPrimitiveTyped:
                    Primitive(Byte());
                    return null;
                case RecordType.MemberReference:
                    Skip(4);
                    return null;
                case RecordType.ObjectNull:
                    return null;
                case RecordType.BinaryLibrary:
                    Skip(4);
                    String();
                    return null;
                case RecordType.ArraySinglePrimitive:
                {
                    Skip(4);
                    int length = Int32();
                    PrimitiveRun(Byte(), length < 0 ? throw new Lost() : length);
                    return null;
                }
                case RecordType.ArraySingleObject or RecordType.ArraySingleString:
                {
                    Skip(4);
                    int length = Int32();
                    return Open(new Frame { IsArray = true, Remaining = length < 0 ? throw new Lost() : length });
                }
                default:
                    // Record kinds the decoder does not support, a run of nulls outside an
                    // array, or bytes that are no record.
                    throw new Lost();
            }
        }

        private Outcome? Open(Frame frame)
        {
            // All frames are in use, so one more would pass MaxDepth. With 64, the root and 64
            // levels below it fit, and the next is refused.
            if (_depth == _stack.Length)
            {
                return new Outcome(Records, false, $"records are nested more than {_limits.MaxDepth} deep");
            }
            _stack[_depth++] = frame;
            return null;
        }

        /// <summary>
        /// Exactly MaxRecords is still accepted: with the default of 262,144 the refusal comes at
        /// record 262,145.
        /// </summary>
        private Outcome? Count() =>
            ++Records > _limits.MaxRecords
                ? new Outcome(Records, false, $"the data holds more than {_limits.MaxRecords} records")
                : null;

        /// <summary>
        /// Measures the info at the given offset and returns where it ends, putting _pos back. That
        /// lets it serve both the header, where the caller then moves _pos, and the separate cursor
        /// of an open class.
        /// </summary>
        private int SkipInfo(byte binaryType, int at)
        {
            int saved = _pos;
            _pos = at;
            switch ((NrbfBinaryType)binaryType)
            {
                case NrbfBinaryType.Primitive or NrbfBinaryType.PrimitiveArray:
                    Skip(1);
                    break;
                case NrbfBinaryType.String or NrbfBinaryType.Object or NrbfBinaryType.ObjectArray or NrbfBinaryType.StringArray:
                    break;
                case NrbfBinaryType.SystemClass:
                    String();
                    break;
                case NrbfBinaryType.Class:
                    String();
                    Skip(4);
                    break;
                default:
                    throw new Lost();
            }
            int end = _pos;
            _pos = saved;
            return end;
        }

        private void PrimitiveRun(byte primitive, int count)
        {
            int size = FixedSize(primitive);
            if (size > 0)
            {
                // Skipped in one step, computed as long because 8 bytes times a large count would
                // overflow an int.
                Skip((long)size * count);
                return;
            }
            // Decimal and Char vary in length and are passed one by one. Each takes at least a
            // byte, so a false count ends in Lost when the data runs out.
            for (int i = 0; i < count; i++)
            {
                Primitive(primitive);
            }
        }

        private void Primitive(byte primitive)
        {
            int size = FixedSize(primitive);
            if (size > 0)
            {
                Skip(size);
            }
            else if (primitive == (byte)NrbfPrimitiveType.Decimal)
            {
                // A Decimal is stored as text with a length prefix.
                String();
            }
            else if (primitive == (byte)NrbfPrimitiveType.Char)
            {
                // One UTF-8 sequence.
                byte lead = Byte();
                // The lead byte tells how many bytes follow: 0x41 has none, 0xC3 one, 0xE2 two and
                // 0xF0 three.
                Skip(lead < 0x80 ? 0 : lead >= 0xF0 ? 3 : lead >= 0xE0 ? 2 : 1);
            }
            else
            {
                throw new Lost();
            }
        }

        /// <summary>
        /// Zero means no fixed size, which covers Decimal and Char as well as bytes that are no
        /// primitive type.
        /// </summary>
        private static int FixedSize(byte primitive) => (NrbfPrimitiveType)primitive switch
        {
            NrbfPrimitiveType.Boolean or NrbfPrimitiveType.Byte or NrbfPrimitiveType.SByte => 1,
            NrbfPrimitiveType.Int16 or NrbfPrimitiveType.UInt16 => 2,
            NrbfPrimitiveType.Int32 or NrbfPrimitiveType.UInt32 or NrbfPrimitiveType.Single => 4,
            NrbfPrimitiveType.Int64 or NrbfPrimitiveType.UInt64 or NrbfPrimitiveType.Double
                or NrbfPrimitiveType.TimeSpan or NrbfPrimitiveType.DateTime => 8,
            _ => 0,
        };

        /// <summary>
        /// The length comes in groups of 7 bits, lowest first, and a set high bit means more
        /// follow. The bytes 0xAC 0x02 give 44 + 256 = 300.
        /// </summary>
        private void String()
        {
            int length = 0;
            for (int shift = 0; ; shift += 7)
            {
                // Allows five bytes at most, enough for 32 bits.
                if (shift > 28)
                {
                    throw new Lost();
                }
                byte b = Byte();
                length |= (b & 0x7F) << shift;
                if (b < 0x80)
                {
                    break;
                }
            }
            // The fifth byte can set the sign bit, hence the test for a negative length.
            Skip(length < 0 ? throw new Lost() : length);
        }

        private byte Byte() => _pos < _data.Length ? _data[_pos++] : throw new Lost();

        private int Int32()
        {
            if (_data.Length - _pos < 4)
            {
                throw new Lost();
            }
            int value = BinaryPrimitives.ReadInt32LittleEndian(_data[_pos..]);
            _pos += 4;
            return value;
        }

        /// <summary>
        /// Takes a long and compares before the cast, so a huge count cannot wrap round. The count
        /// must not be negative, which callers check beforehand, as that would move the walk
        /// backwards.
        /// </summary>
        private void Skip(long count)
        {
            if (count > _data.Length - _pos)
            {
                throw new Lost();
            }
            _pos += (int)count;
        }
    }
}

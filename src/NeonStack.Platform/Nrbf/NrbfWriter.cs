/*
 * Turns an object graph into NRBF bytes through a pooled buffer and a work queue. Write and
 * ToBytes rent the thread's writer, call Begin, then WriteGraph, and hand it back in a finally
 * block. WriteGraph writes the root through its schema, which is passed this writer to write with.
 * An object met for the first time gets an id from IdFor and a place in the queue, while only the
 * id goes into the member; the loop in WriteGraph writes the record later. Ids and the table of
 * classes already described belong to one stream, so Begin resets them.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace NeonStack.Platform.Nrbf;

/// <summary>
/// Writes one MS-NRBF stream the way the peer BinaryFormatter lays it out: the root first,
/// then every referenced record breadth first in the order it was first met; strings inline
/// on first use, enums inline as <c>value__</c> records with negative ids, and every later
/// record of a class as ClassWithId. A record reached twice is written once.
/// One writer per thread is reused so steady-state saves allocate little.
/// </summary>
public sealed class NrbfWriter
{
    internal static readonly byte[] Int32ListNameBytes =
        NrbfText.Prefixed($"{NrbfText.ListDefinition}[[System.Int32, {NrbfText.CoreLibrary}]]");

    private static readonly byte[] ItemsName = NrbfText.Prefixed("_items");
    private static readonly byte[] SizeName = NrbfText.Prefixed("_size");
    private static readonly byte[] VersionName = NrbfText.Prefixed("_version");
    private static readonly byte[] ValueName = NrbfText.Prefixed("value__");
    /// <summary>
    /// List&lt;int&gt; has no element schema to hold a slot for its list class, so it takes one
    /// here.
    /// </summary>
    private static readonly int Int32ListSlot = NrbfText.NextSlot();

    private const int StreamChunk = 64 * 1024;
    /// <summary>
    /// Return drops a writer that held more than 65,536 ids, because a cleared dictionary keeps its
    /// capacity and would tie that memory to the thread.
    /// </summary>
    private const int KeepEntries = 1 << 16;

    [ThreadStatic]
    private static NrbfWriter? t_cached;

    /// <summary>
    /// Keyed by reference, so two equal but separate objects get two ids and two records.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Indexed by slot. 0 means not yet written in this stream; any other value is the id of the
    /// library record, or of the first record of the class, whose metadata later records point to.
    /// </summary>
    private int[] _slotIds = [];
    /// <summary>
    /// A ring buffer whose length must stay a power of two, because positions wrap with a mask.
    /// Equal _head and _tail mean empty, so one place stays free: 256 places hold 255 entries.
    /// </summary>
    private Pending[] _queue = new Pending[256];
    private int _head;
    private int _tail;
    private byte[] _buffer = [];
    private int _pos;
    private Stream? _output;
    /// <summary>
    /// One counter serves objects, libraries and inline enum records, so an extra or missing step
    /// shifts the ids that follow.
    /// </summary>
    private int _nextId;
    /// <summary>
    /// Not just a shortcut in front of _ids: it decides whether a look-up uses up a number, so
    /// changing when it is set changes the bytes written.
    /// </summary>
    private object? _lastLookup;

    internal bool EnumsAsValueRecords { get; private set; }

    private int _lastLookupId;

    private enum PendingKind : byte
    {
        Class,
        List,
        ListArray,
        Int32List,
        Int32Array,
    }

    /// <summary>
    /// What Schema means depends on Kind: the object's own class for Class, the element class for
    /// List and ListArray, and null for the two Int32 kinds.
    /// </summary>
    private struct Pending
    {
        internal object Value;
        internal NrbfClassSchema? Schema;
        internal int Id;
        internal PendingKind Kind;
    }

    private NrbfWriter()
    {
    }

    /// <summary>Writes the graph under <paramref name="value"/> to <paramref name="output"/>.</summary>
    public static void Write<T>(Stream output, NrbfClassSchema<T> root, T value, NrbfWriteOptions? options = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(root);
        var writer = Rent();
        try
        {
            // Chunks go out as the buffer fills, so an exception part-way leaves the earlier
            // chunks in the output. The stream stays open and belongs to the caller.
            writer.Begin(output, StreamChunk, options ?? NrbfWriteOptions.Peer);
            writer.WriteGraph(root, value);
            writer.Flush();
        }
        finally
        {
            writer.Return();
        }
    }

    /// <summary>The stream for the graph under <paramref name="value"/>, as one array.</summary>
    public static byte[] ToBytes<T>(NrbfClassSchema<T> root, T value, NrbfWriteOptions? options = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(root);
        var writer = Rent();
        try
        {
            // With no output, Grow enlarges the buffer and never flushes it, so the whole stream
            // lies at 0 up to _pos for the copy below.
            writer.Begin(null, 256 * 1024, options ?? NrbfWriteOptions.Peer);
            writer.WriteGraph(root, value);
            return writer._buffer.AsSpan(0, writer._pos).ToArray();
        }
        finally
        {
            writer.Return();
        }
    }

    private static NrbfWriter Rent()
    {
        var writer = t_cached ?? new NrbfWriter();
        // Emptying the cache makes a nested write on the same thread create its own writer instead
        // of overwriting the state of this one.
        t_cached = null;
        return writer;
    }

    /// <summary>
    /// Also runs after a failure, when the queue may still hold entries, so it clears both queue
    /// and ids. That also lets go of the caller's objects, which a cached writer would otherwise
    /// keep alive.
    /// </summary>
    private void Return()
    {
        // The buffer is still the empty placeholder if Begin did not get as far as renting one;
        // that array did not come from the pool.
        if (_buffer.Length > 0)
        {
            ArrayPool<byte>.Shared.Return(_buffer);
        }
        _buffer = [];
        _output = null;
        _lastLookup = null;
        // Must be read before Clear, which sets the count to 0.
        bool huge = _ids.Count > KeepEntries;
        _ids.Clear();
        Array.Clear(_queue);
        _head = _tail = 0;
        if (!huge)
        {
            t_cached = this;
        }
    }

    private void Begin(Stream? output, int bufferSize, NrbfWriteOptions options)
    {
        _output = output;
        EnumsAsValueRecords = options.EnumsAsValueRecords;
        _buffer = ArrayPool<byte>.Shared.Rent(bufferSize);
        _pos = 0;
        _nextId = 1;
        _lastLookup = null;
        // Slots may have been handed out since this writer's last use. A new array is already
        // zeroed, so only a reused one needs clearing.
        int slots = NrbfText.SlotCount;
        if (_slotIds.Length < slots)
        {
            _slotIds = new int[slots + 16];
        }
        else
        {
            Array.Clear(_slotIds);
        }
    }

    private void WriteGraph(NrbfClassSchema root, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var schema = root.ForRuntimeType(value.GetType());
        // The first look-up of the stream, so the root gets id 1.
        int rootId = IdFor(value, out _);

        // The stream header is one record byte and four Int32 values, 1 + 4 * 4 = 17 bytes: root
        // id, header id, major and minor version.
        Ensure(17);
        _buffer[_pos++] = 0x00;
        PutInt32(rootId);
        PutInt32(-1);
        PutInt32(1);
        PutInt32(0);

        schema.WriteRecord(this, rootId, value);
        // Writing a record can add entries, so this runs until the queue is empty. First in, first
        // out gives the breadth-first order.
        while (_head != _tail)
        {
            var next = _queue[_head];
            // The entry is copied out and its place cleared before the record is written, since
            // that may wrap over the place or replace the array.
            _queue[_head] = default;
            _head = (_head + 1) & (_queue.Length - 1);
            switch (next.Kind)
            {
                case PendingKind.Class:
                    next.Schema!.WriteRecord(this, next.Id, next.Value);
                    break;
                case PendingKind.List:
                    next.Schema!.WriteListRecordFor(this, next.Id, next.Value);
                    break;
                case PendingKind.ListArray:
                    next.Schema!.WriteListArray(this, next.Id, next.Value);
                    break;
                case PendingKind.Int32List:
                    WriteInt32ListRecord(next.Id, (List<int>)next.Value);
                    break;
                case PendingKind.Int32Array:
                    WriteInt32Array(next.Id, (int[])next.Value);
                    break;
            }
        }
        // The MessageEnd record, which closes the stream.
        WriteByte(0x0B);
    }

    // The peer's id rule: every look-up of a reference takes a number from the counter, even
    // for an object already written, unless it is the very object looked up last time. New
    // objects get the number taken. Copying it keeps our files byte-identical to the peer's.
    private int IdFor(object value, out bool isNew)
    {
        if (ReferenceEquals(value, _lastLookup))
        {
            isNew = false;
            return _lastLookupId;
        }
        // Looking up A, B, A, C gives 1, 2, 1, 4: the second look-up of A uses up 3. Looking up A,
        // A, B gives 1, 1, 2.
        int taken = _nextId++;
        // The reference points into the dictionary and saves a second hash; it must be assigned
        // before anything else is added.
        ref int id = ref CollectionsMarshal.GetValueRefOrAddDefault(_ids, value, out bool exists);
        if (!exists)
        {
            id = taken;
        }
        isNew = !exists;
        _lastLookup = value;
        _lastLookupId = id;
        return id;
    }

    private void Enqueue(PendingKind kind, object value, NrbfClassSchema? schema, int id)
    {
        int next = (_tail + 1) & (_queue.Length - 1);
        if (next == _head)
        {
            GrowQueue();
            // Growing moves the entries to the front and changes the mask, so the next position
            // has to be worked out again.
            next = (_tail + 1) & (_queue.Length - 1);
        }
        ref var slot = ref _queue[_tail];
        slot.Value = value;
        slot.Schema = schema;
        slot.Id = id;
        slot.Kind = kind;
        _tail = next;
    }

    /// <summary>
    /// Unrolls the ring into queue order from index 0. A full ring of 256 puts its 255 entries at 0
    /// to 254 and sets _tail to 255; doubling keeps the length a power of two.
    /// </summary>
    private void GrowQueue()
    {
        var bigger = new Pending[_queue.Length * 2];
        int count = 0;
        for (int i = _head; i != _tail; i = (i + 1) & (_queue.Length - 1))
        {
            bigger[count++] = _queue[i];
        }
        _queue = bigger;
        _head = 0;
        _tail = count;
    }

    // ---- records --------------------------------------------------------------------------

    internal void EnsureLibrary(NrbfLibrary library)
    {
        if (_slotIds[library.Slot] != 0)
        {
            return;
        }
        int id = _nextId++;
        // Counts as a look-up, so an object looked up just before the library uses up a number
        // when it is looked up next.
        _lastLookup = library;
        _lastLookupId = id;
        _slotIds[library.Slot] = id;
        WriteByte(0x0C);
        WriteInt32(id);
        WriteRaw(library.NameBytes);
    }

    /// <summary>
    /// Gives 0 until EnsureLibrary has run for this library in this stream, so that call must come
    /// first.
    /// </summary>
    private int LibraryId(NrbfLibrary library) => _slotIds[library.Slot];

    /// <summary>
    /// Writes only the record's header; the caller must follow it with the member values, in the
    /// order of the members array. For a class already described the short header is enough.
    /// </summary>
    internal void BeginClassRecord<T>(NrbfClassSchema<T> schema, int id, NrbfMember<T>[] members) where T : class
    {
        if (WroteClassWithId(schema.Slot, id))
        {
            return;
        }

        // EnsureLibrary writes a whole record at once, so every library must be out before the
        // 0x05 byte; a later one would land inside this class record.
        EnsureLibrary(schema.Library);
        foreach (var member in members)
        {
            member.EnsureLibraries(this);
        }
        _slotIds[schema.Slot] = id;
        WriteByte(0x05);
        WriteInt32(id);
        WriteRaw(schema.ClassNameBytes);
        WriteInt32(members.Length);
        // The format groups the metadata by kind, so each loop writes one column for all members:
        // names, then type bytes, then the extra type details.
        foreach (var member in members)
        {
            WriteRaw(member.NameBytes);
        }
        foreach (var member in members)
        {
            WriteByte((byte)member.BinaryTypeIn(this));
        }
        foreach (var member in members)
        {
            member.WriteTypeInfo(this);
        }
        WriteInt32(LibraryId(schema.Library));
    }

    internal void WriteClassTypeInfo(byte[] typeNameBytes, NrbfLibrary library)
    {
        WriteRaw(typeNameBytes);
        WriteInt32(LibraryId(library));
    }

    internal void WriteEnum(NrbfEnumSchema type, int value)
    {
        if (!EnumsAsValueRecords)
        {
            WriteInt32(value);
            return;
        }

        // The peer gives inline value types a negative id from the shared counter.
        int id = -_nextId++;
        // With the counter at 5 the id is -5 and the counter moves to 6. Later records point to
        // that negative id as their metadata, which works because only 0 means unwritten.
        // _lastLookup is left alone.
        if (WroteClassWithId(type.Slot, id))
        {
            WriteInt32(value);
            return;
        }
        _slotIds[type.Slot] = id;
        WriteByte(0x05);
        WriteInt32(id);
        WriteRaw(type.NameBytes);
        WriteInt32(1);
        WriteRaw(ValueName);
        WriteByte((byte)NrbfBinaryType.Primitive);
        WriteByte((byte)NrbfPrimitiveType.Int32);
        // Nothing in this method writes the library, so its record must already be in the stream.
        WriteInt32(LibraryId(type.Library));
        WriteInt32(value);
    }

    /// <summary>
    /// Needs a non-null value; WriteNull covers the other case. Only the reference is written here,
    /// pointing forward to a record that the queue loop writes later.
    /// </summary>
    internal void WriteObjectReference(object value, NrbfClassSchema declared)
    {
        int id = IdFor(value, out bool isNew);
        if (isNew)
        {
            // The schema is looked up from the runtime type, which can differ from the member's
            // declared type.
            Enqueue(PendingKind.Class, value, declared.ForRuntimeType(value.GetType()), id);
        }
        WriteMemberReference(id);
    }

    internal void WriteListReference(object list, NrbfClassSchema element)
    {
        int id = IdFor(list, out bool isNew);
        if (isNew)
        {
            Enqueue(PendingKind.List, list, element, id);
        }
        WriteMemberReference(id);
    }

    internal void WriteInt32ListReference(List<int> list)
    {
        int id = IdFor(list, out bool isNew);
        if (isNew)
        {
            Enqueue(PendingKind.Int32List, list, null, id);
        }
        WriteMemberReference(id);
    }

    // The List`1 record: _items (a reference to the backing array), _size, _version.
    internal void WriteListRecord<T>(NrbfClassSchema<T> element, int id, List<T> list) where T : class
    {
        // The list class has its own slot, apart from that of its element class, because each
        // needs its own metadata in the stream.
        if (!WroteClassWithId(element.ListSlot, id))
        {
            EnsureLibrary(element.Library);
            _slotIds[element.ListSlot] = id;
            WriteListMetadata(id, element.ListNameBytes);
            WriteByte((byte)NrbfBinaryType.Class);
            WriteByte((byte)NrbfBinaryType.Primitive);
            WriteByte((byte)NrbfBinaryType.Primitive);
            // Details follow in the order of the three type bytes: array class name and library
            // for _items, then one primitive type each for _size and _version.
            WriteRaw(element.ArrayNameBytes);
            WriteInt32(LibraryId(element.Library));
            WriteByte((byte)NrbfPrimitiveType.Int32);
            WriteByte((byte)NrbfPrimitiveType.Int32);
        }
        WriteListValues(list, PendingKind.ListArray, element);
    }

    private void WriteInt32ListRecord(int id, List<int> list)
    {
        if (!WroteClassWithId(Int32ListSlot, id))
        {
            _slotIds[Int32ListSlot] = id;
            WriteListMetadata(id, Int32ListNameBytes);
            WriteByte((byte)NrbfBinaryType.PrimitiveArray);
            WriteByte((byte)NrbfBinaryType.Primitive);
            WriteByte((byte)NrbfBinaryType.Primitive);
            // The first Int32 is the element type of the _items array; the other two are the types
            // of _size and _version.
            WriteByte((byte)NrbfPrimitiveType.Int32);
            WriteByte((byte)NrbfPrimitiveType.Int32);
            WriteByte((byte)NrbfPrimitiveType.Int32);
        }
        WriteListValues(list, PendingKind.Int32Array, null);
    }

    // A later record of a class already described: ClassWithId pointing at the first one's metadata.
    private bool WroteClassWithId(int slot, int id)
    {
        int metadataId = _slotIds[slot];
        if (metadataId == 0)
        {
            return false;
        }
        // If the class was first written as id 3, a record with id 9 becomes 01, 9, 3: one byte
        // and two Int32 values. True tells the caller to go straight to the values.
        Ensure(9);
        _buffer[_pos++] = 0x01;
        PutInt32(id);
        PutInt32(metadataId);
        return true;
    }

    // The three values of a List`1 record, after its header.
    private void WriteListValues<T>(List<T> list, PendingKind arrayKind, NrbfClassSchema? element)
    {
        WriteArrayReference(NrbfListAccess<T>.Items(list), arrayKind, element);
        // _size can be below the array's length, since the backing array may have spare capacity:
        // a list of 3 may refer to an array of 4.
        WriteInt32(list.Count);
        WriteInt32(NrbfListAccess<T>.Version(list));
    }

    /// <summary>
    /// Record type 0x04 is for system classes and ends without a library id, unlike the 0x05 record
    /// in BeginClassRecord.
    /// </summary>
    private void WriteListMetadata(int id, byte[] listNameBytes)
    {
        WriteByte(0x04);
        WriteInt32(id);
        WriteRaw(listNameBytes);
        WriteInt32(3);
        WriteRaw(ItemsName);
        WriteRaw(SizeName);
        WriteRaw(VersionName);
    }

    // Empty lists share one static empty array; the peer then writes it once and refers to it.
    private void WriteArrayReference(object array, PendingKind kind, NrbfClassSchema? element)
    {
        int id = IdFor(array, out bool isNew);
        if (isNew)
        {
            Enqueue(kind, array, element, id);
        }
        WriteMemberReference(id);
    }

    /// <summary>
    /// Writes the header of a one-dimensional array; the caller must then supply entries for
    /// exactly length elements, nulls included. WriteListRecord has already written the element's
    /// library by the time such an array is queued.
    /// </summary>
    internal void BeginClassArray(NrbfClassSchema element, int id, int length)
    {
        WriteByte(0x07);
        WriteInt32(id);
        WriteByte(0x00);
        WriteInt32(1);
        WriteInt32(length);
        WriteByte((byte)NrbfBinaryType.Class);
        WriteRaw(element.ClassNameBytes);
        WriteInt32(LibraryId(element.Library));
    }

    private void WriteInt32Array(int id, int[] items)
    {
        // 10 is the record byte, id, length and element type: 1 + 4 + 4 + 1. Reserving the items
        // as well lets them be copied in one go.
        Ensure(10 + items.Length * 4);
        _buffer[_pos++] = 0x0F;
        PutInt32(id);
        PutInt32(items.Length);
        _buffer[_pos++] = (byte)NrbfPrimitiveType.Int32;
        var target = _buffer.AsSpan(_pos, items.Length * 4);
        if (BitConverter.IsLittleEndian)
        {
            // On a little-endian machine the array's memory already has the stream's byte order.
            MemoryMarshal.AsBytes(items.AsSpan()).CopyTo(target);
        }
        else
        {
            for (int i = 0; i < items.Length; i++)
            {
                BinaryPrimitives.WriteInt32LittleEndian(target[(i * 4)..], items[i]);
            }
        }
        _pos += items.Length * 4;
    }

    /// <summary>
    /// One record stands for a whole run: 3 nulls take two bytes, 0D 03, and 300 take five because
    /// the count no longer fits a byte.
    /// </summary>
    internal void WriteNulls(int count)
    {
        if (count == 1)
        {
            WriteByte(0x0A);
        }
        else if (count < 256)
        {
            Ensure(2);
            _buffer[_pos++] = 0x0D;
            _buffer[_pos++] = (byte)count;
        }
        else
        {
            Ensure(5);
            _buffer[_pos++] = 0x0E;
            PutInt32(count);
        }
    }

    internal void WriteNull() => WriteByte(0x0A);

    private void WriteMemberReference(int id)
    {
        Ensure(5);
        _buffer[_pos++] = 0x09;
        PutInt32(id);
    }

    internal void WriteString(string? value)
    {
        if (value is null)
        {
            WriteByte(0x0A);
            return;
        }
        // Strings share the id counter with objects but are written on the spot, not queued, so a
        // later use of the same string object refers back.
        int id = IdFor(value, out bool isNew);
        if (!isNew)
        {
            WriteMemberReference(id);
            return;
        }
        Ensure(5);
        _buffer[_pos++] = 0x06;
        PutInt32(id);
        WriteStringBody(value);
    }

    private void WriteStringBody(string value)
    {
        // A UTF-16 unit needs at most 3 UTF-8 bytes, so up to 42 units stay within 126 bytes and
        // take the short path; 43 could reach 129.
        int maxBytes = value.Length * 3;
        if (maxBytes < 0x80)
        {
            // Short enough that the length prefix is one byte whatever the encoding gives.
            Ensure(1 + maxBytes);
            // Encodes one byte ahead and fills the length in afterwards, which saves a separate
            // counting pass.
            int count = Encoding.UTF8.GetBytes(value, _buffer.AsSpan(_pos + 1));
            _buffer[_pos] = (byte)count;
            _pos += 1 + count;
            return;
        }
        // The prefix varies in width here, so the exact count must be known before the text can be
        // placed. 5 bytes is the longest prefix an Int32 can need.
        int byteCount = Encoding.UTF8.GetByteCount(value);
        Ensure(5 + byteCount);
        _pos = NrbfText.WriteVarInt(_buffer, _pos, byteCount);
        _pos += Encoding.UTF8.GetBytes(value, _buffer.AsSpan(_pos));
    }

    // ---- primitives -----------------------------------------------------------------------

    internal void WriteByte(byte value)
    {
        Ensure(1);
        _buffer[_pos++] = value;
    }

    internal void WriteBoolean(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    internal void WriteInt32(int value)
    {
        Ensure(4);
        PutInt32(value);
    }

    internal void WriteInt64(long value)
    {
        Ensure(8);
        BinaryPrimitives.WriteInt64LittleEndian(_buffer.AsSpan(_pos), value);
        _pos += 8;
    }

    internal void WriteSingle(float value)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_pos), value);
        _pos += 4;
    }

    internal void WriteDouble(double value)
    {
        Ensure(8);
        BinaryPrimitives.WriteDoubleLittleEndian(_buffer.AsSpan(_pos), value);
        _pos += 8;
    }

    /// <summary>Ticks in the low 62 bits, the kind in the top two: the value's own internal word.</summary>
    internal void WriteDateTime(DateTime value)
    {
        Ensure(8);
        BinaryPrimitives.WriteUInt64LittleEndian(_buffer.AsSpan(_pos), RawDateTime(value));
        _pos += 8;
    }

    // DateTime is a single 64-bit word; reading it keeps the "local, in the repeated
    // daylight-saving hour" flag that no public member exposes.
    internal static ulong RawDateTime(DateTime value) => Unsafe.As<DateTime, ulong>(ref value);

    /// <summary>
    /// Adds no length of its own; names passed in already carry the prefix from NrbfText.Prefixed.
    /// </summary>
    internal void WriteRaw(byte[] bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_buffer, _pos);
        _pos += bytes.Length;
    }

    /// <summary>
    /// Does no space check of its own: the caller must have reserved these four bytes with Ensure.
    /// </summary>
    private void PutInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(_pos), value);
        _pos += 4;
    }

    /// <summary>
    /// Call this before touching _buffer or _pos, as it may swap the buffer or flush and reset the
    /// position. Spans and offsets taken earlier are then stale.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Ensure(int count)
    {
        if (_buffer.Length - _pos < count)
        {
            Grow(count);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow(int count)
    {
        // When streaming, emptying the buffer is often enough. A request larger than the whole
        // buffer still goes on to rent: 75,000 ints need 300,010 bytes, far above the 64 KB chunk.
        if (_output is not null && _pos > 0)
        {
            Flush();
            if (_buffer.Length >= count)
            {
                return;
            }
        }
        // After a flush _pos is 0 and the copy moves nothing; without an output it carries over
        // everything written so far.
        var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(_buffer.Length * 2, _pos + count));
        _buffer.AsSpan(0, _pos).CopyTo(bigger);
        ArrayPool<byte>.Shared.Return(_buffer);
        _buffer = bigger;
    }

    /// <summary>
    /// Does nothing without an output, so ToBytes keeps its data. Write calls it once more at the
    /// end, or the last partly filled chunk would be lost.
    /// </summary>
    private void Flush()
    {
        if (_output is not null && _pos > 0)
        {
            _output.Write(_buffer, 0, _pos);
            _pos = 0;
        }
    }
}

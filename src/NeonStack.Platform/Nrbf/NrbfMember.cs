/*
 * Moves the members of a class between an object of type T and three forms: NRBF bytes, values
 * from the decoder, and JSON. A member object holds the name, the wire type and the accessors but
 * no target, so one instance serves many objects. In a class record the type bytes, the type infos
 * and the values stand in separate blocks, so BinaryTypeIn, WriteTypeInfo and Write are separate
 * calls that have to agree. EnsureLibraries comes before them, because a library record must
 * precede the class record that names it. Read takes the decoded value, and the mapper handles
 * enums, objects and lists.
 */
using System.Formats.Nrbf;
using System.Runtime.CompilerServices;

namespace NeonStack.Platform.Nrbf;

/// <summary>One member of a record class: its declared type in the file and how to move its value.</summary>
internal abstract class NrbfMember<T> where T : class
{
    /// <summary>
    /// A null or empty name is refused here with an ArgumentException, before anything is encoded.
    /// </summary>
    protected NrbfMember(string name, NrbfBinaryType binaryType)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        // Encoded once per member object, so writing many records of the class does not encode the
        // name again.
        NameBytes = NrbfText.Prefixed(name);
        BinaryType = binaryType;
    }

    internal string Name { get; }

    internal byte[] NameBytes { get; }

    /// <summary>
    /// Fixed at construction. Code that emits the type byte needs BinaryTypeIn instead, as an enum
    /// member can differ from this value.
    /// </summary>
    internal NrbfBinaryType BinaryType { get; }

    /// <summary>
    /// The result must match what WriteTypeInfo and Write emit for the same writer. A reader picks
    /// the layout of the following bytes by this type, so a mismatch would shift everything after
    /// it.
    /// </summary>
    internal virtual NrbfBinaryType BinaryTypeIn(NrbfWriter writer) => BinaryType;

    /// <summary>The additional type information that follows the binary-type bytes.</summary>
    internal virtual void WriteTypeInfo(NrbfWriter writer)
    {
    }

    /// <summary>
    /// Empty by default, since a type info names a library only for the type Class. Overrides must
    /// run before the class record is begun, as a library record cannot stand among its type infos.
    /// </summary>
    internal virtual void EnsureLibraries(NrbfWriter writer)
    {
    }

    /// <summary>
    /// Writes the value alone. The name and type were given in the class's own record, so values
    /// must follow in the same member order.
    /// </summary>
    internal abstract void Write(NrbfWriter writer, T target);

    /// <summary>Stores the decoded value, as the decoder's by-name getter gives it.</summary>
    internal abstract void Read(NrbfMapper mapper, object? raw, T target);

    /// <summary>
    /// Hands the JSON writer the class objects this member refers to. Members that hold plain
    /// values refer to none, so the base does nothing.
    /// </summary>
    internal virtual void Visit(NrbfJsonWriter json, T target)
    {
    }

    /// <summary>
    /// Writes just the value, null included. The caller must have written the property name
    /// already.
    /// </summary>
    internal abstract void WriteJson(NrbfJsonWriter json, T target);
}

/// <summary>
/// A member of one primitive type: the type byte, and a read that takes the decoder's boxed value.
/// The subclasses only say how to write it.
/// </summary>
internal abstract class NrbfPrimitiveMember<T, TValue> : NrbfMember<T> where T : class where TValue : struct
{
    /// <summary>
    /// Must be the wire type of TValue, as the subclasses below pair them: it goes into the file,
    /// while Read tests for TValue.
    /// </summary>
    private readonly NrbfPrimitiveType _primitive;
    private readonly Action<T, TValue> _set;

    protected NrbfPrimitiveMember(string name, NrbfPrimitiveType primitive, Func<T, TValue> get, Action<T, TValue> set)
        : base(name, NrbfBinaryType.Primitive)
    {
        _primitive = primitive;
        Get = get;
        _set = set;
    }

    protected Func<T, TValue> Get { get; }

    internal sealed override void WriteTypeInfo(NrbfWriter writer) => writer.WriteByte((byte)_primitive);

    /// <summary>
    /// The pattern matches the exact boxed type and converts nothing: a boxed int given to an Int64
    /// member fails rather than being widened, and so does null. The setter is not called on
    /// failure, so the target keeps its old value.
    /// </summary>
    internal sealed override void Read(NrbfMapper mapper, object? raw, T target)
    {
        _set(target, raw is TValue value ? value : throw NrbfMapper.WrongType(_primitive.ToString(), raw));
    }
}

internal sealed class NrbfBooleanMember<T>(string name, Func<T, bool> get, Action<T, bool> set)
    : NrbfPrimitiveMember<T, bool>(name, NrbfPrimitiveType.Boolean, get, set) where T : class
{
    internal override void Write(NrbfWriter writer, T target) => writer.WriteBoolean(Get(target));

    internal override void WriteJson(NrbfJsonWriter json, T target) => json.Writer.WriteBooleanValue(Get(target));
}

internal sealed class NrbfInt32Member<T>(string name, Func<T, int> get, Action<T, int> set)
    : NrbfPrimitiveMember<T, int>(name, NrbfPrimitiveType.Int32, get, set) where T : class
{
    internal override void Write(NrbfWriter writer, T target) => writer.WriteInt32(Get(target));

    internal override void WriteJson(NrbfJsonWriter json, T target) => json.Writer.WriteNumberValue(Get(target));
}

internal sealed class NrbfInt64Member<T>(string name, Func<T, long> get, Action<T, long> set)
    : NrbfPrimitiveMember<T, long>(name, NrbfPrimitiveType.Int64, get, set) where T : class
{
    internal override void Write(NrbfWriter writer, T target) => writer.WriteInt64(Get(target));

    internal override void WriteJson(NrbfJsonWriter json, T target) => json.Writer.WriteNumberValue(Get(target));
}

internal sealed class NrbfSingleMember<T>(string name, Func<T, float> get, Action<T, float> set)
    : NrbfPrimitiveMember<T, float>(name, NrbfPrimitiveType.Single, get, set) where T : class
{
    internal override void Write(NrbfWriter writer, T target) => writer.WriteSingle(Get(target));

    /// <summary>
    /// Utf8JsonWriter.WriteNumberValue throws on NaN and infinity, which JSON has no number for, so
    /// float and double values go through NrbfJsonWriter.WriteNumber instead.
    /// </summary>
    internal override void WriteJson(NrbfJsonWriter json, T target) => json.WriteNumber(Get(target));
}

internal sealed class NrbfDoubleMember<T>(string name, Func<T, double> get, Action<T, double> set)
    : NrbfPrimitiveMember<T, double>(name, NrbfPrimitiveType.Double, get, set) where T : class
{
    internal override void Write(NrbfWriter writer, T target) => writer.WriteDouble(Get(target));

    internal override void WriteJson(NrbfJsonWriter json, T target) => json.WriteNumber(Get(target));
}

internal sealed class NrbfDateTimeMember<T>(string name, Func<T, DateTime> get, Action<T, DateTime> set)
    : NrbfPrimitiveMember<T, DateTime>(name, NrbfPrimitiveType.DateTime, get, set) where T : class
{
    internal override void Write(NrbfWriter writer, T target) => writer.WriteDateTime(Get(target));

    internal override void WriteJson(NrbfJsonWriter json, T target) => json.WriteDateTime(Get(target));
}

/// <summary>
/// The type String needs no additional info, so WriteTypeInfo stays the empty base version. Unlike
/// the primitive members, this one accepts null.
/// </summary>
internal sealed class NrbfStringMember<T>(string name, Func<T, string?> get, Action<T, string?> set)
    : NrbfMember<T>(name, NrbfBinaryType.String) where T : class
{
    internal override void Write(NrbfWriter writer, T target) => writer.WriteString(get(target));

    internal override void Read(NrbfMapper mapper, object? raw, T target)
    {
        // Unsafe.As checks nothing at run time, so this test alone ensures that an object of
        // another type is never stored as a string.
        if (raw is null or string)
        {
            set(target, Unsafe.As<string?>(raw));
        }
        else
        {
            throw NrbfMapper.WrongType("String", raw);
        }
    }

    internal override void WriteJson(NrbfJsonWriter json, T target)
    {
        string? value = get(target);
        if (value is null)
        {
            json.Writer.WriteNullValue();
        }
        else
        {
            json.Writer.WriteStringValue(value);
        }
    }
}

/// <summary>
/// Has two wire forms, chosen by writer.EnumsAsValueRecords: a record of the enum's class, or a
/// bare Int32. The type byte, the type info and the library step each test that flag, so it must
/// not change between a class's header and its values. On the side of T the value is handled as an
/// int.
/// </summary>
internal sealed class NrbfEnumMember<T>(string name, NrbfEnumSchema type, Func<T, int> get, Action<T, int> set)
    : NrbfMember<T>(name, NrbfBinaryType.Class) where T : class
{
    internal override NrbfBinaryType BinaryTypeIn(NrbfWriter writer) =>
        writer.EnumsAsValueRecords ? NrbfBinaryType.Class : NrbfBinaryType.Primitive;

    internal override void WriteTypeInfo(NrbfWriter writer)
    {
        if (writer.EnumsAsValueRecords)
        {
            writer.WriteClassTypeInfo(type.NameBytes, type.Library);
        }
        else
        {
            // A primitive's info is one byte, here 8 for Int32, with no class name or library.
            writer.WriteByte((byte)NrbfPrimitiveType.Int32);
        }
    }

    internal override void EnsureLibraries(NrbfWriter writer)
    {
        // The bare Int32 form names no class, so it needs no library record.
        if (writer.EnumsAsValueRecords)
        {
            writer.EnsureLibrary(type.Library);
        }
    }

    internal override void Write(NrbfWriter writer, T target) => writer.WriteEnum(type, get(target));

    /// <summary>
    /// Consults no flag, as the form is settled by what the decoder found. The mapper turns it into
    /// an int with the help of the enum's schema.
    /// </summary>
    internal override void Read(NrbfMapper mapper, object? raw, T target) =>
        set(target, mapper.ReadEnum(raw, type));

    internal override void WriteJson(NrbfJsonWriter json, T target)
    {
        int value = get(target);
        // A value without a name is written as its number, so it is not lost. If the schema names
        // 2 but not 7, then 2 comes out as a string and 7 as the number 7.
        string? label = type.NameOf(value);
        if (label is null)
        {
            json.Writer.WriteNumberValue(value);
        }
        else
        {
            json.Writer.WriteStringValue(label);
        }
    }
}

internal sealed class NrbfObjectMember<T, TRef>(string name, NrbfClassSchema<TRef> type, Func<T, TRef?> get, Action<T, TRef?> set)
    : NrbfMember<T>(name, NrbfBinaryType.Class) where T : class where TRef : class
{
    /// <summary>
    /// Declares the schema of TRef, the member's static type, even when the object held is of a
    /// subtype.
    /// </summary>
    internal override void WriteTypeInfo(NrbfWriter writer) => writer.WriteClassTypeInfo(type.ClassNameBytes, type.Library);

    internal override void EnsureLibraries(NrbfWriter writer) => writer.EnsureLibrary(type.Library);

    internal override void Write(NrbfWriter writer, T target)
    {
        TRef? value = get(target);
        if (value is null)
        {
            // Each declared member needs a value in the record, so null takes its place
            // explicitly. Leaving it out would make a reader take the next member's value for this
            // one.
            writer.WriteNull();
        }
        else
        {
            writer.WriteObjectReference(value, type);
        }
    }

    // MapObject returns what this member's schema (or a subtype of it) created.
    internal override void Read(NrbfMapper mapper, object? raw, T target) =>
        set(target, Unsafe.As<TRef?>(mapper.MapObject(raw, type)));

    internal override void Visit(NrbfJsonWriter json, T target) => json.Visit(get(target), type);

    internal override void WriteJson(NrbfJsonWriter json, T target) => json.WriteObject(get(target), type);
}

/// <summary>
/// Declared as SystemClass, so the type info is a name without a library id and EnsureLibraries
/// stays empty.
/// </summary>
internal sealed class NrbfListMember<T, TElem>(string name, NrbfClassSchema<TElem> element, Func<T, List<TElem>?> get, Action<T, List<TElem>?> set)
    : NrbfMember<T>(name, NrbfBinaryType.SystemClass) where T : class where TElem : class
{
    /// <summary>
    /// WriteRaw is given the finished bytes, so ListNameBytes must already include the length
    /// prefix that a type name has in the stream.
    /// </summary>
    internal override void WriteTypeInfo(NrbfWriter writer) => writer.WriteRaw(element.ListNameBytes);

    internal override void Write(NrbfWriter writer, T target)
    {
        List<TElem>? value = get(target);
        if (value is null)
        {
            // A missing list and an empty one stay distinct: null becomes a null record, while a
            // list with no elements is still written as a list.
            writer.WriteNull();
        }
        else
        {
            writer.WriteListReference(value, element);
        }
    }

    internal override void Read(NrbfMapper mapper, object? raw, T target) =>
        set(target, mapper.MapList(raw, element));

    internal override void Visit(NrbfJsonWriter json, T target) => json.VisitList(get(target), element);

    internal override void WriteJson(NrbfJsonWriter json, T target) => json.WriteList(get(target), element);
}

/// <summary>
/// The elements are plain numbers and not objects, so there is nothing to Visit, and the JSON array
/// is written here without a schema.
/// </summary>
internal sealed class NrbfInt32ListMember<T>(string name, Func<T, List<int>?> get, Action<T, List<int>?> set)
    : NrbfMember<T>(name, NrbfBinaryType.SystemClass) where T : class
{
    internal override void WriteTypeInfo(NrbfWriter writer) => writer.WriteRaw(NrbfWriter.Int32ListNameBytes);

    internal override void Write(NrbfWriter writer, T target)
    {
        List<int>? value = get(target);
        if (value is null)
        {
            writer.WriteNull();
        }
        else
        {
            writer.WriteInt32ListReference(value);
        }
    }

    internal override void Read(NrbfMapper mapper, object? raw, T target) =>
        set(target, mapper.MapInt32List(raw));

    internal override void WriteJson(NrbfJsonWriter json, T target)
    {
        List<int>? value = get(target);
        // Null gives JSON null and an empty list gives an empty array, so the two can be told
        // apart in the output.
        if (value is null)
        {
            json.Writer.WriteNullValue();
            return;
        }
        json.Writer.WriteStartArray();
        foreach (int item in value)
        {
            json.Writer.WriteNumberValue(item);
        }
        json.Writer.WriteEndArray();
    }
}

/// <summary>
/// For a member that has to be declared in the class but whose value is not supported. It has a
/// getter to check that the value is absent and no setter, so reading never changes the target.
/// </summary>
internal sealed class NrbfNullSystemClassMember<T>(string name, string systemTypeName, Func<T, object?> get)
    : NrbfMember<T>(name, NrbfBinaryType.SystemClass) where T : class
{
    private readonly byte[] _typeNameBytes = NrbfText.Prefixed(systemTypeName);

    internal override void WriteTypeInfo(NrbfWriter writer) => writer.WriteRaw(_typeNameBytes);

    internal override void Write(NrbfWriter writer, T target)
    {
        // Throws rather than writing null over a real value, which would drop data without notice.
        if (get(target) is not null)
        {
            throw new NotSupportedException($"member {Name} ({systemTypeName}) can only be saved while it is absent");
        }
        writer.WriteNull();
    }

    /// <summary>
    /// The mapper gets the value and the type name to deal with it; nothing is stored.
    /// </summary>
    internal override void Read(NrbfMapper mapper, object? raw, T target) =>
        mapper.SkipSystemClass(raw, systemTypeName);

    /// <summary>
    /// Writes null without asking the getter, in line with the one state that Write accepts.
    /// </summary>
    internal override void WriteJson(NrbfJsonWriter json, T target) => json.Writer.WriteNullValue();
}

/// <summary>
/// Lets a member defined for TBase serve in the schema of TDerived by forwarding each virtual
/// method to the inner member. A virtual method added to NrbfMember needs a forward here too, or
/// inherited members would fall back to the base default.
/// </summary>
internal sealed class NrbfInheritedMember<TDerived, TBase>(NrbfMember<TBase> inner)
    : NrbfMember<TDerived>(inner.Name, inner.BinaryType) where TDerived : class where TBase : class
{
    /// <summary>
    /// The fixed BinaryType would say Class for an inherited enum even when the writer emits it as
    /// Int32, so the inner member must be asked.
    /// </summary>
    internal override NrbfBinaryType BinaryTypeIn(NrbfWriter writer) => inner.BinaryTypeIn(writer);

    internal override void WriteTypeInfo(NrbfWriter writer) => inner.WriteTypeInfo(writer);

    internal override void EnsureLibraries(NrbfWriter writer) => inner.EnsureLibraries(writer);

    // The schema checked TDerived : TBase when the member was inherited.
    internal override void Write(NrbfWriter writer, TDerived target) => inner.Write(writer, Unsafe.As<TBase>(target));

    internal override void Read(NrbfMapper mapper, object? raw, TDerived target) =>
        inner.Read(mapper, raw, Unsafe.As<TBase>(target));

    internal override void Visit(NrbfJsonWriter json, TDerived target) => inner.Visit(json, Unsafe.As<TBase>(target));

    internal override void WriteJson(NrbfJsonWriter json, TDerived target) => inner.WriteJson(json, Unsafe.As<TBase>(target));
}

/// <summary>
/// The numbers are the bytes in the stream: members cast them when writing and the record scan
/// compares against them, so they must not be renumbered.
/// </summary>
internal enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}

/// <summary>
/// Also wire bytes. The numbering skips 4, so the values have to stay explicit.
/// </summary>
internal enum NrbfPrimitiveType : byte
{
    Boolean = 1,
    Byte = 2,
    Char = 3,
    Decimal = 5,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    SByte = 10,
    Single = 11,
    TimeSpan = 12,
    DateTime = 13,
    UInt16 = 14,
    UInt32 = 15,
    UInt64 = 16,
}

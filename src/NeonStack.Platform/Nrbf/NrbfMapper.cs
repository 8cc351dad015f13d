/*
 * Rebuilds an object graph from decoded records, starting at MapRoot. MapRecord resolves a record
 * to a schema, creates the object and passes this mapper to the schema's ReadMembers, so that
 * members can map nested records, lists and enums through it. All of these share one identity map,
 * a stack of the records still being read, and caches indexed by schema slot. A failure does not
 * unwind the map, depth or stack, so after one only Path is meaningful and the instance cannot go
 * on mapping.
 */
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace NeonStack.Platform.Nrbf;

/// <summary>
/// Turns decoded records into our objects. Every object is created by the schema that the
/// member declares (or one of its registered subtypes, chosen by exact name): nothing in the
/// file picks a type. Records reached twice map to one object.
/// </summary>
internal sealed class NrbfMapper
{
    private const string ItemsMember = "_items";
    private const string SizeMember = "_size";
    private const string ValueMember = "value__";

    /// <summary>
    /// Compares keys by reference and holds both objects and lists, so each look-up must check that
    /// the stored value has the type wanted.
    /// </summary>
    private readonly Dictionary<SerializationRecord, object> _map;
    private readonly NrbfReadLimits _limits;
    /// <summary>
    /// A stack: entries 0 to _depth - 1 are the records whose members are being read now, outermost
    /// first.
    /// </summary>
    private readonly ClassRecord?[] _inProgress;
    private int _depth;

    // Records of one class share their member-name table; keyed by it, the members present
    // and the schema a type name resolves to are worked out once per class, not per record.
    private readonly object?[] _shapeKeys;
    /// <summary>
    /// Runs parallel to _shapeKeys: an entry counts only while the key in the same slot is the very
    /// instance at hand.
    /// </summary>
    private readonly string?[]?[] _shapeNames;
    private readonly TypeName?[] _typeKeys;
    /// <summary>
    /// Only Resolve fills this. For list and enum slots, an entry in _typeKeys alone means that the
    /// type name has passed its check.
    /// </summary>
    private readonly NrbfClassSchema?[] _typeSchemas;

    // Filled only while a failure unwinds, innermost step first.
    private readonly List<(string? Name, int Index)> _failurePath = [];

    internal NrbfMapper(NrbfReadLimits limits, int recordCount)
    {
        _limits = limits;
        // Sized for the save at hand, but a hostile record count does not buy a huge table up front.
        _map = new Dictionary<SerializationRecord, object>(Math.Min(recordCount, 1 << 16), ReferenceEqualityComparer.Instance);
        _inProgress = new ClassRecord?[limits.MaxDepth + 2];
        // The tables are sized once and never grow, so each schema used with this mapper needs a
        // slot below this count.
        int slots = NrbfText.SlotCount;
        _shapeKeys = new object?[slots];
        _shapeNames = new string?[]?[slots];
        _typeKeys = new TypeName?[slots];
        _typeSchemas = new NrbfClassSchema?[slots];
    }

    /// <summary>Where a failure happened, e.g. <c>Buildings[2].Components[7].Type</c>.</summary>
    internal string Path
    {
        get
        {
            var text = new StringBuilder();
            // Steps were added innermost first, so walking backwards gives reading order: (Type),
            // (7), (Components), (2), (Buildings) becomes Buildings[2].Components[7].Type. An
            // index of -1 marks a member step, and a step with neither name nor index adds
            // nothing.
            for (int i = _failurePath.Count - 1; i >= 0; i--)
            {
                var (name, index) = _failurePath[i];
                if (index >= 0)
                {
                    text.Append('[').Append(index).Append(']');
                }
                else if (name is not null)
                {
                    if (text.Length > 0)
                    {
                        text.Append('.');
                    }
                    text.Append(name);
                }
            }
            return text.ToString();
        }
    }

    internal object MapRoot(ClassRecord record, NrbfClassSchema schema) => MapRecord(record, schema);

    /// <summary>Exception filter: records one step of the path while a failure unwinds; never catches.</summary>
    internal bool NoteFailure(string? member, int index)
    {
        _failurePath.Add((member, index));
        return false;
    }

    /// <summary>
    /// For each schema member, the decoder's own name string for it (null when the file lacks
    /// the member). A look-up with the very key instance the decoder holds ends its compare at
    /// the reference check.
    /// </summary>
    internal string?[] MemberKeys<T>(NrbfClassSchema<T> schema, ClassRecord record, NrbfMember<T>[] members) where T : class
    {
        IEnumerable<string> names = record.MemberNames;
        int slot = schema.Slot;
        if (ReferenceEquals(_shapeKeys[slot], names))
        {
            return _shapeNames[slot]!;
        }
        // Lines up with members, not with the file: for schema members A, B, C and a record
        // carrying C, X, A the result is A, null, C. X is ignored, and the caller skips B, leaving
        // it as Create set it.
        var keys = new string?[members.Length];
        foreach (string name in names)
        {
            for (int i = 0; i < members.Length; i++)
            {
                if (members[i].Name == name)
                {
                    keys[i] = name;
                    break;
                }
            }
        }
        _shapeKeys[slot] = names;
        _shapeNames[slot] = keys;
        return keys;
    }

    internal object? MapObject(object? raw, NrbfClassSchema declared)
    {
        if (raw is null)
        {
            return null;
        }
        if (raw is not ClassRecord record)
        {
            throw WrongType("a " + declared.ClassName + " record", raw);
        }
        return MapRecord(record, declared);
    }

    private object MapRecord(ClassRecord record, NrbfClassSchema declared)
    {
        // Adds the record with a null value at once and returns a reference into the table.
        // Nothing may add to _map before slot is assigned, as growth would leave the reference
        // pointing at old storage.
        ref object? slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_map, record, out bool known);
        if (known)
        {
            object existing = slot!;
            // A known record that is still on the stack has been reached from inside itself, and
            // its object is only partly read.
            if (Array.IndexOf(_inProgress, record, 0, _depth) >= 0)
            {
                throw Fail($"a {record.TypeName.FullName} record contains itself");
            }
            // The same record may be reached through members of different declared types. This
            // check is what lets MapList cast the result without one of its own.
            if (!declared.ClrType.IsInstanceOfType(existing))
            {
                throw Fail($"one record is used both as {existing.GetType().FullName} and as {declared.ClassName}");
            }
            return existing;
        }

        var schema = Resolve(record, declared);
        // With MaxDepth 3, records at depths 0, 1 and 2 are read and a fourth nested inside them
        // is refused.
        if (_depth >= _limits.MaxDepth)
        {
            throw Fail($"records are nested more than {_limits.MaxDepth} deep");
        }
        object target = schema.Create();
        // Stored before the members are read (which may grow the map) so a shared record maps once.
        slot = target;
        _inProgress[_depth++] = record;
        schema.ReadMembers(this, record, target);
        _inProgress[--_depth] = null;
        return target;
    }

    private NrbfClassSchema Resolve(ClassRecord record, NrbfClassSchema declared)
    {
        TypeName typeName = record.TypeName;
        int slot = declared.Slot;
        // The cache belongs to the declared schema and remembers one type name. Where subtypes
        // alternate, the entry is replaced each time and the result stays correct.
        if (ReferenceEquals(_typeKeys[slot], typeName))
        {
            return _typeSchemas[slot]!;
        }
        var schema = declared.ForRecordName(typeName.FullName)
            ?? throw Fail($"unknown class '{typeName.FullName}' where a {declared.ClassName} record belongs");
        _typeKeys[slot] = typeName;
        _typeSchemas[slot] = schema;
        return schema;
    }

    internal List<TElem>? MapList<TElem>(object? raw, NrbfClassSchema<TElem> element) where TElem : class
    {
        if (raw is null)
        {
            return null;
        }
        if (raw is not ClassRecord record)
        {
            throw WrongType("a list of " + element.ClassName, raw);
        }
        if (_map.TryGetValue(record, out object? known))
        {
            return known as List<TElem> ?? throw Fail($"one record is used both as {known.GetType().Name} and as a list of {element.ClassName}");
        }
        CheckListType(record, element.ListSlot, element.ClassName);

        // A missing _items member yields null from ListItems and so ends in this failure too.
        var array = ListItems(record) as SZArrayRecord<SerializationRecord>
            ?? throw Fail($"the list of {element.ClassName} has no array of records");
        int size = ListSize(record, array.Length);
        // The backing array covers the list's whole capacity, so spare slots may be null. With 4
        // slots and size 3, items[3] is never looked at, but a null in the first three is refused
        // below.
        var items = array.GetArray(allowNulls: true);
        var list = new List<TElem>(size);
        int i = 0;
        try
        {
            for (; i < size; i++)
            {
                if (items[i] is not ClassRecord item)
                {
                    throw items[i] is null
                        ? Fail("a list element is null")
                        : WrongType("a " + element.ClassName + " record", items[i]);
                }
                // The unchecked cast holds because MapRecord returns either an object it has
                // checked against the declared type or one made by that schema or a subtype, which
                // WithSubtype constrains to derive from it.
                list.Add(Unsafe.As<TElem>(MapRecord(item, element)));
            }
        }
        catch (Exception) when (NoteFailure(null, i))
        {
            throw;
        }
        // Stored only once filled, unlike a record. A list that leads back to itself does so
        // through an element still on the stack, which MapRecord refuses.
        _map.Add(record, list);
        return list;
    }

    internal List<int>? MapInt32List(object? raw)
    {
        if (raw is null)
        {
            return null;
        }
        if (raw is not ClassRecord record)
        {
            throw WrongType("a list of Int32", raw);
        }
        if (_map.TryGetValue(record, out object? known))
        {
            return known as List<int> ?? throw Fail($"one record is used both as {known.GetType().Name} and as a list of Int32");
        }
        // Int32 has no schema and thus no slot; -1 turns the cache off and the name is checked for
        // each list.
        CheckListType(record, -1, "System.Int32");

        var array = ListItems(record) as SZArrayRecord<int>
            ?? throw Fail("the list of Int32 has no Int32 array");
        int size = ListSize(record, array.Length);
        var list = new List<int>(size);
        // The count must be set first, since AsSpan covers only the counted elements and an empty
        // span could not take the copy.
        CollectionsMarshal.SetCount(list, size);
        array.GetArray().AsSpan(0, size).CopyTo(CollectionsMarshal.AsSpan(list));
        _map.Add(record, list);
        return list;
    }

    private void CheckListType(ClassRecord record, int cacheSlot, string elementName)
    {
        TypeName typeName = record.TypeName;
        // Lists use ListSlot rather than Slot, so the type name of a list and that of its element
        // class do not push each other out.
        if (cacheSlot >= 0 && ReferenceEquals(_typeKeys[cacheSlot], typeName))
        {
            return;
        }
        // The order matters: the generic definition and arguments may be asked for only once the
        // name is known to be a constructed generic.
        bool ok = typeName.IsConstructedGenericType
            && typeName.GetGenericTypeDefinition().FullName == NrbfText.ListDefinition
            && typeName.GetGenericArguments().Length == 1
            && typeName.GetGenericArguments()[0].FullName == elementName;
        if (!ok)
        {
            throw Fail($"expected a list of {elementName}, found class '{typeName.FullName}'");
        }
        if (cacheSlot >= 0)
        {
            _typeKeys[cacheSlot] = typeName;
        }
    }

    private object? ListItems(ClassRecord record) =>
        record.HasMember(ItemsMember) ? record.GetRawValue(ItemsMember) : null;

    private int ListSize(ClassRecord record, int arrayLength)
    {
        // Tests the capacity, not the element count, and runs before either caller asks the
        // decoder for the array contents.
        if (arrayLength > _limits.MaxListLength)
        {
            throw Fail($"a list has {arrayLength} slots, more than the limit of {_limits.MaxListLength}");
        }
        object? raw = record.HasMember(SizeMember) ? record.GetRawValue(SizeMember) : null;
        if (raw is not int size)
        {
            throw WrongType("an Int32 list size", raw);
        }
        // Callers index and slice up to size without further checks. For 4 slots, sizes 0 to 4
        // pass, while -1 and 5 fail.
        if (size < 0 || size > arrayLength)
        {
            throw Fail($"a list claims {size} elements but holds {arrayLength} slots");
        }
        return size;
    }

    internal int ReadEnum(object? raw, NrbfEnumSchema type)
    {
        // The peer writes a value__ record; a plain Int32 is accepted as well.
        if (raw is int plain)
        {
            return plain;
        }
        if (raw is not ClassRecord record)
        {
            throw WrongType("enum " + type.TypeName, raw);
        }
        int slot = type.Slot;
        TypeName typeName = record.TypeName;
        if (!ReferenceEquals(_typeKeys[slot], typeName))
        {
            if (typeName.FullName != type.TypeName)
            {
                throw WrongType("enum " + type.TypeName, raw);
            }
            _typeKeys[slot] = typeName;
        }
        // The type name and the presence of value__ are cached apart, each by reference, so
        // repeated enum records of one class skip both checks.
        object names = record.MemberNames;
        if (!ReferenceEquals(_shapeKeys[slot], names))
        {
            if (!record.HasMember(ValueMember))
            {
                throw Fail($"the {type.TypeName} record has no value__");
            }
            _shapeKeys[slot] = names;
        }
        object? value = record.GetRawValue(ValueMember);
        // The number is returned as it stands, whether or not the enum schema has a name for it.
        return value is int number ? number : throw WrongType("an Int32 value__", value);
    }

    internal void SkipSystemClass(object? raw, string systemTypeName)
    {
        if (raw is null)
        {
            return;
        }
        // Cuts the generic arguments off, so "A.B`2[[X],[Y]]" is compared as "A.B`2" and a value
        // with other arguments is still skipped.
        int generic = systemTypeName.IndexOf('[', StringComparison.Ordinal);
        string definition = generic < 0 ? systemTypeName : systemTypeName[..generic];
        if (raw is ClassRecord record)
        {
            TypeName typeName = record.TypeName;
            string found = typeName.IsConstructedGenericType ? typeName.GetGenericTypeDefinition().FullName : typeName.FullName;
            if (found == definition)
            {
                return;
            }
        }
        throw WrongType(definition, raw);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw in expressions and
    /// the compiler sees that the path ends.
    /// </summary>
    internal static NrbfMappingException WrongType(string expected, object? found) =>
        Fail($"expected {expected}, found {Describe(found)}");

    // The path is added by the reader once the failure has unwound.
    internal static NrbfMappingException Fail(string reason) => new(reason);

    /// <summary>
    /// Class and array records derive from SerializationRecord, so their arms must come before the
    /// general one. Strings and numbers are described by type only, which keeps their contents out
    /// of the message.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        ClassRecord record => $"a '{record.TypeName.FullName}' record",
        ArrayRecord => "an array",
        SerializationRecord record => $"a {record.RecordType} record",
        string => "a String",
        _ => "a " + value.GetType().Name,
    };
}

using System.Formats.Nrbf;
using System.Runtime.CompilerServices;

namespace NeonStack.Platform.Nrbf;

/// <summary>
/// Schema of the record class <typeparamref name="T"/>, built member by member in file order:
/// <code>
/// var settings = new NrbfClassSchema&lt;Settings&gt;(library, () =&gt; new Settings())
///     .Boolean("SoundActive", s =&gt; s.SoundActive, (s, v) =&gt; s.SoundActive = v);
/// </code>
/// The peer lists a class's own fields first and then its base class's fields (see
/// <see cref="Inherit{TBase}"/>). The schema is sealed the first time it is used.
/// </summary>
public sealed class NrbfClassSchema<T> : NrbfClassSchema where T : class
{
    private readonly Func<T> _create;
    private readonly List<NrbfMember<T>> _building = [];
    private NrbfMember<T>[]? _members;
    private string[]? _names;

    public NrbfClassSchema(NrbfLibrary library, Func<T> create)
        : this(typeof(T).FullName!, library, create)
    {
    }

    public NrbfClassSchema(string className, NrbfLibrary library, Func<T> create)
        : base(className, library, typeof(T))
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = create;
    }

    public override IReadOnlyList<string> MemberNames => _names ?? Seal().names;

    internal NrbfMember<T>[] Members => _members ?? Seal().members;

    public NrbfClassSchema<T> Boolean(string name, Func<T, bool> get, Action<T, bool> set) =>
        Add(new NrbfBooleanMember<T>(name, get, set));

    public NrbfClassSchema<T> Int32(string name, Func<T, int> get, Action<T, int> set) =>
        Add(new NrbfInt32Member<T>(name, get, set));

    public NrbfClassSchema<T> Int64(string name, Func<T, long> get, Action<T, long> set) =>
        Add(new NrbfInt64Member<T>(name, get, set));

    public NrbfClassSchema<T> Single(string name, Func<T, float> get, Action<T, float> set) =>
        Add(new NrbfSingleMember<T>(name, get, set));

    public NrbfClassSchema<T> Double(string name, Func<T, double> get, Action<T, double> set) =>
        Add(new NrbfDoubleMember<T>(name, get, set));

    /// <summary>A date-time with its kind bits; local times keep their wall-clock ticks.</summary>
    public NrbfClassSchema<T> DateTime(string name, Func<T, DateTime> get, Action<T, DateTime> set) =>
        Add(new NrbfDateTimeMember<T>(name, get, set));

    public NrbfClassSchema<T> String(string name, Func<T, string?> get, Action<T, string?> set) =>
        Add(new NrbfStringMember<T>(name, get, set));

    /// <summary>An enum member, passed through as its Int32 value.</summary>
    public NrbfClassSchema<T> Enum(string name, NrbfEnumSchema type, Func<T, int> get, Action<T, int> set) =>
        Add(new NrbfEnumMember<T>(name, type, get, set));

    /// <summary>A reference to another record (shared records are written once).</summary>
    public NrbfClassSchema<T> Object<TRef>(string name, NrbfClassSchema<TRef> type, Func<T, TRef?> get, Action<T, TRef?> set)
        where TRef : class =>
        Add(new NrbfObjectMember<T, TRef>(name, type, get, set));

    /// <summary>A <c>List&lt;TElem&gt;</c> of records.</summary>
    public NrbfClassSchema<T> List<TElem>(string name, NrbfClassSchema<TElem> element, Func<T, List<TElem>?> get, Action<T, List<TElem>?> set)
        where TElem : class =>
        Add(new NrbfListMember<T, TElem>(name, element, get, set));

    /// <summary>A <c>List&lt;int&gt;</c>.</summary>
    public NrbfClassSchema<T> Int32List(string name, Func<T, List<int>?> get, Action<T, List<int>?> set) =>
        Add(new NrbfInt32ListMember<T>(name, get, set));

    /// <summary>
    /// A member of a system class type that this game never fills (a map nothing maintains).
    /// It is written as null; writing a filled one is a programmer error. On reading, a value
    /// of the declared type is skipped and anything else is refused.
    /// </summary>
    public NrbfClassSchema<T> NullSystemClass(string name, string systemTypeName, Func<T, object?> get) =>
        Add(new NrbfNullSystemClassMember<T>(name, systemTypeName, get));

    /// <summary>Appends the members of the base class, as the peer lists them after the own ones.</summary>
    public NrbfClassSchema<T> Inherit<TBase>(NrbfClassSchema<TBase> baseSchema) where TBase : class
    {
        ArgumentNullException.ThrowIfNull(baseSchema);
        if (!typeof(TBase).IsAssignableFrom(typeof(T)))
        {
            throw new ArgumentException($"{typeof(T)} does not derive from {typeof(TBase)}");
        }
        foreach (var member in baseSchema.Members)
        {
            Add(new NrbfInheritedMember<T, TBase>(member));
        }
        return this;
    }

    /// <summary>Lets a record of <paramref name="subtype"/> stand where this class is declared.</summary>
    public NrbfClassSchema<T> WithSubtype<TSub>(NrbfClassSchema<TSub> subtype) where TSub : class, T
    {
        ArgumentNullException.ThrowIfNull(subtype);
        AddSubtype(subtype);
        return this;
    }

    private NrbfClassSchema<T> Add(NrbfMember<T> member)
    {
        if (_members is not null)
        {
            throw new InvalidOperationException($"schema {ClassName} is already in use; add members before the first read or write");
        }
        foreach (var existing in _building)
        {
            if (existing.Name == member.Name)
            {
                throw new ArgumentException($"{ClassName} already has a member {member.Name}");
            }
        }
        _building.Add(member);
        return this;
    }

    private (NrbfMember<T>[] members, string[] names) Seal()
    {
        lock (_building)
        {
            if (_members is null)
            {
                var members = _building.ToArray();
                var names = new string[members.Length];
                for (int i = 0; i < members.Length; i++)
                {
                    names[i] = members[i].Name;
                }
                _names = names;
                Volatile.Write(ref _members, members);
            }
            return (_members, _names!);
        }
    }

    internal override object Create() => _create();

    internal override void WriteRecord(NrbfWriter writer, int id, object value)
    {
        var members = Members;
        writer.BeginClassRecord(this, id, members);
        var target = (T)value;
        foreach (var member in members)
        {
            member.Write(writer, target);
        }
    }

    internal override void ReadMembers(NrbfMapper mapper, ClassRecord record, object target)
    {
        // The mapper only hands over what this schema created.
        var typed = Unsafe.As<T>(target);
        var members = Members;
        int i = 0;
        try
        {
            // One look-up per member present; which members a class's records carry is worked out once per class.
            string?[] keys = mapper.MemberKeys(this, record, members);
            for (; i < members.Length; i++)
            {
                if (keys[i] is { } key)
                {
                    members[i].Read(mapper, record.GetRawValue(key), typed);
                }
            }
        }
        catch (Exception) when (mapper.NoteFailure(i < members.Length ? members[i].Name : null, -1))
        {
            // The filter only records where the failure happened; it never catches.
            throw;
        }
    }

    internal override void WriteListRecordFor(NrbfWriter writer, int id, object list) =>
        writer.WriteListRecord(this, id, (List<T>)list);

    internal override void WriteListArray(NrbfWriter writer, int id, object items)
    {
        var array = (T?[])items;
        writer.BeginClassArray(this, id, array.Length);
        int nulls = 0;
        foreach (var element in array)
        {
            if (element is null)
            {
                nulls++;
                continue;
            }
            if (nulls > 0)
            {
                writer.WriteNulls(nulls);
                nulls = 0;
            }
            writer.WriteObjectReference(element, this);
        }
        if (nulls > 0)
        {
            writer.WriteNulls(nulls);
        }
    }

    internal override void VisitMembers(NrbfJsonWriter json, object value)
    {
        var typed = (T)value;
        foreach (var member in Members)
        {
            member.Visit(json, typed);
        }
    }

    internal override void WriteJsonMembers(NrbfJsonWriter json, object value)
    {
        var typed = (T)value;
        foreach (var member in Members)
        {
            json.Writer.WritePropertyName(member.Name);
            member.WriteJson(json, typed);
        }
    }
}

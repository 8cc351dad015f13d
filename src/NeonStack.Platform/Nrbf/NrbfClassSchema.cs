using System.Formats.Nrbf;

namespace NeonStack.Platform.Nrbf;

/// <summary>
/// What the writer and the reader know about one record class: its name, its library and
/// its members in file order. Built once at start-up; the hot paths only run the members'
/// delegates.
/// </summary>
public abstract class NrbfClassSchema
{
    private NrbfClassSchema[] _subtypes = [];

    private protected NrbfClassSchema(string className, NrbfLibrary library, Type clrType)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(library);
        ClassName = className;
        Library = library;
        ClrType = clrType;
        ClassNameBytes = NrbfText.Prefixed(className);
        Slot = NrbfText.NextSlot();
        ListSlot = NrbfText.NextSlot();
        ListTypeName = $"{NrbfText.ListDefinition}[[{className}, {library.Name}]]";
        ListNameBytes = NrbfText.Prefixed(ListTypeName);
        ArrayNameBytes = NrbfText.Prefixed(className + "[]");
    }

    /// <summary>The full type name written in the record.</summary>
    public string ClassName { get; }

    public NrbfLibrary Library { get; }

    /// <summary>The exact run-time type this schema writes and creates.</summary>
    public Type ClrType { get; }

    /// <summary>Schemas of derived classes that may stand where this class is declared.</summary>
    public IReadOnlyList<NrbfClassSchema> Subtypes => _subtypes;

    /// <summary>Member names in file order.</summary>
    public abstract IReadOnlyList<string> MemberNames { get; }

    /// <summary>The name the peer gives to <c>List&lt;T&gt;</c> of this class.</summary>
    public string ListTypeName { get; }

    internal byte[] ClassNameBytes { get; }

    internal byte[] ListNameBytes { get; }

    internal byte[] ArrayNameBytes { get; }

    internal int Slot { get; }

    internal int ListSlot { get; }

    private protected void AddSubtype(NrbfClassSchema subtype)
    {
        if (Array.IndexOf(_subtypes, subtype) >= 0)
        {
            return;
        }
        _subtypes = [.. _subtypes, subtype];
    }

    internal NrbfClassSchema ForRuntimeType(Type type)
    {
        if (type == ClrType)
        {
            return this;
        }
        foreach (var subtype in _subtypes)
        {
            if (subtype.ClrType == type)
            {
                return subtype;
            }
        }
        throw new InvalidOperationException($"{type} has no schema where {ClassName} is declared");
    }

    internal NrbfClassSchema? ForRecordName(string fullName)
    {
        if (fullName == ClassName)
        {
            return this;
        }
        foreach (var subtype in _subtypes)
        {
            if (subtype.ClassName == fullName)
            {
                return subtype;
            }
        }
        return null;
    }

    internal bool Accepts(NrbfClassSchema schema) => schema == this || Array.IndexOf(_subtypes, schema) >= 0;

    internal abstract void WriteRecord(NrbfWriter writer, int id, object value);

    internal abstract object Create();

    internal abstract void ReadMembers(NrbfMapper mapper, ClassRecord record, object target);

    internal abstract void WriteListRecordFor(NrbfWriter writer, int id, object list);

    internal abstract void WriteListArray(NrbfWriter writer, int id, object items);

    internal abstract void VisitMembers(NrbfJsonWriter json, object value);

    internal abstract void WriteJsonMembers(NrbfJsonWriter json, object value);

    public override string ToString() => ClassName;
}

namespace NeonStack.Platform.Nrbf;

/// <summary>
/// An enum type as the peer writes it: a class record named after the enum with one
/// Int32 member <c>value__</c>, written inline where the member stands.
/// </summary>
public sealed class NrbfEnumSchema
{
    private readonly Dictionary<int, string> _names;

    public NrbfEnumSchema(string typeName, NrbfLibrary library, IReadOnlyDictionary<int, string>? valueNames = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        ArgumentNullException.ThrowIfNull(library);
        TypeName = typeName;
        Library = library;
        NameBytes = NrbfText.Prefixed(typeName);
        Slot = NrbfText.NextSlot();
        _names = valueNames is null ? [] : new Dictionary<int, string>(valueNames);
    }

    /// <summary>An enum schema named after <typeparamref name="TEnum"/>, with its value names for dumps.</summary>
    public static NrbfEnumSchema For<TEnum>(NrbfLibrary library) where TEnum : struct, Enum
    {
        if (Enum.GetUnderlyingType(typeof(TEnum)) != typeof(int))
        {
            throw new ArgumentException($"{typeof(TEnum)} is not backed by Int32");
        }
        var names = new Dictionary<int, string>();
        foreach (TEnum value in Enum.GetValues<TEnum>())
        {
            names.TryAdd(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture), value.ToString());
        }
        return new NrbfEnumSchema(typeof(TEnum).FullName!, library, names);
    }

    public string TypeName { get; }

    public NrbfLibrary Library { get; }

    internal byte[] NameBytes { get; }

    internal int Slot { get; }

    /// <summary>The value's name, or null when the value is not a named one.</summary>
    public string? NameOf(int value) => _names.GetValueOrDefault(value);

    public override string ToString() => TypeName;
}

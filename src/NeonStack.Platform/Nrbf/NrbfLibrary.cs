namespace NeonStack.Platform.Nrbf;

/// <summary>
/// An assembly named by a BinaryLibrary record. Class schemas of one assembly share one
/// library so the record is written once per stream.
/// </summary>
public sealed class NrbfLibrary
{
    public NrbfLibrary(string assemblyFullName)
    {
        ArgumentException.ThrowIfNullOrEmpty(assemblyFullName);
        Name = assemblyFullName;
        NameBytes = NrbfText.Prefixed(assemblyFullName);
        Slot = NrbfText.NextSlot();
    }

    /// <summary>The assembly's full name as the peer writes it.</summary>
    public string Name { get; }

    internal byte[] NameBytes { get; }

    // Index into the writer's per-stream id table.
    internal int Slot { get; }

    public override string ToString() => Name;
}

namespace NeonStack.Platform.Nrbf;

/// <summary>Choices the peer's layout leaves open; both readers accept either form.</summary>
public sealed record NrbfWriteOptions
{
    /// <summary>Exactly the peer's layout: byte-identical to what BinaryFormatter writes.</summary>
    public static NrbfWriteOptions Peer { get; } = new() { EnumsAsValueRecords = true };

    /// <summary>
    /// Enums as plain Int32 members. The peer and the safe decoder both accept it; the file is
    /// smaller and, with one record fewer per enum value, decodes about twice as fast.
    /// </summary>
    public static NrbfWriteOptions Compact { get; } = new() { EnumsAsValueRecords = false };

    /// <summary>Write each enum value as the peer does: an inline record with one Int32 <c>value__</c>.</summary>
    public bool EnumsAsValueRecords { get; init; } = true;
}

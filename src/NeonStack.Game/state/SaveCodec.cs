using NeonStack.Platform.Nrbf;

namespace NeonStack.State;

/// <summary>
/// The save file format: the whole <see cref="GameDataModel"/> graph as one MS-NRBF stream,
/// laid out as the platform's binary serialiser lays it out, so either side reads the other's
/// files. Reading maps only our own record types and refuses anything else.
/// </summary>
public static class SaveCodec
{
    /// <summary>The assembly name the file's library record carries.</summary>
    public static string LibraryName => SaveSchema.Library.Name;

    // Enums go out as plain Int32 members rather than the peer's value records: the peer and
    // our reader accept both, the file is smaller, and it loads about twice as fast.
    private static readonly NrbfWriteOptions Layout = NrbfWriteOptions.Compact;

    public static void Write(GameDataModel data, Stream output) => NrbfWriter.Write(output, SaveSchema.GameData, data, Layout);

    public static byte[] ToBytes(GameDataModel data) => NrbfWriter.ToBytes(SaveSchema.GameData, data, Layout);

    /// <summary>The file exactly as the peer serialiser would write it (enums as value records).</summary>
    internal static byte[] ToPeerBytes(GameDataModel data) => NrbfWriter.ToBytes(SaveSchema.GameData, data, NrbfWriteOptions.Peer);

    public static SaveReadResult Read(Stream input) => Wrap(NrbfReader.Read(input, SaveSchema.GameData));

    public static SaveReadResult Read(byte[] data) => Wrap(NrbfReader.Read(data, SaveSchema.GameData));

    public static SaveReadResult Read(ReadOnlySpan<byte> data) => Wrap(NrbfReader.Read(data, SaveSchema.GameData));

    private static SaveReadResult Wrap(NrbfReadResult<GameDataModel> result) =>
        result.Value is { } data ? SaveReadResult.Loaded(data) : SaveReadResult.Damaged(result.Error!);
}

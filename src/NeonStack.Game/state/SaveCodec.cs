using NeonStack.Platform.Nrbf;

namespace NeonStack;

/// <summary>
/// The save file format: the whole <see cref="GameDataModel"/> graph as one MS-NRBF stream,
/// laid out as the platform's binary serialiser lays it out, so either side reads the other's
/// files. Reading maps only our own record types and refuses anything else.
/// </summary>
public static class SaveCodec
{
    /// <summary>The assembly name the file's library record carries.</summary>
    public static string LibraryName => SaveSchema.Library.Name;

    public static void Write(GameDataModel data, Stream output) => NrbfWriter.Write(output, SaveSchema.GameData, data);

    public static byte[] ToBytes(GameDataModel data) => NrbfWriter.ToBytes(SaveSchema.GameData, data);

    public static SaveReadResult Read(Stream input) => Wrap(NrbfReader.Read(input, SaveSchema.GameData));

    public static SaveReadResult Read(byte[] data) => Wrap(NrbfReader.Read(data, SaveSchema.GameData));

    public static SaveReadResult Read(ReadOnlySpan<byte> data) => Wrap(NrbfReader.Read(data, SaveSchema.GameData));

    private static SaveReadResult Wrap(NrbfReadResult<GameDataModel> result) =>
        result.Value is { } data ? SaveReadResult.Loaded(data) : SaveReadResult.Damaged(result.Error!);
}

namespace NeonStack.Game.Tests;

/// <summary>A data directory of a test's own; a game started twice in it is a restart. Gone when disposed.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "neonstack-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string SavePath => System.IO.Path.Combine(Path, SaveFile.FileName);

    public static implicit operator string(TempDir dir) => dir.Path;

    public void Dispose()
    {
        try
        {
            // Tests that make the folder read-only hand it back writable first.
            foreach (var d in Directory.EnumerateDirectories(Path, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0b111_111_101);
            File.SetUnixFileMode(Path, (UnixFileMode)0b111_111_101);
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Save files as they are on disk, read and written without a running game.</summary>
internal static class GameFiles
{
    public static GameDataModel ReadSave(string path)
    {
        using var stream = File.OpenRead(path);
        var result = SaveCodec.Read(stream);
        Assert.True(result.Ok, result.Error);
        return result.Data!;
    }

    public static void WriteSave(string path, GameDataModel data) => File.WriteAllBytes(path, SaveCodec.ToBytes(data));

    /// <summary>The driver's save file as it is on disk now.</summary>
    public static GameDataModel ReadSave(this GameDriver game) => ReadSave(game.SavePath);
}

/// <summary>A copy of the content folder that the game reads instead of the real one until disposed; tests break it.</summary>
internal sealed class ContentCopy : IDisposable
{
    private readonly string _original;

    public ContentCopy()
    {
        _original = ContentFiles.Root;
        Root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "neonstack-content-" + Guid.NewGuid().ToString("N"));
        foreach (var dir in Directory.GetDirectories(_original, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(_original, Root, StringComparison.Ordinal));
        Directory.CreateDirectory(Root);
        foreach (var file in Directory.GetFiles(_original, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(_original, Root, StringComparison.Ordinal));
        Use(Root);
    }

    public string Root { get; }

    public string PathOf(string relative) => System.IO.Path.Combine(Root, relative);

    public void Dispose()
    {
        Use(_original);
        Directory.Delete(Root, recursive: true);
    }

    private static void Use(string root)
    {
        ContentFiles.Root = root;
        ContentCatalogue.ResetDefault();
        Translator.ForgetTable();
    }
}

namespace NeonStack.Game.Tests;

/// <summary>A data directory of a test's own; a game started twice in it is a restart. Gone when disposed.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir() => Path = Create();

    public string Path { get; }

    public string SavePath => System.IO.Path.Combine(Path, SaveFile.FileName);

    public static implicit operator string(TempDir dir) => dir.Path;

    public void Dispose() => Delete(Path);

    /// <summary>A fresh folder for a test that removes it itself (<see cref="Delete"/>).</summary>
    public static string Create()
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "neonstack-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public static void Delete(string path)
    {
        try
        {
            // A test that made the folder read-only gets it back writable first.
            foreach (var d in Directory.EnumerateDirectories(path, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0b111_111_101);
            File.SetUnixFileMode(path, (UnixFileMode)0b111_111_101);
            Directory.Delete(path, recursive: true);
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

    /// <summary>
    /// Ends the run as a kill would: the data folder is left exactly as it is now. Disposing closes the game
    /// (it saves and banks the offline money), so the folder is put back afterwards.
    /// </summary>
    public static void Kill(this GameDriver game)
    {
        var files = Directory.GetFiles(game.DataDir).ToDictionary(f => f, File.ReadAllBytes);
        game.Dispose();
        foreach (var f in Directory.GetFiles(game.DataDir))
        {
            if (!files.ContainsKey(f)) File.Delete(f);
        }
        foreach (var (f, bytes) in files) File.WriteAllBytes(f, bytes);
    }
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

using NeonStack.Engine;

namespace NeonStack.Game.Tests.State;

/// <summary>
/// A headless run of the real build from the start-up scene, in a fresh data directory, with the log collected.
/// </summary>
internal sealed class GameStart : IDisposable
{
    public readonly HeadlessHost Host;
    private readonly LogCapture _log;
    private readonly bool _deleteDir;

    /// <summary>A given data directory is deleted at the end unless <paramref name="keepDir"/> (for a second run in it).</summary>
    public GameStart(string? dataDir = null, SystemLanguage language = SystemLanguage.English, int seed = 12345, bool keepDir = false)
    {
        _deleteDir = dataDir != null && !keepDir;
        _log = Log.Capture(LogLevel.Info);
        Host = new HeadlessHost(dataDir: dataDir, seed: seed);
        Application.SystemLanguage = language;
        GameScenes.Register();
    }

    public string DataDir => Host.DataDir;
    public string SavePath => Path.Combine(DataDir, SaveFile.FileName);
    public Persistable Store => Persistable.Instance;
    public GameDataModel Game => Persistable.Instance.GameData;

    /// <summary>Loads the start-up scene and runs until the club scene is up.</summary>
    public GameStart Boot()
    {
        SceneManager.LoadImmediate(GameScenes.StartupIndex);
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == Constants.MainSceneName, 5), "the club scene never loaded");
        Host.RunFrames(1);
        return this;
    }

    /// <summary>The save file as it is on disk now.</summary>
    public GameDataModel ReadSave() => ReadSave(SavePath);

    public static GameDataModel ReadSave(string path)
    {
        using var stream = File.OpenRead(path);
        var result = SaveCodec.Read(stream);
        Assert.True(result.Ok, result.Error);
        return result.Data!;
    }

    public static void WriteSave(string path, GameDataModel data) => File.WriteAllBytes(path, SaveCodec.ToBytes(data));

    /// <summary>Everything logged since the start, with its level.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> LogLines => _log.Lines;

    public bool Logged(LogLevel level, string part) => LogLines.Any(l => l.Level == level && l.Message.Contains(part, StringComparison.Ordinal));

    public void Dispose()
    {
        Close();
        if (_deleteDir) DeleteDir(DataDir);
    }

    /// <summary>
    /// Ends the run as a kill would: the data folder is left exactly as it is now. Disposing closes the game
    /// (it saves and banks the offline money), so the folder is put back afterwards.
    /// </summary>
    public void Kill()
    {
        var files = Directory.GetFiles(DataDir).ToDictionary(f => f, File.ReadAllBytes);
        Close();
        foreach (var f in Directory.GetFiles(DataDir))
            if (!files.ContainsKey(f)) File.Delete(f);
        foreach (var (f, bytes) in files) File.WriteAllBytes(f, bytes);
    }

    private bool _closed;

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        _log.Dispose();
        Host.Dispose();
    }

    public static void DeleteDir(string dir)
    {
        try
        {
            foreach (var d in Directory.EnumerateDirectories(dir, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0b111_111_101);
            File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_101);
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "neonstack-state-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

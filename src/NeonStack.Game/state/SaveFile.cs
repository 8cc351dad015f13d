using System.Globalization;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// The save file on disk. Writes go to a temporary file that is flushed to disk and then renamed over the old
/// save, which is kept as the backup, so a crash mid-write never leaves a torn save behind. A save that cannot be
/// read is moved aside under a time-stamped name and never overwritten.
/// </summary>
public sealed class SaveFile
{
    public const string FileName = "gamesave.save";
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string DamagedSuffix = ".damaged-";

    private bool _lastWriteFailed;

    public SaveFile(string directory)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
    }

    public string Directory { get; }
    public string FilePath { get; }
    public string BackupPath => FilePath + BackupSuffix;
    public string TempPath => FilePath + TempSuffix;

    /// <summary>Where the damaged save was moved (or copied) at load, if it was.</summary>
    public string? DamagedCopyPath { get; private set; }

    /// <summary>Where an unreadable backup was moved (or copied) at load, if it was.</summary>
    public string? DamagedBackupCopyPath { get; private set; }

    /// <summary>A damaged save could not be moved out of the way: writing now would destroy it, so nothing is written.</summary>
    public bool WritesBlocked { get; private set; }

    /// <summary>Reads the save; a damaged one is moved aside and the backup tried. Data is absent for a new game.</summary>
    public (SaveLoadOutcome Outcome, GameDataModel? Data) Load()
    {
        DamagedCopyPath = null;
        DamagedBackupCopyPath = null;
        WritesBlocked = false;
        if (!File.Exists(FilePath)) return (SaveLoadOutcome.NoFile, null);

        var data = TryRead(FilePath, out var error);
        if (data != null) return (SaveLoadOutcome.Loaded, data);

        Log.Error($"The save {FilePath} cannot be read ({error}).");
        DamagedCopyPath = MoveAside(FilePath);
        if (File.Exists(BackupPath))
        {
            var backup = TryRead(BackupPath, out var backupError);
            if (backup != null)
            {
                Log.Warn($"Continuing from the backup {BackupPath}.");
                return (SaveLoadOutcome.RestoredFromBackup, backup);
            }
            Log.Error($"The backup {BackupPath} cannot be read either ({backupError}).");
            // The second save would replace it with the new game: keep it too.
            DamagedBackupCopyPath = MoveAside(BackupPath);
        }
        return (SaveLoadOutcome.DamagedWithoutBackup, null);
    }

    /// <summary>Writes the whole graph. False (and a log line) when it could not; the next save tries again.</summary>
    public bool Write(GameDataModel data)
    {
        if (WritesBlocked)
        {
            Log.Error($"Not saving: the damaged save {FilePath} is still in the way and must not be overwritten.");
            return false;
        }
        // Encode first: nothing touches the disk until the whole file is known.
        var bytes = SaveCodec.ToBytes(data);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the game to {FilePath}: {e.Message}. Trying again at the next save.");
            _lastWriteFailed = true;
            TryDelete(TempPath);
            return false;
        }
        if (_lastWriteFailed) Log.Info($"The game is saved again to {FilePath}.");
        _lastWriteFailed = false;
        return true;
    }

    private static GameDataModel? TryRead(string path, out string? error)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var result = SaveCodec.Read(stream);
            error = result.Error;
            return result.Data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Moves (else copies) an unreadable file to a time-stamped name; where it went, or null.</summary>
    private string? MoveAside(string path)
    {
        string stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + DamagedSuffix + stamp;
        for (int n = 2; File.Exists(target) || System.IO.Directory.Exists(target); n++)
        {
            target = path + DamagedSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(path, target);
            Log.Warn($"The damaged file {path} is kept as {target}.");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move the damaged file {path} to {target}: {e.Message}");
        }
        try
        {
            File.Copy(path, target);
            Log.Warn($"A copy of the damaged file {path} is kept as {target}.");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not copy the damaged file {path} to {target}: {e.Message}");
        }
        WritesBlocked = true;
        return null;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

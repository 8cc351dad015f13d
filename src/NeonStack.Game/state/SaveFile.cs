using System.Globalization;
using NeonStack.Engine;

namespace NeonStack.State;

/// <summary>The steps of loading and saving that leave something new on disk, in order.</summary>
public enum SaveStep
{
    /// <summary>An unreadable save (or backup) now has its time-stamped name.</summary>
    MovedAside,
    /// <summary>The new game is complete, on disk, under a temporary name.</summary>
    TempWritten,
    /// <summary>The previous save is now the backup; for a moment there is no save.</summary>
    SaveToBackup,
    /// <summary>The temporary file is now the save.</summary>
    TempToSave,
}

/// <summary>
/// The save file on disk. A save is written whole to a fresh temporary file and flushed to disk; the previous
/// save then becomes the backup and the temporary file the save, each by a rename. A process killed at any
/// point so leaves a complete save, or (between the two renames) no save and a complete backup, and loading
/// takes the backup whenever the save is missing or unreadable. A save that cannot be read is moved aside
/// under a time-stamped name and never overwritten. Only regular files are read, and no write goes through a
/// link planted in the folder.
/// </summary>
public sealed class SaveFile
{
    public const string FileName = "gamesave.save";
    public const string BackupSuffix = ".bak";
    public const string DamagedSuffix = ".damaged-";

    // The fixed temporary name of older builds; a crash of one of them may have left it behind.
    private const string OldTempSuffix = ".tmp";

    private bool _lastWriteFailed;

    /// <summary>
    /// False for tools that play thousands of sessions (the simulator): saves are still written and renamed
    /// into place at the same moments, without waiting on the disk for each one. The game keeps it true.
    /// </summary>
    public static bool DurableWrites { get; set; } = true;

    private sealed class MemorySave
    {
        public byte[]? Save, Backup;
    }

    // Folders whose save lives in memory (see KeepInMemory), by full path.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, MemorySave> Memory = new(StringComparer.Ordinal);

    /// <summary>
    /// For tools that play thousands of sessions (the simulator): the save in <paramref name="directory"/> and its
    /// backup are written and read at the same moments as on disk, but kept in memory. A save already on disk is
    /// still loaded from there first. Ends with <see cref="ForgetMemory"/>.
    /// </summary>
    public static void KeepInMemory(string directory) => Memory[Path.GetFullPath(directory)] = new MemorySave();

    public static void ForgetMemory(string directory) => Memory.TryRemove(Path.GetFullPath(directory), out _);

    /// <summary>Ends <see cref="KeepInMemory"/>: the save and backup held in memory are written to the folder as the game writes them.</summary>
    public static bool WriteMemoryToDisk(string directory)
    {
        if (!Memory.TryRemove(Path.GetFullPath(directory), out var m)) return false;
        var file = new SaveFile(directory);
        bool ok = true;
        if (m.Backup != null) ok &= file.Write(m.Backup);
        if (m.Save != null) ok &= file.Write(m.Save);
        return ok;
    }

    /// <summary>The save kept in memory for the folder, or null.</summary>
    public static byte[]? InMemory(string directory) => Memory.TryGetValue(Path.GetFullPath(directory), out var m) ? m.Save : null;

    private MemorySave? _memory;

    public SaveFile(string directory)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        _memory = Memory.Count > 0 && Memory.TryGetValue(Path.GetFullPath(directory), out var m) ? m : null;
    }

    public string Directory { get; }
    public string FilePath { get; }
    public string BackupPath => FilePath + BackupSuffix;

    /// <summary>Where the damaged save was moved (or copied) at load, if it was.</summary>
    public string? DamagedCopyPath { get; private set; }

    /// <summary>Where an unreadable backup was moved (or copied) at load, if it was.</summary>
    public string? DamagedBackupCopyPath { get; private set; }

    /// <summary>A damaged save could not be moved out of the way: writing now would destroy it, so nothing is written.</summary>
    public bool WritesBlocked { get; private set; }

    /// <summary>Why the last write failed (for the player), or null when it succeeded.</summary>
    public string? LastWriteError { get; private set; }

    /// <summary>
    /// Test seam standing in for a kill: asked after each step, true ends the sequence there, leaving the disk
    /// exactly as a process killed at that moment would.
    /// </summary>
    internal Func<SaveStep, bool>? StopAfter { get; set; }

    /// <summary>Reads the save; a damaged or missing one falls back on the backup. Data is absent for a new game.</summary>
    public (SaveLoadOutcome Outcome, GameDataModel? Data) Load()
    {
        DamagedCopyPath = null;
        DamagedBackupCopyPath = null;
        WritesBlocked = false;
        if (_memory is { } memory && (memory.Save != null || memory.Backup != null)) return LoadFromMemory(memory);
        SafeFiles.DeleteStaleTemps(FilePath);
        if (SafeFiles.Inspect(FilePath + OldTempSuffix) is FileEntry.Regular or FileEntry.Link) SafeFiles.TryDelete(FilePath + OldTempSuffix);

        bool saveThere = SafeFiles.Inspect(FilePath) != FileEntry.Missing;
        if (saveThere)
        {
            var data = TryRead(FilePath, out var error);
            if (data != null) return (SaveLoadOutcome.Loaded, data);
            Log.Error($"The save {FilePath} cannot be read ({error}).");
            DamagedCopyPath = MoveAside(FilePath);
            if (Stopped(SaveStep.MovedAside)) return (SaveLoadOutcome.DamagedWithoutBackup, null);
        }
        if (SafeFiles.Inspect(BackupPath) == FileEntry.Missing)
        {
            return saveThere ? (SaveLoadOutcome.DamagedWithoutBackup, null) : (SaveLoadOutcome.NoFile, null);
        }
        var backup = TryRead(BackupPath, out var backupError);
        if (backup != null)
        {
            Log.Warn(saveThere ? $"Continuing from the backup {BackupPath}." : $"There is no save {FilePath}: continuing from the backup {BackupPath}.");
            return (SaveLoadOutcome.RestoredFromBackup, backup);
        }
        Log.Error($"The backup {BackupPath} cannot be read either ({backupError}).");
        // The second save would replace it with the new game: keep it too.
        DamagedBackupCopyPath = MoveAside(BackupPath);
        Stopped(SaveStep.MovedAside);
        return (SaveLoadOutcome.DamagedWithoutBackup, null);
    }

    /// <summary>Writes the whole graph. False (and a log line) when it could not; the next save tries again.</summary>
    public bool Write(GameDataModel data) => Write(SaveCodec.ToBytes(data));

    /// <summary>Writes an encoded graph (see <see cref="Write(GameDataModel)"/>).</summary>
    public bool Write(ReadOnlySpan<byte> bytes)
    {
        if (WritesBlocked)
        {
            Log.Error($"Not saving: the damaged save {FilePath} is still in the way and must not be overwritten.");
            LastWriteError = "the damaged save could not be moved out of the way";
            return false;
        }
        if (_memory is { } memory)
        {
            if (memory.Save != null) memory.Backup = memory.Save;
            memory.Save = bytes.ToArray();
            return true;
        }
        // Encoded first: nothing touches the disk until the whole file is known.
        string? temp = null;
        try
        {
            // Makes the folder too when it is missing.
            temp = SafeFiles.WriteTemp(FilePath, bytes, DurableWrites);
            if (Stopped(SaveStep.TempWritten)) return true;
            switch (SafeFiles.Inspect(FilePath))
            {
                case FileEntry.Regular:
                    // A rename: a link at the backup's name is replaced, never followed.
                    File.Move(FilePath, BackupPath, overwrite: true);
                    if (Stopped(SaveStep.SaveToBackup)) return true;
                    break;
                case FileEntry.Link:
                    // Not ours: the rename below replaces the link with a fresh save, its target stays untouched.
                    Log.Warn($"The save {FilePath} is a symbolic link the game did not make: replacing the link, not its target.");
                    break;
            }
            File.Move(temp, FilePath, overwrite: true);
            temp = null;
            Stopped(SaveStep.TempToSave);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the game to {FilePath}: {e.Message}. Trying again at the next save.");
            _lastWriteFailed = true;
            LastWriteError = Reason(e);
            if (temp != null) SafeFiles.TryDelete(temp);
            return false;
        }
        if (_lastWriteFailed) Log.Info($"The game is saved again to {FilePath}.");
        _lastWriteFailed = false;
        LastWriteError = null;
        return true;
    }

    private static (SaveLoadOutcome, GameDataModel?) LoadFromMemory(MemorySave memory)
    {
        var data = memory.Save != null ? Decode(memory.Save) : null;
        if (data != null) return (SaveLoadOutcome.Loaded, data);
        var backup = memory.Backup != null ? Decode(memory.Backup) : null;
        return backup != null ? (SaveLoadOutcome.RestoredFromBackup, backup) : (SaveLoadOutcome.DamagedWithoutBackup, null);

        static GameDataModel? Decode(byte[] bytes) => SaveCodec.Read(bytes).Data;
    }

    // For the player: "No space left on device", without the temporary file's name that the system appends.
    private static string Reason(Exception e)
    {
        int path = e.Message.IndexOf(" : '", StringComparison.Ordinal);
        return path > 0 ? e.Message[..path] : e.Message;
    }

    private bool Stopped(SaveStep step) => StopAfter?.Invoke(step) == true;

    /// <summary>The graph in a save file, or null with why not. A FIFO, device or directory is damage.</summary>
    public static GameDataModel? TryRead(string path, out string? error)
    {
        try
        {
            using var stream = SafeFiles.OpenRegularForRead(path, out var refusal);
            if (stream == null)
            {
                error = refusal;
                return null;
            }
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
        for (int n = 2; SafeFiles.Inspect(target) != FileEntry.Missing; n++)
        {
            target = path + DamagedSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        var entry = SafeFiles.Inspect(path);
        try
        {
            if (entry == FileEntry.Directory) System.IO.Directory.Move(path, target);
            else File.Move(path, target);
            Log.Warn($"The damaged file {path} is kept as {target}.");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move the damaged file {path} to {target}: {e.Message}");
        }
        // Copying reads the file: only a regular one, never a FIFO or a link's target.
        if (entry == FileEntry.Regular)
        {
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
        }
        WritesBlocked = true;
        return null;
    }
}

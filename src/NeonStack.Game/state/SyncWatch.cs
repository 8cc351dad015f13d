using NeonStack.Engine;

namespace NeonStack.State;

/// <summary>
/// Watches the save file for a game this run did not write and did not load (a synced folder brought it from
/// another machine, or another run wrote it where the lock cannot reach), and holds the conflict until the player
/// chooses. The store asks it before every write.
/// </summary>
public sealed class SyncWatch
{
    // The save file as this run last saw it (written or loaded): another writer shows as a change of these.
    private (DateTime Time, long Length)? _diskMark;
    private string? _loadedRun;

    /// <summary>The save counter of the game this run loaded (or took over from a resolved conflict).</summary>
    public long LoadedCounter { get; private set; }

    /// <summary>A newer game than this run's, written by another machine or run; null while there is none.</summary>
    public SyncConflict? Conflict { get; private set; }

    /// <summary>This game is the one on disk now, loaded or adopted from there.</summary>
    public void Loaded(GameDataModel data, string path)
    {
        LoadedCounter = data.SaveCounter;
        _loadedRun = data.SavedByRun;
        _diskMark = Mark(path);
    }

    /// <summary>This run wrote the file.</summary>
    public void Written(string path) => _diskMark = Mark(path);

    private static (DateTime, long)? Mark(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whether the save on disk is another's game, a conflict then kept. Only a changed file is read.</summary>
    public bool FindConflict(string path, string runId)
    {
        var mark = Mark(path);
        if (mark == null || mark == _diskMark) return false;
        var disk = SaveFile.TryRead(path, out _);
        // A damaged file is the save's own business: it is moved aside or kept as the backup, never lost.
        if (disk == null || disk.SavedByRun == runId)
        {
            _diskMark = mark;
            return false;
        }
        if (disk.SavedByRun == _loadedRun && disk.SaveCounter == LoadedCounter)
        {
            _diskMark = mark;
            return false;
        }
        Conflict = new SyncConflict(disk, disk.SavedOnMachine, disk.SaveCounter);
        Log.Warn($"The save {path} was written by another computer or run ({TextEscape.Visible(disk.SavedOnMachine)}, save {disk.SaveCounter}): not saving over it until the player chooses.");
        return true;
    }

    // A sync tool that found both computers' saves changed keeps the other one under a name of its own.
    public void FindNewerCopy(Snapshots snapshots, GameDataModel game)
    {
        foreach (var copy in snapshots.List())
        {
            if (!copy.IsConflictCopy) continue;
            var theirs = SaveFile.TryRead(copy.Path, out _);
            if (theirs == null || theirs.SaveCounter <= game.SaveCounter || theirs.SavedByRun == game.SavedByRun) continue;
            Conflict = new SyncConflict(theirs, theirs.SavedOnMachine, theirs.SaveCounter);
            Log.Warn($"The copy {copy.Path} holds a newer game ({TextEscape.Visible(theirs.SavedOnMachine)}, save {theirs.SaveCounter}): not saving until the player chooses.");
            return;
        }
    }

    /// <summary>The player chose to load the other game.</summary>
    public void Dismiss() => Conflict = null;

    /// <summary>The player kept this game: the file as it is now is seen, and the counter goes past the other's.</summary>
    public void KeepThis(SyncConflict conflict, string path)
    {
        Conflict = null;
        _diskMark = Mark(path);
        LoadedCounter = Math.Max(LoadedCounter, conflict.Game.SaveCounter);
    }
}

/// <summary>A game on disk newer than this run's: what it is and where it came from.</summary>
public sealed record SyncConflict(GameDataModel Game, string? Machine, long Counter);

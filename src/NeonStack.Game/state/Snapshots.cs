using System.Globalization;
using NeonStack.Engine;

namespace NeonStack.State;

/// <summary>Why a snapshot was taken; each kind is kept and pruned on its own.</summary>
public enum SnapshotKind
{
    Hourly,
    Daily,
    BeforeRestore,
    BeforeImport,
    BeforePayout,
    /// <summary>This run's game while a newer one from elsewhere waited for the player: saved here instead.</summary>
    KeptInConflict,
}

/// <summary>The steps of taking a snapshot that leave something new on disk, in order.</summary>
public enum SnapshotStep
{
    /// <summary>The snapshot is complete under a temporary name.</summary>
    TempWritten,
    /// <summary>The snapshot has its own name.</summary>
    Renamed,
    /// <summary>One old snapshot past its kind's count is gone.</summary>
    Pruned,
}

/// <summary>One snapshot as its name describes it (reading the file is needed for floors and play time).</summary>
public sealed record SnapshotInfo(string Name, string Path, DateTime TimeUtc, SnapshotKind Kind, int Clubs, double Balance, bool IsConflictCopy = false);

/// <summary>
/// Copies of the save kept in <c>backups/</c> of the data folder: one an hour while playing, one a day, and one
/// before anything that replaces the game whole. Each is written like the save (a fresh temporary file, flushed,
/// then renamed to a name nobody holds, so never through a link) and named by its UTC time, its kind and a
/// summary. Each kind keeps only its newest few; the newest snapshot that loads is never pruned, so damaged
/// newer files cannot push the last good one out.
/// </summary>
public sealed class Snapshots
{
    public const string FolderName = "backups";
    public const string Extension = ".save";
    public const int HourlyKept = 24;
    public const int DailyKept = 14;
    public const int BeforeKept = 10;

    private const string TimeFormat = "yyyyMMdd-HHmmss";

    // Known once the folder has been looked at: spares a listing at every save.
    private DateTime? _lastHourly;
    private DateOnly? _lastDaily;

    public Snapshots(string dataDirectory)
    {
        DataDirectory = dataDirectory;
        Folder = Path.Combine(dataDirectory, FolderName);
    }

    public string DataDirectory { get; }
    public string Folder { get; }

    /// <summary>Test seam standing in for a kill: asked after each step, true ends the work there.</summary>
    internal Func<SnapshotStep, bool>? StopAfter { get; set; }

    public static int Kept(SnapshotKind kind) => kind switch
    {
        SnapshotKind.Hourly => HourlyKept,
        SnapshotKind.Daily => DailyKept,
        _ => BeforeKept,
    };

    /// <summary>The hourly and the daily snapshot when they are due; a failure is logged and tried at the next save.</summary>
    public void TakeDue(ReadOnlySpan<byte> save, GameDataModel data, DateTime utcNow)
    {
        if (_lastHourly == null || _lastDaily == null) LearnLatest();
        // A clock set back more than an hour counts as due too, or a wrong clock would stop the hourly copies.
        if (_lastHourly is not { } hourly || Math.Abs((utcNow - hourly).TotalHours) >= 1)
        {
            if (Take(save, data, SnapshotKind.Hourly, utcNow, out _) != null) _lastHourly = utcNow;
        }
        if (_lastDaily != DateOnly.FromDateTime(utcNow))
        {
            if (Take(save, data, SnapshotKind.Daily, utcNow, out _) != null) _lastDaily = DateOnly.FromDateTime(utcNow);
        }
    }

    private void LearnLatest()
    {
        _lastHourly = DateTime.MinValue;
        _lastDaily = DateOnly.MinValue;
        foreach (var s in Own())
        {
            if (s.Kind == SnapshotKind.Hourly && s.TimeUtc > _lastHourly) _lastHourly = s.TimeUtc;
            if (s.Kind == SnapshotKind.Daily && DateOnly.FromDateTime(s.TimeUtc) > _lastDaily) _lastDaily = DateOnly.FromDateTime(s.TimeUtc);
        }
        if (_lastHourly == DateTime.MinValue) _lastHourly = null;
    }

    /// <summary>
    /// Writes <paramref name="save"/> (an encoded, readable game) as a new snapshot, then prunes its kind. The
    /// snapshot's path, or null with the reason; nothing existing is ever replaced.
    /// </summary>
    public string? Take(ReadOnlySpan<byte> save, GameDataModel data, SnapshotKind kind, DateTime utcNow, out string? error)
    {
        error = null;
        if (FolderProblem() is { } problem)
        {
            error = problem;
            Log.Error($"Not taking a snapshot: {problem}.");
            return null;
        }
        string stem = NameFor(utcNow, kind, data);
        string path = Path.Combine(Folder, stem + Extension);
        for (int n = 2; SafeFiles.Inspect(path) != FileEntry.Missing; n++)
        {
            path = Path.Combine(Folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension);
        }
        string? temp = null;
        try
        {
            temp = SafeFiles.WriteTemp(path, save);
            if (Stopped(SnapshotStep.TempWritten)) return path;
            // A hard link in place of the name: refused, never replaced, when the name was taken meanwhile.
            File.Move(temp, path, overwrite: false);
            temp = null;
            if (Stopped(SnapshotStep.Renamed)) return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temp != null) SafeFiles.TryDelete(temp);
            error = SafeFiles.Reason(e);
            Log.Error($"Could not take a snapshot {path}: {e.Message}");
            return null;
        }
        Log.Info($"Snapshot taken: {path}");
        Prune(kind);
        return path;
    }

    /// <summary>
    /// Snapshots of the current save on disk before it is replaced whole. True when there is none to keep (no save)
    /// or it is kept; false when a readable save could not be copied, and the caller should not go on.
    /// </summary>
    public bool TakeOfCurrentSave(SnapshotKind kind, DateTime utcNow, out string? error)
    {
        error = null;
        var file = new SaveFile(DataDirectory);
        foreach (var candidate in new[] { file.FilePath, file.BackupPath })
        {
            if (SafeFiles.Inspect(candidate) == FileEntry.Missing) continue;
            var bytes = SafeFiles.ReadAllBytes(candidate, MaxSaveBytes, out _);
            if (bytes == null) continue;
            var read = SaveCodec.Read(bytes);
            if (read.Data == null) continue;
            return Take(bytes, read.Data, kind, utcNow, out error) != null;
        }
        return true;
    }

    /// <summary>No save (or snapshot, or import) is bigger than this; a bigger file is refused before it is read.</summary>
    public const long MaxSaveBytes = 64L * 1024 * 1024;

    /// <summary>Snapshots and the copies sync tools leave beside the save, newest first.</summary>
    public List<SnapshotInfo> List()
    {
        var all = Own();
        all.AddRange(ConflictCopies());
        all.Sort((a, b) => b.TimeUtc.CompareTo(a.TimeUtc) is var c && c != 0 ? c : string.CompareOrdinal(b.Name, a.Name));
        return all;
    }

    /// <summary>A listed snapshot by its file name, or null: names with a folder in them are never resolved.</summary>
    public SnapshotInfo? Find(string name)
    {
        if (string.IsNullOrEmpty(name) || name != Path.GetFileName(name) || name is "." or "..") return null;
        foreach (var s in List())
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    private List<SnapshotInfo> Own()
    {
        var found = new List<SnapshotInfo>();
        if (SafeFiles.Inspect(Folder) != FileEntry.Directory) return found;
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(Folder, "*" + Extension))
            {
                if (SafeFiles.Inspect(path) != FileEntry.Regular) continue;
                if (Parse(Path.GetFileName(path), path) is { } s) found.Add(s);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not list the snapshots in {Folder}: {e.Message}");
        }
        return found;
    }

    // Sync tools name the other machine's copy like this; it is never ours to prune.
    private IEnumerable<SnapshotInfo> ConflictCopies()
    {
        var found = new List<SnapshotInfo>();
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(DataDirectory, "gamesave*"))
            {
                string name = Path.GetFileName(path);
                if (!IsConflictName(name) || SafeFiles.Inspect(path) != FileEntry.Regular) continue;
                var time = File.GetLastWriteTimeUtc(path);
                found.Add(new SnapshotInfo(name, path, time, SnapshotKind.BeforeRestore, -1, double.NaN, IsConflictCopy: true));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return found;
    }

    /// <summary>Whether a name in the data folder is a copy a sync tool made of the save.</summary>
    public static bool IsConflictName(string name)
    {
        if (SafeFiles.IsTempName(name)) return false;
        if (name.StartsWith("gamesave.sync-conflict-", StringComparison.Ordinal)) return true;
        // "gamesave (1).save", "gamesave (2).save": what cloud drives and file managers make.
        if (name.StartsWith("gamesave (", StringComparison.Ordinal) && name.EndsWith(")" + Extension, StringComparison.Ordinal))
        {
            var number = name.AsSpan("gamesave (".Length, name.Length - "gamesave (".Length - (")" + Extension).Length);
            return number.Length > 0 && int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _);
        }
        return false;
    }

    /// <summary>The name's stem: <c>20260115-120000Z_hourly_3-clubs_1.23E06</c>.</summary>
    internal static string NameFor(DateTime utc, SnapshotKind kind, GameDataModel data)
    {
        int clubs = data.Buildings?.Count ?? 0;
        return utc.ToString(TimeFormat, CultureInfo.InvariantCulture) + "Z_" + KindName(kind) + "_" +
            clubs.ToString(CultureInfo.InvariantCulture) + "-clubs_" + BalanceText(data.TotalBalance);
    }

    private static string BalanceText(double balance) =>
        double.IsFinite(balance) ? balance.ToString("0.##E00", CultureInfo.InvariantCulture) : "0";

    internal static string KindName(SnapshotKind kind) => kind switch
    {
        SnapshotKind.Hourly => "hourly",
        SnapshotKind.Daily => "daily",
        SnapshotKind.BeforeRestore => "before-restore",
        SnapshotKind.BeforeImport => "before-import",
        SnapshotKind.BeforePayout => "before-payout",
        _ => "kept-in-conflict",
    };

    internal static SnapshotInfo? Parse(string name, string path)
    {
        if (!name.EndsWith(Extension, StringComparison.Ordinal)) return null;
        var parts = name[..^Extension.Length].Split('_');
        if (parts.Length != 4 || parts[0].Length != TimeFormat.Length + 1 || parts[0][^1] != 'Z') return null;
        if (!DateTime.TryParseExact(parts[0][..^1], TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time)) return null;
        SnapshotKind? kind = parts[1] switch
        {
            "hourly" => SnapshotKind.Hourly,
            "daily" => SnapshotKind.Daily,
            "before-restore" => SnapshotKind.BeforeRestore,
            "before-import" => SnapshotKind.BeforeImport,
            "before-payout" => SnapshotKind.BeforePayout,
            "kept-in-conflict" => SnapshotKind.KeptInConflict,
            _ => null,
        };
        if (kind == null || !parts[2].EndsWith("-clubs", StringComparison.Ordinal)) return null;
        if (!int.TryParse(parts[2][..^"-clubs".Length], NumberStyles.None, CultureInfo.InvariantCulture, out int clubs)) return null;
        // A second snapshot of the same second carries "-2": the balance is what comes before it.
        string balance = parts[3];
        int dash = balance.LastIndexOf('-');
        if (dash > 0 && balance[dash - 1] != 'E') balance = balance[..dash];
        if (!double.TryParse(balance, NumberStyles.Float, CultureInfo.InvariantCulture, out double amount)) return null;
        return new SnapshotInfo(name, path, DateTime.SpecifyKind(time, DateTimeKind.Utc), kind.Value, clubs, amount);
    }

    /// <summary>Removes the oldest snapshots of a kind past its count, but never the newest one that loads.</summary>
    public void Prune(SnapshotKind kind)
    {
        var all = Own();
        all.Sort((a, b) => b.TimeUtc.CompareTo(a.TimeUtc) is var c && c != 0 ? c : string.CompareOrdinal(b.Name, a.Name));
        string? newestGood = null;
        foreach (var s in all)
        {
            if (SaveFile.TryRead(s.Path, out _) != null)
            {
                newestGood = s.Path;
                break;
            }
        }
        int seen = 0;
        foreach (var s in all)
        {
            if (s.Kind != kind) continue;
            if (++seen <= Kept(kind) || s.Path == newestGood) continue;
            try
            {
                File.Delete(s.Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Could not remove the old snapshot {s.Path}: {e.Message}");
                continue;
            }
            if (Stopped(SnapshotStep.Pruned)) return;
        }
    }

    /// <summary>Why snapshots cannot go into the folder (a link or a file in its place), or null; makes it when missing.</summary>
    private string? FolderProblem()
    {
        switch (SafeFiles.Inspect(Folder))
        {
            case FileEntry.Directory:
                return null;
            case FileEntry.Missing:
                try
                {
                    Directory.CreateDirectory(Folder);
                    return null;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return $"cannot create {Folder}: {e.Message}";
                }
            case var other:
                // A link here would send the copies wherever it points.
                return $"{Folder} is {SafeFiles.Describe(other)}, not a folder the game made";
        }
    }

    private bool Stopped(SnapshotStep step) => StopAfter?.Invoke(step) == true;
}

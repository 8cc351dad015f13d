using System.Globalization;
using System.Text;
using NeonStack.Engine;
using NeonStack.Numbers;

namespace NeonStack.State;

/// <summary>
/// Moving whole games in and out of a data folder: listing and restoring snapshots, exporting the save and
/// importing one. Whatever comes in is read with the game's own safe reader first; nothing on disk changes
/// until it has loaded, and the game it replaces is kept as a snapshot before it is replaced.
/// </summary>
public static class SaveTransfer
{
    public const string Usage = """
        save list [--data-dir DIR]          list the snapshots in DIR/backups, newest first
        save restore NAME [--data-dir DIR]  make snapshot NAME the game (not while the game runs on DIR)
        save export FILE [--data-dir DIR]   write the game to FILE (a new file); works when the game cannot start
        save import FILE [--data-dir DIR]   make the save FILE the game, once it has been checked (not while
                                            the game runs on DIR)
        """;

    /// <summary>A game read from a file, or why it cannot be used.</summary>
    public sealed record Candidate(byte[] Bytes, GameDataModel Data);

    /// <summary><c>save list|restore|export|import ...</c> with the first word included; exit 2 on a usage error.</summary>
    public static bool Handles(IReadOnlyList<string> args) =>
        args.Count >= 2 && args[0] == "save" && args[1] is "list" or "restore" or "export" or "import";

    public static int RunCommandLine(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? dataDir = null;
        var rest = new List<string>();
        for (int i = 2; i < args.Count; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Count) dataDir = args[++i];
            else rest.Add(args[i]);
        }
        bool wantsArgument = args[1] != "list";
        if (rest.Count != (wantsArgument ? 1 : 0) || (dataDir != null && string.IsNullOrWhiteSpace(dataDir)))
        {
            stderr.WriteLine("usage:\n" + Usage);
            return 2;
        }
        var dir = Application.ResolveDataPath(dataDir);
        if (Application.DataPathProblem(dir) is { } problem)
        {
            stderr.WriteLine(problem);
            return 1;
        }
        var now = Clock.Now.ToUniversalTime();
        return args[1] switch
        {
            "list" => List(dir, stdout),
            "restore" => Restore(dir, rest[0], now, stdout, stderr),
            "export" => Export(dir, rest[0], stdout, stderr),
            _ => Import(dir, rest[0], now, stdout, stderr),
        };
    }

    public static int List(string dataDir, TextWriter stdout)
    {
        var all = new Snapshots(dataDir).List();
        if (all.Count == 0)
        {
            stdout.WriteLine($"No snapshots in {TextEscape.Visible(Path.Combine(dataDir, Snapshots.FolderName))} yet.");
            return 0;
        }
        foreach (var s in all) stdout.WriteLine(Describe(s));
        return 0;
    }

    /// <summary>One line: name, time, kind, then what the file holds (or why it cannot be loaded).</summary>
    public static string Describe(SnapshotInfo s)
    {
        var line = new StringBuilder();
        line.Append(TextEscape.Visible(s.Name)).Append("  ");
        line.Append(s.TimeUtc.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)).Append(" UTC  ");
        line.Append(s.IsConflictCopy ? "copy left by a sync tool" : Snapshots.KindName(s.Kind)).Append("  ");
        var data = SaveFile.TryRead(s.Path, out var error);
        if (data == null)
        {
            line.Append("cannot be loaded: ").Append(TextEscape.Visible(error));
            return line.ToString();
        }
        var facts = Facts.Of(data);
        line.Append(CultureInfo.InvariantCulture, $"{facts.Clubs} clubs, {facts.Floors} floors, balance {MoneyFormat.GetNumberDetails(data.TotalBalance)}, played {PlayTime(data.PlayedSeconds)}");
        return line.ToString();
    }

    /// <summary>What the restore list shows of a game.</summary>
    public readonly record struct Facts(int Clubs, int Floors)
    {
        public static Facts Of(GameDataModel data)
        {
            int floors = 0;
            foreach (var club in data.Buildings ?? [])
            {
                foreach (var c in club?.Components ?? [])
                {
                    if (c != null && !c.IsModule && c.SubIndex == 0 && c.Type != FloorType.ParkingSpace) floors++;
                }
            }
            return new Facts(data.Buildings?.Count ?? 0, floors);
        }
    }

    /// <summary>"3h 05m", "12m", or "not counted" for a game from before play time was kept.</summary>
    public static string PlayTime(double seconds)
    {
        if (!(seconds > 0) || !double.IsFinite(seconds)) return "not counted";
        var t = TimeSpan.FromSeconds(Math.Min(seconds, TimeSpan.MaxValue.TotalSeconds - 1));
        return t.TotalHours >= 1
            ? ((long)t.TotalHours).ToString(CultureInfo.InvariantCulture) + "h " + t.Minutes.ToString("00", CultureInfo.InvariantCulture) + "m"
            : t.Minutes.ToString(CultureInfo.InvariantCulture) + "m";
    }

    /// <summary>A game from a file, read as the game reads its save; null with the reason (for the player).</summary>
    public static Candidate? Read(string path, out string? reason)
    {
        if (string.IsNullOrEmpty(path) || SafeFiles.Inspect(path) == FileEntry.Missing)
        {
            reason = "no such file";
            return null;
        }
        var bytes = SafeFiles.ReadAllBytes(path, Snapshots.MaxSaveBytes, out var refusal);
        if (bytes == null)
        {
            reason = "cannot be read: " + refusal;
            return null;
        }
        var result = SaveCodec.Read(bytes);
        if (result.Data == null)
        {
            reason = "not a save the game can load: " + result.Error;
            return null;
        }
        reason = null;
        return new Candidate(bytes, result.Data);
    }

    /// <summary>
    /// Makes <paramref name="incoming"/> the game in a folder no game is running on: the game there now (the save,
    /// else its backup) is kept as a snapshot of <paramref name="kind"/> first, and nothing is replaced when that
    /// cannot be done.
    /// </summary>
    public static bool Replace(string dataDir, Candidate incoming, SnapshotKind kind, DateTime utcNow, out string? error)
    {
        var file = new SaveFile(dataDir);
        // Loading moves a damaged save aside (kept), so the write below cannot take it for the backup.
        var (_, current) = file.Load();
        if (file.WritesBlocked)
        {
            error = "the damaged save in the folder could not be moved out of the way";
            return false;
        }
        if (current != null && new Snapshots(dataDir).Take(SaveCodec.ToBytes(current), current, kind, utcNow, out var snapError) == null)
        {
            error = "the current game could not be kept as a snapshot first (" + snapError + ")";
            return false;
        }
        if (!file.Write(incoming.Bytes))
        {
            error = file.LastWriteError;
            return false;
        }
        error = null;
        return true;
    }

    public static int Restore(string dataDir, string name, DateTime utcNow, TextWriter stdout, TextWriter stderr)
    {
        var snapshot = new Snapshots(dataDir).Find(name);
        if (snapshot == null)
        {
            stderr.WriteLine($"No snapshot named {TextEscape.Visible(name)}: see save list.");
            return 1;
        }
        return ReplaceLocked(dataDir, snapshot.Path, SnapshotKind.BeforeRestore, "restored", utcNow, stdout, stderr);
    }

    public static int Import(string dataDir, string path, DateTime utcNow, TextWriter stdout, TextWriter stderr) =>
        ReplaceLocked(dataDir, path, SnapshotKind.BeforeImport, "imported", utcNow, stdout, stderr);

    private static int ReplaceLocked(string dataDir, string path, SnapshotKind kind, string done, DateTime utcNow, TextWriter stdout, TextWriter stderr)
    {
        // A running game would write its own game back over the new one at its next save.
        using var instance = InstanceLock.TryAcquire(dataDir, out bool heldElsewhere, out var lockProblem);
        if (instance == null)
        {
            stderr.WriteLine(heldElsewhere
                ? "The game is running on this data folder: close it first, then try again. Nothing was changed."
                : TextEscape.Visible(lockProblem) + ". Nothing was changed.");
            return 3;
        }
        var incoming = Read(path, out var reason);
        if (incoming == null)
        {
            stderr.WriteLine($"{TextEscape.Visible(path)}: {TextEscape.Visible(reason)}. Nothing was changed.");
            return 1;
        }
        if (!Replace(dataDir, incoming, kind, utcNow, out var error))
        {
            stderr.WriteLine($"Could not replace the game: {TextEscape.Visible(error)}. Nothing was changed.");
            return 1;
        }
        var facts = Facts.Of(incoming.Data);
        stdout.WriteLine($"{TextEscape.Visible(path)} {done}: {facts.Clubs} clubs, {facts.Floors} floors, balance {MoneyFormat.GetNumberDetails(incoming.Data.TotalBalance)}. The game before it is kept in {TextEscape.Visible(Path.Combine(dataDir, Snapshots.FolderName))}.");
        return 0;
    }

    /// <summary>
    /// Writes the game of <paramref name="dataDir"/> to a new file: the save, else its backup when the save cannot be
    /// loaded, else the damaged save as it is (exit 1, so it can still be sent for help). Needs no lock and no
    /// window: the save is only ever replaced whole by a rename, so a running game does not disturb it.
    /// </summary>
    public static int Export(string dataDir, string target, TextWriter stdout, TextWriter stderr)
    {
        var file = new SaveFile(dataDir);
        var chosen = Read(file.FilePath, out var saveReason);
        string from = "";
        if (chosen == null && Read(file.BackupPath, out _) is { } backup)
        {
            chosen = backup;
            from = $" (the save cannot be loaded, {saveReason}: this is its backup)";
        }
        byte[]? bytes = chosen?.Bytes;
        if (bytes == null && SafeFiles.Inspect(file.FilePath) == FileEntry.Regular)
        {
            bytes = SafeFiles.ReadAllBytes(file.FilePath, Snapshots.MaxSaveBytes, out _);
        }
        if (bytes == null)
        {
            stderr.WriteLine($"No save to export in {TextEscape.Visible(dataDir)}.");
            return 1;
        }
        try
        {
            SafeFiles.WriteNew(target, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Could not write {TextEscape.Visible(target)}: {TextEscape.Visible(SafeFiles.Inspect(target) != FileEntry.Missing ? "it already exists; choose a new name" : SafeFiles.Reason(e))}.");
            return 1;
        }
        if (chosen == null)
        {
            stderr.WriteLine($"Exported to {TextEscape.Visible(target)} as it is, but the game cannot load it ({TextEscape.Visible(saveReason)}).");
            return 1;
        }
        stdout.WriteLine($"Exported to {TextEscape.Visible(target)}{TextEscape.Visible(from)}.");
        return 0;
    }
}

/*
 * Checks the SaveTransfer commands that import, export, restore and list saves, by their exit
 * code, their messages and their effect on the data folder. Tests start from Played, where balance
 * 77 marks the live save and 76 its backup, so the balance found afterwards tells which file was
 * used. Commands go through Run, which captures both output streams, and Contents taken before and
 * after shows that a refused command left the folder as it was. The codes expected here are 0 for
 * success, 1 for a refusal or an export that does not load, and 3 while a game holds the folder.
 */
using System.Diagnostics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.State;

public class SaveTransferTests
{
    /// <summary>
    /// Fixed, so the age and order of snapshots and the times in the printed list can be expected
    /// exactly.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Builds a valid save whose balance serves as its mark: later checks recognise a file by that
    /// number. With the default there is one club, named "Club 0".
    /// </summary>
    private static GameDataModel Game(double balance, int clubs = 1)
    {
        var data = Persistable.NewGame();
        data.TotalBalance = balance;
        for (int i = 0; i < clubs; i++) data.Buildings!.Add(new BuildingModel { Index = i, ClubName = "Club " + i });
        return data;
    }

    /// <summary>A folder with a game (balance 77) saved twice, so it has a backup (balance 76).</summary>
    private static TempDir Played()
    {
        var dir = new TempDir();
        var file = new SaveFile(dir);
        // The order matters: the second write turns the file with 76 into the backup and makes 77
        // the live save.
        Assert.True(file.Write(Game(76)));
        Assert.True(file.Write(Game(77)));
        return dir;
    }

    // Every file under the folder with its bytes: "nothing changed" is checked against this.
    private static Dictionary<string, string> Contents(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(dir, f), f => Convert.ToHexString(File.ReadAllBytes(f)));

    /// <summary>
    /// The commands write to the writers they are given and not to the console, so both texts can
    /// be returned next to the exit code.
    /// </summary>
    private static (int Code, string Out, string Err) Run(Func<TextWriter, TextWriter, int> command)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = command(stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The last two kinds are not byte contents, so the test creates them itself. The others are
    /// names that SaveCodecTests.DamagedSave turns into bytes.
    /// </summary>
    public static TheoryData<string> Hostile() => new()
    {
        "empty", "truncated", "random bytes", "unknown root class", "unknown member class", "wrong member type",
        "list of the wrong records", "over-long list", "too large", "dangling reference", "bad text", "a FIFO", "a folder",
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_damaged_or_hostile_import_is_refused_with_the_reason_and_nothing_changes(string kind)
    {
        using var dir = Played();
        // The incoming file lies outside the data folder, so it never counts as a change in
        // Contents.
        using var outside = new TempDir();
        var path = Path.Combine(outside, "incoming.save");
        switch (kind)
        {
            case "a FIFO":
                // Opening a FIFO for reading normally blocks until something writes to it, so an
                // import that simply opened the path would hang here. This case needs the mkfifo
                // command on the machine.
                using (var p = Process.Start("mkfifo", [path])) p.WaitForExit();
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            default:
                File.WriteAllBytes(path, SaveCodecTests.DamagedSave(kind));
                break;
        }
        var before = Contents(dir);

        var (code, _, err) = Run((o, e) => SaveTransfer.Import(dir, path, Now, o, e));

        Assert.Equal(1, code);
        Assert.Contains("Nothing was changed", err);
        // The reason depends on how far the import got: a path that is no regular file, a file
        // over the size limit, or contents that do not decode to a game.
        Assert.Contains(kind switch
        {
            "a FIFO" or "a folder" => "cannot be read",
            "too large" => "more than the limit",
            _ => "not a save the game can load",
        }, err);
        // The dictionaries are compared by relative path and bytes, so a file added, removed or
        // altered fails the test, including a leftover temporary file.
        Assert.Equal(before, Contents(dir));
    }

    [Fact]
    public void A_good_import_becomes_the_game_and_the_game_before_it_is_kept_as_a_snapshot()
    {
        using var dir = Played();
        using var outside = new TempDir();
        var path = Path.Combine(outside, "from-the-laptop.save");
        GameFiles.WriteSave(path, Game(5000, clubs: 3));

        var (code, output, _) = Run((o, e) => SaveTransfer.Import(dir, path, Now, o, e));

        Assert.Equal(0, code);
        Assert.Contains("3 clubs", output);
        Assert.Equal(5000, GameFiles.ReadSave(dir.SavePath).TotalBalance);
        // Exactly one snapshot, holding 77: the game that the import replaced, not the one that
        // came in.
        var kept = Assert.Single(new Snapshots(dir).List());
        Assert.Equal((SnapshotKind.BeforeImport, 77.0), (kept.Kind, GameFiles.ReadSave(kept.Path).TotalBalance));
        // And the game starts from it.
        using var game = new GameDriver(dir).Launch();
        Assert.Equal(3, game.Clubs.Count);
    }

    [Fact]
    public void Restore_and_import_are_refused_while_a_game_runs_on_the_folder_and_export_is_not()
    {
        using var dir = Played();
        // Restore needs the name of a real snapshot here. With an unknown name it would have a
        // second reason to refuse, and the test could not tell the two apart.
        new Snapshots(dir).Take(SaveCodec.ToBytes(Game(10)), Game(10), SnapshotKind.Hourly, Now.AddHours(-3), out _);
        var name = new Snapshots(dir).List()[0].Name;
        using var outside = new TempDir();
        var incoming = Path.Combine(outside, "in.save");
        GameFiles.WriteSave(incoming, Game(9));
        var before = Contents(dir);

        // Holding the instance lock stands for a running game. It has to stay held through the
        // export below, which must work in spite of it.
        using (var running = InstanceLock.TryAcquire(dir, out _, out _))
        {
            Assert.NotNull(running);
            foreach (var command in new Func<TextWriter, TextWriter, int>[]
            {
                (o, e) => SaveTransfer.Restore(dir, name, Now, o, e),
                (o, e) => SaveTransfer.Import(dir, incoming, Now, o, e),
            })
            {
                var (code, _, err) = Run(command);
                Assert.Equal(3, code);
                Assert.Contains("The game is running on this data folder", err);
                // The contents were recorded before the lock was taken, so this also requires that
                // holding the lock adds no file to the folder.
                Assert.Equal(before, Contents(dir));
            }
            var exported = Path.Combine(outside, "out.save");
            Assert.Equal(0, Run((o, e) => SaveTransfer.Export(dir, exported, o, e)).Code);
            Assert.Equal(77, GameFiles.ReadSave(exported).TotalBalance);
        }
    }

    [Fact]
    public void Restore_takes_a_snapshot_first_then_the_chosen_one_is_the_game()
    {
        using var dir = Played();
        var snapshots = new Snapshots(dir);
        snapshots.Take(SaveCodec.ToBytes(Game(10, clubs: 2)), Game(10, clubs: 2), SnapshotKind.Daily, Now.AddDays(-2), out _);
        var chosen = snapshots.List().Single();

        var (code, output, _) = Run((o, e) => SaveTransfer.Restore(dir, chosen.Name, Now, o, e));

        Assert.Equal(0, code);
        Assert.Contains("restored", output);
        Assert.Equal(10, GameFiles.ReadSave(dir.SavePath).TotalBalance);
        var list = snapshots.List();
        // The list is newest first, so the copy made by the restore at Now comes before the chosen
        // one from two days earlier.
        Assert.Equal(SnapshotKind.BeforeRestore, list[0].Kind);
        Assert.Equal(77, GameFiles.ReadSave(list[0].Path).TotalBalance);
        // The restored snapshot itself stays where it was.
        Assert.Contains(list, s => s.Name == chosen.Name);
    }

    /// <summary>
    /// Relative and absolute paths, the live save's own name and an empty name. None is in the
    /// snapshot list, so each must be refused as unknown and not be joined to a folder and opened.
    /// </summary>
    [Theory]
    [InlineData("../gamesave.save")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("gamesave.save")]
    [InlineData("")]
    public void Restore_only_takes_a_listed_name(string name)
    {
        using var dir = Played();
        var before = Contents(dir);
        var (code, _, err) = Run((o, e) => SaveTransfer.Restore(dir, name, Now, o, e));
        Assert.Equal(1, code);
        Assert.Contains("No snapshot named", err);
        Assert.Equal(before, Contents(dir));
    }

    [Fact]
    public void Export_writes_the_save_else_its_backup_else_the_damaged_file_as_it_is_and_never_over_a_file()
    {
        using var dir = Played();
        using var outside = new TempDir();
        var first = Path.Combine(outside, "a.save");
        Assert.Equal(0, Run((o, e) => SaveTransfer.Export(dir, first, o, e)).Code);
        // Compared as bytes: the export is an exact copy of the save.
        Assert.Equal(File.ReadAllBytes(dir.SavePath), File.ReadAllBytes(first));

        // A file already there (or a link) is never written over.
        var (refused, _, why) = Run((o, e) => SaveTransfer.Export(dir, first, o, e));
        Assert.Equal((1, true), (refused, why.Contains("already exists", StringComparison.Ordinal)));
        var victim = Path.Combine(outside, "victim");
        File.WriteAllText(victim, "keep");
        File.CreateSymbolicLink(Path.Combine(outside, "link.save"), victim);
        Assert.Equal(1, Run((o, e) => SaveTransfer.Export(dir, Path.Combine(outside, "link.save"), o, e)).Code);
        Assert.Equal("keep", File.ReadAllText(victim));

        // The game cannot load its save: the backup goes out, and the message says so.
        var damaged = SaveCodecTests.DamagedSave("truncated");
        // Only the live save is damaged. The backup still holds 76, and that number in the
        // exported file shows where it came from.
        File.WriteAllBytes(dir.SavePath, damaged);
        var second = Path.Combine(outside, "b.save");
        var (code, output, _) = Run((o, e) => SaveTransfer.Export(dir, second, o, e));
        Assert.Equal(0, code);
        Assert.Contains("this is its backup", output);
        Assert.Equal(76, GameFiles.ReadSave(second).TotalBalance);

        // Nothing loads: the save goes out as it is, for help, and the exit code says it is not a good game.
        File.WriteAllBytes(dir.SavePath + SaveFile.BackupSuffix, damaged);
        var third = Path.Combine(outside, "c.save");
        var (bad, _, err) = Run((o, e) => SaveTransfer.Export(dir, third, o, e));
        Assert.Equal(1, bad);
        Assert.Contains("cannot", err);
        // The damaged bytes are still written out unchanged, although the exit code is 1.
        Assert.Equal(damaged, File.ReadAllBytes(third));
    }

    [Fact]
    public void The_list_shows_newest_first_with_what_each_copy_holds_and_names_a_damaged_one()
    {
        using var dir = Played();
        var snapshots = new Snapshots(dir);
        var data = Game(2500, clubs: 2);
        data.Buildings![0].Components = [new ComponentModel { Type = FloorType.Bar }, new ComponentModel { Type = FloorType.Bar, SubIndex = 0 }];
        // 11100 seconds, which the list prints as "3h 05m".
        data.PlayedSeconds = 3 * 3600 + 5 * 60;
        snapshots.Take(SaveCodec.ToBytes(data), data, SnapshotKind.Hourly, Now.AddHours(-1), out _);
        // Take returns the path of the new copy. Overwriting its bytes leaves the name intact, so
        // the copy keeps its time, sorts first at Now, and is listed as one that cannot be loaded.
        var broken = snapshots.Take(SaveCodec.ToBytes(Game(1)), Game(1), SnapshotKind.Daily, Now, out _)!;
        File.WriteAllBytes(broken, [1, 2, 3]);

        var (code, output, _) = Run((o, _) => SaveTransfer.List(dir, o));

        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("cannot be loaded", lines[0]);
        Assert.Contains("2026-03-01 11:00 UTC", lines[1]);
        // The line itself is passed as the failure message, so a mismatch shows what was printed.
        Assert.True(lines[1].Contains("2 clubs, 2 floors, balance 2.50k, played 3h 05m", StringComparison.Ordinal), lines[1]);
    }
}

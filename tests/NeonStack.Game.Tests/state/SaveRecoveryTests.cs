/*
 * Runs the game over a temporary folder holding damaged, torn or unwritable saves and checks what
 * it loads, keeps and tells the player. Damaged builds the bytes for each kind of bad save; the
 * tests put them on disk before a GameDriver starts, because loading happens during the start.
 * After that, changes of focus serve as save moments, and the results are read back from the
 * files, the message panel and the log. Where a test makes its own folder, it declares it before
 * the driver, so disposal, which runs in reverse, ends the game before the folder goes.
 */
using NeonStack.Engine;
using NeonStack.Platform.Nrbf;

namespace NeonStack.Game.Tests.State;

public class SaveRecoveryTests
{
    /// <summary>
    /// Stands in for different classes in the hand-made streams: the schema supplies the class name
    /// that is written, so one type with a string and a child is enough.
    /// </summary>
    private sealed class FakeRoot
    {
        public string? Text;
        public FakeRoot? Child;
    }

    /// <summary>Ways a save can be unreadable, each a complete file's bytes.</summary>
    private static byte[] Damaged(string kind)
    {
        var good = Persistable.NewGame();
        good.TotalBalance = 5555;
        var bytes = SaveCodec.ToBytes(good);
        var library = new NrbfLibrary(SaveCodec.LibraryName);
        switch (kind)
        {
            case "truncated":
                return bytes[..(bytes.Length / 2)];
            case "random bytes":
                var noise = new byte[2048];
                // Xorshift from a fixed start gives the same noise on every run, so a failure can
                // be repeated. The start must not be zero, since shifting and xoring zero gives
                // only zeros.
                uint x = 2463534242;
                for (int i = 0; i < noise.Length; i++)
                {
                    x ^= x << 13;
                    x ^= x >> 17;
                    x ^= x << 5;
                    noise[i] = (byte)x;
                }
                return noise;
            case "empty":
                return Array.Empty<byte>();
            case "unknown class":
            {
                // A well-formed stream whose root is a class the game does not know.
                var schema = new NrbfClassSchema<FakeRoot>("System.Diagnostics.Process", library, () => new FakeRoot())
                    .String("Text", x => x.Text, (x, v) => x.Text = v);
                return NrbfWriter.ToBytes(schema, new FakeRoot { Text = "calc" });
            }
            case "unknown member class":
            {
                // The root carries the game's own class name, so the only unknown class is that of
                // the object nested under Settings.
                var inner = new NrbfClassSchema<FakeRoot>("NeonStack.Intruder", library, () => new FakeRoot())
                    .String("Text", x => x.Text, (x, v) => x.Text = v);
                var root = new NrbfClassSchema<FakeRoot>(typeof(GameDataModel).FullName!, library, () => new FakeRoot())
                    .Object("Settings", inner, x => x.Child, (x, v) => x.Child = v);
                return NrbfWriter.ToBytes(root, new FakeRoot { Child = new FakeRoot { Text = "x" } });
            }
            case "wrong member type":
            {
                // The right class name, but the balance is a string.
                var root = new NrbfClassSchema<FakeRoot>(typeof(GameDataModel).FullName!, library, () => new FakeRoot())
                    .String("TotalBalance", x => x.Text, (x, v) => x.Text = v);
                return NrbfWriter.ToBytes(root, new FakeRoot { Text = "lots" });
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        // Six kinds, each with and without a backup, make twelve cases. Each name must match a
        // case in Damaged, which throws on any other.
        foreach (var kind in new[] { "truncated", "random bytes", "empty", "unknown class", "unknown member class", "wrong member type" })
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_save_is_kept_aside_and_the_game_goes_on_from_the_backup_or_a_new_game(string kind, bool withBackup)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir, SaveFile.FileName);
        var damaged = Damaged(kind);
        File.WriteAllBytes(path, damaged);
        if (withBackup)
        {
            var backup = Persistable.NewGame();
            backup.TotalBalance = 8888;
            GameFiles.WriteSave(path + SaveFile.BackupSuffix, backup);
        }

        using var game = new GameDriver(dir).Launch();

        // The damaged bytes are kept, unchanged, under a time-stamped name.
        var aside = Assert.Single(Directory.GetFiles(dir, SaveFile.FileName + SaveFile.DamagedSuffix + "*"));
        // The stamp is written out here, so it holds only while the driver's clock starts at that
        // same moment on each run.
        Assert.Equal(path + ".damaged-20260115-120000", aside);
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        Assert.Equal(withBackup ? SaveLoadOutcome.RestoredFromBackup : SaveLoadOutcome.DamagedWithoutBackup, game.Store.LoadOutcome);
        // 1000 is the balance of a new game; 8888 can only have come from the backup written
        // above.
        Assert.Equal(withBackup ? 8888 : 1000, game.Game.TotalBalance);
        // The recovered game is on disk at once, and the backup still holds the good old game.
        Assert.Equal(withBackup ? 8888 : 1000, game.ReadSave().TotalBalance);
        if (withBackup) Assert.Equal(8888, GameFiles.ReadSave(path + SaveFile.BackupSuffix).TotalBalance);

        // The player is told, in the window, and can close the message.
        var panel = SceneManager.FindFirst<MessagePanel>();
        Assert.NotNull(panel);
        // The check after this one is needed because an empty translation would equal an empty
        // panel.
        var expected = Translator.Instance.Translate(withBackup ? SaveNotices.RestoredFromBackup : SaveNotices.NewGame);
        Assert.False(string.IsNullOrEmpty(expected));
        Assert.Equal(expected, panel!.message!.Text);
        game.Host.PressKey(Key.Escape);
        Assert.Null(SceneManager.FindFirst<MessagePanel>());
        Assert.True(game.Logged(LogLevel.Error, "cannot be read"));

        // Nothing threw into the loop.
        Assert.DoesNotContain(game.LogLines, l => l.Message.Contains("failed:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_damaged_start_in_the_same_second_keeps_both_damaged_files()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir, SaveFile.FileName);
        for (int run = 0; run < 2; run++)
        {
            File.WriteAllBytes(path, Damaged("truncated"));
            // Disposed at the end of each pass, so the second start is a new run over the folder
            // the first one left. Loading the startup scene alone is enough to move the damaged
            // save aside.
            using var game = new GameDriver(dir);
            SceneManager.LoadImmediate(GameScenes.StartupIndex);
        }
        // Two files mean the second copy got a name of its own instead of replacing the first,
        // although the stamp goes no finer than a second.
        Assert.Equal(2, Directory.GetFiles(dir, SaveFile.FileName + SaveFile.DamagedSuffix + "*").Length);
    }

    [Fact]
    public void An_unreadable_backup_is_kept_aside_too_and_never_replaced_by_the_new_game()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir, SaveFile.FileName);
        var damagedSave = Damaged("truncated");
        var damagedBackup = Damaged("random bytes");
        File.WriteAllBytes(path, damagedSave);
        File.WriteAllBytes(path + SaveFile.BackupSuffix, damagedBackup);

        using var game = new GameDriver(dir).Launch();
        Assert.Equal(SaveLoadOutcome.DamagedWithoutBackup, game.Store.LoadOutcome);
        // Two more saves: the first makes a backup of the new game, the second would have replaced an old one.
        game.Host.Focus(false);
        game.Host.Focus(true);

        // This pattern doesn't match the backup's copy, whose name has the backup suffix before
        // the damaged one, so Single finds just the save's copy.
        Assert.Equal(damagedSave, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, SaveFile.FileName + SaveFile.DamagedSuffix + "*"))));
        var backupAside = Assert.Single(Directory.GetFiles(dir, SaveFile.FileName + SaveFile.BackupSuffix + SaveFile.DamagedSuffix + "*"));
        Assert.Equal(damagedBackup, File.ReadAllBytes(backupAside));
        Assert.Equal(backupAside, game.Store.File!.DamagedBackupCopyPath);
        // The unreadable backup had left its place, so the new game of 1000 could become the
        // backup on a later save.
        Assert.Equal(1000, GameFiles.ReadSave(path + SaveFile.BackupSuffix).TotalBalance);
        Assert.NotNull(SceneManager.FindFirst<MessagePanel>());
    }

    [Fact]
    public void Saves_replace_the_file_whole_and_keep_the_previous_one_as_backup()
    {
        using var game = new GameDriver().Launch();
        game.Game.TotalBalance = 1111;
        game.Host.Focus(false);
        game.Game.TotalBalance = 2222;
        // Both losing and gaining focus save: the first writes 1111, the second writes 2222 and
        // moves 1111 to the backup.
        game.Host.Focus(true);

        Assert.Equal(2222, game.ReadSave().TotalBalance);
        Assert.Equal(1111, GameFiles.ReadSave(game.SavePath + SaveFile.BackupSuffix).TotalBalance);
        Assert.Empty(Directory.GetFileSystemEntries(game.DataDir, SaveFile.FileName + ".tmp*"));
    }

    [Fact]
    public void Torn_temporary_files_from_a_crash_mid_write_do_not_touch_the_save_and_are_cleared()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir, SaveFile.FileName);
        var good = Persistable.NewGame();
        good.TotalBalance = 4242;
        GameFiles.WriteSave(path, good);
        // A crash mid-write leaves only a partial temporary file behind (the fixed name of older builds, or a unique one).
        File.WriteAllBytes(path + ".tmp", SaveCodec.ToBytes(good)[..40]);
        File.WriteAllBytes(path + SafeFiles.TempMarker + "0123456789abcdef", SaveCodec.ToBytes(good)[..40]);

        using var game = new GameDriver(dir).Launch();
        Assert.Equal(SaveLoadOutcome.Loaded, game.Store.LoadOutcome);
        Assert.Equal(4242, game.Game.TotalBalance);
        Assert.Null(SceneManager.FindFirst<MessagePanel>());
        // One save after the start, and then no temporary file may remain, neither the planted
        // ones nor the save's own.
        game.Host.Focus(false);
        Assert.Equal(4242, game.ReadSave().TotalBalance);
        Assert.Empty(Directory.GetFileSystemEntries(dir, SaveFile.FileName + ".tmp*"));
    }

    // Obstacles that stop even a privileged process (the test machine runs as root, so permissions would not).
    [Theory]
    [InlineData("data directory replaced by a file")]
    [InlineData("directory in place of the save")]
    public void A_failed_write_is_logged_the_game_runs_on_and_the_next_moment_writes_again(string obstacle)
    {
        using var game = new GameDriver().Launch();
        game.Game.TotalBalance = 3030;
        // Where the real folder or save waits while the obstacle stands in its place, so it can be
        // put back unchanged later.
        var away = game.DataDir + ".away";
        if (obstacle.StartsWith("data", StringComparison.Ordinal))
        {
            // With a plain file at the folder's path, no path below it can be opened or created.
            Directory.Move(game.DataDir, away);
            File.WriteAllText(game.DataDir, "not a directory");
        }
        else
        {
            // A directory now has the save's name, and a file can't be renamed over a directory.
            File.Move(game.SavePath, away);
            Directory.CreateDirectory(game.SavePath);
        }

        game.Host.Focus(false);
        game.Host.Pause(true);
        game.Host.RunFrames(3);
        Assert.True(game.Logged(LogLevel.Error, "Could not save the game"));
        Assert.Equal(Constants.MainSceneName, SceneManager.ActiveScene.Name);
        // The player sees it, and it stays up.
        var notice = SceneManager.FindFirst<SaveFailedNotice>()!;
        Assert.True(notice.banner!.ActiveSelf);
        Assert.StartsWith("Progress can't be saved: ", notice.message!.Text, StringComparison.Ordinal);
        // An equal length would mean the prefix stands alone, with no details after it.
        Assert.True(notice.message.Text.Length > "Progress can't be saved: ".Length);
        // The banner must not time out while the obstacle remains.
        game.Host.RunFor(5);
        Assert.True(notice.banner.ActiveSelf);
        Assert.DoesNotContain(game.LogLines, l => l.Message.Contains("failed:", StringComparison.Ordinal));

        if (obstacle.StartsWith("data", StringComparison.Ordinal))
        {
            // The obstacle has to go first, as the real folder can't be moved onto a path already
            // taken.
            File.Delete(game.DataDir);
            Directory.Move(away, game.DataDir);
        }
        else
        {
            Directory.Delete(game.SavePath);
            File.Move(away, game.SavePath);
        }
        // Still the 1000 saved at the start: the failed attempts left the old save intact, and
        // 3030 existed only in the running game.
        Assert.Equal(1000, game.ReadSave().TotalBalance);
        game.Host.Focus(true);
        Assert.Equal(3030, game.ReadSave().TotalBalance);
        Assert.True(game.Logged(LogLevel.Info, "saved again"));
        game.Host.RunFrames(1);
        Assert.False(notice.banner.ActiveSelf);
    }
}

/*
 * Guards the player's progress against the worse things a data folder can hold: a missing save, a
 * stop halfway through writing, odd file types, links to other places, impossible amounts and
 * names with control characters. Tests of the file layer drive SaveFile directly, as Run does,
 * with its StopAfter hook to break off after a chosen step. The others prepare a folder, start the
 * whole game with GameDriver, which loads during Launch, and can then trigger saves by focus
 * changes. In the tests about files, balances act as labels: different numbers tell the prepared
 * games apart.
 */
using System.Diagnostics;
using NeonStack.Engine;
using NeonStack.Platform.Analytics;
using NeonStack.Platform.Notifications;

namespace NeonStack.Game.Tests.State;

public class SaveSafetyTests
{
    private static GameDataModel Game(double balance)
    {
        var data = Persistable.NewGame();
        data.TotalBalance = balance;
        return data;
    }

    /// <summary>
    /// The first 60 bytes of a valid save: the start is well formed, but the data breaks off before
    /// the end.
    /// </summary>
    private static readonly byte[] Damage = SaveCodec.ToBytes(Game(1))[..60];

    [Fact]
    public void With_the_save_missing_the_game_starts_from_the_backup_says_so_and_keeps_it()
    {
        var dir = TempDir.Create();
        var path = Path.Combine(dir, SaveFile.FileName);
        GameFiles.WriteSave(path + SaveFile.BackupSuffix, Game(6060));

        using var game = new GameDriver(dir).Launch();
        Assert.Equal(SaveLoadOutcome.RestoredFromBackup, game.Store.LoadOutcome);
        Assert.Equal(6060, game.Game.TotalBalance);
        // On disk at once, and the backup is still the good game.
        Assert.Equal(6060, game.ReadSave().TotalBalance);
        Assert.Equal(6060, GameFiles.ReadSave(path + SaveFile.BackupSuffix).TotalBalance);
        var panel = SceneManager.FindFirst<MessagePanel>();
        Assert.NotNull(panel);
        Assert.Equal(Translator.Instance.Translate(SaveNotices.MissingRestored), panel!.message!.Text);
        Assert.False(string.IsNullOrEmpty(panel.message.Text));
        Assert.True(game.Logged(LogLevel.Warn, "continuing from the backup"));

        // A second save makes the restored game the backup too: the old game is never replaced by a new one.
        game.Game.TotalBalance = 6161;
        game.Host.Focus(false);
        Assert.Equal(6161, game.ReadSave().TotalBalance);
        Assert.Equal(6060, GameFiles.ReadSave(path + SaveFile.BackupSuffix).TotalBalance);
    }

    /// <summary>What is on disk before the run, and what the run does: load as the game does, then one save.</summary>
    public static TheoryData<string> Disks() => new() { "first start", "a save and a backup", "a damaged save and a backup", "only a backup", "a damaged save alone" };

    /// <summary>
    /// The balances show age: 1 is the good game before the run, 0 an older backup that must not
    /// come back, and Run later saves 2. A name with no case, here "first start", leaves the folder
    /// empty.
    /// </summary>
    private static void Prepare(string dir, string disk)
    {
        var path = Path.Combine(dir, SaveFile.FileName);
        switch (disk)
        {
            case "a save and a backup":
                GameFiles.WriteSave(path, Game(1));
                GameFiles.WriteSave(path + SaveFile.BackupSuffix, Game(0));
                break;
            case "a damaged save and a backup":
                File.WriteAllBytes(path, Damage);
                GameFiles.WriteSave(path + SaveFile.BackupSuffix, Game(1));
                break;
            case "only a backup":
                GameFiles.WriteSave(path + SaveFile.BackupSuffix, Game(1));
                break;
            case "a damaged save alone":
                File.WriteAllBytes(path, Damage);
                break;
        }
    }

    /// <summary>The store's start: load, save at once unless the save was read, then the next save moment.</summary>
    private static void Run(SaveFile file)
    {
        var (outcome, data) = file.Load();
        // Null means nothing could be loaded; 1000 then stands for the new game, as in the real
        // start.
        data ??= Game(1000);
        if (outcome != SaveLoadOutcome.Loaded) file.Write(data);
        data.TotalBalance = 2;
        file.Write(data);
    }

    [Theory]
    [MemberData(nameof(Disks))]
    public void A_kill_after_any_step_of_loading_and_saving_leaves_a_loadable_game(string disk)
    {
        // The whole sequence once, to learn its steps.
        var steps = new List<SaveStep>();
        var dir = TempDir.Create();
        try
        {
            Prepare(dir, disk);
            Run(new SaveFile(dir) { StopAfter = s => { steps.Add(s); return false; } });
        }
        finally
        {
            TempDir.Delete(dir);
        }
        Assert.Contains(SaveStep.TempToSave, steps);
        // Moving the damage aside has to come first, before a write could replace it.
        if (disk.Contains("damaged", StringComparison.Ordinal)) Assert.Equal(SaveStep.MovedAside, steps[0]);

        // Counted from 1, to match the counter in the hook: stopAt 1 breaks off after steps[0],
        // and the last value after the final step.
        for (int stopAt = 1; stopAt <= steps.Count; stopAt++)
        {
            dir = TempDir.Create();
            try
            {
                Prepare(dir, disk);
                int seen = 0;
                int at = stopAt;
                // True at one step only, the one whose number is in "at". The count runs on
                // through loading and writing because Run uses this one object for both.
                var killed = new SaveFile(dir) { StopAfter = _ => ++seen == at };
                Run(killed);

                // A new object without the hook plays the next start: it sees only what the
                // stopped run left on disk. For example, after a stop between writing 2 to a
                // temporary file and putting it in place, 1 is still a right answer.
                var (outcome, data) = new SaveFile(dir).Load();
                string where = $"{disk}, killed after step {stopAt} ({steps[stopAt - 1]})";
                // Whatever the moment: the game before the run or the one being saved, never an older or a new one.
                double[] allowed = disk switch
                {
                    "first start" => [1000, 2],
                    "a damaged save alone" => [1000, 2],
                    _ => [1, 2],
                };
                if (data == null)
                {
                    // Only possible before anything good was ever on disk.
                    Assert.True(disk is "first start" or "a damaged save alone", where + ": nothing loadable");
                }
                else
                {
                    Assert.True(allowed.Contains(data.TotalBalance), $"{where}: loaded {data.TotalBalance} ({outcome})");
                }
                if (disk.Contains("damaged", StringComparison.Ordinal))
                {
                    // The damage is moved in the first step, so it is already aside at every stop,
                    // and loading again must not lose it or add a second copy.
                    var aside = Assert.Single(Directory.GetFiles(dir, SaveFile.FileName + SaveFile.DamagedSuffix + "*"));
                    Assert.Equal(Damage, File.ReadAllBytes(aside));
                }
            }
            finally
            {
                TempDir.Delete(dir);
            }
        }
    }

    /// <summary>Things that are not a save file, put where the save or the backup belongs.</summary>
    [Theory]
    [InlineData("FIFO", false)]
    [InlineData("FIFO", true)]
    [InlineData("directory", false)]
    [InlineData("directory", true)]
    [InlineData("link to a FIFO", false)]
    [InlineData("link to a device", true)]
    public async Task Only_regular_files_are_read_and_anything_else_is_damage_without_blocking(string kind, bool atBackup)
    {
        var dir = TempDir.Create();
        try
        {
            var path = Path.Combine(dir, SaveFile.FileName);
            var odd = atBackup ? path + SaveFile.BackupSuffix : path;
            // The other file decides the path through Load: a damaged save forces it on to the odd
            // backup, while an odd save must lead to the good backup of 4321.
            if (atBackup) File.WriteAllBytes(path, Damage);
            else GameFiles.WriteSave(path + SaveFile.BackupSuffix, Game(4321));
            switch (kind)
            {
                case "FIFO":
                    MakeFifo(odd);
                    break;
                case "directory":
                    Directory.CreateDirectory(odd);
                    File.WriteAllText(Path.Combine(odd, "inside"), "x");
                    break;
                case "link to a FIFO":
                    MakeFifo(Path.Combine(dir, "pipe"));
                    File.CreateSymbolicLink(odd, Path.Combine(dir, "pipe"));
                    break;
                case "link to a device":
                    // This device never reports an end, so reading it whole would not finish.
                    File.CreateSymbolicLink(odd, "/dev/zero");
                    break;
            }

            var file = new SaveFile(dir);
            // Opening a FIFO for reading normally waits for a writer, and here there is none.
            // Loading runs on another thread so the 20 second limit can turn such a wait into a
            // failed test.
            var load = Task.Run(file.Load);
            Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) == load, "loading blocked on " + kind);
            var (outcome, data) = await load;
            if (atBackup)
            {
                Assert.Equal(SaveLoadOutcome.DamagedWithoutBackup, outcome);
                Assert.NotNull(file.DamagedBackupCopyPath);
            }
            else
            {
                Assert.Equal(SaveLoadOutcome.RestoredFromBackup, outcome);
                Assert.Equal(4321, data!.TotalBalance);
                Assert.NotNull(file.DamagedCopyPath);
            }
            // Moved aside, not opened: the odd thing is gone from the save's place, a fresh save can be written.
            Assert.Equal(FileEntry.Missing, SafeFiles.Inspect(odd));
            Assert.True(file.Write(data ?? Game(1000)));
            Assert.Equal(FileEntry.Regular, SafeFiles.Inspect(path));
        }
        finally
        {
            TempDir.Delete(dir);
        }
    }

    /// <summary>
    /// Runs the mkfifo command, so it needs a Unix-like system. The path goes in as a separate
    /// argument and needs no quoting. The exit code can only be read after the process has ended,
    /// and anything but 0 fails the test here rather than later in a confusing way.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void Links_planted_in_the_data_folder_are_never_written_through()
    {
        var dir = TempDir.Create();
        var outside = TempDir.Create();
        try
        {
            // Targets the game must leave byte for byte as they are.
            var targets = new Dictionary<string, byte[]>
            {
                [SaveFile.FileName] = SaveCodec.ToBytes(Game(7777)),
                [SaveFile.FileName + SaveFile.BackupSuffix] = SaveCodec.ToBytes(Game(8888)),
                [LocalNotificationService.FileName] = "{\"scheduled\": []}"u8.ToArray(),
                [AnalyticsService.FileName] = "precious\n"u8.ToArray(),
            };
            foreach (var (name, bytes) in targets)
            {
                // The real content lies outside, and the game's folder has only a link of the same
                // name to it.
                File.WriteAllBytes(Path.Combine(outside, name), bytes);
                File.CreateSymbolicLink(Path.Combine(dir, name), Path.Combine(outside, name));
            }

            // Disposing the game at the end of this block comes before the targets are compared,
            // so writes made while it closes are covered too.
            using (var game = new GameDriver(dir).Launch())
            {
                // Reading through a link harms nothing; the game goes on with what it read.
                Assert.Equal(SaveLoadOutcome.Loaded, game.Store.LoadOutcome);
                Assert.Equal(7777, game.Game.TotalBalance);
                // A balance unlike 7777 and 8888, so a save that went through a link would change
                // the target's bytes.
                game.Game.TotalBalance = 1234;
                game.Host.Focus(false);
                game.Host.Pause(true);
                game.Host.Pause(false);
                game.Host.Focus(true);
                // A link planted while the game runs fares no better.
                File.Delete(Path.Combine(dir, SaveFile.FileName + SaveFile.BackupSuffix));
                File.CreateSymbolicLink(Path.Combine(dir, SaveFile.FileName + SaveFile.BackupSuffix), Path.Combine(outside, SaveFile.FileName + SaveFile.BackupSuffix));
                game.Host.Focus(false);
                game.Host.Quit();
                Assert.Equal(1234, game.ReadSave().TotalBalance);
                Assert.True(game.Logged(LogLevel.Warn, "symbolic link"));
            }

            foreach (var (name, bytes) in targets)
            {
                Assert.True(bytes.SequenceEqual(File.ReadAllBytes(Path.Combine(outside, name))), name + " was written through its link");
            }
            Assert.Equal(FileEntry.Regular, SafeFiles.Inspect(Path.Combine(dir, SaveFile.FileName)));
            Assert.Equal(FileEntry.Regular, SafeFiles.Inspect(Path.Combine(dir, SaveFile.FileName + SaveFile.BackupSuffix)));
            Assert.Equal(FileEntry.Regular, SafeFiles.Inspect(Path.Combine(dir, LocalNotificationService.FileName)));
            // More than one save was made with 1234, so the previous one, now the backup, has it
            // too.
            Assert.Equal(1234, GameFiles.ReadSave(Path.Combine(dir, SaveFile.FileName + SaveFile.BackupSuffix)).TotalBalance);
        }
        finally
        {
            TempDir.Delete(dir);
            TempDir.Delete(outside);
        }
    }

    [Fact]
    public void Amounts_that_no_game_can_reach_are_repaired_with_one_line_each_and_never_reach_the_balance()
    {
        var dir = TempDir.Create();
        var data = Game(double.NaN);
        data.ClubCapacity = double.PositiveInfinity;
        // Two unusable rates and one sound one: NaN and -5 must become 0 while 3 stays.
        var building = Economy.Club.Building(0, Economy.Club.Floor(0),
            Economy.Club.Module(0, 0, rate: double.NaN), Economy.Club.Module(0, 1, rate: -5), Economy.Club.Module(0, 2, rate: 3));
        building.Fame = double.NegativeInfinity;
        building.HasBeenLoaded = true;
        data.Buildings!.Add(building);
        // One minute before the driver's clock starts, so the time away earns 60 seconds at 3,
        // which is 180.
        data.TimeStamp = new DateTime(2026, 1, 15, 11, 59, 0, DateTimeKind.Local);
        GameFiles.WriteSave(Path.Combine(dir, SaveFile.FileName), data);

        using var game = new GameDriver(dir).Launch();
        var loaded = game.Game;
        Assert.Equal(0, loaded.Buildings![0].Fame);
        Assert.Equal([0.0, 0.0, 3.0], loaded.Buildings[0].Components!.Where(c => c.IsModule).Select(c => c.ProductionRate));
        // Capacity falls back to a new game's value, not to 0 as Fame and the rates do.
        Assert.Equal(Persistable.NewGame().ClubCapacity, loaded.ClubCapacity);
        // One warning for each field, not each value: the two bad rates share a line that gives
        // their number.
        foreach (var field in new[] { "TotalBalance", "ClubCapacity", "Fame", "ProductionRate" })
        {
            Assert.Single(game.LogLines, l => l.Level == LogLevel.Warn && l.Message.Contains("as " + field, StringComparison.Ordinal));
        }
        Assert.Contains(game.LogLines, l => l.Message.Contains("as ProductionRate (2 times)", StringComparison.Ordinal));
        // The minute away at the one sound rate, then the timer: a finite balance that only grows.
        Assert.InRange(FinanceManager.Instance.amountOfAFKMoney, 180, 184);
        FinanceManager.Instance.CollectAFKGOld(1);
        game.Host.RunFor(3);
        // At least 180 plus three seconds at 3, less a little for rounding, so 188.999; at most
        // 184 plus four seconds, so 196. This also shows that the NaN balance became 0, as a new
        // game's 1000 would be far above the range.
        Assert.InRange(loaded.TotalBalance, 180 + 3 * 3 - 0.001, 184 + 4 * 3);
    }

    [Fact]
    public void Rates_whose_sum_runs_past_what_a_double_holds_keep_the_balance_finite()
    {
        var dir = TempDir.Create();
        // Half the largest double, which is about 1.8e308, goes with two rates of 1e308 whose
        // plain sum, 2e308, would overflow to infinity.
        var data = Game(double.MaxValue / 2);
        var building = Economy.Club.Building(0, Economy.Club.Floor(0),
            Economy.Club.Module(0, 0, rate: 1e308), Economy.Club.Module(0, 1, rate: 1e308));
        building.HasBeenLoaded = true;
        data.Buildings!.Add(building);
        data.TimeStamp = new DateTime(2026, 1, 15, 11, 59, 0, DateTimeKind.Local);
        GameFiles.WriteSave(Path.Combine(dir, SaveFile.FileName), data);

        using var game = new GameDriver(dir).Launch();
        var finance = FinanceManager.Instance;
        Assert.Equal(double.MaxValue, finance.GoldProduction());
        Assert.Equal(double.MaxValue, finance.amountOfAFKMoney);
        // Adding this to a balance of half the maximum, and then the timer's earnings, would
        // overflow; the total has to stop at the limit.
        finance.CollectAFKGOld(2);
        game.Host.RunFor(3);
        Assert.Equal(double.MaxValue, game.Game.TotalBalance);
        game.Host.Focus(false);
        Assert.Equal(double.MaxValue, game.ReadSave().TotalBalance);
    }

    [Fact]
    public void Names_from_a_save_reach_the_terminal_and_the_log_escaped()
    {
        var dir = TempDir.Create();
        try
        {
            // Escape, ] and 0; up to the bell character form the terminal command for setting the
            // title, and the text after the newline could pass for a separate log line.
            const string hostile = "Club\u001b]0;owned\u0007\n[error] forged line";
            var data = Game(10);
            data.PlayerName = hostile;
            data.Buildings!.Add(Economy.Club.Building(0, Economy.Club.Floor(0)));
            data.Buildings[0].ClubName = hostile;
            var path = Path.Combine(dir, "odd.save");
            GameFiles.WriteSave(path, data);

            var stdout = new StringWriter();
            var stderr = new StringWriter();
            Assert.Equal(0, SaveTools.Dump(path, stdout, stderr));
            string dump = stdout.ToString();
            Assert.DoesNotContain('\u001b', dump);
            Assert.DoesNotContain('\u0007', dump);
            Assert.Contains("Club\\u001B]0;owned\\u0007\\n[error] forged line", dump, StringComparison.OrdinalIgnoreCase);

            // Whatever the game logs about the file is one line with the escapes visible.
            using var log = Log.Capture(LogLevel.Info);
            var lines = new List<string>();
            void Collect(LogLevel level, string message) => lines.Add(message);
            // Written is a static event, so the handler must come off in the finally block or it
            // would go on collecting after this test.
            Log.Written += Collect;
            try
            {
                Log.Info("Loaded the club " + data.Buildings[0].ClubName);
            }
            finally
            {
                Log.Written -= Collect;
            }
            Assert.Equal("Loaded the club Club\\u001b]0;owned\\u0007\\u000a[error] forged line", Assert.Single(lines));
            // And on screen: the neighbour club's name beside the arrows.
            var neighbour = Economy.Club.Building(1, Economy.Club.Floor(1));
            neighbour.ClubName = hostile;
            data.Buildings.Add(neighbour);
            data.Buildings[0].HasBeenLoaded = true;
            // This time under the game's own file name, so that Launch loads the same names and
            // shows them.
            GameFiles.WriteSave(Path.Combine(dir, SaveFile.FileName), data);
            using var game = new GameDriver(dir).Launch();
            var shown = UiManager.Instance.NextBuildingName!.Text;
            Assert.DoesNotContain('\u001b', shown);
            Assert.Contains("Club\\u001b]0;owned", shown, StringComparison.Ordinal);
        }
        finally
        {
            TempDir.Delete(dir);
        }
    }
}

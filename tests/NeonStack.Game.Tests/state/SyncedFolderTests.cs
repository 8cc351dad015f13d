/*
 * Tests what happens when one save folder is shared by two computers, and whether saves can be
 * read by older and newer builds. TwoComputers builds the common starting point: a desk folder,
 * and a laptop folder whose save continues the desk's game with a higher counter. The conflict
 * tests put the laptop's file into the desk folder, beside or over the desk's own save, then check
 * that saving stops until the player chooses and that the game not chosen stays in the snapshots.
 * The remaining tests read new saves through older record shapes, and load a save that has no
 * counter or writer.
 */
using NeonStack.Engine;
using NeonStack.Platform.Nrbf;

namespace NeonStack.Game.Tests.State;

/// <summary>One game in a folder a sync tool shares between two computers: two data-folder copies stand for them.</summary>
public class SyncedFolderTests
{
    // What a sync tool does: the other computer's file arrives whole under a temporary name and is renamed in.
    private static void Sync(string from, string to)
    {
        // The source and target have the same file name, so the arriving file replaces the target
        // computer's save.
        var target = Path.Combine(to, SaveFile.FileName);
        // The temporary file lies in the target folder itself, so the move below is a rename there
        // and a running game does not meet a half-written save under the real name.
        File.Copy(Path.Combine(from, SaveFile.FileName), target + ".syncing", overwrite: true);
        File.Move(target + ".syncing", target, overwrite: true);
    }

    /// <summary>Desk plays a club, the laptop gets it by sync and renames it: the laptop's save is newer.</summary>
    private static (TempDir Desk, TempDir Laptop) TwoComputers()
    {
        // Both folders are handed to the caller, which has to dispose them; that is why the tests
        // open with using (desk) and using (laptop).
        var desk = new TempDir();
        var laptop = new TempDir();
        using (var game = new GameDriver(desk, grantPrices: true).Launch())
        {
            // Leaving this block closes the game, which writes the save that Sync copies next.
            game.BuyClub(Years.Sixties, "Desk Club");
        }
        Sync(desk, laptop);
        using (var game = new GameDriver(laptop, grantPrices: true).Launch())
        {
            // Shows that the laptop really continues the desk's game; without that its counter
            // would not follow on from the desk's.
            Assert.Equal("Desk Club", Assert.Single(game.Clubs).ClubName);
            game.Clubs[0].ClubName = "Laptop Club";
            // Losing the focus is a save moment, so the new club name reaches the laptop's file
            // here.
            game.Host.Focus(false);
        }
        return (desk, laptop);
    }

    [Fact]
    public void Each_save_names_its_run_and_counts_up_from_the_game_it_continues()
    {
        var (desk, laptop) = TwoComputers();
        using (desk)
        using (laptop)
        {
            // Both games are closed by now, so these are the final files of two separate runs on
            // the same machine.
            var d = GameFiles.ReadSave(desk.SavePath);
            var l = GameFiles.ReadSave(laptop.SavePath);
            Assert.Equal(Environment.MachineName, l.SavedOnMachine);
            Assert.NotEqual(d.SavedByRun, l.SavedByRun);
            // The laptop loaded the desk's counter and saved on top of it, so its number has to be
            // the higher one; the message prints both values if it is not.
            Assert.True(l.SaveCounter > d.SaveCounter, $"{l.SaveCounter} after {d.SaveCounter}");
            Assert.True(d.PlayedSeconds > 0);
        }
    }

    [Fact]
    public void A_newer_game_synced_in_under_a_running_game_is_never_overwritten_and_loading_it_keeps_this_one()
    {
        var (desk, laptop) = TwoComputers();
        using (desk)
        using (laptop)
        {
            // The desk starts from its own older save and is still running when the laptop's file
            // lands on it below.
            using var game = new GameDriver(desk, grantPrices: true).Launch();
            game.Game.TotalBalance += 1;
            Sync(laptop, desk);
            // Taken right after the sync, so the later comparison proves byte for byte that no
            // save moment touched the arrived file.
            var arrived = File.ReadAllBytes(desk.SavePath);

            // Every save moment: the focus, the timer, a purchase.
            game.Host.Focus(false);
            // One second past the autosave interval, so the timer comes due at least once while
            // the conflict is open.
            game.Advance(Persistable.AutoSaveSeconds + 1);
            Assert.Equal(arrived, File.ReadAllBytes(desk.SavePath));
            Assert.NotNull(game.Store.Conflict);
            // The conflict is already set in the store, but the notice gets a frame to put its
            // card on screen before the card is read.
            game.Host.RunFrames(1);
            var card = SceneManager.FindObject("SyncConflictNotice")!.GetBehaviourInChildren<SyncConflictNotice>()!;
            Assert.True(card.card!.ActiveInHierarchy);
            Assert.Equal("This game was continued on another computer: load it, or keep this one as a copy", card.message!.Text);
            Assert.Equal(("Load it", "Keep this one"), (card.loadLabel!.Text, card.keepLabel!.Text));
            Assert.True(game.Logged(LogLevel.Warn, "written by another computer"));
            // Not lost meanwhile: closing now would leave this game in the snapshots.
            // The same game again (no time passed) is not kept twice.
            game.Host.Focus(true);
            // The baseline is counted after the first focus loss. Focus goes away and comes back
            // once more with no frame run between, and the count must stay the same.
            int keptCount = new Snapshots(desk).List().Count(s => s.Kind == SnapshotKind.KeptInConflict);
            game.Host.Focus(false);
            game.Host.Focus(true);
            Assert.Equal(keptCount, new Snapshots(desk).List().Count(s => s.Kind == SnapshotKind.KeptInConflict));
            // The copy kept during the conflict holds the running desk game, not the one that
            // arrived.
            var meanwhile = new Snapshots(desk).List().First(s => s.Kind == SnapshotKind.KeptInConflict);
            Assert.Equal("Desk Club", GameFiles.ReadSave(meanwhile.Path).Buildings![0].ClubName);

            card.Load();
            // Loading replaces the running game, so a few frames pass before the clubs and the
            // card are read again.
            game.Host.RunFrames(5);
            Assert.Equal("Laptop Club", Assert.Single(game.Clubs).ClubName);
            Assert.False(card.card.ActiveInHierarchy);
            // This computer's game is in the restore list.
            var kept = new Snapshots(desk).List().First(s => s.Kind == SnapshotKind.BeforeRestore);
            // Choosing the other game files the desk's own under BeforeRestore, a different kind
            // from the KeptInConflict copies made while the question was open.
            var mine = GameFiles.ReadSave(kept.Path);
            Assert.Equal("Desk Club", Assert.Single(mine.Buildings!).ClubName);

            // Saving goes on, over the game it now continues.
            game.Game.TotalBalance += 5;
            game.Host.Focus(false);
            // No frame runs between the save and this line, so no income can come between and the
            // two balances can be compared exactly.
            Assert.Equal(game.Game.TotalBalance, GameFiles.ReadSave(desk.SavePath).TotalBalance);
        }
    }

    [Fact]
    public void Keeping_this_game_keeps_the_other_as_a_copy_and_saving_resumes()
    {
        var (desk, laptop) = TwoComputers();
        using (desk)
        using (laptop)
        {
            using var game = new GameDriver(desk, grantPrices: true).Launch();
            // The laptop's save arrives after the desk game has loaded, so the conflict is found
            // at the next save moment and not at the start.
            Sync(laptop, desk);
            game.Game.TotalBalance += 1;
            game.Host.Focus(false);
            Assert.NotNull(game.Store.Conflict);

            // Resolving writes the desk game at once: the file is read just below with no further
            // focus loss, and it held the laptop's game until now.
            Assert.True(game.Store.ResolveConflict(loadOther: false));
            Assert.Null(game.Store.Conflict);
            var saved = GameFiles.ReadSave(desk.SavePath);
            Assert.Equal("Desk Club", Assert.Single(saved.Buildings!).ClubName);
            Assert.Equal(game.Game.TotalBalance, saved.TotalBalance);
            // Higher than either copy: the next sync carries this one to the laptop as the newer game.
            Assert.True(saved.SaveCounter > GameFiles.ReadSave(laptop.SavePath).SaveCounter);
            // BeforeRestore holds whichever game was not chosen, so here it is the laptop's, where
            // loading the other game would have put the desk's.
            var theirs = new Snapshots(desk).List().First(s => s.Kind == SnapshotKind.BeforeRestore);
            Assert.Equal("Laptop Club", GameFiles.ReadSave(theirs.Path).Buildings![0].ClubName);
        }
    }

    [Fact]
    public void A_newer_copy_a_sync_tool_left_stops_saving_at_start_until_the_player_chooses()
    {
        var (desk, laptop) = TwoComputers();
        using (desk)
        using (laptop)
        {
            // The copy lies beside the desk's save under a name of its own, so both games are in
            // the folder before the game starts.
            var copy = Path.Combine(desk, "gamesave.sync-conflict-20260301-120000-LAPTOP1.save");
            File.Copy(laptop.SavePath, copy);
            // Read before the launch, so a save made during the start itself would show up as a
            // difference too.
            var mine = File.ReadAllBytes(desk.SavePath);
            using (var game = new GameDriver(desk, grantPrices: true).Launch())
            {
                Assert.NotNull(game.Store.Conflict);
                game.Game.TotalBalance += 1;
                game.Host.Focus(false);
                Assert.Equal(mine, File.ReadAllBytes(desk.SavePath));
                // The choice has to outlive this run, as the next launch finds the same copy in
                // the folder and must not ask again.
                Assert.True(game.Store.ResolveConflict(loadOther: false));
            }
            // Chosen once: the next start goes on without asking, the copy still there.
            using var again = new GameDriver(desk, grantPrices: true).Launch();
            Assert.Null(again.Store.Conflict);
            Assert.True(File.Exists(copy));
            Assert.Equal("Desk Club", again.Clubs[0].ClubName);
        }
    }

    [Fact]
    public void A_reader_from_before_the_new_members_reads_a_new_save_and_skips_them()
    {
        // The previous build's records: no writer, counter or play time, and settings without the offline switch.
        var settings = new NrbfClassSchema<Settings>(SaveSchema.Library, () => new Settings())
            .Boolean("SoundActive", x => x.SoundActive, (x, v) => x.SoundActive = v)
            .Boolean("MusicActive", x => x.MusicActive, (x, v) => x.MusicActive = v)
            .Boolean("VibrationActive", x => x.VibrationActive, (x, v) => x.VibrationActive = v);
        // This schema names two members of the game, so the reader has to step over the rest of
        // the record, nested lists and objects included, and still find these two.
        var older = new NrbfClassSchema<GameDataModel>(SaveSchema.Library, () => new GameDataModel())
            .Double("TotalBalance", x => x.TotalBalance, (x, v) => x.TotalBalance = v)
            .Object("Settings", settings, x => x.Settings, (x, v) => x.Settings = v);
        // The values read back are picked to be recognisable: a balance of 4321 and music switched
        // off, while the sound stays as a new game sets it.
        var data = Persistable.NewGame();
        data.TotalBalance = 4321;
        data.Settings!.MusicActive = false;
        data.Settings.OfflineEarningsOff = true;
        data.SavedOnMachine = "laptop";
        data.SavedByRun = "run";
        data.SaveCounter = 99;
        data.PlayedSeconds = 3600;

        var read = NrbfReader.Read(SaveCodec.ToBytes(data), older);

        // The reader reports failure through a null Value, so its Error is shown as the message of
        // the assertion.
        Assert.True(read.Value != null, read.Error);
        Assert.Equal((4321.0, false, true), (read.Value.TotalBalance, read.Value.Settings!.MusicActive, read.Value.Settings.SoundActive));
    }

#pragma warning disable CA2235, CS0649, SYSLIB0011, SYSLIB0050
    // The records as the build before the new members declared them, for the platform serialiser.
    [Serializable]
    private sealed class OldSettings
    {
        /// <summary>
        /// The formatter matches fields by name and fills them by reflection, so these names must
        /// equal the ones in the save and nothing here assigns them.
        /// </summary>
        public bool SoundActive;
        public bool MusicActive;
        public bool VibrationActive;
    }

    [Serializable]
    private sealed class OldGame
    {
        /// <summary>
        /// The formatter ignores members of the stream that are missing here, but throws when a
        /// field declared here is not in the stream. Adding a field that saves do not contain
        /// breaks the test below.
        /// </summary>
        public double GuestsAmount;
        public double ClubCapacity;
        public double TotalBalance;
        public DateTime TimeStamp;
        public DateTime LastBaloonTimeStamp;
        public bool BaloonTutorialShowed;
        public OldSettings? Settings;
        public List<BuildingModel>? Buildings;
        public List<InGameManagerModel>? OwnedManagers;
        public string? PlayerName;
        public ClubManagerModel? ClubManager;
        public List<HouseItem>? HouseItems;
        public List<int>? NotificationIds;
        public bool IsTutorialDisabled;
        public DailyReward? DailyReward;
        public List<int>? PuzzleLevelsWon;
        public List<int>? UnusedSpins;
        public List<int>? BoostRests;
    }

    private sealed class OldShapes : System.Runtime.Serialization.SerializationBinder
    {
        /// <summary>
        /// The two changed records are swapped for their old shapes by type name. Null lets the
        /// formatter resolve the type itself, so buildings, managers and the rest use the current
        /// classes.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) => typeName switch
        {
            "NeonStack.GameDataModel" => typeof(OldGame),
            "NeonStack.Settings" => typeof(OldSettings),
            _ => null,
        };
    }

    [Fact]
    public void The_platform_serialiser_with_the_previous_records_reads_a_new_save()
    {
        var data = SaveCodecGraphs.Rich();
        data.Settings!.OfflineEarningsOff = true;
        data.SaveCounter = 7;
        data.SavedOnMachine = "laptop";
        data.PlayedSeconds = 60;
        var formatter = new System.Runtime.Serialization.Formatters.Binary.BinaryFormatter { Binder = new OldShapes() };
        // Both encodings are checked, as the old reader has to accept the one from ToBytes and the
        // one from ToPeerBytes.
        foreach (var bytes in new[] { SaveCodec.ToBytes(data), SaveCodec.ToPeerBytes(data) })
        {
            var old = (OldGame)formatter.Deserialize(new MemoryStream(bytes));
            Assert.Equal((data.TotalBalance, data.Buildings!.Count, data.Settings.MusicActive), (old.TotalBalance, old.Buildings!.Count, old.Settings!.MusicActive));
        }
    }
#pragma warning restore CA2235, CS0649, SYSLIB0011, SYSLIB0050

    [Fact]
    public void The_copies_sync_tools_leave_are_in_the_restore_list_and_older_saves_still_load()
    {
        using var dir = new TempDir();
        var old = Persistable.NewGame();
        // Of the three names, the sync-conflict one and the one with a number in brackets count as
        // copies; the one with (x) does not. That gives the 2 expected below.
        File.WriteAllBytes(Path.Combine(dir, "gamesave.sync-conflict-20260301-120000-ABCDEFG.save"), SaveCodec.ToBytes(old));
        File.WriteAllBytes(Path.Combine(dir, "gamesave (1).save"), SaveCodec.ToBytes(old));
        File.WriteAllBytes(Path.Combine(dir, "gamesave (x).save"), SaveCodec.ToBytes(old));
        var listed = new Snapshots(dir).List().Select(s => (s.Name, s.IsConflictCopy)).ToList();
        Assert.Equal(2, listed.Count);
        Assert.All(listed, s => Assert.True(s.IsConflictCopy));

        // A save from before these fields: it loads, and the first save gives it a counter and a writer.
        GameFiles.WriteSave(Path.Combine(dir, SaveFile.FileName), old);
        // The copies are still in the folder at this start, and the save below must go through all
        // the same.
        using var game = new GameDriver(dir).Launch();
        Assert.Equal(SaveLoadOutcome.Loaded, game.Store.LoadOutcome);
        game.Host.Focus(false);
        var saved = GameFiles.ReadSave(game.SavePath);
        Assert.True(saved.SaveCounter >= 1);
        // The writer's name is the id of the run that saved, so the file can be tied to this very
        // game.
        Assert.Equal(game.Store.RunId, saved.SavedByRun);
    }
}

/*
 * Checks that SaveFile can hold one folder's saves in memory and still behave as it does on disk.
 * Each test registers a temporary folder with KeepInMemory, then writes and loads through separate
 * SaveFile objects, which see the same saves because the memory is kept per folder, not per
 * object. TryRead goes straight to the disk to show what has or hasn't arrived there. The
 * registration outlives each SaveFile, so both tests end it in a finally block, with
 * WriteMemoryToDisk or ForgetMemory.
 */
namespace NeonStack.Game.Tests.State;

/// <summary>The simulator's saves kept in memory: written and read back at the same moments, nothing on disk until asked.</summary>
public class SaveInMemoryTests
{
    private static GameDataModel Game(double balance)
    {
        var data = Persistable.NewGame();
        data.TotalBalance = balance;
        return data;
    }

    [Fact]
    public void Saves_go_to_memory_for_that_folder_only_and_reach_the_disk_as_the_game_writes_them()
    {
        using var dir = new TempDir();
        using var other = new TempDir();
        SaveFile.KeepInMemory(dir);
        try
        {
            var file = new SaveFile(dir);
            Assert.Equal(SaveLoadOutcome.NoFile, file.Load().Outcome);
            Assert.True(file.Write(Game(1)));
            Assert.True(file.Write(Game(2)));
            Assert.True(new SaveFile(other).Write(Game(9)));
            Assert.Empty(Directory.GetFiles(dir));
            Assert.True(File.Exists(Path.Combine(other, SaveFile.FileName)));

            // A new reader of the folder (the club scene opened again) sees the last save.
            var (outcome, data) = new SaveFile(dir).Load();
            Assert.Equal(SaveLoadOutcome.Loaded, outcome);
            Assert.Equal(2, data!.TotalBalance);
        }
        finally
        {
            Assert.True(SaveFile.WriteMemoryToDisk(dir));
        }
        var onDisk = new SaveFile(dir);
        Assert.Equal(2, SaveFile.TryRead(onDisk.FilePath, out _)!.TotalBalance);
        // The second write moved the first one to the backup while both were in memory: 2 became
        // the save and 1 the backup, as two writes on disk would leave them.
        Assert.Equal(1, SaveFile.TryRead(onDisk.BackupPath, out _)!.TotalBalance);
        // Once written out, the folder is on disk again.
        Assert.True(onDisk.Write(Game(3)));
        Assert.Equal(3, SaveFile.TryRead(onDisk.FilePath, out _)!.TotalBalance);
        Assert.Null(SaveFile.InMemory(dir));
    }

    [Fact]
    public void A_save_already_on_disk_is_loaded_from_there_first()
    {
        using var dir = new TempDir();
        Assert.True(new SaveFile(dir).Write(Game(5)));
        SaveFile.KeepInMemory(dir);
        try
        {
            var file = new SaveFile(dir);
            Assert.Equal(5, file.Load().Data!.TotalBalance);
            Assert.True(file.Write(Game(6)));
            Assert.Equal(6, new SaveFile(dir).Load().Data!.TotalBalance);
            // Memory holds 6 by now, while the disk keeps the 5.
            Assert.Equal(5, SaveFile.TryRead(file.FilePath, out _)!.TotalBalance);
        }
        finally
        {
            SaveFile.ForgetMemory(dir);
        }
    }
}

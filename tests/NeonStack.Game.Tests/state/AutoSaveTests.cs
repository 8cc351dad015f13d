namespace NeonStack.Game.Tests.State;

/// <summary>Between the lifecycle save moments the game saves on a timer and after purchases that matter.</summary>
public class AutoSaveTests
{
    [Fact]
    public void An_upgrade_reaches_the_disk_within_thirty_seconds_of_play_and_survives_a_kill()
    {
        using var dir = new TempDir();
        double level;
        using (var game = new GameDriver(dir, grantPrices: true).Launch())
        {
            game.BuyClub(Years.Sixties);
            game.UpgradeParkingSlot(0);
            game.UpgradeParkingSlot(0);
            level = Slot0(game.Clubs[0]).Level;
            // An upgrade alone is not worth a write of its own.
            Assert.NotEqual(level, Slot0(game.ReadSave().Buildings![0]).Level);

            game.Advance(Persistable.AutoSaveSeconds + 1);
            game.Kill();
        }
        using var again = new GameDriver(dir).Launch();
        Assert.Equal(level, Slot0(again.Clubs[0]).Level);
    }

    private static ComponentModel Slot0(BuildingModel club) => club.Components!.First(c => c.Type == FloorType.ParkingSpace && c.SubIndex == 0 && c.Unlocked);

    [Fact]
    public void A_club_and_a_floor_are_on_disk_the_frame_after_they_are_bought()
    {
        using var game = new GameDriver(grantPrices: true).Launch();
        game.BuyClub(Years.Sixties, "Saved Club");
        var club = game.ReadSave().Buildings!.Single();
        Assert.Equal("Saved Club", club.ClubName);
        // The gate comes after the purchase's own save: it is in the file too.
        Assert.Contains(club.Components!, c => c.Type == FloorType.Bouncer);

        game.StartFloorConstruction(FloorType.Bar);
        game.Host.RunFrames(1);
        Assert.Single(game.ReadSave().Buildings![0].FloorInProgress!);
    }

    // The store keeps what the file holds between timed saves: an unchanged game is never written again, however
    // many saves and changes came before, and a change is always written.
    [Fact]
    public void Timed_saves_write_only_what_changed_round_after_round()
    {
        using var game = new GameDriver().Launch();
        game.Store.SaveGame();
        long counter = game.ReadSave().SaveCounter;
        foreach (bool change in new[] { true, false, false, true, true, false })
        {
            if (change) game.Store.GameData.TotalBalance += 1;
            // Back to back, as a play frame would change the game's clock stamps too.
            game.Store.SaveIfChanged();
            var saved = game.ReadSave();
            if (change) counter++;
            Assert.Equal(counter, saved.SaveCounter);
            Assert.Equal(game.Store.GameData.TotalBalance, saved.TotalBalance);
        }
    }
}

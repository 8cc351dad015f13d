/*
 * Runs the sample save generator into an empty temporary directory and checks its work twice:
 * first by reading the written file straight from disk, then by opening a game on the same
 * directory. Reading the file first matters, because it shows what the generator wrote before a
 * running game has had a chance to change it. The expected names and floors come from the
 * generator's own tables, so the tests check that the save follows the tables rather than
 * repeating them. The last test covers refusals, where the exit code, the error text and the
 * untouched directory must agree.
 */
namespace NeonStack.Game.Tests.Club;

public class SampleSavesTests
{
    [Theory]
    [InlineData(SampleSaves.FirstClub, new[] { Years.Sixties })]
    [InlineData(SampleSaves.ThreeEras, new[] { Years.Sixties, Years.TheEighties, Years.Present })]
    public void A_sample_save_holds_its_clubs_bought_through_the_panels_and_loads(string preset, Years[] eras)
    {
        using var dir = new TempDir();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        Assert.Equal(0, SampleSaves.Run(preset, dir, stdout, stderr));

        Assert.Equal("", stderr.ToString());
        var saved = GameFiles.ReadSave(dir.SavePath);
        Assert.Equal(eras, saved.Buildings!.Select(b => b.years).ToArray());
        // A preset uses the names from the front of the list, so one club takes the first name and
        // three clubs the first three.
        Assert.Equal(SampleSaves.ClubNames.Take(eras.Length).ToArray(), saved.Buildings!.Select(b => b.ClubName).ToArray());
        foreach (var club in saved.Buildings!)
        {
            // Parking slots are component records too, and locked ones are also stored, so both
            // the type and the Unlocked flag are needed to find the bought ones.
            var slots = club.Components!.Where(c => c.Type == FloorType.ParkingSpace && c.Unlocked).Select(c => c.SubIndex).OrderBy(s => s);
            Assert.Equal(new[] { 0, 1 }, slots.ToArray());
        }
        Assert.Contains($"{eras.Length} club(s)", stdout.ToString(), StringComparison.Ordinal);
        if (preset == SampleSaves.ThreeEras)
        {
            for (int era = 0; era < eras.Length; era++)
            {
                var kinds = saved.Buildings![era].Components!.Where(BuildingManager.IsFloorRecord).OrderBy(c => c.Index).Select(c => c.Type);
                // The preset's table lists only the floors above the gate; the gate's own record,
                // of type Bouncer, has the lowest index and goes in front.
                Assert.Equal(new[] { FloorType.Bouncer }.Concat(SampleSaves.ThreeErasFloors[era]), kinds);
            }
        }

        using var game = new GameDriver(dir).OpenClub();
        Assert.Equal(eras.Length, game.Clubs.Count);
        Assert.True(game.IsParkingSlotBought(0) && game.IsParkingSlotBought(1));
    }

    [Fact]
    public void The_full_club_has_five_floors_every_parking_slot_and_comes_back_with_its_floors_built()
    {
        using var dir = new TempDir();
        var stdout = new StringWriter();
        Assert.Equal(0, SampleSaves.Run(SampleSaves.FullClub, dir, stdout, TextWriter.Null));

        var club = Assert.Single(GameFiles.ReadSave(dir.SavePath).Buildings!);
        var floors = club.Components!.Where(BuildingManager.IsFloorRecord).OrderBy(c => c.Index).ToList();
        Assert.Equal(new[] { FloorType.Bouncer }.Concat(SampleSaves.FullClubFloors), floors.Select(f => f.Type));
        // The five floors include the gate: index 0 is the gate and 1 to 4 are the placed floors,
        // which is why the last floor index further down is 4.
        Assert.Equal(Enumerable.Range(0, 5), floors.Select(f => f.Index));
        Assert.Equal(ClubLayout.ParkingSlots.Length, club.Components!.Count(c => c.Type == FloorType.ParkingSpace && c.Unlocked));
        // Each placed floor has its components' records, the first bought.
        foreach (var floor in floors.Skip(1))
        {
            // Components share their floor's Index, so the floor record itself has to be filtered
            // out. Skip(1) above leaves out the gate.
            var parts = club.Components!.Where(c => c.Index == floor.Index && !BuildingManager.IsFloorRecord(c)).ToList();
            Assert.NotEmpty(parts);
            Assert.Contains(parts, c => c.Unlocked);
        }
        Assert.Contains("5 floor(s)", stdout.ToString(), StringComparison.Ordinal);

        using var game = new GameDriver(dir).OpenClub();
        var shown = game.Buildings.currentLoadedBuilding!.loadedFloors;
        Assert.Equal(5, shown.Count);
        Assert.Equal(4, game.Buildings.GetLastFloorIndex(0));
    }

    [Fact]
    public void The_late_game_chain_has_five_tall_clubs_with_parking_and_upgrades_and_loads()
    {
        using var dir = new TempDir();
        var stdout = new StringWriter();
        Assert.Equal(0, SampleSaves.Run(SampleSaves.LateGame, dir, stdout, TextWriter.Null));

        var clubs = GameFiles.ReadSave(dir.SavePath).Buildings!;
        Assert.Equal(SampleSaves.LateGameNames, clubs.Select(c => c.ClubName));
        for (int i = 0; i < clubs.Count; i++)
        {
            var parts = clubs[i].Components!;
            var floors = parts.Where(BuildingManager.IsFloorRecord).ToList();
            // LateGameFloors counts floors above the gate, hence the extra one here and again for
            // the loaded club at the end.
            Assert.Equal(SampleSaves.LateGameFloors[i] + 1, floors.Count);
            Assert.True(floors.Select(f => f.Type).Distinct().Count() > 5, "floors of many kinds");
            var slots = parts.Where(c => c.Type == FloorType.ParkingSpace && c.Unlocked).ToList();
            Assert.Equal(ClubLayout.ParkingSlots.Length, slots.Count);
            Assert.All(slots, s => Assert.True(s.Level > 1, "every slot upgraded"));
            // Index 1 with SubIndex 0 is the first component of the first floor above the gate; it
            // stands for the upgraded floors.
            Assert.Contains(parts, c => c.IsModule && c.Index == 1 && c.SubIndex == 0 && c.Level > 1);
        }

        Assert.InRange(SampleSaves.LateGameFloors.Sum(), 30, 60);
        // Only the last club has a floor under construction. For the others a missing list counts
        // the same as an empty one.
        Assert.Single(clubs[^1].FloorInProgress!);
        Assert.All(clubs.Take(clubs.Count - 1), c => Assert.Empty(c.FloorInProgress ?? new()));
        // Still inside what a double holds: nothing the loader would have to repair.
        var save = GameFiles.ReadSave(dir.SavePath);
        // A double that overflows becomes infinity, and calculations with infinity can give NaN;
        // IsFinite rules out both, for the balance and then for each component.
        Assert.True(double.IsFinite(save.TotalBalance), "balance " + save.TotalBalance);
        Assert.All(clubs.SelectMany(c => c.Components!), c => Assert.True(
            double.IsFinite(c.ProductionRate) && double.IsFinite(c.BaseProduction) && double.IsFinite(c.BaseProfit) && double.IsFinite(c.BaseCost),
            $"floor {c.Index}.{c.SubIndex}: rate {c.ProductionRate}, base {c.BaseProduction}, profit {c.BaseProfit}, cost {c.BaseCost}"));

        using var game = new GameDriver(dir).OpenClub();
        Assert.Equal(5, game.Clubs.Count);
        // Opening the game puts one club on the scene, the first, so its floor count is the one to
        // compare.
        Assert.Equal(SampleSaves.LateGameFloors[0] + 1, game.Buildings.currentLoadedBuilding!.loadedFloors.Count);
    }

    /// <summary>
    /// Exit code 1 means that the directory already holds a save or its backup, and 2 that the
    /// preset name is unknown, the empty name included.
    /// </summary>
    [Theory]
    [InlineData("first-club", SaveFile.FileName, 1)]   // a game is there already: never overwritten
    [InlineData("first-club", SaveFile.FileName + SaveFile.BackupSuffix, 1)]   // only its backup, as a kill between the renames leaves it
    [InlineData("four-eras", null, 2)]
    [InlineData("", null, 2)]
    public void A_sample_save_is_refused_where_it_would_overwrite_or_is_not_known(string preset, string? existing, int code)
    {
        using var dir = new TempDir();
        // The bytes need not form a readable save: the refusal rests on the file being there, and
        // the comparison afterwards shows that it was not touched.
        var before = new byte[] { 1, 2, 3 };
        if (existing != null) File.WriteAllBytes(Path.Combine(dir, existing), before);
        var stderr = new StringWriter();

        Assert.Equal(code, SampleSaves.Run(preset, dir, TextWriter.Null, stderr));

        Assert.NotEqual("", stderr.ToString());
        if (existing != null) Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir, existing)));
        // With only a backup present, or with an unknown preset, no main save may appear. In the
        // remaining case that file exists from the start and was compared above.
        if (existing != SaveFile.FileName) Assert.False(File.Exists(dir.SavePath));
    }
}

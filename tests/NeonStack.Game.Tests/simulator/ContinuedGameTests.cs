using NeonStack.Engine;

namespace NeonStack.Game.Tests.Simulator;

/// <summary>The simulator continuing saved games: old saves under today's curves, and every club played.</summary>
public class ContinuedGameTests
{
    /// <summary>Three clubs (the sample save), changed by <paramref name="change"/> and written back.</summary>
    private static TempDir Sample(Action<GameDataModel> change)
    {
        var dir = new TempDir();
        Assert.Equal(0, SampleSaves.Run(SampleSaves.ThreeEras, dir, TextWriter.Null, TextWriter.Null));
        var data = SaveFile.TryRead(dir.SavePath, out var error) ?? throw new InvalidOperationException(error);
        change(data);
        GameFiles.WriteSave(dir.SavePath, data);
        return dir;
    }

    private static ComponentModel Gate(BuildingModel club) =>
        club.Components!.First(c => c.IsModule && c.Index == 0 && c.SubIndex == 0 && c.Type != FloorType.ParkingSpace);

    // What the old curves left in saves: a slot upgraded far past 20, the newest club seeded by twelve wide draws
    // (its gate out-earning every older club many thousand times), and a hoard of many hours.
    private static void OldRules(GameDataModel data)
    {
        var slot = data.Buildings![0].Components!.First(c => c.Type == FloorType.ParkingSpace && c.Unlocked);
        slot.Level = 150;
        slot.ProductionRate = 3.725;
        var gate = Gate(data.Buildings[^1]);
        gate.BaseProduction *= 1e6;
        gate.ProductionRate *= 1e6;
        // Ten hours of income, and the next club (priced by the new chain far below the old one) within its reach:
        // that club's seed is what could leap.
        data.TotalBalance = FinanceManager.GoldProduction(data.Buildings) * 10 * 3600;
        gate.BaseCost = 0.8 * data.TotalBalance / FinanceManager.NextClubFactor;
    }

    [Fact]
    public void An_old_save_keeps_its_production_at_load_then_jumps_once_at_most_a_thousandfold()
    {
        using var dir = Sample(OldRules);
        var saved = SaveFile.TryRead(dir.SavePath, out _)!;
        double atSave = FinanceManager.GoldProduction(saved.Buildings);
        using var kept = new TempDir();

        var r = BalanceSimulator.Run(new SimSettings { Hours = 0.5, Seed = 3, FromSave = dir, SaveTo = kept });

        Assert.Equal(0, r.Refused);
        Assert.NotEmpty(r.Purchases);
        Assert.Equal(atSave, r.Timeline[0].Production, atSave * 1e-9);
        var ratios = r.Timeline.Zip(r.Timeline.Skip(1), (a, b) => b.Production / a.Production).ToList();
        Assert.All(ratios, x => Assert.True(x >= 0.999, $"production fell ×{x}"));
        Assert.Equal(4, r.Timeline[^1].Clubs);
        Assert.True(ratios.Max() <= 1000, $"a jump of ×{ratios.Max():0}");
        Assert.True(ratios.Count(x => x > 50) <= 1, "more than one leap: " + string.Join(", ", ratios.Where(x => x > 50).Select(x => x.ToString("0"))));

        // The final save is kept; the slot above 20 keeps its bonus and took no upgrade.
        var after = SaveFile.TryRead(System.IO.Path.Combine(kept, SaveFile.FileName), out var error);
        Assert.True(after != null, error);
        var slot = after!.Buildings![0].Components!.First(c => c.Type == FloorType.ParkingSpace && c.Unlocked);
        Assert.Equal((150.0, 3.725), (slot.Level, slot.ProductionRate));
        Assert.True(after.Buildings.Count >= 3);
    }

    [Fact]
    public void An_older_club_is_visited_when_its_upgrade_pays_back_best_and_play_returns_to_the_newest()
    {
        using var dir = Sample(data =>
        {
            // The first club's gate: cheap to upgrade and earning more than all the rest together.
            double total = FinanceManager.GoldProduction(data.Buildings);
            var gate = Gate(data.Buildings![0]);
            gate.BaseCost = 1;
            gate.BaseProduction = total;
        });

        var r = BalanceSimulator.Run(new SimSettings { Hours = 0.25, Seed = 5, FromSave = dir });

        Assert.Equal(0, r.Refused);
        int first = r.Purchases.FindIndex(p => p.Club == 0 && p.Kind == PurchaseKind.UpgradeComponent && p.Floor == 0);
        Assert.True(first >= 0, "no upgrade in the first club: " + string.Join(", ", r.Purchases.Take(20).Select(p => $"{p.Club}:{p.Kind}")));
        Assert.Contains(r.Purchases.Skip(first), p => p.Club == 2);
    }

    [Fact]
    public void A_folder_without_a_readable_save_is_refused_with_the_reason()
    {
        using var empty = new TempDir();
        using var data = new TempDir();
        Assert.False(BalanceSimulator.PrepareSave(empty, data, out _, out var error));
        Assert.Contains("no readable save", error);
        Assert.False(File.Exists(System.IO.Path.Combine(data, SaveFile.FileName)));
    }
}

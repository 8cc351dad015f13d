/*
 * Buys clubs on the empty building side and checks what a purchase leaves in the save model, the
 * panels and the scene. The first test goes the player's way: tap the side, pick an era, type a
 * name, submit. The second calls BuyBuilding directly to reach the price check and the choice of
 * eras for a later club. The last one restarts on the same data directory with another seed, to
 * show that the surroundings are read from the save.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Building;

public class BuildingSideTests
{
    [Fact]
    public void The_first_club_is_bought_by_tapping_the_side_choosing_an_era_and_typing_a_name()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        var ui = game.Ui;
        game.Host.TapObject(game.Buildings.constructionSide!);

        Assert.True(ui.PurchasePanel!.ActiveSelf);
        // The first club can only be a Sixties one.
        Assert.Equal(new[] { true, false, false }, ui.BuildingBuyButtons.Select(b => b.Interactable).ToArray());
        game.Host.TapUi(ui.BuildingBuyButtons[0].SceneObject);
        Assert.True(ui.ClubNameImputPanel!.ActiveSelf);
        Assert.False(ui.PurchasePanel.ActiveSelf);
        game.Host.TapUi(ui.clubNamePrompt!.ClubNameInput!.SceneObject);
        game.Host.TypeText("Blue Moon");
        game.Host.TapUi(ui.clubNamePrompt!.SubmitClubNameInput!.SceneObject);
        // The purchase gets two frames to finish before the club, the panels and the scene are
        // read.
        game.Host.RunFrames(2);

        var club = Assert.Single(game.Clubs);
        Assert.Equal("Blue Moon", club.ClubName);
        Assert.Equal(Years.Sixties, club.years);
        Assert.Equal(BuildingSide.FirstClubFame, club.Fame);
        Assert.True(club.HasBeenLoaded);
        Assert.False(ui.ClubNameImputPanel.ActiveSelf);
        // The prompt is gone and the club's main buttons and fame are on screen.
        Assert.True(ui.OwnerHouseButton!.SceneObject.ActiveSelf);
        Assert.True(ui.VIPButton!.SceneObject.ActiveSelf);
        // Pins the figure behind FirstClubFame, 1950, together with its thousands separator.
        Assert.Equal("1,950", ui.FameText!.Text);
        // Free club; slot 0 costs 12.
        Assert.Equal(1000 - 12, game.Game.TotalBalance, 6);

        var gateFloor = Assert.Single(club.Components!, c => BuildingManager.IsFloorRecord(c));
        Assert.Equal((0, FloorType.Bouncer, true), (gateFloor.Index, gateFloor.Type, gateFloor.Loaded));
        // Sorted by SubIndex, so the first entry is the component that comes bought with the club.
        // It earns exactly its base production, and the rest stay locked until paid for.
        var gateModules = club.Components!.Where(c => c.IsModule && c.Type == FloorType.Bouncer).OrderBy(c => c.SubIndex).ToList();
        Assert.NotEmpty(gateModules);
        Assert.True(gateModules[0].Unlocked);
        Assert.Equal(gateModules[0].BaseProduction, gateModules[0].ProductionRate);
        Assert.All(gateModules.Skip(1), m => Assert.False(m.Unlocked));

        var slot0 = Assert.Single(club.Components!, c => c.Type == FloorType.ParkingSpace);
        Assert.Equal((0, 0, 1.0, true, true), (slot0.Index, slot0.SubIndex, slot0.Level, slot0.Unlocked, slot0.IsModule));
        // Comparing with false also drops spaces that have no record, where the left side is null.
        // What remains are the locked slots 1 to 4 that are up for sale; slot 0 is already bought.
        var scaffolds = ui.allParkings.Keys.Where(p => p.componentModel?.Unlocked == false).Select(p => p.componentModel!.SubIndex).OrderBy(i => i);
        Assert.Equal(new[] { 1, 2, 3, 4 }, scaffolds.ToArray());

        var bm = game.Buildings;
        Assert.True(bm.constructionSide!.IsDestroyed);
        Assert.True(bm.floorButton!.Interactable);
        Assert.True(ui.NewFloorButton!.SceneObject.ActiveSelf);
        Assert.Same(club, bm.currentBuilding);
        Assert.Single(bm.LoadedBuildings);
        // The test itself has not saved, so the file shows that the game wrote the new club on its
        // own.
        Assert.True(File.Exists(Path.Combine(game.DataDir, SaveFile.FileName)));
    }

    [Fact]
    public void A_later_club_costs_the_building_price_and_may_take_the_next_era()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        game.ShowBuildingSide();
        var bm = game.Buildings;
        double cost = game.Finance.GetBuildingCost(1);
        // Pins just the order of size, so the exact price can move with the content as long as it
        // stays above this bound.
        Assert.True(cost > 1e15);

        // Too little money: nothing changes but the displays.
        game.SetBalance(cost / 2);
        // Called directly, past the panel and its buttons, so the refusal has to come from
        // BuyBuilding itself.
        game.Side!.BuyBuilding((int)Years.TheEighties, "Too soon");
        Assert.Single(game.Clubs);
        Assert.Equal(cost / 2, game.Game.TotalBalance);
        Assert.False(bm.constructionSide!.IsDestroyed);

        game.SetBalance(cost);
        // The side is selected after the balance is set, and with exactly the price in the bank.
        // One owned club opens the second era; the third stays closed.
        Selector.Instance.Select(bm.constructionSide);
        Assert.Equal(new[] { true, true, false }, game.Ui.BuildingBuyButtons.Select(b => b.Interactable).ToArray());
        game.Side!.BuyBuilding((int)Years.TheEighties, "Second");
        game.Host.RunFrames(1);

        Assert.Equal(2, game.Clubs.Count);
        var second = game.Clubs[1];
        Assert.Equal((1, Years.TheEighties, 0.0, "Second"), (second.Index, second.years, second.Fame, second.ClubName));
        // Paid in full; slot 0 of the second club is then beyond the balance and stays for sale.
        Assert.Equal(0, game.Game.TotalBalance, 6);
        Assert.DoesNotContain(second.Components!, c => c.Type == FloorType.ParkingSpace);
        Assert.Equal(bm.BuildingPosition(1), bm.currentLoadedBuilding!.LoadedObject!.Transform.Position);
        // The first club stays loaded beside the second, so switching back need not build it
        // again.
        Assert.Equal(2, bm.LoadedBuildings.Count);
    }

    [Fact]
    public void The_surroundings_drawn_at_purchase_stay_after_a_restart()
    {
        using var dir = new TempDir();
        int environment;
        string before;
        using (var game = new GameDriver(dir, seed: 7, grantPrices: true).OpenClub())
        {
            var club = game.BuyClub(Years.Sixties);
            environment = club.EnviromentIndex;
            // The index must point into the list of surroundings, since the save keeps the number
            // and not the object.
            Assert.InRange(environment, 0, game.Buildings.buildingEnviroments.Count - 1);
            before = EnvironmentName(game.Buildings.currentLoadedBuilding!.LoadedObject!);
            game.Save();
        }
        // A different seed gives different random draws, so a second draw at load could show up as
        // other surroundings.
        using var restarted = new GameDriver(dir, seed: 99, grantPrices: true).OpenClub();
        Assert.Equal(environment, restarted.Clubs[0].EnviromentIndex);
        Assert.Equal(before, EnvironmentName(restarted.Buildings.currentLoadedBuilding!.LoadedObject!));
    }

    /// <summary>
    /// Finds the surroundings among the shell's children by the template each was made from,
    /// because the objects themselves are new after a restart. Children without a template are
    /// passed over, and the first match decides.
    /// </summary>
    private static string EnvironmentName(SceneObject shell)
    {
        for (int i = 0; i < shell.Transform.ChildCount; i++)
        {
            var child = shell.Transform.GetChild(i).SceneObject;
            if (child.SourceTemplate != null && BuildingManager.Instance.buildingEnviroments.Contains(child.SourceTemplate)) return child.SourceTemplate.Name;
        }
        return "";
    }
}

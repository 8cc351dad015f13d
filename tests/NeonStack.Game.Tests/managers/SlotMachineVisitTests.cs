using NeonStack.Engine;
using NeonStack.Platform.SlotMachine;

namespace NeonStack.Game.Tests.Managers;

/// <summary>A finished floor's card, the slot-machine scene it leads to, and what a spin there wins.</summary>
public class SlotMachineVisitTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void A_finished_floor_offers_a_spin_and_the_first_spin_of_a_player_without_managers_wins_that_manager()
    {
        using var dir = new TempDir();
        using var game = new GameDriver(dir, grantPrices: true, start: Start).OpenClub();
        game.BuyClub(Years.Sixties);
        game.BuildFloorThroughOffers(FloorType.Bar);
        Assert.True(game.Ui.newFloorPanel!.ActiveSelf);

        int? prize = game.SpinSlotMachine();

        Assert.NotNull(prize);
        var owned = Assert.Single(game.Game.OwnedManagers!);
        var entry = game.Managers.availableManagers.First(m => m.winId == prize);
        Assert.Equal((entry.internalId, entry.Name, 0, false), (owned.InternalId, owned.Name, owned.Id, owned.InUse));
        // Won managers reach the disk before the way back.
        Assert.Single(game.ReadSave().OwnedManagers!);
        Assert.Empty(game.Managers.unusedSpins);
    }
}

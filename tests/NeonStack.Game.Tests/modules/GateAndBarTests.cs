/*
 * Checks which bouncer stands at the gate for a given level and what a served guest brings in. The
 * tier thresholds are tested as plain numbers first, then a real club is driven through buying,
 * upgrading and loading to see which template the current guard was made from. The last test
 * serves one guest at the bar and one at the gate and compares balance and fame with the values
 * read just before.
 */
using NeonStack.Engine;
using NeonStack.Game.Tests.Club;

namespace NeonStack.Game.Tests.Modules;

public class GateAndBarTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(29, 0)]
    [InlineData(30, 1)]
    [InlineData(79, 1)]
    [InlineData(80, 2)]
    [InlineData(500, 2)]
    public void The_bouncer_figure_follows_the_level(double level, int tier) => Assert.Equal(tier, GateController.GuardTier(level));

    /// <summary>
    /// Single makes this throw unless exactly one gate in the scene has an unlocked record.
    /// </summary>
    private static GateController Gate(GameDriver game) => game.All<GateController>().Single(g => g.componentModel?.Unlocked == true);

    [Fact]
    public void The_gate_swaps_its_bouncer_on_buy_load_or_upgrade_with_the_level_it_had()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        var gate = Gate(game);
        Assert.Equal(3, gate.guardsPrefsb.Count);
        Assert.Same(gate.guardsPrefsb[0], gate.currentGuard!.SourceTemplate);
        game.SetBalance(1e30);

        // Level 29 is the last of tier 0, so this upgrade crosses to 30 and shows which of the two
        // levels picks the guard.
        gate.componentModel!.Level = 29;
        var previous = gate.currentGuard;
        gate.UpgradeModule();
        game.Host.RunFrames(1);
        // Picked before the level went up to 30.
        Assert.Equal(30.0, gate.componentModel.Level);
        Assert.Same(gate.guardsPrefsb[0], gate.currentGuard!.SourceTemplate);
        Assert.True(previous!.IsDestroyed);
        Assert.Equal(gate.guardPosition!.Position, gate.currentGuard.Transform.Position);
        Assert.Same(gate.SceneObject, gate.currentGuard.Parent);

        // The level is 30 before this upgrade, which gives tier 1, the second template.
        gate.UpgradeModule();
        Assert.Same(gate.guardsPrefsb[1], gate.currentGuard!.SourceTemplate);
        gate.componentModel.Level = 80;
        gate.AfterLoad();
        Assert.Same(gate.guardsPrefsb[2], gate.currentGuard!.SourceTemplate);
        // A frame has to pass so that replaced guards are gone from the children before they are
        // counted.
        game.Host.RunFrames(1);
        Assert.Single(gate.SceneObject.Transform.Children(), c => gate.guardsPrefsb.Contains(c.SceneObject.SourceTemplate!));
    }

    [Fact]
    public void A_served_guest_earns_fame_and_the_bar_also_pays_its_rate()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        var club = game.BuyClub(Years.Sixties);
        game.BuyParkingSlot(1);
        var bar = BuiltFloors.Add(game, FloorType.Bar).GetBehavioursInChildren<BarController>()[0];
        var rate = bar.componentModel!.ProductionRate;
        Assert.True(rate > 0);
        double balance = game.Game.TotalBalance;
        double fame = club.Fame;

        bar.OnGuestProcessed();
        Gate(game).OnGuestProcessed();

        // Only the bar's rate reaches the balance, while fame rises by 2, one for each of the two
        // guests.
        Assert.Equal(balance + rate, game.Game.TotalBalance, 9);
        Assert.Equal(fame + 2, club.Fame);
    }
}

internal static class TransformChildren
{
    public static IEnumerable<Transform> Children(this Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i);
    }
}

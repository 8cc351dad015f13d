/*
 * Checks the purchase hint in a running game: the scene marker, the marked option and the payback
 * line on the rows of the floor panel. Each test starts from a club with one Bar floor, raises the
 * balance and advances half a second before reading the hint. The expected choice is computed
 * separately through Paybacks and BestBuy, then compared with what the scene shows.
 * BestBuyHint.Shown is static, so a test that changes it has to put it back.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Economy;

public class BestBuyHintTests
{
    private static GameDriver ClubWithFloor()
    {
        var game = new GameDriver(grantPrices: true).Launch();
        game.BuyClub(Years.Sixties);
        game.BuildFloorThroughOffers(FloorType.Bar);
        // Granting is on only for the setup purchases; from here the tests set the balance
        // themselves.
        game.GrantPrices = false;
        return game;
    }

    private static SceneObject Marker => BestBuyHint.Current!.Marker!;

    [Fact]
    public void The_marker_follows_the_fastest_payback_and_the_rows_say_when_each_pays_back()
    {
        using var game = ClubWithFloor();
        game.SetBalance(1e9);
        game.Advance(0.5);
        var hint = BestBuyHint.Current!;
        var options = new List<PurchaseOption>();
        Paybacks.Options(options);
        // Marked gives an index into options, so the list must keep the order Options filled it
        // in.
        var best = options[BestBuy.Marked(options, game.Balance, game.Finance.GoldProduction())];

        Assert.True(Marker.ActiveSelf);
        Assert.Equal(best.Kind, hint.Marked!.Value.Kind);
        Assert.Same(best.Record, hint.Marked.Value.Record);
        if (best.Target != null) Assert.Equal(best.Target.Transform.Position.X, Marker.Transform.Position.X, 3);

        // The floor's panel: one line per row, the marked one with the marker's colour.
        var floorParent = game.Buildings.currentLoadedBuilding!.loadedFloors.First(f => f.Value == 1).Key
            .GetBehaviourInChildren<Module>()!.Transform.Parent!.SceneObject;
        Selector.Instance.Select(floorParent);
        game.Advance(0.5);
        // A row without a Payback child gives a null Line here, which the NotNull check below
        // reports.
        var lines = game.Ui.addedElements.Select(e => (Record: e.Value, Line: e.Key.Transform.Find("Payback")?.SceneObject.GetBehaviour<UiText>())).ToList();
        Assert.Equal(3, lines.Count);
        foreach (var (record, line) in lines)
        {
            Assert.NotNull(line);
            // Single also requires that exactly one option refers to the row's own record.
            string expected = Paybacks.Describe(options.Single(o => ReferenceEquals(o.Record, record)).Payback);
            Assert.Equal(BestBuyHint.IsMarked(record) ? "Best buy: " + expected : expected, line.Text);
            Assert.Equal(BestBuyHint.IsMarked(record), line.Color == BestBuyHint.MarkerColor);
        }
    }

    [Fact]
    public void Switched_off_there_is_no_marker_and_no_payback_line()
    {
        using var game = ClubWithFloor();
        BestBuyHint.Shown = false;
        try
        {
            game.SetBalance(1e9);
            game.Advance(0.5);
            Assert.False(Marker.ActiveSelf);
            Assert.Null(BestBuyHint.Current!.Marked);
            var floorParent = game.Buildings.currentLoadedBuilding!.loadedFloors.First(f => f.Value == 1).Key
                .GetBehaviourInChildren<Module>()!.Transform.Parent!.SceneObject;
            Selector.Instance.Select(floorParent);
            Assert.All(game.Ui.addedElements.Keys, row => Assert.False(row.Transform.Find("Payback")?.SceneObject.ActiveSelf ?? false));
        }
        finally
        {
            // Restored even when an assertion throws, because the static flag outlives this game.
            BestBuyHint.Shown = true;
        }
    }
}

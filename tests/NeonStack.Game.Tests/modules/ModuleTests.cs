/*
 * Drives gate and bar modules through upgrade, purchase, save and restart, and checks that the
 * component record, the balance, the floor label and the module's look stay in step. The tests
 * start from a bought Sixties club and reach modules through the loaded floors, where floor value
 * 0 holds the gate and 1 the bar. The balance is set by hand just before the step under test,
 * since buying the club and adding floors come first. The last test uses a counting subclass to
 * see which components are told of balance changes.
 */
using NeonStack.Engine;
using NeonStack.Game.Tests.Club;

namespace NeonStack.Game.Tests.Modules;

public class ModuleTests
{
    /// <summary>
    /// The loaded floors are keyed by floor object with the floor number as value, so the lookup
    /// goes by value. First throws if that floor has not been built.
    /// </summary>
    private static List<Module> GateModules(GameDriver game) =>
        game.Buildings.currentLoadedBuilding!.loadedFloors.First(f => f.Value == 0).Key.GetBehavioursInChildren<Module>();

    private static List<Module> BarModules(GameDriver game) =>
        game.Buildings.currentLoadedBuilding!.loadedFloors.First(f => f.Value == 1).Key.GetBehavioursInChildren<Module>();

    [Fact]
    public void An_upgrade_serves_a_thirteenth_faster_never_under_a_second_and_earns_base_times_level()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        var gate = GateModules(game)[0];
        var record = gate.componentModel!;
        // A speed of 3 leaves room above the one-second minimum: one upgrade gives 3 - 3/13, about
        // 2.77, so the cut can be seen unclamped.
        record.Speed = 3f;
        game.SetBalance(1e9);
        // The cost is read before upgrading because it depends on the record's level. At level 1
        // it is the base cost times 1.06.
        double cost = game.Finance.GetNextUpgradeCost(record);
        Assert.Equal(record.BaseCost * 1.06, cost, 4);
        var components = game.Clubs[0].Components!;
        // Position and count are noted first, so that a record replaced, moved or added twice by
        // the upgrade would be caught below.
        int at = components.IndexOf(record);
        int count = components.Count;

        gate.UpgradeModule();

        Assert.Equal(3f - 3f / 13f, record.Speed, 5);
        Assert.Equal(2.0, record.Level);
        Assert.Equal(2 * record.BaseProduction, record.ProductionRate, 9);
        Assert.Equal(1e9 - cost, game.Game.TotalBalance, 3);
        // The upgraded record stays where it was among the club's records, so the next save carries it.
        Assert.Same(record, components[at]);
        Assert.Equal(count, components.Count);
        game.Save();
        var saved = game.ReadSave().Buildings![0].Components![at];
        Assert.Equal((record.Index, record.SubIndex, 2.0, record.Speed, record.ProductionRate), (saved.Index, saved.SubIndex, saved.Level, saved.Speed, saved.ProductionRate));

        // Each upgrade keeps 12/13 of the speed, so 3 falls to the minimum after about 14
        // upgrades. The level has no such stop and goes from 2 to 42.
        for (int i = 0; i < 40; i++) gate.UpgradeModule();
        Assert.Equal(1f, record.Speed);
        Assert.Equal(42.0, record.Level);
    }

    [Fact]
    public void An_unaffordable_upgrade_or_purchase_changes_nothing()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        BuiltFloors.Add(game, FloorType.Bar);
        var modules = BarModules(game);
        var bought = modules[0].componentModel!;
        var locked = modules[1].componentModel!;
        // The balance is emptied only after the floor stands. At that point the first bar module
        // is already bought and the second still locked, which covers a refused upgrade and a
        // refused purchase.
        game.SetBalance(0);
        float speed = bought.Speed;

        modules[0].UpgradeModule();
        modules[1].BuyModule();

        Assert.Equal((1.0, speed), (bought.Level, bought.Speed));
        Assert.False(locked.Unlocked);
        Assert.Equal(0, locked.ProductionRate);
        Assert.Equal(0, game.Game.TotalBalance);
    }

    [Fact]
    public void Buying_a_module_adds_its_base_production_at_once_and_shows_the_bought_look()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        game.BuyParkingSlot(1);
        BuiltFloors.Add(game, FloorType.Bar);
        var module = BarModules(game)[1];
        var record = module.componentModel!;
        Assert.NotNull(module.moduleMesh);
        Assert.Same(module.blockedMaterial, module.moduleMesh!.SharedMaterial);
        // A module may have no buy text at all, so null passes. Where there is one, it must be
        // visible while the module is locked and hidden once bought.
        Assert.True(module.buyText == null || module.buyText.ActiveSelf);
        double price = game.Finance.GetNextBaseCost(record);
        // The balance equals the price exactly, which shows that having just enough suffices and
        // that the whole price is taken, leaving 0.
        game.SetBalance(price);
        double before = game.Finance.GoldProduction();

        module.BuyModule();

        Assert.True(record.Unlocked);
        Assert.Equal(record.BaseProduction, record.ProductionRate);
        Assert.True(game.Finance.GoldProduction() > before);
        Assert.Equal(0, game.Game.TotalBalance, 6);
        Assert.Same(module.OryginalMaterial, module.moduleMesh.SharedMaterial);
        Assert.True(module.buyText == null || !module.buyText.ActiveSelf);
    }

    [Fact]
    public void The_floor_label_adds_up_the_floors_components_but_not_the_parking_bonus()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        game.BuyParkingSlot(1);
        var gate = GateModules(game)[0];
        game.SetBalance(1e9);
        gate.UpgradeModule();
        // The parking slot bought above must not show here: the label has to equal the gate
        // module's own rate and nothing more.
        var gateLabel = gate.floorController!.floorProductionText!;
        Assert.Equal(MoneyFormat.GetNumberDetails(gate.componentModel!.ProductionRate).ToString(), gateLabel.Text);

        BuiltFloors.Add(game, FloorType.Bar);
        var bar = BarModules(game);
        bar[1].BuyModule();
        // The label is expected to format the sum of the rates, not to join two formatted amounts.
        // The two modules read here are the bought ones.
        double floorRate = bar[0].componentModel!.ProductionRate + bar[1].componentModel!.ProductionRate;
        Assert.Equal(MoneyFormat.GetNumberDetails(floorRate).ToString(), bar[1].floorController!.floorProductionText!.Text);
    }

    [Fact]
    public void The_first_gate_component_is_bought_even_without_money()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        var gate = GateModules(game)[0];
        // Buying the club has already unlocked this gate, so the record is put back to its
        // unbought state before the purchase is tried with a balance of 0.
        gate.componentModel!.Unlocked = false;
        gate.componentModel.ProductionRate = 0;
        game.SetBalance(0);

        gate.BuyModule();

        Assert.True(gate.componentModel.Unlocked);
        Assert.Equal(gate.componentModel.BaseProduction, gate.componentModel.ProductionRate);
    }

    [Fact]
    public void A_component_reloaded_after_a_restart_is_bound_to_the_same_record_and_look()
    {
        using var dir = new TempDir();
        // The inner scope disposes the first game before the second one opens the same folder, so
        // what follows comes from the save and not from live objects.
        using (var game = new GameDriver(dir, grantPrices: true).OpenClub())
        {
            game.BuyClub(Years.Sixties);
            BuiltFloors.Add(game, FloorType.Bar);
            game.SetBalance(1e6);
            BarModules(game)[0].UpgradeModule();
            game.Save();
        }
        using var restarted = new GameDriver(dir, grantPrices: true).OpenClub();
        var modules = BarModules(restarted);
        // Sorting by SubIndex gives the order in which the floor's modules are expected, so that
        // the two lists can be compared pair by pair.
        var records = restarted.Clubs[0].Components!.Where(c => c.IsModule && c.Index == 1).OrderBy(c => c.SubIndex).ToList();
        Assert.Equal(3, modules.Count);
        Assert.Equal(records.Count, modules.Count);
        // Being the same object matters, not just having equal values: a module bound to a copy
        // would upgrade something that the club's record list never sees.
        for (int i = 0; i < modules.Count; i++) Assert.Same(records[i], modules[i].componentModel);
        Assert.Equal(2.0, modules[0].componentModel!.Level);
        // The first module was bought and must wear its own material again, while the second was
        // never bought and must still look blocked.
        Assert.Same(modules[0].OryginalMaterial, modules[0].moduleMesh!.SharedMaterial);
        Assert.Same(modules[1].blockedMaterial, modules[1].moduleMesh!.SharedMaterial);
        Assert.True(modules[1].buyText == null || modules[1].buyText!.ActiveSelf);
    }

    /// <summary>
    /// Counts UpdateUI calls in place of drawing anything, so each balance change heard adds
    /// exactly one.
    /// </summary>
    private sealed class BalanceWatcher : ModuleController
    {
        public int Calls;
        public override void UpdateUI() => Calls++;
    }

    [Fact]
    public void Only_enabled_components_hear_balance_changes()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        var obj = new SceneObject("watcher");
        var watcher = obj.AddBehaviour<BalanceWatcher>();
        game.Finance.AddToBalance(1);
        Assert.Equal(1, watcher.Calls);

        // Inactive objects must miss the change entirely. The count later goes from 1 to 2, so
        // nothing missed is made up for on reactivation.
        obj.SetActive(false);
        game.Finance.AddToBalance(1);
        Assert.Equal(1, watcher.Calls);

        obj.SetActive(true);
        game.Finance.AddToBalance(1);
        Assert.Equal(2, watcher.Calls);

        SceneObject.Destroy(obj);
        // The destroyed object gets a frame to leave the scene before the next balance change
        // tests that it no longer listens.
        game.Host.RunFrames(1);
        game.Finance.AddToBalance(1);
        Assert.Equal(2, watcher.Calls);
    }
}

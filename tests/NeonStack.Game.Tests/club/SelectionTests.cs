/*
 * Plays taps, drags and key presses through the simulated host and checks which panel opens, what
 * its rows show and which main buttons come back on closing. A tap on a floor or parking slot
 * fills addedElements, which maps each row object to its component record, and balance changes
 * then update those rows. Tests that need a floor buy a club first; the two on the purchase panel
 * leave the plot empty, because the buttons shown after closing differ there. Setting the balance
 * to zero after the purchase gives the price tests a known start.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Club;

public class SelectionTests
{
    /// <summary>
    /// Tests tap the gate's parent, not the gate itself: the parent carries the tag checked below
    /// and the collider used for the drag.
    /// </summary>
    private static SceneObject GateFloorComponents(GameDriver game) =>
        game.All<GateController>()[0].Transform.Parent!.SceneObject;

    [Fact]
    public void Clicking_a_floor_lists_its_components_and_a_balance_change_refreshes_the_rows_in_place()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        var parent = GateFloorComponents(game);
        Assert.Equal(Selector.TagModulesParent, parent.Tag);
        game.SetBalance(0);

        game.Host.TapObject(parent);

        var ui = game.Ui;
        Assert.True(ui.modulePanel!.ActiveSelf);
        // The gate floor has one component, so exactly one row is expected.
        var row = Assert.Single(ui.addedElements);
        var slot = row.Key.GetBehaviour<ModuleSlot>()!;
        Assert.Equal(UiManager.Tr("BUTTON_UPDATE"), slot.buttonInfo!.Text);
        Assert.False(slot.button!.Interactable);
        Assert.True(slot.button.isUpgrade);
        Assert.False(ui.NewFloorButton!.SceneObject.ActiveSelf);
        // The floor's managers are one tab away.
        Assert.True(ui.ManagersOverlap!.SceneObject.ActiveInHierarchy);
        Assert.True(ui.ManagersOverlap.SceneObject.GetBehaviour<UiButton>()!.Interactable);

        game.Finance.AddToBalance(1000);
        // The same row object must survive the balance change, so the slot fetched before it is
        // still the one on screen and can be checked for its new state.
        Assert.Same(row.Key, Assert.Single(ui.addedElements).Key);
        Assert.True(slot.button.Interactable);

        // Esc closes the panel and brings the main buttons back.
        game.Host.PressKey(Key.Escape);
        Assert.False(ui.modulePanel.ActiveSelf);
        Assert.Empty(ui.addedElements);
        Assert.True(ui.NewFloorButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_row_refilled_by_balance_changes_upgrades_once_per_tap_and_then_shows_the_next_price()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        game.SetBalance(0);
        game.Host.TapObject(GateFloorComponents(game));
        var ui = game.Ui;
        var (row, record) = Assert.Single(ui.addedElements);
        var slot = row.GetBehaviour<ModuleSlot>()!;
        // The price is read before the tap, because the upgrade raises the level and with it the
        // next price.
        double cost = game.Finance.GetNextUpgradeCost(record);
        string greyReason = row.GetBehaviourInChildren<DisabledReason>()!.Describe();
        Assert.Contains(MoneyFormat.PriceText(cost), greyReason);

        // Several refills with the same figures, then one that makes the upgrade affordable.
        for (int i = 0; i < 3; i++) game.Finance.AddToBalance(0);
        // Three times the price leaves enough for a second upgrade, so a doubled handler would
        // show in the level and the balance. One upgrade leaves exactly two prices.
        game.Finance.AddToBalance(cost * 3);
        Assert.True(slot.button!.Interactable);
        Assert.Equal(MoneyFormat.PriceText(cost), slot.priceText!.Text);
        double level = record.Level;

        game.Host.TapUi(slot.button);
        Assert.Equal(level + 1, record.Level);
        Assert.Equal(cost * 2, game.Game.TotalBalance, 6);
        double next = game.Finance.GetNextUpgradeCost(record);
        // The row is looked up again instead of going through slot, so the check holds whether the
        // upgrade kept the row or rebuilt it.
        Assert.Equal(MoneyFormat.PriceText(next), Assert.Single(ui.addedElements).Key.GetBehaviour<ModuleSlot>()!.priceText!.Text);
    }

    [Fact]
    public void The_tab_highlight_moves_by_swapping_colours_and_only_when_the_tab_changes()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        var ui = game.Ui;
        var selector = Selector.Instance;
        var (modules, managers) = (ui.ModulesOverlap!, ui.ManagersOverlap!);
        // The modules tab is highlighted at the start, so its colour is the lit one and the other
        // tab's is the plain one.
        var (lit, plain) = (modules.Color, managers.Color);
        Assert.NotEqual(lit, plain);

        selector.ChangeOverlapColors(Selector.currentTapedOverlap.Managers);
        Assert.Equal((plain, lit), (modules.Color, managers.Color));
        // Choosing the same tab again must do nothing: a second blind swap would move the
        // highlight back to the modules tab.
        selector.ChangeOverlapColors(Selector.currentTapedOverlap.Managers);
        Assert.Equal((plain, lit), (modules.Color, managers.Color));
        selector.ChangeOverlapColors(Selector.currentTapedOverlap.Modules);
        Assert.Equal((lit, plain), (modules.Color, managers.Color));
    }

    [Fact]
    public void A_drag_or_a_click_on_the_interface_selects_nothing()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        var parent = GateFloorComponents(game);
        // The drag starts at the centre of the floor's collider, where a plain tap would have
        // selected the floor. Only the 30 units of movement make the difference.
        var screen = Camera.Main!.WorldToScreenPoint(parent.Transform.TransformPoint(parent.GetBehaviour<BoxCollider>()!.Center));
        var at = new System.Numerics.Vector2(screen.X, screen.Y);

        game.Host.Drag(at, at + new System.Numerics.Vector2(0, 30));
        Assert.False(game.Ui.modulePanel!.ActiveSelf);

        game.Host.TapUi(game.Ui.VIPButton!);
        Assert.False(game.Ui.modulePanel.ActiveSelf);
        Assert.Empty(game.Ui.addedElements);
    }

    [Fact]
    public void Clicking_a_parking_slot_lists_every_slot_of_the_club_in_order()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        // Comparing with false also passes over spaces that have no record yet, as null is not
        // equal to false.
        var scaffold = game.All<ParkingSpace>().First(p => p.componentModel?.Unlocked == false);
        // Opening and closing the gate's panel first leaves its name behind, so a subtitle that is
        // not rewritten for the parking would be caught at the end.
        game.Host.TapObject(GateFloorComponents(game));
        game.Host.PressKey(Key.Escape);

        game.Host.TapObject(scaffold.SceneObject);

        var rows = game.Ui.addedElements.Values.Select(r => r.SubIndex).ToArray();
        // All five slots are listed, bought or not, although only one of the locked ones was
        // tapped.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, rows);
        Assert.True(game.Ui.modulePanel!.ActiveSelf);
        // The subtitle names the parking, not the gate tapped before.
        Assert.Equal(UiManager.Tr(scaffold.component!.Name!), game.Ui.ButtonInfoTexts!.Text);
        Assert.NotEqual(UiManager.Tr(game.All<GateController>()[0].component!.Name!), game.Ui.ButtonInfoTexts.Text);
    }

    [Fact]
    public void The_close_control_of_the_purchase_panel_brings_back_the_house_button()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        var ui = game.Ui;
        game.Host.TapObject(game.Buildings.constructionSide!);
        Assert.False(ui.OwnerHouseButton!.SceneObject.ActiveSelf);

        // While the purchase panel is open, this button acts as its close control.
        game.Host.TapUi(ui.PurschaseButton!.SceneObject);

        Assert.False(ui.PurchasePanel!.ActiveSelf);
        Assert.True(ui.OwnerHouseButton.SceneObject.ActiveSelf);
        Assert.False(ui.NewFloorButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_the_purchase_panel_on_the_empty_plot_keeps_the_club_buttons_hidden()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        var ui = game.Ui;
        game.Host.TapObject(game.Buildings.constructionSide!);
        Assert.True(ui.PurchasePanel!.ActiveSelf);

        // Closing a floor's panel with Esc brings the new floor button back, as the first test
        // shows. Here no club has been bought, so only the house button may return.
        game.Host.PressKey(Key.Escape);

        Assert.False(ui.PurchasePanel.ActiveSelf);
        Assert.False(ui.NewFloorButton!.SceneObject.ActiveSelf);
        Assert.False(ui.VIPButton!.SceneObject.ActiveSelf);
        Assert.True(ui.OwnerHouseButton!.SceneObject.ActiveSelf);
        // Esc with nothing open changes nothing.
        game.Host.PressKey(Key.Escape);
        Assert.False(ui.NewFloorButton.SceneObject.ActiveSelf);
    }
}

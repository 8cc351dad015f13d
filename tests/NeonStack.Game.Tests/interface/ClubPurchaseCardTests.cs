using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

/// <summary>The new-club card says on each era why it cannot be chosen yet, and a free first club says so instead of "0".</summary>
public class ClubPurchaseCardTests
{
    private static string Reason(UiButton era) => era.Transform.Find(ClubPurchasePanelLayout.ReasonName)!.SceneObject.GetBehaviour<UiText>()!.Text;

    [Fact]
    public void The_first_club_card_names_why_the_later_eras_are_locked_and_shows_no_zero_price()
    {
        using var game = new GameDriver().OpenClub();
        game.Host.TapObject(game.Buildings.constructionSide!);
        var ui = game.Ui;
        Assert.True(ui.PurchasePanel!.ActiveInHierarchy);
        var eras = ui.BuildingBuyButtons;
        Assert.Equal(new[] { true, false, false }, eras.Select(b => b.Interactable));
        Assert.Equal(new[] { "", UiManager.Tr("HINT_ERA_AFTER_FIRST"), UiManager.Tr("HINT_ERA_AFTER_SECOND") }, eras.Select(Reason));
        Assert.Equal("Your first club is free", ui.PurchasePriceText!.Text);

        // The next club has a price, and an era it cannot afford says what it needs.
        game.GrantPrices = true;
        game.BuyClub(Years.Sixties);
        game.SetBalance(0);
        game.ShowBuildingSide();
        game.Host.TapObject(game.Buildings.constructionSide!);
        double cost = game.Finance.GetBuildingCost(game.Buildings.CurrentBuildingIndex);
        Assert.Equal("Price: " + MoneyFormat.ToText(cost), ui.PurchasePriceText.Text);
        Assert.Contains(MoneyFormat.ToText(cost), Reason(eras[0]));
        Assert.Equal(UiManager.Tr("HINT_ERA_AFTER_SECOND"), Reason(eras[2]));
    }
}

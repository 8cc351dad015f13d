using NeonStack.Engine;
using NeonStack.Interface;

namespace NeonStack.Economy;

/// <summary>Adds the economy to the main scene: finance manager and curves, top bar, offline panel, money effects.</summary>
public static class EconomyScene
{
    public static FinanceManager Build()
    {
        var camera = SceneManager.FindObject("Main Camera")?.Transform;
        var managers = new SceneObject("FinanceManager");
        var finance = managers.AddBehaviour<FinanceManager>();
        managers.AddBehaviour<Production>();
        managers.AddBehaviour<screenShoter>();
        BestBuyHint.Create(managers);

        TopBar.Build(finance);
        AfkPanel.Build(finance);
        finance.MoneyPrefab = MoneyTemplates.Coin;
        finance.MoneyUIPrefab = MoneyTemplates.CoinOnUI;
        finance.amountOfMoneyPrefab = MoneyTemplates.AmountPopup;
        finance.coinLedgePrefab = MoneyTemplates.CoinLedge;
        finance.moneyParticle = MoneyTemplates.MoneyParticles("MoneyParticle", camera, 70, 0.45f);
        finance.smallerMoneyParticle = MoneyTemplates.MoneyParticles("SmallMoneyParticle", camera, 18, 0.3f);
        return finance;
    }
}

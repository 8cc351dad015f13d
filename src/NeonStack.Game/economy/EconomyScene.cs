/*
 * Puts the finance manager, production and the buy hint on one scene object, passes the manager to
 * the top bar and offline panel builders, then gives it its coin burst and particles.
 */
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
        // Until coinBurst is set, the manager's own prefab setters for coin and amount drop their
        // value, so the templates go straight onto the burst.
        var burst = managers.AddBehaviour<CoinBurst>();
        burst.coinPrefab = MoneyTemplates.Coin;
        burst.amountPrefab = MoneyTemplates.AmountPopup;
        burst.ledgePrefab = MoneyTemplates.CoinLedge;
        finance.coinBurst = burst;
        finance.MoneyUIPrefab = MoneyTemplates.CoinOnUI;
        // ShowHideMoneyParticle flips this object's active state when the offline panel opens and
        // again on collecting, so the state it starts in matters.
        finance.moneyParticle = MoneyTemplates.MoneyParticles("MoneyParticle", camera, 70, 0.45f);
        finance.smallerMoneyParticle = MoneyTemplates.MoneyParticles("SmallMoneyParticle", camera, 18, 0.3f);
        return finance;
    }
}

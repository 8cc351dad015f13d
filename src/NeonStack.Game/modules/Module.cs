using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.Interface;

namespace NeonStack.Modules;

/// <summary>A guest-serving component that the player buys and upgrades.</summary>
public class Module : ModuleWithQueue
{
    public SceneObject? buyText;
    public SceneObject? buySign;
    public Material? OryginalMaterial;
    public Material? blockedMaterial;
    public MeshRenderer? moduleMesh;

    public Module()
    {
        processingTime = 3f;
    }

    /// <summary>Shows the bought or the locked look and sets up the queue once bought.</summary>
    public override void AfterLoad()
    {
        bool unlocked = componentModel?.Unlocked == true;
        if (buyText != null)
        {
            buyText.SetActive(!unlocked);
            buySign?.SetActive(!unlocked);
        }
        if (unlocked) InitQueues();
        if (moduleMesh != null) moduleMesh.SharedMaterial = unlocked ? OryginalMaterial : blockedMaterial;
        AddBuffor();
        base.AfterLoad();
    }

    public void BuyModule()
    {
        var c = componentModel;
        if (c == null) return;
        var finance = FinanceManager.Instance;
        amount = finance.GetNextBaseCost(c);
        // The very first gate is always affordable: without it nothing ever earns.
        bool firstGate = c.Index == 0 && c.SubIndex == 0;
        if (!finance.CanBuy(amount) && !firstGate) return;
        UnlockElement();
        finance.SubstractFromBalance(amount);
        Selector.Instance.ShowModulesInfo(false);
    }

    public void UpgradeModule()
    {
        Upgrade();
        Selector.Instance.ShowModulesInfo(true);
    }
}

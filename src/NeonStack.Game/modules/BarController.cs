using NeonStack.Economy;

namespace NeonStack.Modules;

/// <summary>The bar pays a second's worth of its production for every guest it serves.</summary>
public class BarController : Module
{
    public override void OnGuestProcessed()
    {
        if (componentModel != null) FinanceManager.Instance.AddToBalance(componentModel.ProductionRate);
        base.OnGuestProcessed();
    }
}

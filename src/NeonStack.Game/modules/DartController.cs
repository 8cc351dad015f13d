using NeonStack.Economy;

namespace NeonStack.Modules;

/// <summary>The darts board of a darts floor: every guest it serves pays a second's worth of its production.</summary>
public class DartController : Module
{
    public override void OnGuestProcessed()
    {
        if (componentModel != null) FinanceManager.Instance.AddToBalance(componentModel.ProductionRate);
        base.OnGuestProcessed();
    }
}

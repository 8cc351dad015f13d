using NeonStack.Engine;

namespace NeonStack.Interface;

/// <summary>The amount bar shows only over rows that can be upgraded (not over the managers tab).</summary>
public sealed class BuyAmountBar : Behaviour
{
    private bool _shown = true;

    public override void LateUpdate()
    {
        if (!UiManager.HasInstance) return;
        bool rows = UiManager.Instance.addedElements.Count > 0;
        if (rows == _shown) return;
        _shown = rows;
        // The bar itself stays active so it keeps watching; its buttons and caption come and go.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(rows);
    }
}

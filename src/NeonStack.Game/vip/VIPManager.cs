using System.Globalization;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>Fame of the clubs. The VIP catalogue and visits arrive later; fame is counted and shown now.</summary>
public class VIPManager : Singleton<VIPManager>
{
    /// <summary>Fame goes to the club on screen, whichever club served the guest.</summary>
    public void AddFame(double amount)
    {
        var building = BuildingManager.Instance.currentBuilding;
        if (building == null) return;
        building.Fame += amount;
        UpdateFameText();
    }

    public void UpdateFameText()
    {
        var text = UiManager.Instance.FameText;
        var building = BuildingManager.Instance.currentBuilding;
        if (text == null || building == null) return;
        text.Transform.Parent?.SceneObject.GetBehaviour<Animator>()?.SetTrigger("Action");
        text.Text = building.Fame.ToString(CultureInfo.InvariantCulture);
    }
}

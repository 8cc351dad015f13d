using NeonStack.Engine;

namespace NeonStack;

/// <summary>The floor-manager roster and its panel. Arrives with the floor managers; the calls exist now.</summary>
public class FloorManagerOrganizer : Singleton<FloorManagerOrganizer>
{
    [OptionalRef("the manager slot of the floor tapped last")]
    public FloorManagerController? manager;

    public void ClearPanel()
    {
    }

    public void OpenNewFloorPanel()
    {
    }

    public void UpdatePanel(Module? module)
    {
    }
}

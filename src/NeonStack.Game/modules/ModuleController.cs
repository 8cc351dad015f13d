using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// Base of every component that stands in a club: binds itself to its saved record, creates that record when
/// its floor is first built, and buys or upgrades it.
/// </summary>
public class ModuleController : Behaviour
{
    public int floor;
    public int index;
    public ComponentScriptableObject? component;
    public double amount;
    public ComponentModel? componentModel;
    public int listIndex;
    public int subIndex;
    public BufforController? buffor;
    public BuildingModel? BuildingModel;
    public int buildingIndex;
    public SceneObject? AdditionalGamePanel;
    public FloorController? floorController;

    public bool IsInBuildingProcess { get; set; }
}

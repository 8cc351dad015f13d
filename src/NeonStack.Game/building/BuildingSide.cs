namespace NeonStack;

/// <summary>The empty plot to the right of the last club, where the next club is bought.</summary>
public class BuildingSide : ModuleController
{
    public BuildingModel? Building;
    public ComponentScriptableObject? gate;
    public ComponentModel? gateComponent;
    /// <summary>
    /// Position of the new club in the building list; AddGate stamps it on the gate's modules, so
    /// Buy sets it first.
    /// </summary>
    public int indexOfBuilding;
}

using NeonStack.Engine;

namespace NeonStack;

/// <summary>Gives a floor object access to its record, incident spots, balloon spot, LOD switch and labels.</summary>
public class FloorController : Behaviour
{
    public Transform? actionSpotsParent;
    public Transform? baloonSpot;
    public List<Transform>? actionsSpots;
    public LODController? LODController;
    public SceneObject? activeManagerParticlesParent;
    public ComponentModel? floor;
}

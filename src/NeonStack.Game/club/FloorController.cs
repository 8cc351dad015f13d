using NeonStack.Engine;
using NeonStack.Modules;

namespace NeonStack.Club;

/// <summary>Gives a floor object access to its record, incident spots, balloon spot, LOD switch and labels.</summary>
public class FloorController : Behaviour
{
    public Transform? actionSpotsParent;
    public Transform? baloonSpot;
    [OptionalRef("listed from actionSpotsParent when it starts")]
    public List<Transform>? actionsSpots;
    public LODController? LODController;
    public TextMesh? floorProductionText;
    public SceneObject? activeManagerParticlesParent;
    [OptionalRef("the floor record, given by the code that places the floor")]
    public ComponentModel? floor;

    public override void Start() => actionsSpots = BufforController.ChildrenOf(actionSpotsParent);

    /// <summary>A random incident spot; works before Start too. Null when the floor has none.</summary>
    public Transform? GetRandomActionSpot()
    {
        actionsSpots ??= BufforController.ChildrenOf(actionSpotsParent);
        if (actionsSpots.Count == 0) return null;
        return actionsSpots[Rand.Range(0, actionsSpots.Count)];
    }

    /// <summary>Re-creates a pending incident of this floor.</summary>
    public void LoadAction()
    {
        if (floor?.Floor?.isActionOnFloor != true) return;
        var actions = SceneObject.GetBehaviourInChildren<AdditionalActionsController>(includeInactive: true);
        if (actions == null && AdditionalActionsController.HasInstance) actions = AdditionalActionsController.Instance;
        actions?.PrepareRandomAction(SceneObject);
    }
}

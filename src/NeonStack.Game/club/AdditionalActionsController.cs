/*
 * Spawns one random incident on a given floor, flags that floor's record and keeps the new object
 * in a list.
 */
using NeonStack.Engine;
using NeonStack.State;

namespace NeonStack.Club;

/// <summary>Places floor incidents, a fight or a heap of rubbish, on one of the floor's incident spots.</summary>
public class AdditionalActionsController : Singleton<AdditionalActionsController>
{
    public List<SceneObject> actionsOnScene = new();
    public Template? fightPrefab;
    public Template? rubbishPrefab;

    /// <summary>
    /// Null means nothing was placed, and neither the record nor the list has changed.
    /// </summary>
    public SceneObject? PrepareRandomAction(SceneObject floorObject)
    {
        var floorController = floorObject.GetBehaviourInChildren<FloorController>(includeInactive: true);
        if (floorController == null) return null;
        // A draw of 0.3 picks the fight, 0.5 the rubbish; if the picked template is unset, the
        // other is not tried.
        var template = Rand.Value < 0.5f ? fightPrefab : rubbishPrefab;
        var spot = floorController.GetRandomActionSpot();
        if (template == null || spot == null) return null;
        var incident = SceneObject.Instantiate(template, spot.Position, System.Numerics.Quaternion.Identity, floorController.Transform);
        var action = incident.GetBehaviour<FloorAction>();
        var record = floorController.floor;
        if (action != null && record != null) action.FloorIndex = record.Index;
        // A floor without a record or floor model still gets its incident, only unflagged.
        if (record?.Floor != null) record.Floor.isActionOnFloor = true;
        actionsOnScene.Add(incident);
        return incident;
    }
}

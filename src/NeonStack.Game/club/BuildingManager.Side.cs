/*
 * Puts up the empty plot one step past the last club and takes it down again, with
 * constructionSide as the shared handle that the navigation code tests before it adds another.
 */
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface;

namespace NeonStack.Club;

// The empty plot right of the last club.
public partial class BuildingManager
{
    public void InstantiateBuildingSide()
    {
        if (buildingSidePrefab == null)
        {
            Log.Error("No building-side template: a new club cannot be bought.");
            return;
        }
        // Club indexes start at 0, so with two clubs the plot lands at index 2, twice the start X.
        var position = new Vector3(buildingsStartPosition.X * Buildings.Count, buildingsStartPosition.Y, buildingsStartPosition.Z);
        constructionSide = SceneObject.Instantiate(buildingSidePrefab, position, Quaternion.Identity, mainParent);
        constructionSide.GetBehaviourInChildren<BuildingSide>(includeInactive: true)?.InitComponent();
        var ui = UiManager.Instance;
        ui.PlayMiniGameButton?.SceneObject.SetActive(false);
        ui.NewFloorButton?.SceneObject.SetActive(false);
        ui.VIPButton?.SceneObject.SetActive(false);
    }

    public void DestroyConstructionSide()
    {
        // The field still points at the destroyed object afterwards, so readers test IsDestroyed
        // as well as null.
        if (constructionSide != null && !constructionSide.IsDestroyed) SceneObject.Destroy(constructionSide);
    }
}

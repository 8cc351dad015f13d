using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

// The empty plot right of the last club, and the calls of the later building work (construction, visibility).
public partial class BuildingManager
{
    public void InstantiateBuildingSide()
    {
        if (buildingSidePrefab == null)
        {
            Log.Error("No building-side template: a new club cannot be bought.");
            return;
        }
        // Buildings are numbered from zero, so the count is the first free position: with two
        // clubs and the default step of 33 the plot stands at X 66.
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
        if (constructionSide != null && !constructionSide.IsDestroyed) SceneObject.Destroy(constructionSide);
    }

    // ----- construction (the floor-building work fills these in) -----

    /// <summary>Resumes a pending construction. The countdown arrives with floor construction; the record waits meanwhile.</summary>
    public void StartBuilding(FloorInProgressModel pending)
    {
    }

    public void StopBuildingFloor()
    {
    }

    // ----- visibility -----

    /// <summary>Shows a hidden floor again. Hiding floors arrives with the floor visibility; until then none is hidden.</summary>
    public void LoadNextFloor(int floorIndex)
    {
    }

    public void HideFloor(int floorIndex)
    {
    }

    public bool IsInUnloadedFloor(int floorIndex, int buildingIndex)
    {
        var view = FindLoaded(buildingIndex);
        return view != null && view.unloadedFloors.ContainsValue(floorIndex);
    }

    /// <summary>The highest shown floor of a building (not a count).</summary>
    public int AmountOfLoadedFloors(int buildingIndex)
    {
        int max = 0;
        var b = GameState.BuildingAt(buildingIndex);
        if (b?.Components == null) return 0;
        foreach (var c in b.Components)
        {
            if (IsFloorRecord(c) && c.Loaded) max = Math.Max(max, c.Index);
        }
        return max;
    }

    /// <summary>The cloud layer of a building sits at floor 10 or 20, whichever made it first.</summary>
    public void LoadCloud(int buildingIndex, SceneObject shell, ComponentModel record)
    {
        if (record.Index != 10 && record.Index != 20) return;
        if (clouds.TryGetValue(CurrentBuildingIndex, out var existing))
        {
            existing.SetActive(true);
            return;
        }
        if (cloudPrefab == null) return;
        var position = new Vector3(buildingsStartPosition.X * buildingIndex, floorYOffset * record.Index, buildingsStartPosition.Z);
        clouds[CurrentBuildingIndex] = SceneObject.Instantiate(cloudPrefab, position, Quaternion.Identity, shell.Transform);
    }
}

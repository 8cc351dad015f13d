using NeonStack.Engine;
using NeonStack.Interface;
using NeonStack.State;

namespace NeonStack.Club;

// Moving between the clubs of the chain and onto the empty plot, and the house button.
public partial class BuildingManager
{
    private bool VipInCurrentClub => currentBuilding?.IsVipInTheClub == true;

    public void GoToNextBuilding()
    {
        var ui = UiManager.Instance;
        ui.NewFloorButton?.SceneObject.SetActive(false);
        ui.VIPButton?.SceneObject.SetActive(false);
        ui.PlayMiniGameButton?.SceneObject.SetActive(false);
        ui.CloseCurrentPanel();
        var buildings = Buildings;
        if (VipInCurrentClub || CurrentBuildingIndex + 1 > buildings.Count) return;

        var camera = CameraController.Instance;
        camera.ResetFloorIndex();
        ClearFloorLabel();
        StopBuildingFloor();
        int left = CurrentBuildingIndex;
        CurrentBuildingIndex += 1;
        camera.SetXPosition(buildingsStartPosition.X * CurrentBuildingIndex);
        if (CurrentBuildingIndex < buildings.Count)
        {
            if (floorButton != null) floorButton.Interactable = true;
            buildings[left].HasBeenLoaded = false;
            LoadBuilding(CurrentBuildingIndex);
        }
        else
        {
            // The club left keeps its flag, so a restart resumes on it rather than on the plot.
            if (floorButton != null) floorButton.Interactable = false;
            InstantiateBuildingSide();
        }
    }

    public void GoToPreviousBuilding()
    {
        UiManager.Instance.CloseCurrentPanel();
        var buildings = Buildings;
        if (VipInCurrentClub || CurrentBuildingIndex <= 0) return;

        ClearFloorLabel();
        DestroyConstructionSide();
        constructionSide = null;
        if (CurrentBuildingIndex < buildings.Count) buildings[CurrentBuildingIndex].HasBeenLoaded = false;
        StopBuildingFloor();
        CurrentBuildingIndex -= 1;
        CameraController.Instance.SetXPosition(buildingsStartPosition.X * CurrentBuildingIndex);
        if (floorButton != null) floorButton.Interactable = true;
        LoadBuilding(CurrentBuildingIndex);
    }

    /// <summary>Jumps straight to the empty plot right of the last club.</summary>
    public void GoToNextBuildingMiddleButton()
    {
        UiManager.Instance.CloseCurrentPanel();
        if (VipInCurrentClub) return;
        CurrentBuildingIndex = Buildings.Count;
        StopBuildingFloor();
        var camera = CameraController.Instance;
        camera.ResetFloorIndex();
        camera.SetXPosition(buildingsStartPosition.X * CurrentBuildingIndex);
        if (floorButton != null) floorButton.Interactable = false;
        // Pressed while the plot is already shown, it would put a second plot over the first.
        if (constructionSide == null || constructionSide.IsDestroyed) InstantiateBuildingSide();
    }

    public void GotoHouseButton() => SceneManager.Load(Constants.HouseOwnerSceneIndex);

    /// <summary>Empties the construction timer label on the floor button.</summary>
    private void ClearFloorLabel()
    {
        var holder = floorButton?.SceneObject;
        if (holder == null || holder.Transform.ChildCount == 0) return;
        var first = holder.Transform.GetChild(0);
        if (first.ChildCount < 2) return;
        var label = first.GetChild(1).SceneObject.GetBehaviour<UiText>();
        if (label != null) label.Text = "";
    }
}

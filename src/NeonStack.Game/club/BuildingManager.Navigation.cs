using System.Numerics;
using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.Guests;
using NeonStack.Interface;
using NeonStack.State;

namespace NeonStack.Club;

// Moving between the clubs of the chain and onto the empty plot, the house button, and the VIP form of a building:
// only the gate while the car arrives, every floor with cheering guests and a roof terrace while the VIP is there.
public partial class BuildingManager
{
    private readonly List<SceneObject> _shownFloors = new();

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

    // ----- the VIP visit -----

    /// <summary>While the VIP's car drives up only the gate stays, and the club's guests are out of sight.</summary>
    public void PrepareBuildingForVip()
    {
        vipInTheClub = true;
        StopBuildingFloor();
        var view = currentLoadedBuilding;
        if (view != null)
        {
            _shownFloors.Clear();
            foreach (var entry in view.loadedFloors) _shownFloors.Add(entry.Key);
            _shownFloors.Sort((a, b) => view.loadedFloors[b].CompareTo(view.loadedFloors[a]));
            foreach (var floorObject in _shownFloors)
            {
                int index = view.loadedFloors[floorObject];
                if (index <= 0) break;
                HideFloor(index);
            }
            _shownFloors.Clear();
            SceneObject? gate = null;
            foreach (var entry in view.loadedFloors)
            {
                gate = entry.Key;
                break;
            }
            gate?.GetBehaviourInChildren<CheeringGuests>(includeInactive: true)?.AddCheeringGuests();
        }
        LoadBuilding(CurrentBuildingIndex);
        // The view cuts to the gate where the car arrives: gliding down, the player would watch the floors vanish
        // around an empty sky.
        if (CameraController.HasInstance) CameraController.Instance.MoveToBuilding();
        BestBuyHint.Current?.Refresh();
        UiManager.Instance.ChangeMainButtonsState(false);
        GuestManager.Instance.HideGuestsOfBuilding(CurrentBuildingIndex);
    }

    /// <summary>The roof terrace with its own elevator stop, one above the highest floor.</summary>
    public void LoadVIPRoof()
    {
        if (currentBuilding == null) return;
        var template = TemplateFor(FloorType.VIP, currentBuilding.years, "VIP roof");
        if (template == null) return;
        int top = GetLastFloorIndex(CurrentBuildingIndex);
        var position = new Vector3(buildingsStartPosition.X * CurrentBuildingIndex, floorYOffset * (top + 1), buildingsStartPosition.Z);
        vipRoof = SceneObject.Instantiate(template, position, Quaternion.Identity, currentBuildingObject?.Transform);
        var elevator = vipRoof.GetBehaviourInChildren<Elevator>(includeInactive: true);
        if (elevator != null) elevator.floorIndex = top + 1;
        vipRoof.GetBehaviourInChildren<CheeringGuests>(includeInactive: true)?.AddCheeringGuests();
        UiManager.Instance.PlayMiniGameButton?.SceneObject.SetActive(false);
    }

    /// <summary>After the visit: the building as it was, its guests back, the terrace gone.</summary>
    public void ReloadBuilding()
    {
        StopBuildingFloor();
        LoadBuilding(CurrentBuildingIndex);
        var view = currentLoadedBuilding;
        if (view != null)
        {
            foreach (var entry in view.loadedFloors) entry.Key.GetBehaviourInChildren<CheeringGuests>(includeInactive: true)?.ClearCheeringGuests();
        }
        GuestManager.Instance.ShowGuestsOfBuilding(CurrentBuildingIndex);
        if (vipRoof != null)
        {
            vipRoof.GetBehaviourInChildren<CheeringGuests>(includeInactive: true)?.ClearCheeringGuests();
            SceneObject.Destroy(vipRoof);
            vipRoof = null;
        }
    }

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

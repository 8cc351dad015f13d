using System.Numerics;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.Guests;
using NeonStack.Interface;

namespace NeonStack.Vip;

// The club's form during a visit: only the gate while the car arrives, every floor with cheering guests and a roof
// terrace while the VIP is there, the club as it was afterwards.
public partial class VIPManager
{
    public BuildingManager? buildings;
    /// <summary>The VIP car of each club, by building index; each car registers itself as it starts.</summary>
    public Dictionary<int, SceneObject> VIPCar = new();
    [OptionalRef("the VIP figure, only while a visit runs")]
    public SceneObject? VIPObject;
    [OptionalRef("the VIP roof, only while a visit runs")]
    public SceneObject? vipRoof;

    private readonly List<SceneObject> _shownFloors = new();

    /// <summary>While the VIP's car drives up only the gate stays, and the club's guests are out of sight.</summary>
    public void PrepareBuildingForVip()
    {
        var bm = buildings;
        if (bm == null) return;
        bm.vipInTheClub = true;
        bm.StopBuildingFloor();
        var view = bm.currentLoadedBuilding;
        if (view != null)
        {
            _shownFloors.Clear();
            foreach (var entry in view.loadedFloors) _shownFloors.Add(entry.Key);
            _shownFloors.Sort((a, b) => view.loadedFloors[b].CompareTo(view.loadedFloors[a]));
            foreach (var floorObject in _shownFloors)
            {
                int index = view.loadedFloors[floorObject];
                if (index <= 0) break;
                bm.HideFloor(index);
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
        bm.LoadBuilding(bm.CurrentBuildingIndex);
        // The view cuts to the gate where the car arrives: gliding down, the player would watch the floors vanish
        // around an empty sky.
        if (CameraController.HasInstance) CameraController.Instance.MoveToBuilding();
        BestBuyHint.Current?.Refresh();
        UiManager.Instance.ChangeMainButtonsState(false);
        GuestManager.Instance.HideGuestsOfBuilding(bm.CurrentBuildingIndex);
    }

    /// <summary>The roof terrace with its own elevator stop, one above the highest floor.</summary>
    public void LoadVIPRoof()
    {
        var bm = buildings;
        var record = bm?.currentBuilding;
        if (bm == null || record == null) return;
        var template = bm.TemplateFor(FloorType.VIP, record.years, "VIP roof");
        if (template == null) return;
        int top = bm.GetLastFloorIndex(bm.CurrentBuildingIndex);
        var at = bm.buildingsStartPosition;
        var position = new Vector3(at.X * bm.CurrentBuildingIndex, bm.floorYOffset * (top + 1), at.Z);
        vipRoof = SceneObject.Instantiate(template, position, Quaternion.Identity, bm.currentBuildingObject?.Transform);
        var elevator = vipRoof.GetBehaviourInChildren<Elevator>(includeInactive: true);
        if (elevator != null) elevator.floorIndex = top + 1;
        vipRoof.GetBehaviourInChildren<CheeringGuests>(includeInactive: true)?.AddCheeringGuests();
        UiManager.Instance.PlayMiniGameButton?.SceneObject.SetActive(false);
    }

    /// <summary>After the visit: the building as it was, its guests back, the terrace gone.</summary>
    public void ReloadBuilding()
    {
        var bm = buildings;
        if (bm == null) return;
        bm.StopBuildingFloor();
        bm.LoadBuilding(bm.CurrentBuildingIndex);
        var view = bm.currentLoadedBuilding;
        if (view != null)
        {
            foreach (var entry in view.loadedFloors) entry.Key.GetBehaviourInChildren<CheeringGuests>(includeInactive: true)?.ClearCheeringGuests();
        }
        GuestManager.Instance.ShowGuestsOfBuilding(bm.CurrentBuildingIndex);
        if (vipRoof != null)
        {
            vipRoof.GetBehaviourInChildren<CheeringGuests>(includeInactive: true)?.ClearCheeringGuests();
            SceneObject.Destroy(vipRoof);
            vipRoof = null;
        }
    }
}

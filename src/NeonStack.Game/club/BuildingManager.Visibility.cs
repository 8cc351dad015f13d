/*
 * Keeps the floor objects of the current club in step with the height of the view. A climb enters
 * through LoadNextFloor, which switches a hidden floor back on or builds it from its record, and
 * puts on the roof when no unshown record is left; HideFloor is the way down. Both directions
 * share ChangeFloorSTate for the switching and move the object between loadedFloors and
 * unloadedFloors of currentLoadedBuilding. The Loaded flag of the floor's record has to agree with
 * those two dictionaries, because later lookups rely on both.
 */
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Guests;
using NeonStack.Interface;
using NeonStack.Managers;
using NeonStack.Minigames;
using NeonStack.Modules;
using NeonStack.Templates;

namespace NeonStack.Club;

// Floors shown from the ground up to the one in view: climbing shows (or creates) the next floor and simplifies the one
// below it, descending hides the top one again. Hidden floors stay in the scene, switched off, so showing them is cheap.
public partial class BuildingManager
{
    /// <summary>
    /// These lists are scratch space for ChangeFloorSTate, reused so that a floor change does not
    /// allocate new ones. They carry nothing from one call to the next.
    /// </summary>
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<UiImage> _images = new();
    private readonly List<BoxCollider> _colliders = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<TextMesh> _labels = new();
    private readonly List<UiText> _texts = new();
    private readonly List<GuestController> _riders = new();

    public void LoadNextFloor(int floorIndex)
    {
        var view = currentLoadedBuilding;
        // An entry in unloadedFloors means the floor was built earlier and then hidden, so its
        // object can be reused instead of instantiated a second time.
        if (view != null && FloorObjectIn(view.unloadedFloors, floorIndex) != null)
        {
            EnableHidedFloor(floorIndex);
            PlayFloorFeedback(floorIndex);
        }
        else
        {
            InstantiateFloor(floorIndex);
        }
        UiManager.Instance.PlayMiniGameButton?.SceneObject.SetActive(true);
    }

    public void InstantiateFloor(int floorIndex)
    {
        // Null covers a floor already shown, a floor with no record and a missing current
        // building; LoadRoof sorts out the last case itself.
        var record = HiddenRecord(floorIndex);
        if (record == null)
        {
            // Already shown: the camera tried to climb past the top.
            LoadRoof(floorIndex);
            return;
        }
        // The floor below stops being the top one, so it drops to its simpler mesh. For floor 0
        // this asks for floor -1, which is not found, and nothing happens.
        LoadFloorLods(floorIndex - 1);
        PlayFloorFeedback(floorIndex);
        // Once this is set HiddenRecord no longer returns the record, so a repeated request for
        // the same floor goes to the roof branch instead of building a duplicate.
        record.Loaded = true;
        if (currentBuildingObject != null) AddFloor(CurrentBuildingIndex, currentBuildingObject, record);
    }

    /// <summary>
    /// Does nothing unless the floor has an object in unloadedFloors. The object is entered in
    /// loadedFloors first and leaves unloadedFloors last, so it is listed in both for the steps
    /// between.
    /// </summary>
    public void EnableHidedFloor(int floorIndex)
    {
        var view = currentLoadedBuilding;
        var floorObject = view == null ? null : FloorObjectIn(view.unloadedFloors, floorIndex);
        if (view == null || floorObject == null) return;
        ChangeFloorSTate(floorIndex, floorObject, true);
        view.loadedFloors.TryAdd(floorObject, floorIndex);
        // This lookup has to come before Loaded is set, since HiddenRecord skips loaded records.
        var record = HiddenRecord(floorIndex);
        if (record != null)
        {
            record.Loaded = true;
            if (vipInTheClub) floorObject.GetBehaviourInChildren<CheeringGuests>(includeInactive: true)?.AddCheeringGuests();
            AdditionalGamesManager.Instance.LoadAditionalGameButton(record, floorObject.GetBehaviourInChildren<ModuleController>(includeInactive: true));
        }
        LoadFloorLods(floorIndex - 1);
        if (record != null && currentBuildingObject != null) LoadCloud(CurrentBuildingIndex, currentBuildingObject, record);
        view.unloadedFloors.Remove(floorObject);
    }

    /// <summary>
    /// Reverses EnableHidedFloor. A floor that is not in loadedFloors is ignored, so hiding the
    /// same floor twice is harmless.
    /// </summary>
    public void HideFloor(int floorIndex)
    {
        var view = currentLoadedBuilding;
        var floorObject = view == null ? null : FloorObjectIn(view.loadedFloors, floorIndex);
        if (view == null || floorObject == null) return;
        ChangeFloorSTate(floorIndex, floorObject, false);
        // The floor below becomes the top one in view and gets its full mesh back: hiding floor 4
        // restores floor 3.
        LoadOryginalMesh(floorIndex - 1);
        SetFloorLoadStatus(floorIndex, false, CurrentBuildingIndex);
        view.loadedFloors.Remove(floorObject);
        view.unloadedFloors.TryAdd(floorObject, floorIndex);
        DestroyCloud(floorIndex);

        // Guests on their way up to the hidden floor vanish with it.
        foreach (var entry in GuestManager.Instance.GuestsOnFloor)
        {
            // These guests still count as standing one floor lower: when floor 4 is hidden, the
            // ones affected have floorIndex 3 and the lift to the next floor as their target.
            var guest = entry.Key;
            if (guest.IsDestroyed || guest.floorIndex + 1 != floorIndex || guest.buildingIndex != CurrentBuildingIndex) continue;
            if (guest.GetTarget()?.Type == TargetType.NextFloorElavator) guest.SetVisible(false);
        }
        // With floor 1 hidden only the ground floor remains in view, and the mini-game button goes
        // with it; LoadNextFloor brings it back.
        if (floorIndex == 1) UiManager.Instance.PlayMiniGameButton?.SceneObject.SetActive(false);
    }

    /// <summary>Switches what is seen or touched on a floor; the object itself stays active so its behaviours keep running.</summary>
    public SceneObject ChangeFloorSTate(int floorIndex, SceneObject floorObject, bool on)
    {
        // The manager sparkles show only while a manager works there: an assigned manager may be resting.
        var controller = floorObject.GetBehaviourInChildren<FloorController>(includeInactive: true);
        var slot = floorObject.GetBehaviourInChildren<FloorManagerController>(includeInactive: true);
        // A floor without a manager slot counts as having no working manager, so its sparkle
        // object stays off even when the floor is switched on. When a manager is working this is
        // null and excludes nothing.
        var parked = controller != null && slot is not { isWorking: true } ? controller.activeManagerParticlesParent : null;
        _particles.Clear();
        floorObject.GetBehavioursInChildren(_particles, includeInactive: true);
        foreach (var p in _particles) p.SceneObject.SetActive(on && !ReferenceEquals(p.SceneObject, parked));
        _labels.Clear();
        floorObject.GetBehavioursInChildren(_labels, includeInactive: true);
        foreach (var t in _labels) t.SceneObject.SetActive(on);
        _texts.Clear();
        floorObject.GetBehavioursInChildren(_texts, includeInactive: true);
        foreach (var t in _texts) t.SceneObject.SetActive(on);

        _riders.Clear();
        foreach (var entry in GuestManager.Instance.GuestsOnFloor)
        {
            var guest = entry.Key;
            if (entry.Value != floorIndex || guest.buildingIndex != CurrentBuildingIndex || guest.IsDestroyed) continue;
            // Guests heading for the lift up are left as they are; HideFloor deals with them when
            // the floor above them disappears.
            if (guest.GetTarget()?.Type == TargetType.NextFloorElavator) continue;
            _riders.Add(guest);
        }
        foreach (var guest in _riders) guest.SetVisible(on);
        _riders.Clear();

        // Inactive parts too (the mini-game sign is hidden while the floor is): switched on again with the floor,
        // they show whole when they are next shown.
        _renderers.Clear();
        floorObject.GetBehavioursInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers) r.Enabled = on;
        _images.Clear();
        floorObject.GetBehavioursInChildren(_images, includeInactive: true);
        foreach (var i in _images) i.Enabled = on;
        _colliders.Clear();
        floorObject.GetBehavioursInChildren(_colliders, includeInactive: true);
        foreach (var c in _colliders) c.Enabled = on;
        // Emptied again at the end, because the lists are fields and would otherwise hold on to
        // this floor's components until the next call.
        _renderers.Clear();
        _images.Clear();
        _colliders.Clear();
        _particles.Clear();
        _labels.Clear();
        _texts.Clear();
        return floorObject;
    }

    /// <summary>
    /// Looks among the shown floors only; an index without a shown floor passes null through LodOf
    /// and changes nothing.
    /// </summary>
    public void LoadFloorLods(int floorIndex)
    {
        var view = currentLoadedBuilding;
        var floorObject = view == null ? null : FloorObjectIn(view.loadedFloors, floorIndex);
        LodOf(floorObject)?.ChangeMeshToLOD();
    }

    /// <summary>
    /// Besides the mesh, this sets up the additional-game button again for the floor that is now on
    /// top.
    /// </summary>
    public void LoadOryginalMesh(int floorIndex)
    {
        var view = currentLoadedBuilding;
        var floorObject = view == null ? null : FloorObjectIn(view.loadedFloors, floorIndex);
        if (floorObject == null) return;
        ComponentModel? last = null;
        if (currentBuilding?.Components != null)
        {
            foreach (var c in currentBuilding.Components)
            {
                // If several loaded records share the index, the last one in record order wins.
                if (IsFloorRecord(c) && c.Index == floorIndex && c.Loaded) last = c;
            }
        }
        if (last?.Floor != null)
        {
            AdditionalGamesManager.Instance.LoadAditionalGameButton(last, floorObject.GetBehaviourInChildren<ModuleController>(includeInactive: true));
        }
        LodOf(floorObject)?.ChangeMeshToOryginal();
    }

    /// <summary>
    /// Null at any step, be it the object, its controller or the controller's LOD part, gives null,
    /// which callers skip with a conditional call.
    /// </summary>
    private static LODController? LodOf(SceneObject? floorObject) =>
        floorObject?.GetBehaviourInChildren<FloorController>(includeInactive: true)?.LODController;

    /// <summary>Puts the roof on the current building, once: a second climb past the top adds nothing.</summary>
    public void LoadRoof(int floorIndex)
    {
        if (roofs.ContainsKey(CurrentBuildingIndex) || currentBuilding == null) return;
        var template = TemplateFor(FloorType.Roof, currentBuilding.years, "roof");
        // Nothing is entered in roofs when the template is missing, so a later climb tries again.
        if (template == null) return;
        // The roof sits one step above the given floor: index 5 puts it at six times floorYOffset.
        var position = new Vector3(buildingsStartPosition.X * CurrentBuildingIndex, floorYOffset * (floorIndex + 1), buildingsStartPosition.Z);
        roofs[CurrentBuildingIndex] = SceneObject.Instantiate(template, position, Quaternion.Identity, currentBuildingObject?.Transform);
    }

    /// <summary>The cloud layer of a building sits at floor 10 or 20, whichever made it first.</summary>
    public void LoadCloud(int buildingIndex, SceneObject shell, ComponentModel record)
    {
        if (record.Index != 10 && record.Index != 20) return;
        // A building has one cloud object at most. If floor 10 made it, reaching floor 20 switches
        // that same object on at its old height.
        if (clouds.TryGetValue(CurrentBuildingIndex, out var existing))
        {
            existing.SetActive(true);
            return;
        }
        if (cloudPrefab == null) return;
        var position = new Vector3(buildingsStartPosition.X * buildingIndex, floorYOffset * record.Index, buildingsStartPosition.Z);
        clouds[CurrentBuildingIndex] = SceneObject.Instantiate(cloudPrefab, position, Quaternion.Identity, shell.Transform);
    }

    /// <summary>
    /// An existing cloud is only switched off and stays in the dictionary, ready for LoadCloud to
    /// switch on again.
    /// </summary>
    public void DestroyCloud(int floorIndex)
    {
        if (floorIndex != 10 && floorIndex != 20) return;
        if (clouds.TryGetValue(CurrentBuildingIndex, out var existing))
        {
            existing.SetActive(false);
            return;
        }
        // With no cloud recorded yet, hiding floor 20 creates one at the height of floor 10;
        // hiding floor 10 creates none.
        if (floorIndex != 20 || cloudPrefab == null) return;
        var position = new Vector3(buildingsStartPosition.X * CurrentBuildingIndex, floorYOffset * 10, buildingsStartPosition.Z);
        clouds[CurrentBuildingIndex] = SceneObject.Instantiate(cloudPrefab, position, Quaternion.Identity, currentBuildingObject?.Transform);
    }

    /// <summary>
    /// Answers for whichever building is asked about, not just the current one, and gives false
    /// when FindLoaded has no view of it.
    /// </summary>
    public bool IsInUnloadedFloor(int floorIndex, int buildingIndex)
    {
        var view = FindLoaded(buildingIndex);
        return view != null && view.unloadedFloors.Count > 0 && view.unloadedFloors.ContainsValue(floorIndex);
    }

    /// <summary>The highest shown floor of a building (not a count).</summary>
    public int AmountOfLoadedFloors(int buildingIndex)
    {
        // Zero can mean that just the ground floor is shown or that nothing is. With floors 0, 1
        // and 2 loaded the result is 2, not 3.
        int max = 0;
        var b = GameState.BuildingAt(buildingIndex);
        if (b?.Components == null) return 0;
        foreach (var c in b.Components)
        {
            if (IsFloorRecord(c) && c.Loaded) max = Math.Max(max, c.Index);
        }
        return max;
    }

    /// <summary>A short sparkle across the floor that just appeared, only with sound on and full motion.</summary>
    private void PlayFloorFeedback(int floorIndex)
    {
        var settings = GameState.Data?.Settings;
        // Missing settings count as sound off, so no sparkle plays before the game data is there.
        if (ChangeFloorFeedback == null || settings is not { SoundActive: true } || Application.ReduceMotion) return;
        // The extra half step centres the effect on the floor's height: floor 3 gives 3.5 times
        // floorYOffset.
        ChangeFloorFeedback.Transform.Position = new Vector3(
            buildingsStartPosition.X * CurrentBuildingIndex + ClubLayout.CentreX, floorYOffset * floorIndex + floorYOffset * 0.5f, buildingsStartPosition.Z);
        ChangeFloorFeedback.SceneObject.SetActive(true);
        ChangeFloorFeedback.Play();
    }

    /// <summary>
    /// Finds the first floor record at this index whose Loaded flag is still false.
    /// InstantiateFloor reads null as a sign to try the roof, so the flag must be kept right.
    /// </summary>
    private ComponentModel? HiddenRecord(int floorIndex)
    {
        if (currentBuilding?.Components == null) return null;
        foreach (var c in currentBuilding.Components)
        {
            if (IsFloorRecord(c) && c.Index == floorIndex && !c.Loaded) return c;
        }
        return null;
    }

    /// <summary>
    /// The dictionaries are keyed by object, so finding a floor by its index means walking the
    /// values. This expects one object per index; with two, the first one met is returned.
    /// </summary>
    private static SceneObject? FloorObjectIn(Dictionary<SceneObject, int> floors, int floorIndex)
    {
        foreach (var entry in floors)
        {
            if (entry.Value == floorIndex) return entry.Key;
        }
        return null;
    }
}

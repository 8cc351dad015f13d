/*
 * Keeps the saved club records and the scene in step. Start picks the club to resume and calls
 * LoadBuilding, which either returns to a shell already in LoadedBuildings or places a new one and
 * sends its loaded floor records through AddFloor. CurrentBuildingIndex, currentBuilding,
 * currentLoadedBuilding and currentBuildingObject describe the club on screen and are read by the
 * floor code, so they must be set before floors are added. The saved record decides what exists,
 * while the Building view maps the placed floor objects to their floor numbers.
 */
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Rewards;
using NeonStack.Sounds;
using NeonStack.Content;
using NeonStack.Guests;
using NeonStack.Interface;
using NeonStack.Managers;
using NeonStack.Minigames;
using NeonStack.Modules;
using NeonStack.State;
using NeonStack.Vip;

namespace NeonStack.Club;

/// <summary>
/// Turns the saved club buildings into scene objects: decides which building is current, places its shell,
/// surroundings, floors, parking row and buses, and answers the floor look-ups the rest of the game asks.
/// </summary>
public partial class BuildingManager : Singleton<BuildingManager>
{
    /// <summary>Every kind the game looks up in each era; a catalogue without one of them is reported at start.</summary>
    public static readonly FloorType[] RequiredKinds =
    {
        FloorType.Building, FloorType.Bouncer, FloorType.ParkingSpace, FloorType.Roof, FloorType.VIP,
        FloorType.Bar, FloorType.DanceRoom, FloorType.Darts, FloorType.Bowling, FloorType.billard,
        FloorType.AirHockey, FloorType.PinBall, FloorType.Arcade, FloorType.SlotMachine, FloorType.Snacks,
        FloorType.Service,
    };

    public Persistable? persistable;
    /// <summary>
    /// The catalogue. ComponentFor walks it from the front, so when two entries share a kind and
    /// era the earlier one wins.
    /// </summary>
    public List<ComponentScriptableObject> componentsSO = new();
    public List<AvailableFloorScriptableObject> availableFloors = new();
    public Transform? mainParent;
    /// <summary>A floor's incident comes back at most this often.</summary>
    public const double IncidentRestSeconds = 300;

    /// <summary>
    /// X serves as the distance between neighbouring clubs, not only as an offset: club 0 stands at
    /// x 0, club 1 at 33 and club 2 at 66.
    /// </summary>
    public Vector3 buildingsStartPosition = new(33, 0, 0);
    public float floorYOffset = 5f;
    /// <summary>
    /// A club's record stores its surroundings as an index into this list, so reordering the list
    /// changes how saved clubs look.
    /// </summary>
    public List<Template> buildingEnviroments = new();
    [OptionalRef("none while the empty plot is shown and no club is owned")]
    public BuildingModel? currentBuilding;
    [OptionalRef("none while the empty plot is shown and no club is owned")]
    public SceneObject? currentBuildingObject;
    /// <summary>
    /// The shell LoadBuilding last returned to or placed. It is copied to currentBuildingObject,
    /// the public reference.
    /// </summary>
    private SceneObject? building;
    /// <summary>
    /// One view for each club whose shell has been placed. LoadBuilding searches it by index to
    /// avoid placing the same shell twice.
    /// </summary>
    public List<Building> LoadedBuildings = new();
    [OptionalRef("none while the empty plot is shown and no club is owned")]
    public Building? currentLoadedBuilding;
    /// <summary>
    /// While true, InstantiateFloors places nothing, and AddFloor leaves out queued guests,
    /// incidents and the mini-game button but adds cheering guests.
    /// </summary>
    public bool vipInTheClub;
    public Dictionary<int, SceneObject> roofs = new();
    public Dictionary<int, SceneObject> clouds = new();
    /// <summary>The reward balloon's own behaviour, on this object; asked once as the scene starts.</summary>
    public BalloonSpawner? balloons;
    public ParticleSystem? ChangeFloorFeedback;
    public UiButton? floorButton;
    public UiText? FoorPriceText;
    public Template? availableFloorUI;
    public List<SceneObject> floorsOnList = new();
    public Template? buildingSidePrefab;
    public SceneObject? constructionSide;
    public Template? parkingScaffolding;
    public Vector3[] parkingStartPositions = Array.Empty<Vector3>();
    public float parkingBuildingOffset;
    public Template? intruderPrefab;
    public Template? cloudPrefab;

    /// <summary>(kind, era) pairs the catalogue lacks, found at scene start.</summary>
    public readonly List<(FloorType Kind, Years Era)> MissingCatalogueEntries = new();

    /// <summary>
    /// Scratch list that AddFloor empties and refills for each floor, so its content means nothing
    /// outside that method.
    /// </summary>
    private readonly List<ModuleController> _modules = new();

    /// <summary>Index of the current building; equals the number of buildings while the empty side is shown.</summary>
    public int CurrentBuildingIndex { get; private set; }

    /// <summary>
    /// Fetches the Persistable on first use, so the look-ups work even when they are called before
    /// Start has set the field.
    /// </summary>
    private GameDataModel Data => (persistable ??= Persistable.Instance).GameData;

    /// <summary>
    /// Creates and stores an empty list when the save has none, so callers can count and index
    /// without a null check.
    /// </summary>
    private List<BuildingModel> Buildings => Data.Buildings ??= new List<BuildingModel>();

    // ----- scene start -----

    public override void Start()
    {
        // Three cells fit across the grid: a width of 1080 gives cells 360 wide. The height stays
        // at 372.
        if (newFloorGrid != null) newFloorGrid.CellSize = new Vector2(RectTransform.Of(newFloorGrid.SceneObject).RectSize.X / 3f, 372);
        roofs = new Dictionary<int, SceneObject>();
        clouds = new Dictionary<int, SceneObject>();
        LoadedBuildings = new List<Building>();
        persistable = Persistable.Instance;
        CheckCatalogue();

        var ui = UiManager.Instance;
        if (ui.PlayMiniGameButton != null) ui.PlayMiniGameButton.Interactable = false;

        var buildings = Buildings;
        // Without a club there is nothing to load: the empty plot is shown and floors cannot be
        // bought until BuildingSide.Buy turns the button on again.
        if (buildings.Count == 0)
        {
            InstantiateBuildingSide();
            var avatar = Data.ClubManager;
            if (avatar != null && avatar.FirstGameTutorialSteps == MainTutorialSteps.TapnBuildingSide)
            {
                var tutorial = TutorialManager.Instance;
                tutorial.step = MainTutorialSteps.TapnBuildingSide;
                tutorial.GoToNextStep(MainTutorialSteps.TapnBuildingSide);
            }
            if (floorButton != null) floorButton.Interactable = false;
        }
        else
        {
            if (floorButton != null) floorButton.Interactable = true;
            // The first club in list order marked HasBeenLoaded is resumed. If none carries the
            // mark, the first club in the list is taken.
            BuildingModel resume = buildings[0];
            foreach (var b in buildings)
            {
                if (b.HasBeenLoaded)
                {
                    resume = b;
                    break;
                }
            }
            // Set before LoadBuilding, which does not set it itself, because restoring the queued
            // guests of each floor reads this index.
            CurrentBuildingIndex = resume.Index;
            LoadBuilding(resume.Index);
            CameraController.Instance.SetXPosition(buildingsStartPosition.X * CurrentBuildingIndex);
        }

        balloons?.PlaceOnceClearIfDue();
    }

    /// <summary>Logs every (kind, era) pair that has no catalogue entry; the loader has no fallback for them.</summary>
    public void CheckCatalogue()
    {
        // Emptied first so that a repeated check does not list the same pair twice.
        MissingCatalogueEntries.Clear();
        foreach (Years era in Enum.GetValues<Years>())
        {
            foreach (var kind in RequiredKinds)
            {
                var entry = ComponentFor(kind, era);
                // An absent entry and an entry without a template count alike, since neither gives
                // anything to place.
                if (entry?.prefab == null) MissingCatalogueEntries.Add((kind, era));
            }
        }
        if (MissingCatalogueEntries.Count == 0) return;
        var names = string.Join(", ", MissingCatalogueEntries.Select(m => $"{m.Kind}/{m.Era}"));
        Log.Error($"The component catalogue has no template for {MissingCatalogueEntries.Count} (kind, era) pair(s): {names}. Clubs that need them will be incomplete.");
    }

    /// <summary>The first catalogue entry of this kind and era.</summary>
    public ComponentScriptableObject? ComponentFor(FloorType kind, Years era)
    {
        foreach (var c in componentsSO)
        {
            if (c.Type == kind && c.years == era) return c;
        }
        return null;
    }

    /// <summary>
    /// Reports a missing template through the log and returns null, so the caller chooses what
    /// follows: InstantiateShell puts an empty object in its place, AddFloor leaves the floor out.
    /// </summary>
    internal Template? TemplateFor(FloorType kind, Years era, string what)
    {
        var entry = ComponentFor(kind, era);
        if (entry?.prefab != null) return entry.prefab;
        Log.Error($"No catalogue template for {kind}/{era}: cannot place the {what}.");
        return null;
    }

    // ----- loading a building -----

    public void LoadBuilding(int index)
    {
        var ui = UiManager.Instance;
        var buildings = Buildings;
        // An index outside the list, such as the one equal to the number of clubs for the empty
        // plot, leaves the names and the current club untouched.
        if (index < 0 || index >= buildings.Count) return;
        // Both names are blanked first, so the first club shows no left neighbour and the last no
        // right one.
        SetText(ui.PrevoiusBuildingName, "");
        SetText(ui.NextBuildingName, "");
        if (index - 1 >= 0) SetText(ui.PrevoiusBuildingName, TextEscape.Visible(buildings[index - 1].ClubName));
        if (index + 1 < buildings.Count) SetText(ui.NextBuildingName, TextEscape.Visible(buildings[index + 1].ClubName));

        // Must come before the shell and floors, because AddFloor takes the era from this record
        // and SetFloorLoadStatus marks floors in it.
        currentBuilding = buildings[index];
        // Back from the plot (or another club) every main button returns, before the top floor decides on Play.
        ui.ChangeMainButtonsState(true);
        var existing = FindLoaded(index);
        bool isNew = existing == null;
        if (existing != null)
        {
            building = existing.LoadedObject;
            // What is bought here from now on (bus stops, floors, roofs) goes under this club's shell.
            currentBuildingObject = building;
            currentLoadedBuilding = existing;
            // Floors count from 0, so with four shown floors the camera moves to index 3.
            CameraController.Instance.MoveToSelectedIndex(existing.loadedFloors.Count - 1);
            RefreshMiniGameButtonOfTopFloor(existing);
        }
        else
        {
            InstantiateShell(index, currentBuilding);
            InstantiateFloors(index);
        }

        // Start looks for this mark when it chooses the club to resume.
        currentBuilding.HasBeenLoaded = true;

        // Parking and buses are placed only along with a new shell; doing it on each return would
        // put a second set under the same club.
        if (isNew && building != null)
        {
            LoadParkingScaffolding(currentBuilding, building);
            if (HasParkingRecord(currentBuilding)) LoadBuses(index, building);
        }
        // Runs for new and revisited clubs alike, and only the first entry of the list is started.
        if (currentBuilding.FloorInProgress is { Count: > 0 } pending) StartBuilding(pending[0]);

        SoundsManager.Instance.PlayMusic(currentBuilding.years);
        VIPManager.Instance.UpdateFameText();
    }

    /// <summary>
    /// Null means the club has no shell yet and LoadBuilding has to place one.
    /// </summary>
    private Building? FindLoaded(int index)
    {
        foreach (var b in LoadedBuildings)
        {
            if (b.Index == index) return b;
        }
        return null;
    }

    /// <summary>
    /// Places the shell and registers its view. With no template an empty tagged object takes its
    /// place, so floors still have a parent to hang under.
    /// </summary>
    private void InstantiateShell(int index, BuildingModel record)
    {
        var template = TemplateFor(FloorType.Building, record.years, "building shell");
        building = template != null
            ? SceneObject.Instantiate(template, BuildingPosition(index), Quaternion.Identity, mainParent)
            : new SceneObject("Building " + index, mainParent?.SceneObject) { Tag = Constants.TagBuilding };
        // The empty object is created without a position, so it is moved to the club's place here.
        if (template == null) building.Transform.Position = BuildingPosition(index);
        int e = record.EnviromentIndex;
        // An index outside the list leaves the club without surroundings instead of failing.
        if (e >= 0 && e < buildingEnviroments.Count) SceneObject.Instantiate(buildingEnviroments[e], building.Transform);
        VipStreet.AddVipStreet(record, building);
        // Registered before InstantiateFloors runs, because AddFloor enters each floor object in
        // currentLoadedBuilding.
        var view = new Building { Index = index, LoadedObject = building };
        currentLoadedBuilding = view;
        LoadedBuildings.Add(view);
        GuestManager.Instance.AddElevatorPoints(index);
    }

    private void InstantiateFloors(int index)
    {
        // Set ahead of the checks below, so the shell is known even when no floor is placed.
        currentBuildingObject = building;
        if (vipInTheClub || building == null || currentBuilding?.Components == null) return;
        // Snapshot: placing floors must not disturb the walk over the records.
        var loaded = new List<ComponentModel>();
        foreach (var c in currentBuilding.Components)
        {
            // Only records saved as loaded come back here; CompleteMissingFloors handles those
            // that are not.
            if (IsFloorRecord(c) && c.Loaded) loaded.Add(c);
        }
        foreach (var record in loaded)
        {
            CameraController.Instance.MoveToSelectedIndex(record.Index);
            AddFloor(index, building, record);
        }
    }

    /// <summary>The one routine that puts a floor into the scene.</summary>
    public void AddFloor(int buildingIndex, SceneObject shell, ComponentModel record)
    {
        var ui = UiManager.Instance;
        CameraController.Instance.MoveToSelectedIndex(record.Index);
        // Floor 0 is the gate and hides the Play button; higher floors show it. During a VIP visit
        // the button is not switched on.
        if (record.Index == 0) ui.PlayMiniGameButton?.SceneObject.SetActive(false);
        else if (!vipInTheClub) ui.PlayMiniGameButton?.SceneObject.SetActive(true);

        var view = currentLoadedBuilding;
        // A floor listed in unloadedFloors is handed to LoadNextFloor, and the return keeps a
        // second object from being instantiated below.
        if (view != null && view.unloadedFloors.ContainsValue(record.Index))
        {
            LoadNextFloor(record.Index);
            return;
        }

        var era = currentBuilding?.years ?? Years.Sixties;
        var template = TemplateFor(record.Type, era, $"floor {record.Index}");
        if (template == null) return;
        // With the default spacing, floor 3 of club 2 stands at x 66 and y 15.
        var position = new Vector3(buildingsStartPosition.X * buildingIndex, floorYOffset * record.Index, buildingsStartPosition.Z);
        var floorObject = SceneObject.Instantiate(template, position, Quaternion.Identity, shell.Transform);

        var elevator = floorObject.GetBehaviourInChildren<Elevator>(includeInactive: true);
        if (elevator != null) elevator.floorIndex = record.Index;
        // Marks the record as loaded, which is what makes InstantiateFloors place this floor again
        // at the next start.
        SetFloorLoadStatus(record.Index, true, buildingIndex);

        if (record.Manager is { InUse: true })
        {
            var managerSlot = floorObject.GetBehaviourInChildren<FloorManagerController>(includeInactive: true);
            if (managerSlot != null)
            {
                // The slot gets its record before the manager is added, so AddManagerToScene can
                // work from it.
                managerSlot.floorModel = record;
                managerSlot.AddManagerToScene();
            }
        }

        _modules.Clear();
        floorObject.GetBehavioursInChildren(_modules, includeInactive: true);
        foreach (var m in _modules)
        {
            // The three indices are set before LoadData so that it can rely on them. subIndex is
            // the module's place among its siblings, so reordering children in a template
            // renumbers its modules.
            m.buildingIndex = buildingIndex;
            m.index = record.Index;
            m.subIndex = m.Transform.SiblingIndex;
            m.LoadData();
        }
        ModuleController? firstModule = _modules.Count > 0 ? _modules[0] : null;
        view?.loadedFloors.TryAdd(floorObject, record.Index);

        var floorController = floorObject.GetBehaviourInChildren<FloorController>(includeInactive: true);
        if (!vipInTheClub)
        {
            LoadGestsInRandomPositions(record.Index);
            float r = Rand.Value;
            if (floorController != null) floorController.floor = record;
            var floorModel = record.Floor;
            // An incident already on the floor always returns. A new one needs a roll above 0.5
            // and more than 300 seconds since the last stamp: 0.7 after 320 seconds starts one,
            // 0.7 after 200 does not.
            if (floorModel != null && ((r > 0.5f && GameClock.SecondsSince(ref floorModel.ActionSpawnStamp) > IncidentRestSeconds) || floorModel.isActionOnFloor))
            {
                floorModel.isActionOnFloor = true;
                // The stamp is renewed for a returning incident too, so the rest time counts from
                // its latest showing.
                floorModel.ActionSpawnStamp = GameClock.Now;
                AdditionalActionsController.Instance.PrepareRandomAction(floorObject);
            }
            AdditionalGamesManager.Instance.LoadAditionalGameButton(record, firstModule);
        }
        else if (floorController != null)
        {
            floorController.floor = record;
        }

        LoadCloud(buildingIndex, shell, record);
        if (vipInTheClub) floorObject.GetBehaviourInChildren<CheeringGuests>(includeInactive: true)?.AddCheeringGuests();
    }

    /// <summary>Shows every floor of the building that is not shown, in record order.</summary>
    public void CompleteMissingFloors(int buildingIndex, SceneObject shell)
    {
        foreach (var record in FloorRecordsOf(buildingIndex))
        {
            // AddFloor sets Loaded as it goes. The walk is over a separate list from
            // FloorRecordsOf, so records can change meanwhile.
            if (!record.Loaded) AddFloor(buildingIndex, shell, record);
        }
    }

    /// <summary>Adds every floor but the gate again (after a VIP visit).</summary>
    public void AddAllFloorsAgain(int buildingIndex, SceneObject shell)
    {
        foreach (var record in FloorRecordsOf(buildingIndex))
        {
            // Relies on the numeric order of FloorType: the gate's kind lies below Service, and a
            // new floor kind must lie at or above it to return after a visit.
            if (record.Type >= FloorType.Service) AddFloor(buildingIndex, shell, record);
        }
    }

    /// <summary>
    /// Builds a fresh list on each call, without modules and parking, and gives an empty one for an
    /// unknown club.
    /// </summary>
    private List<ComponentModel> FloorRecordsOf(int buildingIndex)
    {
        var list = new List<ComponentModel>();
        var b = GameState.BuildingAt(buildingIndex);
        if (b?.Components == null) return list;
        foreach (var c in b.Components)
        {
            if (IsFloorRecord(c)) list.Add(c);
        }
        return list;
    }

    /// <summary>Puts the guests who stood in queues back on their queue points (a negative floor means all floors).</summary>
    public void LoadGestsInRandomPositions(int floorIndex) =>
        GuestQueues.Restore(GuestManager.Instance, BusManager.Instance, floorIndex, CurrentBuildingIndex, currentBuilding?.years ?? Years.Sixties);

    /// <summary>
    /// The dictionary is keyed by object, so a floor number has to be searched for among the
    /// values. Null means the floor is not shown.
    /// </summary>
    internal static SceneObject? FloorObjectOf(Building view, int floorIndex)
    {
        foreach (var entry in view.loadedFloors)
        {
            if (entry.Value == floorIndex) return entry.Key;
        }
        return null;
    }

    /// <summary>
    /// Used on return to a placed club, where AddFloor does not run and so cannot set the button.
    /// The last loaded record in list order counts as the top floor; Index is not compared.
    /// </summary>
    private void RefreshMiniGameButtonOfTopFloor(Building view)
    {
        ComponentModel? top = null;
        if (currentBuilding?.Components != null)
        {
            foreach (var c in currentBuilding.Components)
            {
                if (IsFloorRecord(c) && c.Loaded) top = c;
            }
        }
        SceneObject? last = null;
        foreach (var entry in view.loadedFloors) last = entry.Key;
        var module = last?.GetBehaviourInChildren<ModuleController>(includeInactive: true);
        if (top != null) AdditionalGamesManager.Instance.LoadAditionalGameButton(top, module);
    }

    // ----- floor look-ups -----

    public static bool IsFloorRecord(ComponentModel c) => c.SubIndex == 0 && !c.IsModule && c.Type != FloorType.ParkingSpace;

    /// <summary>
    /// Changes the first matching floor record of currentBuilding; modules and parking with the
    /// same Index keep their own flag.
    /// </summary>
    public void SetFloorLoadStatus(int floorIndex, bool status, int buildingIndex)
    {
        if (currentBuilding?.Components == null) return;
        foreach (var c in currentBuilding.Components)
        {
            if (IsFloorRecord(c) && c.Index == floorIndex)
            {
                c.Loaded = status;
                return;
            }
        }
    }

    public int GetLastFloorIndex(int buildingIndex) => HighestIndex(GameState.BuildingAt(buildingIndex));

    public int GetLastFloorIndex() => Buildings.Count == 0 ? 0 : HighestIndex(currentBuilding);

    /// <summary>
    /// On the empty plot CurrentBuildingIndex equals the number of clubs, so this gives 0 rather
    /// than the height of a club.
    /// </summary>
    public int GetCurrentBuildingFloorIndex() => CurrentBuildingIndex >= Buildings.Count ? 0 : HighestIndex(currentBuilding);

    /// <summary>
    /// Looks at modules and parking as well as floors: indices 0, 1, 1 and 3 give 3. A club without
    /// records gives 0, the same as one with only a gate.
    /// </summary>
    private static int HighestIndex(BuildingModel? b)
    {
        int max = 0;
        if (b?.Components == null) return 0;
        foreach (var c in b.Components) max = Math.Max(max, c.Index);
        return max;
    }

    /// <summary>
    /// Counts records, not heights. Unlike IsFloorRecord it does not filter out parking, so a
    /// parking record with SubIndex 0 that is no module adds one.
    /// </summary>
    public int AmountOfFloors()
    {
        int n = 0;
        if (currentBuilding?.Components == null) return 0;
        foreach (var c in currentBuilding.Components)
        {
            if (c.SubIndex == 0 && !c.IsModule) n++;
        }
        return n;
    }

    public int AmountOfBuilding() => Buildings.Count;

    public Vector3 BuildingPosition(int index) => new(buildingsStartPosition.X * index, buildingsStartPosition.Y, buildingsStartPosition.Z);

    /// <summary>
    /// Clears the flags only and leaves scene objects alone. The gate keeps its flag, matching
    /// AddAllFloorsAgain, which does not add the gate either.
    /// </summary>
    public void ResetFloors()
    {
        if (currentBuilding?.Components == null) return;
        foreach (var c in currentBuilding.Components)
        {
            if (IsFloorRecord(c) && c.Loaded && c.Type != FloorType.Bouncer) c.Loaded = false;
        }
    }

    public void DestroyBuilding() => SceneObject.Destroy(currentBuildingObject);

    public void DestroyBuildingWithElements() => StopBuildingFloor();

    /// <summary>
    /// The argument is a step, not an index: 1 goes one place right, -1 one left. Nothing is loaded
    /// and no bounds are checked here.
    /// </summary>
    public void SetCurrentBuilding(int step) => CurrentBuildingIndex += step;

    /// <summary>
    /// Decides whether LoadBuilding brings in buses for a newly placed club.
    /// </summary>
    private static bool HasParkingRecord(BuildingModel b)
    {
        if (b.Components == null) return false;
        foreach (var c in b.Components)
        {
            if (c.Type == FloorType.ParkingSpace) return true;
        }
        return false;
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }
}

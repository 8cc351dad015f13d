using System.Numerics;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Managers;
using NeonStack.Modules;
using NeonStack.State;

namespace NeonStack.Interface;

/// <summary>
/// Turns a click on the club into a selection: a released click that did not drag, not over the interface,
/// is cast as a ray from the main camera, and what it hits (parking slot, building side, a floor's components)
/// opens its panel. Drag, pinch and swipe gestures arrive with the camera controls.
/// </summary>
public partial class Selector : Singleton<Selector>
{
    public const string TagModulesParent = "ModulesParent";
    public const float MaxTapDistance = 100f;
    /// <summary>A release within this many pixels of the press (each axis) counts as a tap.</summary>
    public const float TapSlop = 2f;

    [OptionalRef("what was tapped last")]
    public SceneObject? selectedComponent;
    public RaycastHit hit;
    [OptionalRef("what was tapped last")]
    public Transform? currentParentModules;
    public int count;
    public int fingerID = -1;
    public currentTapedOverlap currentOverlap = currentTapedOverlap.Modules;

    /// <summary>Which tab of the information panel is highlighted.</summary>
    public enum currentTapedOverlap
    {
        Modules = 0,
        Managers = 1,
    }

    private Vector2 _pressPosition;
    private bool _pressOverUi;

    public bool CanOpenUI { get; set; }

    protected override void Initiate() => fingerID = 0;

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            _pressPosition = Input.PointerPosition;
            _pressOverUi = EventSystem.IsPointerOverUi(fingerID) || EventSystem.PressStartedOverUi;
            CanOpenUI = true;
        }
        if (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0))
        {
            var d = Input.PointerPosition - _pressPosition;
            if (MathF.Abs(d.X) > TapSlop || MathF.Abs(d.Y) > TapSlop) CanOpenUI = false;
        }
        if (!Input.GetMouseButtonUp(0)) return;
        if (BuildingManager.HasInstance && BuildingManager.Instance.currentBuilding?.IsVipInTheClub == true) return;
        if (_pressOverUi || EventSystem.IsPointerOverUi(fingerID) || IsPointerOverUIObject()) return;
        if (!CanOpenUI) return;
        var cam = Camera.Main;
        if (cam == null) return;
        if (SwipeDetector.SwipedUp || SwipeDetector.SwipedDown) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.PointerPosition), MaxTapDistance, out hit))
        {
            // A click on the empty sky or street puts away whatever panel is open.
            UiManager.Instance.CloseAllPanels();
            return;
        }
        Select(hit.Collider.SceneObject);
    }

    /// <summary>What a tap on this object opens (also used by tests and tools that select directly).</summary>
    public void Select(SceneObject target)
    {
        var controller = target.GetBehaviour<ModuleController>();
        var ui = UiManager.Instance;
        if (controller != null)
        {
            currentParentModules = target.Transform;
            selectedComponent = target;
            ui.PurschaseButton?.OnClick.RemoveAllListeners();
            ui.UpgradeButton?.OnClick.RemoveAllListeners();
            switch (target.Tag)
            {
                case Constants.TagParkingSpot:
                    FloorManagerOrganizer.Instance.ClearPanel();
                    ui.DisplayParkingInfo(false);
                    WirePanelHiding(ui);
                    break;
                case Constants.TagBuilding:
                    ShowBuyBuldingPanel(controller);
                    WirePanelHiding(ui);
                    break;
                case Constants.TagFloorScaffolding:
                    (controller as FloorScaffolding)?.ShowAvailableFloors();
                    break;
            }
        }
        if (target.Tag == TagModulesParent)
        {
            if (ui.log != null) ui.log.Text = "Nie Powinno" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            count++;
            currentParentModules = target.Transform;
            ShowModulesInfo(false);
        }
    }

    private static void WirePanelHiding(UiManager ui)
    {
        ui.UpgradeButton?.OnClick.AddListener(() => ui.HidePanels(ui.UpgradePanel));
        ui.PurschaseButton?.OnClick.AddListener(() => ui.HidePanels(ui.PurchasePanel));
    }

    public void ShowBuyBuldingPanel(ModuleController controller)
    {
        TutorialManager.Instance.GoToNextStep(MainTutorialSteps.TapnBuildingSide);
        var side = controller.SceneObject.GetBehaviour<BuildingSide>();
        if (side != null) UiManager.Instance.AssignFunctionsToBuilding(side);
        controller.ShowBuyBuildingPanel();
    }

    /// <summary>One row per active component of the selected floor; with <paramref name="upgrading"/> the rows are refreshed in place.</summary>
    public void ShowModulesInfo(bool upgrading)
    {
        TutorialManager.Instance.ChangeStep(MainTutorialSteps.TapGate);
        var ui = UiManager.Instance;
        if (!upgrading) ui.DestroyPanelList();
        FloorManagerOrganizer.Instance.ClearPanel();
        if (currentParentModules == null || currentParentModules.SceneObject.IsDestroyed) return;
        // Refilled on every balance change while open: the list and the tabs' delegates are kept, so a refill
        // with nothing new allocates nothing.
        // A refill started from inside another (through a listener) gets a list of its own.
        var modules = _shownModules.Count == 0 ? _shownModules : new List<Module>();
        currentParentModules.SceneObject.GetBehavioursInChildren(modules);
        foreach (var m in modules) ui.UpdateModulePanel(m.componentModel, m);
        var tabs = ui.Overlaps;
        if (tabs != null && tabs.ChildCount > 1)
        {
            tabs.GetChild(1).SceneObject.SetActive(true);
            var modulesTab = tabs.GetChild(0).SceneObject.GetBehaviour<UiButton>();
            if (modulesTab != null)
            {
                var show = upgrading ? (_showModulesUpgrading ??= () => ShowModulesInfo(true)) : (_showModules ??= () => ShowModulesInfo(false));
                _modulesTabColors ??= () => ChangeOverlapColors(currentTapedOverlap.Modules);
                modulesTab.OnClick.SetListeners([show, _modulesTabColors]);
            }
        }
        var organizer = FloorManagerOrganizer.Instance;
        organizer.manager = currentParentModules.SceneObject.GetBehaviourInChildren<FloorManagerController>();
        var managersTab = tabs != null && tabs.ChildCount > 1 ? tabs.GetChild(1).SceneObject.GetBehaviour<UiButton>() : null;
        var first = modules.Count > 0 ? modules[0] : null;
        modules.Clear();
        if (managersTab != null)
        {
            if (_managersTabAction == null || !ReferenceEquals(_managersTabFirst, first) || !ReferenceEquals(_managersTabOrganizer, organizer))
            {
                _managersTabFirst = first;
                _managersTabOrganizer = organizer;
                _managersTabAction = ManagersTabAction(organizer, first);
            }
            _managersTabColors ??= () => ChangeOverlapColors(currentTapedOverlap.Managers);
            managersTab.OnClick.SetListeners([_managersTabAction, _managersTabColors]);
        }
    }

    private readonly List<Module> _shownModules = new();
    private Action? _showModules, _showModulesUpgrading, _modulesTabColors, _managersTabColors, _managersTabAction;
    private Module? _managersTabFirst;
    private FloorManagerOrganizer? _managersTabOrganizer;

    private static Action ManagersTabAction(FloorManagerOrganizer organizer, Module? first) => () => organizer.UpdatePanel(first);

    /// <summary>Moves the highlight to a tab by swapping the two tabs' colours, so neither needs to know its own.</summary>
    public void ChangeOverlapColors(currentTapedOverlap tab)
    {
        if (UiManager.HasInstance) UiManager.Instance.ReturnExtraTabHighlight();
        if (tab == currentOverlap) return;
        currentOverlap = tab;
        var ui = UiManager.Instance;
        var modules = ui.ModulesOverlap;
        var managers = ui.ManagersOverlap;
        if (modules == null || managers == null) return;
        UiManager.SwapTabLooks(modules, managers);
    }

    /// <summary>Any interface element under the pointer.</summary>
    public static bool IsPointerOverUIObject() => EventSystem.RaycastTop(Input.PointerPosition) != null;
}

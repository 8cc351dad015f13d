using System.Globalization;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Interface;
using NeonStack.Interface.Kit;
using NeonStack.State;

namespace NeonStack.Vip;

/// <summary>
/// Fame and VIP invitations: every served guest earns the club on screen one fame, and the VIP card spends a club's
/// fame on a visit. Owns the catalogue, the fame display and the card's slots.
/// </summary>
public partial class VIPManager : Singleton<VIPManager>
{
    /// <summary>Fame at which the tutorial moves on to the VIP steps.</summary>
    public const double TutorialFame = 2000;
    /// <summary>Largest fame kept at start.</summary>
    public const double MaxFame = 9e18;

    public List<VIPScriptableObject> availableVIPs = new();
    public Transform? content;
    public Template? vipSlotPrefab;
    public Dictionary<string, Transform> vipSlotList = new(StringComparer.Ordinal);
    public SceneObject? miniGamePanel;
    public SceneObject? affordCircle;
    [OptionalRef("the VIP picked last; none before the first invitation of the run")]
    public VIPScriptableObject? selectedVIP;
    public SceneObject? afterGamePanel;

    // The card's, the visit's and the micro VIP's own handles, set by the VIP layout.
    public Transform? VipSlotsContent;
    public UiText? timerVip;
    /// <summary>The tap game's boost buttons: double cash, hold, extra time.</summary>
    public List<UiButton> VipBuffsButtons = new();
    public UiText? microVipPrice;
    public UiButton? DiscardMicroVipButton;

    // One click handler per VIP, made once: the card is refreshed with every served guest.
    private readonly Dictionary<VIPScriptableObject, Action> _pickActions = new();

    public override void Start()
    {
        content = VipSlotsContent ?? content;
        vipSlotList = new Dictionary<string, Transform>(StringComparer.Ordinal);
        UpdatePanel();
        var buildings = GameState.Data?.Buildings;
        if (buildings is { Count: > 0 })
        {
            // Kept in single precision, as the fame of the first club always was.
            buildings[0].Fame = (float)Math.Clamp(buildings[0].Fame, 0, MaxFame);
        }
        UpdateFameText();
        // The tutorial catches up with a famous club's saved step at start.
        ChangeAffordImageState();
    }

    private BuildingModel? Current => buildings?.currentBuilding;

    private double CurrentFame => Current?.Fame ?? 0;

    /// <summary>The card itself: the third ancestor of the slot list.</summary>
    public SceneObject? Panel => content?.Parent?.Parent?.Parent?.SceneObject;

    public bool CanAfford(double price, int index = 0) => price <= CurrentFame;

    public void AddFame(double amount)
    {
        var building = Current;
        if (building == null) return;
        building.Fame += amount;
        ShowFame();
    }

    public void AddFameToAllBuildings(double amount)
    {
        var buildings = GameState.Data?.Buildings;
        if (buildings == null) return;
        foreach (var b in buildings) b.Fame += amount;
        ShowFame();
    }

    private void ShowFame()
    {
        UpdatePanel();
        UpdateFameText();
        ChangeAffordImageState();
    }

    /// <summary>Fame and VIP prices are plain whole numbers with grouped digits (100,000), without money suffixes.</summary>
    public static string FameText(double fame) => fame.ToString("#,##0", CultureInfo.InvariantCulture);

    public void UpdateFameText()
    {
        var text = UiManager.HasInstance ? UiManager.Instance.FameText : null;
        var building = Current;
        if (text == null || building == null) return;
        text.Transform.Parent?.SceneObject.GetBehaviour<Animator>()?.SetTrigger("Action");
        text.Text = FameText(building.Fame);
        // The marker follows the club on screen, also when another club is loaded.
        RefreshAffordCircle();
    }

    private void RefreshAffordCircle() => affordCircle?.SetActive(availableVIPs.Count > 0 && CanAfford(availableVIPs[0].Price));

    private readonly Dictionary<VIPScriptableObject, (string Price, string Multiplier, string Needs)> _slotTexts = new();

    public void UpdatePanel()
    {
        foreach (var vip in availableVIPs)
        {
            if (!vipSlotList.TryGetValue(vip.Name, out var slot) || slot.SceneObject.IsDestroyed)
            {
                if (vipSlotPrefab == null || content == null) continue;
                slot = SceneObject.Instantiate(vipSlotPrefab, content).Transform;
                vipSlotList[vip.Name] = slot;
            }
            Fill(slot, vip);
        }
    }

    private void Fill(Transform slot, VIPScriptableObject vip)
    {
        SetText(ChildAt(slot, 0, 0), vip.Name);
        ChildAt(slot, 2)?.SceneObject.GetBehaviour<VipPortraitView>()?.Show(vip.Image);
        // Fame changes with every served guest: the slot's fixed texts are made once per VIP.
        if (!_slotTexts.TryGetValue(vip, out var texts))
        {
            texts = (FameText(vip.Price), vip.Multiplayer.ToString(CultureInfo.InvariantCulture) + "x",
                UiManager.Tr("HINT_NEEDS_FAME").Replace("{0}", FameText(vip.Price), StringComparison.Ordinal));
            _slotTexts[vip] = texts;
        }
        SetText(ChildAt(slot, 3, 0), texts.Price);
        SetText(ChildAt(slot, 5), texts.Multiplier);
        var button = ChildAt(slot, 4, 0)?.SceneObject.GetBehaviour<UiButton>();
        if (button == null) return;
        if (button.Transform.ChildCount > 0) SetText(button.Transform.GetChild(0), Translator.Instance.Translate("EVENT_MAKE_EVENT"));
        if (!_pickActions.TryGetValue(vip, out var pick))
        {
            pick = PickAction(vip);
            _pickActions[vip] = pick;
        }
        // Filled on every served guest: the button keeps its listener list while it is this one pick.
        button.OnClick.SetListeners(new ReadOnlySpan<Action>(in pick));
        button.Interactable = CanAfford(vip.Price);
        // A grey button says what it waits for (made once per VIP, like the price).
        if (!button.Interactable && button.GetBehaviour<DisabledReason>()?.text != texts.Needs)
        {
            DisabledReason.Set(button, "HINT_NEEDS_FAME", texts.Needs);
        }
    }

    // Its own method: a lambda in Fill would capture Fill's parameter, and the capture is made on every call.
    private Action PickAction(VIPScriptableObject vip) => () => PickVIPButton(vip, buildings?.CurrentBuildingIndex ?? 0);

    private static Transform? ChildAt(Transform? parent, int index) =>
        parent != null && index < parent.ChildCount ? parent.GetChild(index) : null;

    private static Transform? ChildAt(Transform parent, int index, int childIndex) => ChildAt(ChildAt(parent, index), childIndex);

    private static void SetText(Transform? holder, string text)
    {
        var t = holder?.SceneObject.GetBehaviour<UiText>();
        if (t != null && t.Text != text) t.Text = text;
    }

    public void ChangeAffordImageState()
    {
        RefreshAffordCircle();
        if (CurrentFame < TutorialFame) return;
        var tutorial = TutorialManager.Instance;
        tutorial.ResumeSavedStep();
        tutorial.ChangeStep(MainTutorialSteps.waitForNewFloor);
    }

    /// <summary>The VIP button of the main screen.</summary>
    public void ShowPanel()
    {
        var tutorial = TutorialManager.Instance;
        tutorial.ResumeSavedStep();
        tutorial.ChangeStep(MainTutorialSteps.VipInfo);
        tutorial.ChangeStep(MainTutorialSteps.VipClickButton);
        UpdatePanel();
        UiManager.Instance.OpenPanel(Panel);
    }

    /// <summary>
    /// A slot's invite button. The fame is spent only when the visit can really start: the club has its VIP car,
    /// no visit is on, and the fame covers the price.
    /// </summary>
    public void PickVIPButton(VIPScriptableObject vip, int buildingIndex)
    {
        var bm = buildings;
        var building = bm?.currentBuilding;
        if (bm == null || building == null || building.IsVipInTheClub || bm.vipInTheClub) return;
        if (!VIPCar.TryGetValue(buildingIndex, out var carObject) || carObject.IsDestroyed) return;
        var car = carObject.GetBehaviour<VIPCarController>();
        if (car == null || !CanAfford(vip.Price)) return;

        if (bm.roofs.TryGetValue(bm.CurrentBuildingIndex, out var roof))
        {
            SceneObject.Destroy(roof);
            bm.roofs.Remove(bm.CurrentBuildingIndex);
        }
        selectedVIP = vip;
        TutorialManager.Instance.ChangeStep(MainTutorialSteps.VipInviteVIP);
        building.Fame -= vip.Price;
        ResumedVisits.Remove(building);
        UpdatePanel();
        UpdateFameText();
        ChangeAffordImageState();
        carObject.SetActive(true);
        car.VIP = vip;
        car.StartTheEngin();
        Panel?.SetActive(false);
    }

    /// <summary>The VIP of the visit on screen: the one picked, else the car's own, else none (the tap game then pays ×1).</summary>
    public VIPScriptableObject? VisitVIP()
    {
        if (selectedVIP != null) return selectedVIP;
        if (buildings != null && VIPCar.TryGetValue(buildings.CurrentBuildingIndex, out var car) && !car.IsDestroyed) return car.GetBehaviour<VIPCarController>()?.VIP;
        return null;
    }

    public void OnEndGame() => afterGamePanel?.SetActive(true);
}

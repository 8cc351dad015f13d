using System.Globalization;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.Guests;
using NeonStack.Interface.Keys;
using NeonStack.Interface.Kit;
using NeonStack.Interface.Panels;
using NeonStack.Managers;
using NeonStack.Modules;
using NeonStack.State;
using NeonStack.Numbers;

namespace NeonStack.Interface;

/// <summary>
/// Handles of the main interface: at most one panel open through it, the information panel with one row per
/// component of a tapped floor or per parking slot, the building-purchase panel with its era buttons and the
/// club-name prompt, and the main buttons.
/// </summary>
public partial class UiManager : Singleton<UiManager>
{
    [OptionalRef("the panel opened last; none while all are closed")]
    public SceneObject? currentOpenedPanel;
    /// <summary>
    /// Maps a row object in the information panel to the record it shows. FindOrCreateRow reuses a
    /// row through it, RefreshWindow does nothing while it is empty, and DestroyPanelList must
    /// destroy the objects and clear the map together.
    /// </summary>
    public Dictionary<SceneObject, ComponentModel> addedElements = new();
    /// <summary>
    /// The record last written by UpdateModulePanel. IsDisplayed compares it by reference, so the
    /// blank record set here and in Start matches no record in play.
    /// </summary>
    public ComponentModel currentDisplayedModule = new();
    /// <summary>
    /// Tells RefreshWindow which kind of content the shared panel holds: true after
    /// UpdateModulePanel, false after AddParkingInfoToContent. A new way to fill the panel has to
    /// set it too, or a balance change refills with the wrong rows.
    /// </summary>
    public bool wasLastModuleInfo;
    /// <summary>
    /// Parking slots of all buildings, each with the building index it had when AddParking ran.
    /// Readers filter by the current building index.
    /// </summary>
    public Dictionary<ParkingSpace, int> allParkings = new();
    public List<UiButton> BuildingBuyButtons = new();
    public SceneObject? modulePanel;
    /// <summary>Every panel that the close controls and Esc close, wherever it was opened from.</summary>
    public List<SceneObject> Panels = new();

    // Information panel
    public Transform? Content;
    public Template? InfoPanelPrefab;
    public UiText? ButtonInfoTexts;
    public UiText? modulePanelTitle;
    public Transform? Overlaps;
    public UiImage? ModulesOverlap;
    public UiImage? ManagersOverlap;

    // Building purchase and upgrade
    public SceneObject? UpgradePanel;
    public SceneObject? PurchasePanel;
    public UiButton? UpgradeButton;
    public UiButton? PurschaseButton;
    public UiText? UpgradePriceText;
    public UiText? UpgradeImproveValueText;
    public UiText? PurchasePriceText;
    public UiText? PurchaseImproveValueText;
    public Transform? BuildingBuyButtonsParent;
    /// <summary>The club-name prompt; its card is <see cref="ClubNameImputPanel"/>.</summary>
    public ClubNamePrompt? clubNamePrompt;
    public SceneObject? ClubNameImputPanel => clubNamePrompt?.SceneObject;

    // Main buttons and texts
    public UiButton? VIPButton;
    public UiButton? OwnerHouseButton;
    public UiButton? NewFloorButton;
    public UiButton? PlayMiniGameButton;
    public UiText? ClubCapacityText;
    public UiText? GuestsAmountText;
    public UiText? PrevoiusBuildingName;
    public UiText? NextBuildingName;
    public UiButton? PreviousBuildingButton;
    public UiButton? NextBuildingButton;
    public UiButton? BuildingSideButton;

    // Handles of the features around the club
    public SceneObject? ShortenTimePanel;
    public UiButton? WatchVideoFloorTime;
    public SceneObject? microVipPanel;
    /// <summary>Also kept in step with the adverts by the advert manager, as the panel is.</summary>
    public UiButton? microVipButton;
    /// <summary>On the heads-up display beside the money; the VIP manager writes it.</summary>
    public UiText? FameText;
    public SceneObject? newFloorPanel;
    public Canvas? mainCanvas;
    public UiText? log;

    /// <summary>
    /// True while RefreshWindow is subscribed, so that a repeated Start does not subscribe twice
    /// and OnDestroy removes only what was added.
    /// </summary>
    private bool _listening;

    public override void Start()
    {
        modulePanel ??= Ancestor(Content, 4);
        AddPanel(modulePanel);
        AddPanel(UpgradePanel);
        AddPanel(PurchasePanel);
        AddPanel(ClubNameImputPanel);
        if (!_listening)
        {
            FinanceManager.OnUpdateBalance += RefreshWindow;
            _listening = true;
        }
        BuildingBuyButtons.Clear();
        if (BuildingBuyButtonsParent != null)
        {
            for (int i = 0; i < BuildingBuyButtonsParent.ChildCount; i++)
            {
                var b = BuildingBuyButtonsParent.GetChild(i).SceneObject.GetBehaviour<UiButton>();
                if (b != null) BuildingBuyButtons.Add(b);
            }
        }
        currentDisplayedModule = new ComponentModel();
        UpdateClubCapacityText(GameState.Data?.ClubCapacity ?? 0);
        SetHouseButtonState();
    }

    /// <summary>Esc closes the open panel (unless a text field is being typed in).</summary>
    public override void Update()
    {
        if (KeyBindings.Close.Pressed && !EventSystem.IsEditingText) CloseAllPanels();
        // The counter follows the guests as they come and go (the same count as the statistics).
        int guests = GuestManager.HasInstance ? GuestManager.Instance.GuestsOnFloor.Count : 0;
        if (guests != _guestsShown) UpdateGuestsAmountText(guests);
    }

    private int _guestsShown = -1;

    public override void OnDestroy()
    {
        // The event belongs to the FinanceManager type, not to an instance, so without this
        // removal it would keep calling into the destroyed manager.
        if (!_listening) return;
        FinanceManager.OnUpdateBalance -= RefreshWindow;
        _listening = false;
    }

    /// <summary>
    /// Climbs the given number of parents and stops early at the root, so a null start or too short
    /// a chain gives null, which AddPanel ignores.
    /// </summary>
    private static SceneObject? Ancestor(Transform? t, int levels)
    {
        for (int i = 0; i < levels && t != null; i++) t = t.Parent;
        return t?.SceneObject;
    }

    // ----- panels -----

    /// <summary>Puts a panel under the close-all rule (Esc and the close controls); a feature's layout adds its own.</summary>
    public void AddPanel(SceneObject? panel)
    {
        if (panel == null || Panels.Contains(panel)) return;
        Panels.Add(panel);
        // The keyboard focus stays inside an open panel.
        if (panel.GetBehaviour<UiFocusScope>() == null) panel.AddBehaviour<UiFocusScope>();
    }

    public void OpenPanel(SceneObject? panel)
    {
        if (panel == null) return;
        // Hides the previous panel only when it is a different one, so reopening the same panel
        // does not switch it off and on.
        if (currentOpenedPanel != null && currentOpenedPanel != panel) currentOpenedPanel.SetActive(false);
        currentOpenedPanel = panel;
        panel.SetActive(true);
    }

    /// <summary>
    /// Hides the panel but keeps the reference, which is why AnyPanelOpen tests ActiveSelf rather
    /// than whether currentOpenedPanel is set.
    /// </summary>
    public void CloseCurrentPanel() => currentOpenedPanel?.SetActive(false);

    /// <summary>Closes whatever panel is open and brings the main buttons back (the panels' close controls).</summary>
    public void CloseAllPanels()
    {
        // With nothing open, Esc must not touch the main buttons, since RestoreMainButtons would
        // otherwise run on each press.
        if (!AnyPanelOpen()) return;
        CloseCurrentPanel();
        foreach (var panel in Panels)
        {
            // The list also holds panels that were not opened through OpenPanel, and a destroyed
            // one stays in it, so it is skipped here and in AnyPanelOpen.
            if (!panel.IsDestroyed) panel.SetActive(false);
        }
        // Dropping the rows makes the next tap get new ones, and only a new row leads
        // UpdateModulePanel to open the panel again.
        DestroyPanelList();
        RestoreMainButtons();
    }

    /// <summary>
    /// The close controls of the building panels (their listeners are renewed on every tap): hide the panel and,
    /// when nothing else is open, bring the main buttons back.
    /// </summary>
    public void HidePanels(SceneObject? panel)
    {
        panel?.SetActive(false);
        // Checked after hiding, so the panel just closed no longer counts. The information rows
        // are left alone here, unlike in CloseAllPanels.
        if (!AnyPanelOpen()) RestoreMainButtons();
    }

    private void RestoreMainButtons()
    {
        // In front of the empty plot there is no club to build on or invite to: only the house button comes back.
        bool onClub = BuildingManager.HasInstance && BuildingManager.Instance.CurrentBuildingIndex < GameState.BuildingCount;
        // Club indexes run from 0 to BuildingCount - 1. With two clubs, indexes 0 and 1 restore
        // the full set, while index 2 is the empty plot and gets the house button only.
        if (onClub) ChangeMainButtonsState(true);
        else OwnerHouseButton?.SceneObject.SetActive(true);
    }

    /// <summary>Some panel is open (the one-open-panel rule's view).</summary>
    public bool IsAnyPanelOpen => AnyPanelOpen();

    private bool AnyPanelOpen()
    {
        if (currentOpenedPanel?.ActiveSelf == true) return true;
        foreach (var panel in Panels)
        {
            if (!panel.IsDestroyed && panel.ActiveSelf) return true;
        }
        return false;
    }

    public void ChangeMainButtonsState(bool state)
    {
        VIPButton?.SceneObject.SetActive(state);
        OwnerHouseButton?.SceneObject.SetActive(state);
        NewFloorButton?.SceneObject.SetActive(state);
        // The mini-game button is hidden with the others but returns only when the camera is on a
        // floor other than 0. On floor 0, or with no camera controller, it keeps its present
        // state.
        if (!state) PlayMiniGameButton?.SceneObject.SetActive(false);
        else if (CameraController.HasInstance && CameraController.Instance.currentFloorIndex != 0) PlayMiniGameButton?.SceneObject.SetActive(true);
        SetFeatureMainButtons(state);
    }

    public void SetHouseButtonState()
    {
        // The pattern is false for missing save data, a missing list and an empty list alike, so
        // the button works only once at least one house item exists.
        if (OwnerHouseButton != null) OwnerHouseButton.Interactable = GameState.Data?.HouseItems is { Count: > 0 };
    }

    public void UpdateClubCapacityText(double value)
    {
        // People, not money: grouped digits ("20m" read as minutes or metres).
        if (ClubCapacityText != null) ClubCapacityText.Text = value.ToString("#,##0", CultureInfo.InvariantCulture);
    }

    public void UpdateGuestsAmountText(double value)
    {
        _guestsShown = (int)value;
        if (GuestsAmountText != null) GuestsAmountText.Text = value.ToString("#,##0", CultureInfo.InvariantCulture);
    }

    // ----- information rows -----

    private (SceneObject? Row, bool IsNew) FindOrCreateRow(ComponentModel c)
    {
        // ContainsValue asks whether the record is already shown; the loop then finds its row by
        // Index and SubIndex. A record that is not in the map gets a new row even if another row
        // has the same indexes.
        if (addedElements.ContainsValue(c))
        {
            foreach (var entry in addedElements)
            {
                if (entry.Value.Index == c.Index && entry.Value.SubIndex == c.SubIndex) return (entry.Key, false);
            }
        }
        // Without a template or a parent no row can be made. Callers get null and leave before
        // filling, with IsNew false so that nothing is opened for it.
        if (InfoPanelPrefab == null || Content == null) return (null, false);
        var row = SceneObject.Instantiate(InfoPanelPrefab, Content);
        addedElements[row] = c;
        return (row, true);
    }

    public void UpdateModulePanel(ComponentModel? component, Module module)
    {
        if (component == null) return;
        wasLastModuleInfo = true;
        var (row, isNew) = FindOrCreateRow(component);
        var slot = row?.GetBehaviour<ModuleSlot>();
        SetSubtitleKey(component.Name);
        string title = Tr("FLOOR_TITLE_GATE");
        if (BuildingManager.HasInstance)
        {
            foreach (var offer in BuildingManager.Instance.availableFloors)
            {
                if (offer.type == component.Type)
                {
                    title = Tr(offer.title);
                    break;
                }
            }
        }
        if (modulePanelTitle != null) modulePanelTitle.Text = title;
        if (slot == null) return;
        SetRowName(slot.titleText2, component);
        if (slot.iconeImage != null) slot.iconeImage.Sprite = module.component?.icone;
        currentDisplayedModule = component;

        var finance = FinanceManager.Instance;
        string key;
        // One price per refresh: an upgrade's plan (as many levels as the buy amount says, shown and charged), or
        // the next base cost a locked component is bought at. The payback line takes its one-level price.
        var plan = component.Unlocked ? BuyAmount.Plan(component) : default;
        double price = component.Unlocked ? plan.Price : finance.GetNextBaseCost(component);
        if (component.Unlocked)
        {
            if (slot.button != null) slot.button.Interactable = plan.Affordable;
            key = "BUTTON_UPDATE";
        }
        else
        {
            if (slot.button != null) slot.button.Interactable = IsFirstGate(component) || finance.CanBuy(price);
            key = "BUTTON_BUY";
        }
        FillSlot(slot, component, plan.Count, price);
        BestBuyHint.FillPaybackLine(slot, component, Paybacks.OfComponentRow(module, component.Unlocked ? plan.Next : price));
        SetText(slot.buttonInfo, component.Unlocked ? CountedLabel(key, plan.Count) : Tr(key));
        if (slot.button != null) ExplainRowButton(slot.button, price);
        if (isNew) OpenPanel(modulePanel);
        AssignFunctionsToButtons(slot, component, module);
        ChangeMainButtonsState(false);
    }

    /// <summary>The panel's subtitle follows the name key of what was tapped.</summary>
    private void SetSubtitleKey(string? key)
    {
        // A LocalizedText on the label is given the key rather than the finished text, so that the
        // component stays in charge of what is shown; a plain label gets the translation directly.
        if (ButtonInfoTexts == null) return;
        var localized = ButtonInfoTexts.GetBehaviour<LocalizedText>();
        if (localized != null) localized.SetLocalizationKey(key ?? "");
        else ButtonInfoTexts.Text = Tr(key ?? "");
    }

    /// <summary>
    /// The component with both indexes 0 is exempt from the price check and is the one whose button
    /// moves the tutorial on.
    /// </summary>
    private static bool IsFirstGate(ComponentModel c) => c.Index == 0 && c.SubIndex == 0;

    private static void FillSlot(ModuleSlot slot, ComponentModel c, int count, double price)
    {
        // Refilled on every balance change while open: a string only for a text that reads differently.
        ShowPriceAndLevel(slot, price, c);
        // Buying gives the base rate; an upgrade the next level's (or the chosen amount's), with the buff a working
        // manager puts on it, so both sides of the arrow are buffed or neither is.
        double now = c.Unlocked ? c.ProductionRate : 0;
        double next = c.Unlocked ? ManagerBuffs.WithBuffs(c, BuyAmount.ProductionAfter(c, count)) : c.BaseProduction;
        SetRates(slot.CurrentProductionInfo, slot.ProductionInfo, now, next, "/s");
        SetSideNote(slot, c.Unlocked && ManagerBuffs.IsBuffed(c) ? Tr("ROW_WITH_MANAGER") : "");
    }

    /// <summary>The price (whole below a thousand) and the level: 0 until bought, on every kind of row.</summary>
    private static void ShowPriceAndLevel(ModuleSlot slot, double price, ComponentModel c)
    {
        if (slot.priceText != null)
        {
            Span<char> money = stackalloc char[MoneyFormat.MaxChars];
            slot.priceText.SetText(money[..MoneyFormat.WritePrice(price, money)]);
            MoneyHover.Track(slot.priceText, price);
        }
        if (slot.levelInfo == null) return;
        Span<char> buffer = stackalloc char[MoneyFormat.MaxChars];
        var text = new CharBuilder(buffer);
        text.Append(c.Unlocked ? c.Level : 0);
        slot.levelInfo.SetText(text.Chars);
    }

    /// <summary>Now → after, with digits enough that a change shows.</summary>
    private static void SetRates(UiText? now, UiText? next, double a, double b, string unit)
    {
        Span<char> left = stackalloc char[MoneyFormat.MaxChars + 4];
        Span<char> right = stackalloc char[MoneyFormat.MaxChars + 4];
        var (la, lb) = MoneyFormat.WritePair(a, b, left, right);
        unit.AsSpan().CopyTo(left[la..]);
        unit.AsSpan().CopyTo(right[lb..]);
        now?.SetText(left[..(la + unit.Length)]);
        next?.SetText(right[..(lb + unit.Length)]);
        if (now != null) MoneyHover.Track(now, a);
        if (next != null) MoneyHover.Track(next, b);
    }

    private static void SetSideNote(ModuleSlot slot, ReadOnlySpan<char> note)
    {
        var text = slot.SceneObject.Transform.Find(ModuleInfoPanelLayout.SpeedInfoName)?.SceneObject.GetBehaviour<UiText>();
        text?.SetText(note);
    }

    /// <summary>Each row its own name: the component's name and its place on the floor (Bowling Alley 2).</summary>
    private static void SetRowName(UiText? title, ComponentModel c)
    {
        if (title == null) return;
        Span<char> buffer = stackalloc char[128];
        var text = new CharBuilder(buffer);
        text.Append(Tr(c.Name ?? ""));
        text.Append(' ');
        text.Append(c.SubIndex + 1);
        title.SetText(text.Chars);
    }

    private void AssignFunctionsToButtons(ModuleSlot slot, ComponentModel c, Module module)
    {
        var button = slot.button;
        if (button == null) return;
        // Re-wired on every balance change while open: the module's delegates are made once, and the button keeps
        // its listener list while it is the same.
        if (!_moduleActions.TryGetValue(module, out var actions))
        {
            if (_moduleActions.Count >= 256) ForgetDestroyedModules();
            actions = (() => UpgradeByAmount(module), module.BuyModule);
            _moduleActions.Add(module, actions);
        }
        button.record = c;
        Span<Action> listeners = [c.Unlocked ? actions.Upgrade : actions.Buy, CloseSelection, NextFloorTutorial];
        button.isUpgrade = c.Unlocked;
        button.OnClick.SetListeners(IsFirstGate(c) ? listeners : listeners[..2]);
    }

    private readonly Dictionary<Module, (Action Upgrade, Action Buy)> _moduleActions = new();
    private void ForgetDestroyedModules()
    {
        // Removing entries while enumerating is allowed for Dictionary in modern .NET, where
        // Remove does not invalidate the enumerator; adding here would.
        foreach (var entry in _moduleActions)
        {
            if (entry.Key.IsDestroyed) _moduleActions.Remove(entry.Key);
        }
    }

    private static readonly Action CloseSelection = () => Selector.Instance.CanOpenUI = false;
    private static readonly Action NextFloorTutorial = static () => TutorialManager.Instance.BuyNextFloorTutorial();

    public void DisplayParkingInfo(bool upgrading)
    {
        TutorialManager.Instance.ChangeStep(MainTutorialSteps.TapParkingSpot);
        if (!upgrading) DestroyPanelList();
        var bm = BuildingManager.Instance;
        // Refilled on every balance change while open: the list is kept.
        var spaces = _parkingRows;
        bm.ParkingSlots(bm.CurrentBuildingIndex, spaces);
        var forSale = Paybacks.SlotForSale(spaces)?.componentModel;
        spaces.Sort(BySubIndex);
        foreach (var space in spaces) AddParkingInfoToContent(space.componentModel!, space, forSale);
        spaces.Clear();
        modulePanel?.SetActive(true);
    }

    private readonly List<ParkingSpace> _parkingRows = new();
    private readonly Dictionary<ParkingSpace, (Action Upgrade, Action Buy, Action BringNextIntoView)> _parkingActions = new();
    /// <summary>
    /// Scratch space shared by the parking rows. Four is the longest case: buy, rebuild, bring the
    /// next slot into view, tutorial step. A further listener in WireParkingButton needs a larger
    /// array.
    /// </summary>
    private readonly Action[] _wiring = new Action[4];
    /// <summary>
    /// Made on first use because they capture this manager, then reused so that rewiring passes the
    /// same delegates again.
    /// </summary>
    private Action? _refreshParkings, _rebuildParkings;
    private static readonly Action TapParkingStep = () => TutorialManager.Instance.ChangeStep(MainTutorialSteps.TapUpdateOrBuyParking);

    private static readonly Comparison<ParkingSpace> BySubIndex = (a, b) => a.componentModel!.SubIndex.CompareTo(b.componentModel!.SubIndex);

    public void AddParkingInfoToContent(ComponentModel record, ParkingSpace space)
    {
        var spaces = new List<ParkingSpace>();
        BuildingManager.Instance.ParkingSlots(BuildingManager.Instance.CurrentBuildingIndex, spaces);
        AddParkingInfoToContent(record, space, Paybacks.SlotForSale(spaces)?.componentModel);
    }

    /// <summary>One parking row; <paramref name="forSale"/> is the club's slot for sale now (its payback line says so).</summary>
    private void AddParkingInfoToContent(ComponentModel record, ParkingSpace space, ComponentModel? forSale)
    {
        wasLastModuleInfo = false;
        var (row, isNew) = FindOrCreateRow(record);
        string title = Tr("FLOOR_TITLE_PARKING");
        if (modulePanelTitle != null) modulePanelTitle.Text = title;
        // Otherwise the subtitle would still name the component tapped before.
        SetSubtitleKey(space.component?.Name);
        Overlaps?.GetChild(1).SceneObject.SetActive(false);
        var slot = row?.GetBehaviour<ModuleSlot>();
        if (slot == null) return;
        SetParkingRowName(slot.titleText2, record);
        // One price per refresh: the plan of a bought slot's upgrades, or the price of the slot; the rates, the
        // button, its wiring and the payback line all read it.
        var plan = record.Unlocked ? BuyAmount.Plan(record, ParkingLevelsLeft(record)) : default;
        double price = record.Unlocked ? plan.Price : FinanceManager.Instance.GetNextParkingBuyCost(record);
        FillParkingSlot(slot, record, plan.Count, price);
        BestBuyHint.FillPaybackLine(slot, record, Paybacks.OfParkingRow(record, record.Unlocked ? plan.Next : price, forSale));
        var button = slot.button;
        // A slot for sale gets its state from the wiring below.
        if (button != null && record.Unlocked) button.Interactable = plan.Affordable;
        if (isNew)
        {
            Overlaps?.GetChild(0).SceneObject.GetBehaviour<UiButton>()?.OnClick.RemoveAllListeners();
            if (slot.iconeImage != null) slot.iconeImage.Sprite = space.component?.icone;
        }
        if (button != null) WireParkingButton(slot, button, record, space, plan, price);
        if (record.Level >= ParkingSpace.MaxLevel)
        {
            SetText(slot.buttonInfo, "MAX");
            SetText(slot.priceText, "0");
            if (button != null)
            {
                button.Interactable = false;
                DisabledReason.On(button.SceneObject, "HINT_MAX_LEVEL");
            }
        }
    }

    private static void FillParkingSlot(ModuleSlot slot, ComponentModel record, int count, double price)
    {
        // Refilled on every balance change while open: texts are written as characters and only a changed one
        // becomes a new string.
        ShowPriceAndLevel(slot, price, record);
        // What the purchase or upgrade(s) will really give: the slot's bonus once bought, the bonus after the upgrades.
        double p = record.Unlocked ? ParkingRateAfter(record, count) : Production.ParkingBaseProduction(record);
        SetPercents(slot.CurrentProductionInfo, slot.ProductionInfo, record.Unlocked ? record.ProductionRate * 100 : 0, p * 100);
        ShowBusSpeed(slot, record);
    }

    /// <summary>"Slot 3: production bonus and bus speed".</summary>
    private static void SetParkingRowName(UiText? title, ComponentModel record)
    {
        if (title == null) return;
        Span<char> buffer = stackalloc char[128];
        var text = new CharBuilder(buffer);
        ReadOnlySpan<char> template = Tr("ROW_PARKING_SLOT");
        int at = template.IndexOf("{0}", StringComparison.Ordinal);
        if (at < 0) text.Append(template);
        else
        {
            text.Append(template[..at]);
            text.Append(record.SubIndex + 1);
            text.Append(template[(at + 3)..]);
        }
        title.SetText(text.Chars);
    }

    // Percentages with two decimals, more when a change would not show; no string while they read the same.
    private static void SetPercents(UiText? now, UiText? next, double a, double b)
    {
        int decimals = 2;
        while (decimals < 6 && a != b && Math.Round(a, decimals) == Math.Round(b, decimals)) decimals++;
        SetPercent(now, a, decimals);
        SetPercent(next, b, decimals);
    }

    private static void SetPercent(UiText? text, double value, int decimals)
    {
        if (text == null) return;
        Span<char> buffer = stackalloc char[MoneyFormat.MaxChars];
        var b = new CharBuilder(buffer);
        b.Append(Math.Round(value, decimals));
        b.Append('%');
        text.SetText(b.Chars);
    }

    private void WireParkingButton(ModuleSlot slot, ModulesButton button, ComponentModel record, ParkingSpace space, UpgradePlan plan, double price)
    {
        var finance = FinanceManager.Instance;
        // Re-wired on every balance change while open: the delegates are made once per slot, and the button keeps
        // its listener list while it is the same.
        if (!_parkingActions.TryGetValue(space, out var actions))
        {
            int nextSlot = record.SubIndex + 1;
            actions = (() => BuyAmount.UpgradeTimes(space, ParkingLevelsLeft(space.componentModel)), space.BuyComponent, () => BringParkingSlotIntoView(nextSlot));
            _parkingActions[space] = actions;
        }
        _refreshParkings ??= () => DisplayParkingInfo(true);
        _rebuildParkings ??= () => DisplayParkingInfo(false);
        var listeners = _wiring;
        int count = 0;
        string key;
        button.record = record;
        if (record.Unlocked)
        {
            if (plan.Affordable)
            {
                button.isUpgrade = true;
                listeners[count++] = actions.Upgrade;
                button.Interactable = true;
            }
            else ExplainRowButton(button, price);
            listeners[count++] = _refreshParkings;
            key = "BUTTON_UPDATE";
        }
        else
        {
            int previousSlot = Math.Clamp(record.SubIndex - 1, 0, 100000);
            ComponentModel? previous = null;
            int current = BuildingManager.Instance.CurrentBuildingIndex;
            foreach (var entry in allParkings)
            {
                if (entry.Value == current && entry.Key.componentModel?.SubIndex == previousSlot)
                {
                    previous = entry.Key.componentModel;
                    break;
                }
            }
            // Slots are bought in order, and only when affordable.
            if ((previous?.Unlocked == true || record.SubIndex == 0) && finance.CanBuy(record))
            {
                button.isUpgrade = false;
                button.Interactable = true;
                listeners[count++] = actions.Buy;
                listeners[count++] = _rebuildParkings;
                listeners[count++] = actions.BringNextIntoView;
            }
            else
            {
                button.Interactable = false;
                if (previous?.Unlocked != true && record.SubIndex > 0) DisabledReason.On(button.SceneObject, "HINT_PARKING_ORDER");
                else ExplainRowButton(button, price);
            }
            key = "BUTTON_BUY";
        }
        SetText(slot.buttonInfo, record.Unlocked ? CountedLabel(key, plan.Count) : Tr(key));
        listeners[count++] = TapParkingStep;
        button.OnClick.SetListeners(listeners.AsSpan(0, count));
        Array.Clear(listeners);
        ChangeMainButtonsState(false);
    }

    public void DestroyPanelList()
    {
        // The map is cleared after the loop because it cannot be emptied while it is being
        // enumerated.
        foreach (var entry in addedElements) SceneObject.Destroy(entry.Key);
        addedElements.Clear();
    }

    /// <summary>
    /// Assigning by key means that adding a slot again updates its building index instead of
    /// throwing.
    /// </summary>
    public void AddParking(ParkingSpace space) => allParkings[space] = space.buildingIndex;

    public void RemoveParking(ParkingSpace space)
    {
        // Both maps use the slot as key, and the cached delegates refer to it too, so leaving
        // either entry would keep a removed slot in memory.
        allParkings.Remove(space);
        _parkingActions.Remove(space);
    }

    public Dictionary<ParkingSpace, int> GetParkings() => allParkings;

    /// <summary>A balance change re-fills the open information panel in place.</summary>
    public void RefreshWindow()
    {
        // A hidden panel is not refilled, even if it still has rows; ActiveInHierarchy also covers
        // a parent that is switched off.
        if (addedElements.Count == 0 || modulePanel == null || !modulePanel.ActiveInHierarchy) return;
        if (wasLastModuleInfo) Selector.Instance.ShowModulesInfo(true);
        else DisplayParkingInfo(true);
    }

    // ----- building purchase -----

    public void AssignFunctionsToBuilding(BuildingSide buildingSide)
    {
        var finance = FinanceManager.Instance;
        int owned = GameState.BuildingCount;
        double cost = finance.GetBuildingCost(BuildingManager.Instance.CurrentBuildingIndex);
        for (int i = 0; i < BuildingBuyButtons.Count; i++)
        {
            var button = BuildingBuyButtons[i];
            button.OnClick.RemoveAllListeners();
            button.Interactable = true;
            button.SceneObject.SetActive(true);
            // Era i opens once i clubs are owned: the first club is always a Sixties one.
            if (i > owned) button.Interactable = false;
            int era = i;
            ExplainEraButton(button, i, owned, cost);
            button.OnClick.AddListener(() => clubNamePrompt?.AssignFunctionToSubmitNameButton(buildingSide, era));
            button.OnClick.AddListener(() => clubNamePrompt?.ResetClubNamePrompt());
            button.OnClick.AddListener(() => OpenPanel(ClubNameImputPanel));
            button.OnClick.AddListener(() => clubNamePrompt?.ClubNameInput?.Focus());
            button.OnClick.AddListener(() => PurchasePanel?.SetActive(false));
            button.OnClick.AddListener(() => TutorialManager.Instance.GoToNextStep(MainTutorialSteps.ChooseBuildingStyle));
            if (!finance.CanBuy(cost)) button.Interactable = false;
        }
    }

    public void UpdateUI(ComponentModel record)
    {
        var finance = FinanceManager.Instance;
        if (record.Unlocked)
        {
            UpgradePanel?.SetActive(true);
            if (PurschaseButton != null) PurschaseButton.Interactable = finance.CanUpgradeModule(record);
        }
        else
        {
            OpenPanel(PurchasePanel);
            if (UpgradeButton != null) UpgradeButton.Interactable = finance.CanBuy(record);
        }
        SetText(PurchasePriceText, ClubPriceText(finance.GetBuildingCost(BuildingManager.Instance.CurrentBuildingIndex)));
        UpgradeButton?.OnClick.AddListener(() => HidePanels(UpgradePanel));
        PurschaseButton?.OnClick.AddListener(() => HidePanels(PurchasePanel));
        var value = record.ProductionRate.ToString(CultureInfo.InvariantCulture);
        SetText(UpgradeImproveValueText, value);
        SetText(PurchaseImproveValueText, value);
        ChangeMainButtonsState(false);
    }

    /// <summary>
    /// Compares by reference, so another record with the same indexes does not count as displayed.
    /// </summary>
    public bool IsDisplayed(ComponentModel record) => ReferenceEquals(record, currentDisplayedModule);

    /// <summary>
    /// UpdateUI adds its listeners without removing earlier ones, so clear the two buttons before
    /// wiring them again or the actions pile up. Listeners added elsewhere are removed as well.
    /// </summary>
    public void ClearButtons()
    {
        PurschaseButton?.OnClick.RemoveAllListeners();
        UpgradeButton?.OnClick.RemoveAllListeners();
    }

    // ----- helpers -----

    /// <summary>The translation of a key, else the English text given beside it (a key the table does not have yet).</summary>
    public static string Tr(string key, string english)
    {
        var text = Tr(key);
        return text == key ? english : text;
    }

    /// <summary>The translation of a key; the key itself when no table is loaded or it has no entry.</summary>
    public static string Tr(string key)
    {
        if (!Translator.HasInstance) return key;
        var t = Translator.Instance;
        // An empty translation counts as a missing one, so a gap in the table shows the key on
        // screen instead of a blank label.
        if (!t.dictionary.TryGetValue(key, out var text) || string.IsNullOrEmpty(text)) return key;
        return text;
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }
}

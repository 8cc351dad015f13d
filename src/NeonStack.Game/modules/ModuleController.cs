/*
 * Ties a placed object to a ComponentModel, the record that holds its level, price, speed and
 * production, and changes that record when the player buys or upgrades. The record arrives in one
 * of three ways: OnEnable and LoadData search a building's list for it, and CreateInstance makes a
 * new one that AddComponentToBuilding then puts in the list. Binding through LoadData or
 * CreateInstance ends in AfterLoad, where subclasses set up their look and queue. Most operations
 * return quietly while no record is bound. Prices come from FinanceManager and rates from
 * Production, while the floor label is summed afresh from the records of the current building.
 */
using NeonStack.Engine;
using NeonStack.Sounds;
using NeonStack.Club;
using NeonStack.Content;
using NeonStack.Economy;
using NeonStack.Guests;
using NeonStack.Interface;
using NeonStack.Managers;
using NeonStack.Numbers;

namespace NeonStack.Modules;

/// <summary>
/// Base of every component that stands in a club: binds itself to its saved record, creates that record when
/// its floor is first built, and buys or upgrades it.
/// </summary>
public class ModuleController : Behaviour
{
    public int floor;
    public int index;
    [OptionalRef("the era-free scaffoldings have none (the floor scaffolding serves every era); the parking loader gives it the era's entry when it places one", OnlyOn = new[] { typeof(ParkingSpace), typeof(FloorScaffolding) })]
    public ComponentScriptableObject? component;
    /// <summary>
    /// The price last worked out for a purchase or upgrade; it stays here after the charge.
    /// </summary>
    public double amount;
    [OptionalRef("bound to its saved record when enabled, or made on purchase; absent until then")]
    public ComponentModel? componentModel;
    /// <summary>
    /// Position of the record in its building's list as of the last upgrade, or -1 when it was not
    /// in there.
    /// </summary>
    public int listIndex;
    public int subIndex;
    [OptionalRef("parking slots, the building side and the floor scaffolding have no waiting area in front of them", OnlyOn = new[] { typeof(ParkingSpace), typeof(BuildingSide), typeof(FloorScaffolding) })]
    public BufforController? buffor;
    [OptionalRef("looked up from buildingIndex when enabled")]
    public BuildingModel? BuildingModel;
    public int buildingIndex;
    [OptionalRef("no component uses it")]
    public UiText? moduleText;
    public bool IsInBuildingProcess { get; set; }
    [OptionalRef("only floors whose catalogue entry carries a mini-game have the panel")]
    public SceneObject? AdditionalGamePanel;
    [OptionalRef("parking slots, the building side and the floor scaffolding stand on no floor, so no floor production label follows them", OnlyOn = new[] { typeof(ParkingSpace), typeof(BuildingSide), typeof(FloorScaffolding) })]
    public FloorController? floorController;

    /// <summary>
    /// Makes both subscribing and unsubscribing repeatable. OnDisable and OnDestroy may both run,
    /// and a second subscription would call UpdateUI twice per balance change.
    /// </summary>
    private bool _subscribed;

    // ----- enable hook: bind to the saved record -----

    public override void OnEnable()
    {
        SubscribeToBalance();
        BuildingModel = GameState.FindBuilding(buildingIndex);
        if (BuildingModel?.Components == null || component == null) return;
        bool matched = false;
        ComponentModel? found = null;
        foreach (var c in BuildingModel.Components)
        {
            if (c.Index != index || c.SubIndex != subIndex || c.Type != component.Type) continue;
            matched = true;
            // The floor record matches too; its Speed of 0 tells it apart.
            if (c.Speed > 0)
            {
                found = c;
                break;
            }
        }
        // With no match at all the record bound earlier stays. When only records with Speed 0
        // match, found is null and the binding is cleared.
        if (matched) componentModel = found;
    }

    public override void OnDisable() => UnsubscribeFromBalance();

    /// <summary>
    /// The event belongs to the FinanceManager type, not to an instance, so a handler left on it
    /// would keep this object reachable after its destruction.
    /// </summary>
    public override void OnDestroy() => UnsubscribeFromBalance();

    protected void SubscribeToBalance()
    {
        if (_subscribed) return;
        FinanceManager.OnUpdateBalance += UpdateUI;
        _subscribed = true;
    }

    protected void UnsubscribeFromBalance()
    {
        if (!_subscribed) return;
        FinanceManager.OnUpdateBalance -= UpdateUI;
        _subscribed = false;
    }

    // ----- virtual operations, in slot order -----

    /// <summary>On the gate floor every place counts as taken.</summary>
    public virtual void SetCapacity()
    {
        var c = componentModel;
        if (c == null) return;
        if (c.Index == 0) c.AmountOfGuests = c.Capacity;
    }

    /// <summary>Binds to the module record of the current building after the floor object was placed.</summary>
    public virtual void LoadData()
    {
        var bm = BuildingManager.Instance;
        BuildingModel = bm.currentBuilding;
        componentModel = null;
        if (BuildingModel?.Components != null && component != null)
        {
            foreach (var c in BuildingModel.Components)
            {
                // Stricter than the match in OnEnable: the years must agree too, and IsModule
                // rules out the floor record without a look at Speed.
                if (c.Index == index && c.SubIndex == subIndex && c.Type == component.Type && c.ModuleYears == component.years && c.IsModule)
                {
                    componentModel = c;
                    break;
                }
            }
        }
        if (componentModel != null)
        {
            if (buffor != null && componentModel.Unlocked)
            {
                // Only an unlocked component offers its waiting area to guests. Registration comes
                // before AfterLoad, and Module.AfterLoad registers the same buffer again through
                // AddBuffor.
                buffor.component = this;
                GuestManager.Instance.AddBufforPoint(buffor, componentModel.Index);
            }
            AfterLoad();
        }
        // The search above used the building currently shown; from here on the field refers to the
        // one named by buildingIndex.
        BuildingModel = GameState.FindBuilding(buildingIndex);
    }

    public virtual void AfterLoad()
    {
        UpdateProductionsText();
        BuildingModel = GameState.FindBuilding(buildingIndex);
    }

    /// <summary>Reacts to balance changes; nothing in the base.</summary>
    public virtual void UpdateUI()
    {
    }

    public virtual void ShowBuyBuildingPanel()
    {
        var c = componentModel;
        if (c == null) return;
        if (Selector.Instance.currentParentModules == Transform) UiManager.Instance.UpdateUI(c);
        if (c.IsModule) UiManager.Instance.IsDisplayed(c);
    }

    /// <summary>
    /// Does nothing without a record or enough balance. As an example of the speed step, 13 s
    /// becomes 12 s, while 1.05 s would become about 0.97 s and is held at 1 s.
    /// </summary>
    public virtual void Upgrade()
    {
        var c = componentModel;
        var finance = FinanceManager.Instance;
        if (c == null) return;
        // One price for the check and the charge: the level it depends on moves only below.
        double price = finance.GetNextUpgradeCost(c);
        if (!finance.CanBuy(price)) return;
        // Under a working manager the upgrade works on the record's own values; the buff follows the new ones.
        using var unbuffed = ManagerBuffs.Suspend(c);
        UpdateProductionsText();
        var list = BuildingModel?.Components;
        listIndex = list?.IndexOf(c) ?? -1;
        // Each upgrade serves a thirteenth faster, never quicker than a second.
        c.Speed = Math.Clamp(c.Speed - c.Speed / 13f, 1f, 100f);
        // Multiplies rather than adds: a profit of 10 with a base production of 2 becomes 20.
        c.BaseProfit *= c.BaseProduction;
        if (list != null && listIndex >= 0) list[listIndex] = c;
        amount = price;
        c.Level += 1;
        // Comes after the level has risen, so the calculation receives the record at its new
        // level.
        c.ProductionRate = Production.Instance.GetNextUpgradeProduction(c, 1f);
        finance.SubstractFromBalance(amount);
        // The label was refreshed before the change above; show the new rate too.
        UpdateProductionsText();
    }

    public virtual void Buy()
    {
        var c = componentModel;
        if (c != null && FinanceManager.Instance.CanBuy(c))
        {
            SoundsManager.Instance.PlayMoneySound();
            UpdateProductionsText();
            AddNewComponent();
        }
        BuildingModel = GameState.FindBuilding(buildingIndex);
    }

    /// <summary>
    /// Does not check the balance; Buy does that before calling. The level rises first, so the cost
    /// and production calls below receive the record with the new level.
    /// </summary>
    public virtual void AddNewComponent()
    {
        var c = componentModel;
        if (c == null) return;
        var finance = FinanceManager.Instance;
        var production = Production.Instance;
        c.Level += 1;
        c.BaseCost = FinanceManager.Stored(finance.GetNextBaseCost(c));
        c.BaseProduction = production.GetNextBaseProduction(c);
        c.ProductionRate = c.BaseProduction;
        c.BaseProfit = production.GetNextBaseProduction(c);
        c.Unlocked = true;
        // The index comes from a count of records with SubIndex 0, so three such records in the
        // current building give index 3.
        c.Index = CountFloorHeads(BuildingManager.Instance.currentBuilding);
        InstantiateComponent();
        amount = finance.GetNextBaseCost(c);
        finance.SubstractFromBalance(amount);
        AddBuffor();
    }

    public virtual void InstantiateComponent()
    {
        // No parent is passed and the new object is not kept, so nothing here can reach it later.
        if (component?.prefab != null) SceneObject.Instantiate(component.prefab);
    }

    /// <summary>Creates the locked record of a component whose floor has just been built.</summary>
    public virtual void CreateInstance()
    {
        if (component == null) return;
        var floorModel = new FloorModel
        {
            BuildingIndex = buildingIndex,
            FloorIndex = index,
            HasAdditionalGame = component.HasGame,
            NameOfTheGame = component.NameOfTheGame,
        };
        var c = new ComponentModel
        {
            BaseCost = component.BaseCost,
            ImageName = component.ImageName,
            Level = 1,
            IsModule = true,
            Speed = component.ProcessingSpeed,
            Index = index,
            SubIndex = subIndex,
            IsGeneratingMoney = component.IsGeneratingMoney,
            Name = component.Name,
            Floor = floorModel,
            Type = component.Type,
            ModuleYears = component.years,
        };
        componentModel = c;
        // The catalogue cost set above serves as input here and is then replaced by the calculated
        // one.
        c.BaseCost = FinanceManager.Stored(FinanceManager.Instance.GetNextBaseCost(c));
        c.BaseProduction = Production.Instance.GetNextBaseProduction(c);
        // Runs last so that overrides find a bound record with its cost and production filled in.
        AfterLoad();
    }

    // ----- non-virtual operations -----

    public void InitComponent()
    {
        // Must come before SetCapacity, which does nothing without a record.
        CreateInstance();
        SetCapacity();
    }

    /// <summary>
    /// A record made by CreateInstance is known only to this object until it is added here. There
    /// is no check for duplicates, so a second call would list the record twice and double its
    /// share in the floor label.
    /// </summary>
    public void AddComponentToBuilding()
    {
        AddBuffor();
        var building = GameState.BuildingAt(buildingIndex);
        if (building == null || componentModel == null) return;
        (building.Components ??= new List<ComponentModel>()).Add(componentModel);
    }

    public void AddBuffor()
    {
        var c = componentModel;
        if (buffor == null || c == null || !c.Unlocked) return;
        buffor.component = this;
        GuestManager.Instance.AddBufforPoint(buffor, c.Index);
    }

    /// <summary>
    /// Takes no money and leaves the level alone; Module.BuyModule checks the price before this
    /// call and charges it afterwards. The rate is set before AfterLoad so that the refreshed label
    /// includes it.
    /// </summary>
    public void UnlockElement()
    {
        var c = componentModel;
        if (c == null) return;
        c.ProductionRate = c.BaseProduction;
        c.Unlocked = true;
        AfterLoad();
    }

    public void BuyComponent()
    {
        Buy();
        // Buy refreshes the label before the record changes, so the new rate needs this second
        // refresh.
        UpdateProductionsText();
    }

    /// <summary>The floor label shows what every record of this floor earns together (no "/s").</summary>
    public void UpdateProductionsText()
    {
        var label = floorController?.floorProductionText;
        var c = componentModel;
        if (label == null || c == null) return;
        // Reads the building currently shown, not the one at buildingIndex. Two records on this
        // floor with rates 5 and 7 give a sum of 12.
        var components = BuildingManager.Instance.currentBuilding?.Components;
        if (components == null) return;
        double sum = 0;
        foreach (var other in components)
        {
            // Parking records share floor index 0 with the gate, but their rate is a bonus fraction, not coins.
            if (other.Index == c.Index && other.Type != FloorType.ParkingSpace) sum += other.ProductionRate;
        }
        var detail = MoneyFormat.GetNumberDetails(sum);
        label.Text = detail.FormattedNumber + detail.Scale;
    }

    private static int CountFloorHeads(BuildingModel? building)
    {
        int n = 0;
        if (building?.Components == null) return 0;
        foreach (var c in building.Components)
        {
            // Counts one per SubIndex 0 record, whether or not it is unlocked; further components
            // with a higher SubIndex do not add to the number.
            if (c.SubIndex == 0) n++;
        }
        return n;
    }
}

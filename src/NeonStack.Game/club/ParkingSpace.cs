using System.Numerics;
using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.Guests;
using NeonStack.Interface;
using NeonStack.Interface.Kit;
using NeonStack.Modules;
using NeonStack.Numbers;

namespace NeonStack.Club;

/// <summary>One parking slot in front of a club: a scaffolding while for sale, a bus stop once bought.</summary>
public class ParkingSpace : ModuleController
{
    // Level 20, not 200: five slots give at most ×8.1 instead of ×76, which buried every component's share.
    // A slot saved above it keeps its bonus and takes no further upgrades.
    public const double MaxLevel = 20;

    public static Vector4 Affordable => UiTheme.Gain;
    public static Vector4 TooExpensive => UiTheme.Short;
    /// <summary>Before the price once the balance covers it: the sign does not say it by its colour alone.</summary>
    public const string AffordableMark = "\u2713 ";

    private string? _signText;
    private string? _signReady;
    private double _signCost;
    private MoneyNotation _signNotation;

    // What the sign was priced for: the price moves with a purchase or another club on screen, not with every payment.
    private (int Purchases, int Club, GameDataModel? Data) _pricedFor = (-1, -1, null);

    /// <summary>A scaffolding carries its own unsaved record and a bought stop binds in LoadData, so enabling only listens.</summary>
    public override void OnEnable() => SubscribeToBalance();

    public override void LoadData()
    {
        base.LoadData();
        UiManager.Instance.AddParking(this);
    }

    /// <summary>A scaffolding's price sign follows the balance.</summary>
    public override void UpdateUI()
    {
        var c = componentModel;
        if (c == null || c.Unlocked || !FinanceManager.HasInstance) return;
        var prices = FinanceManager.Instance.Prices;
        var pricedFor = (Wallet.Purchases, prices.ShownIndex, prices.Data);
        if (pricedFor != _pricedFor)
        {
            _pricedFor = pricedFor;
            RefreshPrice(c);
        }
        var label = SceneObject.GetBehaviourInChildren<TextMesh>();
        if (label == null) return;
        // The balance changes every second (every frame while an upgrade is held); the price only when bought.
        bool affordable = FinanceManager.Instance.CanBuy(c);
        if (_signText == null || c.BaseCost != _signCost || _signNotation != MoneyFormat.Notation)
        {
            _signNotation = MoneyFormat.Notation;
            _signText = MoneyFormat.GetNumberDetails(c.BaseCost).ToString();
            _signReady = AffordableMark + _signText;
            _signCost = c.BaseCost;
        }
        var shown = affordable ? _signReady : _signText;
        if (!ReferenceEquals(label.Text, shown)) label.Text = shown!;
        label.Color = affordable ? Affordable : TooExpensive;
    }

    public override void Upgrade()
    {
        var c = componentModel;
        var finance = FinanceManager.Instance;
        if (c == null || c.Level >= MaxLevel) return;
        // Checked and charged at the level the upgrade starts from.
        double price = finance.GetNextUpgradeCost(c);
        if (!finance.CanBuy(price)) return;
        UpdateProductionsText();
        listIndex = BuildingModel?.Components?.IndexOf(c) ?? -1;
        c.Speed = UpgradedSpeed(c);
        c.ProductionRate = UpgradedRate(c);
        c.BaseProfit *= c.BaseProduction;
        amount = price;
        c.Level += 1;
        finance.SubstractFromBalance(amount);
        UpdateProductionsText();
    }

    /// <summary>The bus speed after one more upgrade.</summary>
    public static float UpgradedSpeed(ComponentModel c) => Math.Clamp(c.Speed + 0.25f, BusController.MinSpeed, BusController.MaxSpeed);

    /// <summary>
    /// The bonus after an upgrade: base × level × 0.25, but never below what the slot already gives, so the
    /// first paid upgrades do not cut the bonus a slot had when bought.
    /// </summary>
    public static double UpgradedRate(ComponentModel c) => Math.Max(c.ProductionRate, Production.Instance.GetNextUpgradeProduction(c, 0.25f));

    public override void Buy()
    {
        if (componentModel == null) return;
        // Checked before the scaffolding goes: an unaffordable click must not leave the slot empty.
        RefreshPrice(componentModel);
        if (!FinanceManager.Instance.CanBuy(componentModel)) return;
        subIndex = CountParkings(BuildingManager.Instance.currentBuilding);
        SceneObject.Destroy(SceneObject);
        base.Buy();
        UiManager.Instance.RemoveParking(this);
    }

    public override void AddNewComponent()
    {
        var c = componentModel;
        if (c == null) return;
        var finance = FinanceManager.Instance;
        c.Level += 1;
        c.BaseProduction = Production.Instance.GetNextParkingBaseProduction(c);
        c.ProductionRate = c.BaseProduction;
        c.Unlocked = true;
        c.Index = 0;
        c.IsModule = true;
        amount = finance.GetNextParkingBuyCost(c);
        AddComponentToBuilding();
        finance.SubstractFromBalance(amount);
        InstantiateComponent();
    }

    /// <summary>
    /// A slot's price chains from the previous club's last slot, which can be bought after this club's scaffoldings
    /// were priced: the price checked and shown is the one charged, never a stale one (the charge drove the balance
    /// below zero).
    /// </summary>
    private static void RefreshPrice(ComponentModel c)
    {
        if (!c.Unlocked) c.BaseCost = Prices.Stored(FinanceManager.Instance.GetNextParkingBuyCost(c));
    }

    /// <summary>Places the bus stop of the slot just bought.</summary>
    public override void InstantiateComponent()
    {
        var c = componentModel;
        if (c == null) return;
        var bm = BuildingManager.Instance;
        var era = component?.years ?? c.ModuleYears;
        int current = bm.currentBuilding?.Index ?? buildingIndex;
        bm.PlaceBusStop(c, bm.ComponentFor(c.Type, era), bm.currentBuildingObject?.Transform, current);
    }

    private static int CountParkings(BuildingModel? b)
    {
        int n = 0;
        if (b?.Components == null) return 0;
        foreach (var c in b.Components)
        {
            if (c.Type == FloorType.ParkingSpace) n++;
        }
        return n;
    }
}

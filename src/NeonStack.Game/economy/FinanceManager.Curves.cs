using System.Globalization;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.State;
using NeonStack.Interface.Kit;

namespace NeonStack.Economy;

// Prices and affordability: the rules are Prices and Wallet; the club on screen is the building manager's.
public sealed partial class FinanceManager
{
    private Prices? _prices;
    private Wallet? _wallet;

    /// <summary>The price rules over the save in use (a load or a reset hands over a new one).</summary>
    public Prices Prices
    {
        get
        {
            var data = Data;
            if (_prices == null || !ReferenceEquals(_prices.Data, data)) _prices = new Prices(data, ShownClub.Scene);
            _prices.InitBuyCost = initBuyCost;
            return _prices;
        }
    }

    /// <summary>The money rules over the save in use.</summary>
    public Wallet Wallet
    {
        get
        {
            var data = Data;
            if (_wallet == null || !ReferenceEquals(_wallet.Data, data)) _wallet = new Wallet(data);
            return _wallet;
        }
    }

    public double GetNextBaseCost(ComponentModel c) => Prices.NextBaseCost(c);

    public static readonly double SecondClubFactor = Prices.SecondClubFactor;

    public const double NextClubFactor = Prices.NextClubFactor;

    public double GetBuildingCost(int buildingIndex) => Prices.BuildingCost(buildingIndex);

    public const double FirstClubSlotStep = Prices.FirstClubSlotStep;

    public double GetNextParkingBuyCost(ComponentModel c) => Prices.NextParkingBuyCost(c);

    public double ParkingBuyCost(int current, int slot) => Prices.ParkingBuyCost(current, slot);

    public double GetNextUpgradeCost(ComponentModel c) => Prices.UpgradeCost(c);

    public bool CanUpgradeModule(ComponentModel c) => Wallet.Affords(Prices.UpgradeCost(c));

    public bool CanBuyModule(ComponentModel c) => Wallet.Affords(Prices.UpgradeCost(c));

    public bool CanBuy(ComponentModel c) => Wallet.Affords(c.BaseCost);

    public bool CanBuy(double cost) => Wallet.Affords(cost);

    public static double Stored(double price) => Prices.Stored(price);

    /// <summary>Price of the next building, and how far the balance still is from it as a fill (1 = nothing saved yet).</summary>
    public void UpdateNextBuildingCost()
    {
        double cost = Prices.NextClubCost();
        // Refreshed on every payment while the price stays put: no string unless it reads differently.
        MoneyHover.Show(NextBuildingCost, cost);
        var fill = NextBuildingCost?.SceneObject.Parent?.Parent?.GetBehaviour<UiImage>();
        if (fill != null) fill.FillAmount = NextBuildingFill(Balance(), cost);
        nextBuildingPanel?.SetActive(cost > 0 && double.IsFinite(cost));
    }

    /// <summary>|1 − balance / cost| when that is at most 1, else 0; rounded to one decimal.</summary>
    internal static float NextBuildingFill(double balance, double cost)
    {
        double f = Math.Abs(1 - balance / cost);
        if (!(f <= 1)) return 0; // also NaN
        Span<char> text = stackalloc char[8];
        f.TryFormat(text, out int written, "0.0", CultureInfo.InvariantCulture);
        return float.Parse(text[..written], NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>The club on screen for rules outside the price chain (the production draws).</summary>
    internal static IShownClub SceneClub => ShownClub.Scene;

    /// <summary>The club the building manager shows; without one (a test or a tool scene), the first.</summary>
    private sealed class ShownClub : IShownClub
    {
        public static readonly ShownClub Scene = new();

        public BuildingModel? Shown => BuildingManager.HasInstance ? BuildingManager.Instance.currentBuilding : First();

        public int ShownIndex => BuildingManager.HasInstance ? BuildingManager.Instance.CurrentBuildingIndex : 0;

        public int Owned => BuildingManager.HasInstance ? BuildingManager.Instance.AmountOfBuilding() : Persistable.Instance.GameData.Buildings?.Count ?? 0;

        private static BuildingModel? First() => Persistable.Instance.GameData.Buildings is { Count: > 0 } b ? b[0] : null;
    }
}

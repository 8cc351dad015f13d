using System.Globalization;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// The statistics panel: each time it is shown it fills the club's name, the production of all clubs and of the
/// club in view, the floors of the club in view and the guests of all clubs. It is not refreshed while open,
/// except for the guest count, which the buses bump when they let guests out.
/// </summary>
public class Statistics : Singleton<Statistics>
{
    public UiText? ClubNameText;
    public UiText? AllBuildingProductionText;
    public UiText? CurrentBuildingProductionText;
    public UiText? CurrentBuildingAmountOfFloorsText;
    public UiText? AmountOfGuests;

    public override void OnEnable()
    {
        SetAllBuildingsGoldProduction();
        SetCurrentBuildingStatistics();
        SetAmountOfFloors();
        SetCurrentClubName();
        SetAmountOFGuests();
    }

    private static BuildingModel? Current => BuildingManager.HasInstance ? BuildingManager.Instance.currentBuilding : null;

    public void SetAllBuildingsGoldProduction()
    {
        if (AllBuildingProductionText == null || !FinanceManager.HasInstance) return;
        AllBuildingProductionText.Text = MoneyFormat.ToText(FinanceManager.Instance.GoldProduction());
    }

    public void SetCurrentBuildingStatistics()
    {
        if (CurrentBuildingProductionText == null || !FinanceManager.HasInstance) return;
        var b = Current;
        CurrentBuildingProductionText.Text = MoneyFormat.ToText(b == null ? 0 : FinanceManager.Instance.BuildingGoldProduction(b));
    }

    public void SetAmountOfFloors()
    {
        if (CurrentBuildingAmountOfFloorsText == null) return;
        int floors = 0;
        var records = Current?.Components;
        if (records != null)
        {
            foreach (var c in records)
            {
                if (c != null && !c.IsModule) floors++;
            }
        }
        CurrentBuildingAmountOfFloorsText.Text = floors.ToString(CultureInfo.InvariantCulture);
    }

    public void SetCurrentClubName()
    {
        if (ClubNameText == null) return;
        ClubNameText.Text = TextEscape.Visible(Current?.ClubName);
    }

    public void SetAmountOFGuests()
    {
        if (AmountOfGuests == null) return;
        int guests = GuestManager.FindInstance()?.GuestsOnFloor.Count ?? 0;
        AmountOfGuests.Text = guests.ToString(CultureInfo.InvariantCulture);
    }
}

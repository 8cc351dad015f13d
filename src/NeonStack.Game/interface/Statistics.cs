using System.Globalization;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.Guests;
using NeonStack.State;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface;

/// <summary>
/// The statistics panel: each time it is shown it fills the club's name, the production of all clubs and of the
/// club in view, the floors of the club in view and the guests of all clubs. While open, the production and guest
/// figures follow every second, so they read the same as the top bar.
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
        _sinceRefresh = 0;
    }

    private float _sinceRefresh;

    public override void Update()
    {
        _sinceRefresh += GameTime.UnscaledDeltaTime;
        if (_sinceRefresh < 1f) return;
        _sinceRefresh = 0;
        SetAllBuildingsGoldProduction();
        SetCurrentBuildingStatistics();
        SetAmountOFGuests();
    }

    private static BuildingModel? Current => BuildingManager.HasInstance ? BuildingManager.Instance.currentBuilding : null;

    public void SetAllBuildingsGoldProduction()
    {
        if (AllBuildingProductionText == null || !FinanceManager.HasInstance) return;
        MoneyHover.Show(AllBuildingProductionText, FinanceManager.Instance.GoldProduction());
    }

    public void SetCurrentBuildingStatistics()
    {
        if (CurrentBuildingProductionText == null || !FinanceManager.HasInstance) return;
        var b = Current;
        MoneyHover.Show(CurrentBuildingProductionText, b == null ? 0 : FinanceManager.Instance.BuildingGoldProduction(b));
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
        Span<char> buffer = stackalloc char[16];
        guests.TryFormat(buffer, out int n, "#,##0", CultureInfo.InvariantCulture);
        AmountOfGuests.SetText(buffer[..n]);
    }
}

using System.Globalization;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.Interface;
using NeonStack.Property;
using NeonStack.State;
using NeonStack.Vip;
using NeonStack.Numbers;

namespace NeonStack.Rewards;

/// <summary>
/// The daily-reward card: on the first start of the club on a later calendar day than the last collection, it
/// offers the next reward of the series, one row per day with only today's row live. The series is played once.
/// </summary>
public class DailyRewardController : Behaviour
{
    [OptionalRef("the saved progress, taken at start")]
    public DailyReward? dailyReward;
    public Transform? gridContent;
    /// <summary>The grid the rows sit in; its cells are a third of its width.</summary>
    public GridLayout? dailyRewardGrid;
    public SceneObject? dailyRewardPanel;
    public Template? slot;
    public List<DailyRewardSO> dailyRewardSOs = new();
    public UiButton? collectButton;
    public int index;

    public override void Start()
    {
        if (dailyRewardGrid != null) dailyRewardGrid.CellSize = new System.Numerics.Vector2(RectTransform.Of(dailyRewardGrid.SceneObject).RectSize.X / 3f, 300);
        var data = Persistable.Instance.GameData;
        dailyReward = data.DailyReward ??= new DailyReward();
        var today = TodaysReward();
        if (IsDue() && today != null)
        {
            foreach (var reward in dailyRewardSOs)
            {
                if (slot == null || gridContent == null) break;
                var rowObject = SceneObject.Instantiate(slot, gridContent);
                PlaceInGrid(rowObject, index);
                var row = rowObject.GetBehaviour<DailyRewardUI>();
                index++;
                if (row == null) continue;
                if (row.icon != null) row.icon.Sprite = reward.Icon;
                if (row.dayIndexText != null) row.dayIndexText.Text = UiManager.Tr("DAILY_REWARD_DAY") + " " + index.ToString(CultureInfo.InvariantCulture);
                if (row.nameText != null) row.nameText.Text = RowText(reward);
                if (row.rewardButton == null) continue;
                bool isToday = reward.ReceiveDay == dailyReward.DayToReceive;
                row.rewardButton.Interactable = isToday;
                var chosen = reward;
                if (isToday) row.rewardButton.OnClick.AddListener(() => CollectReward(chosen));
            }
            ScrollToToday();
            if (dailyRewardPanel != null)
            {
                if (UiManager.HasInstance) UiManager.Instance.OpenPanel(dailyRewardPanel);
                else dailyRewardPanel.SetActive(true);
            }
            collectButton?.OnClick.RemoveAllListeners();
            collectButton?.OnClick.AddListener(() => CollectReward(today));
        }
        // The first step's hint points at the card; a player past that step has no hint to see here.
        if (dailyReward.DayToReceive == 0 && data.ClubManager?.FirstGameTutorialSteps == MainTutorialSteps.Welcome && TutorialManager.HasInstance)
        {
            TutorialManager.Instance.ShowNextFirstStepHint();
        }
    }

    // Today's row in view: the series can be longer than the card.
    private void ScrollToToday()
    {
        var grid = gridContent?.SceneObject.GetBehaviour<GridLayout>();
        var scroll = gridContent?.SceneObject.Parent?.GetBehaviour<UiScrollView>();
        if (grid == null || scroll == null || dailyReward == null) return;
        int position = dailyRewardSOs.FindIndex(r => r.ReceiveDay == dailyReward.DayToReceive);
        int columns = Math.Max(1, grid.Columns);
        int row = Math.Max(0, position) / columns;
        var content = RectTransform.Of(gridContent!.SceneObject);
        int rows = (gridContent.ChildCount + columns - 1) / columns;
        content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, rows * grid.CellSize.Y + Math.Max(0, rows - 1) * grid.Spacing.Y);
        scroll.Offset = new System.Numerics.Vector2(0, row * (grid.CellSize.Y + grid.Spacing.Y));
    }

    // The rows stand in their cells from the first frame, before the grid lays them out.
    private void PlaceInGrid(SceneObject row, int i)
    {
        var grid = gridContent?.SceneObject.GetBehaviour<GridLayout>();
        if (grid == null) return;
        int columns = Math.Max(1, grid.Columns);
        var rt = RectTransform.Of(row);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = System.Numerics.Vector2.Zero;
        rt.SizeDelta = grid.CellSize;
        rt.AnchoredPosition = new System.Numerics.Vector2(i % columns * (grid.CellSize.X + grid.Spacing.X), i / columns * (grid.CellSize.Y + grid.Spacing.Y));
    }

    /// <summary>A later calendar day than the last collection and rewards left; a clock set before the last collection offers nothing.</summary>
    public bool IsDue() => IsDue(dailyReward, dailyRewardSOs.Count);

    /// <summary>The same rule for saved progress and a series of <paramref name="rewards"/> rewards.</summary>
    public static bool IsDue(DailyReward? progress, int rewards)
    {
        if (progress == null) return false;
        // A collection stamped by a clock since set back counts as today's: the next reward comes tomorrow, not later.
        GameClock.SecondsSince(ref progress.LastReceiveDate);
        return GameClock.Now.Date > progress.LastReceiveDate.Date && progress.DayToReceive < rewards;
    }

    /// <summary>The first reward of the series due on the saved day, or none.</summary>
    public DailyRewardSO? TodaysReward()
    {
        if (dailyReward == null) return null;
        foreach (var reward in dailyRewardSOs)
        {
            if (reward.ReceiveDay == dailyReward.DayToReceive) return reward;
        }
        return null;
    }

    private static string RowText(DailyRewardSO reward) => reward.Type switch
    {
        RewardType.Cash => reward.Name + "\n" + MoneyFormat.ToText(RewardMinutes.Worth(reward.Minutes)),
        RewardType.Fame => reward.Name + "\n+" + reward.Amount.ToString("#,##0", CultureInfo.InvariantCulture),
        _ => reward.Name,
    };

    public void CollectReward(DailyRewardSO reward)
    {
        var progress = dailyReward;
        // Once a day, and only today's reward: a second press in the same frame finds it already taken.
        if (progress == null || !IsDue() || reward.ReceiveDay != progress.DayToReceive) return;
        var data = Persistable.Instance.GameData;
        if (data.ClubManager != null && TutorialManager.HasInstance)
        {
            var tutorial = TutorialManager.Instance;
            tutorial.step = data.ClubManager.FirstGameTutorialSteps;
            tutorial.ChangeStep(MainTutorialSteps.Welcome);
        }
        switch (reward.Type)
        {
            case RewardType.Propertie:
                Grant(reward.PropertyId);
                break;
            case RewardType.Fame:
                if (VIPManager.HasInstance) VIPManager.Instance.AddFameToAllBuildings(reward.Amount);
                break;
            case RewardType.Cash:
                var finance = FinanceManager.Instance;
                var club = BuildingManager.HasInstance ? BuildingManager.Instance.currentBuildingObject : null;
                double worth = RewardMinutes.Worth(reward.Minutes);
                // The burst is the reward on its way, not a 24th of the balance on top of it.
                finance.AddToBalance(worth);
                if (club != null && !club.IsDestroyed) finance.AddingMoneyEffect(club.Transform.Position, worth, paid: true);
                break;
        }
        progress.LastReceiveDate = GameClock.Now;
        progress.DayToReceive++;
        ClosePanel();
        Persistable.Instance.SaveGame();
    }

    /// <summary>Hides the card; what was offered stays for the next start of the club.</summary>
    public void ClosePanel()
    {
        if (dailyRewardPanel == null) return;
        dailyRewardPanel.SetActive(false);
        if (UiManager.HasInstance && UiManager.Instance.currentOpenedPanel == dailyRewardPanel) UiManager.Instance.currentOpenedPanel = null;
    }

    /// <summary>Adds the daily-reward-tier item; owning it already does not matter.</summary>
    private static void Grant(string id)
    {
        if (!HouseItemManager.HasInstance) return;
        var catalogue = HouseItemManager.Instance;
        foreach (var entry in catalogue.GetDailyRewardTierItems())
        {
            if (entry.internalId != id) continue;
            catalogue.AddNewHouseItem(entry);
            if (UiManager.HasInstance) UiManager.Instance.SetHouseButtonState();
            return;
        }
    }
}

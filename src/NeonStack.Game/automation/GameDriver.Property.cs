using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Interface;
using NeonStack.Property;
using NeonStack.Rewards;
using NeonStack.State;

namespace NeonStack.Automation;

// The daily reward, the reward balloons and the house as a player goes through them.
public sealed partial class GameDriver
{
    public DailyRewardController? DailyReward => SceneManager.FindFirst<DailyRewardController>();

    public bool DailyRewardShown => DailyReward?.dailyRewardPanel?.ActiveSelf == true;

    /// <summary>Closes the daily-reward card at the start of the club, as a player who leaves it for later does.</summary>
    public bool DismissDailyRewardAtStart { get; set; } = true;

    private void PassDailyReward()
    {
        if (!DismissDailyRewardAtStart || !DailyRewardShown) return;
        DailyReward!.ClosePanel();
        Require(!DailyRewardShown, "the daily-reward card closed");
        NextStartupCard();
    }

    // The card next in line comes up in the same frame, as it would before the next one is drawn.
    private static void NextStartupCard() => SceneManager.FindFirst<StartupCards>()?.LineUp();

    /// <summary>The balloon in the club that has not given its reward yet.</summary>
    public BaloonWithRewardController? Balloon => Balloons?.CurrentBalloon();

    /// <summary>The club's balloon releaser, with the present's handles.</summary>
    public BalloonSpawner? Balloons => BuildingManager.HasInstance ? Buildings.balloons : null;

    public BaloonRewardPanel? BalloonPanel => Balloons?.Panel;

    /// <summary>Presses the card's collect button.</summary>
    public void CollectDailyReward() => Step("collect the daily reward", () =>
    {
        Require(DailyRewardShown, "the daily-reward card to be shown");
        DailyReward!.collectButton!.OnClick.Invoke();
        Host.RunFrames(1);
        Require(!DailyRewardShown, "the card to be closed after collecting");
    });

    /// <summary>Taps the balloon until its present opens, a tap every <paramref name="gap"/> seconds.</summary>
    public void FillBalloon(double gap = 0.25) => Step("fill the reward balloon", () =>
    {
        var balloon = Balloon;
        Require(balloon != null, "a reward balloon in the club");
        for (int i = 0; i < 12 && !balloon.Opened; i++)
        {
            float before = balloon.HP;
            Host.TapObject(balloon.SceneObject);
            if (!balloon.Opened && balloon.HP <= before && Ui.currentOpenedPanel is { ActiveSelf: true })
            {
                // A panel left open over the sky took the tap: the player closes it and taps again.
                Ui.CloseAllPanels();
                Host.RunFrames(1);
                continue;
            }
            if (!balloon.Opened) Host.RunFor(gap);
        }
        Require(balloon.Opened, "the balloon to be full after a dozen taps");
        Until("the present to offer its reward", () => Balloons?.BaloonRewardUI?.ActiveInHierarchy == true, 3);
    });

    /// <summary>Opens the present the regular way and collects what it held.</summary>
    public void OpenPresent() => Step("open the present", () =>
    {
        var panel = BalloonPanel;
        Require(panel?.GetRegularRewardButton?.SceneObject.ActiveInHierarchy == true, "the open button of the present");
        panel.GetRegularRewardButton.OnClick.Invoke();
        Host.RunFrames(1);
        Require(panel.CollectButton?.SceneObject.ActiveInHierarchy == true, "only the collect button after the draw");
        panel.CollectButton.OnClick.Invoke();
        Host.RunFrames(1);
        Require(Ui.mainCanvas?.SceneObject.ActiveSelf == true, "the club's interface back");
    });

    /// <summary>Clicks the house button and waits for the house scene.</summary>
    public void OpenHouse() => Step("open the house", () =>
    {
        var button = Ui.OwnerHouseButton;
        Require(button != null && button.SceneObject.ActiveInHierarchy && button.Interactable, "the house button to be usable");
        button.OnClick.Invoke();
        Until("the house scene", static () => SceneManager.ActiveScene.BuildIndex == Constants.HouseOwnerSceneIndex && HouseManager.HasInstance, 3);
        Host.RunFrames(2);
    });

    public HouseItemSlot HouseSlot(int id) => Step("find house slot " + id, () =>
    {
        var slot = HouseManager.Instance.HouseItemsSlots.Find(s => s.id == id);
        Require(slot != null, $"a slot with id {id} in the house");
        return slot;
    });

    /// <summary>Taps the slot and presses the row of <paramref name="item"/> in its list.</summary>
    public void PlaceItem(HouseItem item, int slotId) => Step($"place {item.Name} in slot {slotId}", () =>
    {
        var house = HouseManager.Instance;
        var slot = HouseSlot(slotId);
        house.HideItemsPanel();
        Host.RunFrames(1);
        Host.TapObject(slot.sceneHouseItem!.SceneObject);
        Require(house.HouseItemsPanel?.ActiveSelf == true, "the item list to open on the tap");
        int index = 0;
        foreach (var type in slot.SupportedTypes)
        {
            foreach (var owned in HouseItemManager.Instance.OwnedHouseItems())
            {
                if (owned.Type != type) continue;
                if (ReferenceEquals(owned, item))
                {
                    house.addedSlots[index].GetBehaviour<HouseItemUISlot>()!.useButton!.OnClick.Invoke();
                    Host.RunFrames(1);
                    return;
                }
                index++;
            }
        }
        Require(false, $"{item.Name} among the items the slot lists");
    });

    /// <summary>Presses "Back to club" and waits for the club scene.</summary>
    public void BackToClub() => Step("go back to the club", () =>
    {
        HouseManager.Instance.BackToClubButton();
        Until("the club scene", static () => SceneManager.ActiveScene.BuildIndex == Constants.MainSceneIndex && BuildingManager.HasInstance, 3);
        Host.RunFrames(2);
    });
}

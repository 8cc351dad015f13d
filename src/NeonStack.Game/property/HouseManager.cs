using System.Collections;
using System.Globalization;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.Interface;
using NeonStack.Interface.Keys;
using NeonStack.State;
using NeonStack.Numbers;

namespace NeonStack.Property;

/// <summary>
/// The house scene: its slots, the list of owned items a tapped slot takes, placing items, the running balance
/// and the way back to the club. Placements live in the owned records and are put back at every visit.
/// </summary>
public class HouseManager : Singleton<HouseManager>
{
    public static readonly Vector4 AssignedColour = Rgba.Bytes(47, 200, 107);
    public static readonly Vector4 AssignColour = Rgba.Bytes(118, 3, 245);

    public List<HouseItemSlot> HouseItemsSlots = new();
    public Template? UISlotPrefab;
    [OptionalRef("made when the player heads back to the club")]
    public SceneObject? LoadingScreen;
    public Transform? SlotUIParent;
    public SceneObject? HouseItemsPanel;
    public List<SceneObject> addedSlots = new();
    public GridLayout? grid;
    public UiText? balanceText;
    public double tempBalance;

    private static readonly WaitSeconds OneSecond = Wait.Seconds(1);

    public override void Start()
    {
        if (grid != null) grid.CellSize = new Vector2(RectTransform.Of(grid.SceneObject).RectSize.X, grid.CellSize.Y);
        // Back in the club, the time spent here is credited at once at the offline rate.
        Persistable.Instance.AfkShowed = true;
        tempBalance = Persistable.Instance.GameData.TotalBalance;
        ShowBalance();
        StartRoutine(WaitAndUpdateBalance());
    }

    public override void Update()
    {
        if (KeyBindings.Close.Pressed && HouseItemsPanel?.ActiveSelf == true) HideItemsPanel();
    }

    private IEnumerator WaitAndUpdateBalance()
    {
        while (true)
        {
            yield return OneSecond;
            UpdateBalance();
        }
    }

    /// <summary>One more second of production on the display; the saved balance is not touched.</summary>
    public void UpdateBalance()
    {
        tempBalance += Persistable.Instance.GetCashProduciton();
        ShowBalance();
    }

    public void ShowBalance()
    {
        if (balanceText != null) balanceText.Text = MoneyFormat.ToText(tempBalance);
    }

    public void HideItemsPanel() => HouseItemsPanel?.SetActive(false);

    public void ShowHouseItemsByType(HouseItemSlot slot)
    {
        foreach (var row in addedSlots) SceneObject.Destroy(row);
        addedSlots.Clear();
        HouseItemsPanel?.SetActive(true);
        var catalogue = HouseItemManager.Instance;
        var owned = catalogue.OwnedHouseItems();
        foreach (var type in slot.SupportedTypes)
        {
            foreach (var item in owned)
            {
                if (item.Type != type) continue;
                var entry = catalogue.Entry(item.Id);
                if (UISlotPrefab == null || SlotUIParent == null) continue;
                var rowObject = SceneObject.Instantiate(UISlotPrefab, SlotUIParent);
                PlaceRow(rowObject, addedSlots.Count);
                addedSlots.Add(rowObject);
                var row = rowObject.GetBehaviour<HouseItemUISlot>();
                if (row == null) continue;
                if (row.fameBonusText != null) row.fameBonusText.Text = item.boost.ToString(CultureInfo.InvariantCulture);
                if (row.nameText != null) row.nameText.Text = item.Name ?? "";
                if (row.iconeImage != null) row.iconeImage.Sprite = entry?.Icone;
                var chosen = item;
                row.useButton?.OnClick.AddListener(() => AssignHouseItemToSlot(chosen, slot));
                if (row.buttonText != null) row.buttonText.Text = UiManager.Tr(item.InUse ? "PROPERTY_ASSIGNED" : "PROPERTY_ASSIGN");
                if (row.ButtonPanel != null) row.ButtonPanel.Color = item.InUse ? AssignedColour : AssignColour;
            }
        }
    }

    // The rows stand in their places from the first frame, before the grid lays them out.
    private void PlaceRow(SceneObject row, int i)
    {
        if (grid == null) return;
        var rt = RectTransform.Of(row);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = grid.CellSize;
        rt.AnchoredPosition = new Vector2(0, i * (grid.CellSize.Y + grid.Spacing.Y));
    }

    public void AssignHouseItemToSlot(HouseItem item, HouseItemSlot slot) => AssignHouseItemToSlot(item, slot, showList: true);

    public void AssignHouseItemToSlot(HouseItem item, HouseItemSlot slot, bool showList)
    {
        var catalogue = HouseItemManager.Instance;
        var entry = catalogue.Entry(item.Id);
        if (entry?.Prefab == null) return;
        // Only the slot this very item stands in gives it up: an item never placed stands nowhere.
        if (item.InUse && item.SlotId != 0)
        {
            foreach (var other in HouseItemsSlots)
            {
                if (other.id != item.SlotId || other == slot) continue;
                if (ReferenceEquals(other.item, item))
                {
                    other.sceneHouseItem?.Clear();
                    other.item = null;
                }
                break;
            }
        }
        // What stood in the target slot before is freed.
        if (slot.item != null && !ReferenceEquals(slot.item, item))
        {
            slot.item.InUse = false;
            slot.item.SlotId = 0;
        }
        slot.sceneHouseItem?.Clear();
        // The copy chosen is the one marked, also when two records share an id.
        item.InUse = true;
        item.SlotId = slot.id;
        slot.AssignItem(item, showList);
        slot.sceneHouseItem?.AssignHouseItem(entry.Prefab);

        var renting = slot.rentingController;
        if (renting == null) return;
        if (item.IsRentToCollect || item.RemainingTime > 0)
        {
            item.RemainingTime = RemainingAfterAbsence(item, GameClock.Now);
            renting.ContinueCounting();
        }
        else
        {
            renting.AssignRentFunction();
        }
    }

    /// <summary>
    /// Seconds left once the time since the last tick is taken off. The time away counts from 0 to one whole rent:
    /// a clock set back never lengthens a rent, and a very old stamp never overflows.
    /// </summary>
    public static int RemainingAfterAbsence(HouseItem item, DateTime now)
    {
        double away = Math.Clamp((now - item.TimeStamp).TotalSeconds, 0, RentingController.RentSeconds);
        // Away for all that was left (a whole rent at most): due now, not one more second of countdown.
        if (away > 0 && away >= item.RemainingTime) return -1;
        return (int)(item.RemainingTime - away);
    }

    public void BackToClubButton()
    {
        // A second press while the club loads changes nothing.
        if (SceneManager.IsLoading) return;
        Interface.LoadingScreen.LoadInBackground(Constants.MainSceneIndex);
        LoadingScreen = SceneManager.FindFirst<Interface.LoadingScreen>()?.SceneObject;
    }
}

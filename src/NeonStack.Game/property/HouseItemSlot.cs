using NeonStack.Engine;

namespace NeonStack.Property;

/// <summary>One slot of the house grounds: where its item stands, which kinds it takes, and what stands in it now.</summary>
public class HouseItemSlot
{
    public Transform? SlotPosition;
    public List<HouseItemType> SupportedTypes = new();
    /// <summary>Exactly the item objects standing in the slot now.</summary>
    public List<SceneObject> AssignedPrefabs = new();
    public SceneHouseItem? sceneHouseItem;
    public HouseItem? item;
    /// <summary>Matched against <see cref="HouseItem.SlotId"/>; 0 is never a slot (an item never placed has 0).</summary>
    public int id;
    public RentingController? rentingController;

    /// <summary>Records the item and shows the slot's list again with the new labels.</summary>
    public void AssignItem(HouseItem newItem, bool showList = true)
    {
        item = newItem;
        if (showList && HouseManager.HasInstance) HouseManager.Instance.ShowHouseItemsByType(this);
    }
}

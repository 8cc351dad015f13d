using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface;
using NeonStack.Interface.Keys;

namespace NeonStack.Property;

/// <summary>A tappable spot of the house grounds that owns one slot record and shows what stands in it.</summary>
public class SceneHouseItem : Behaviour, IKeyboardClickable
{
    public HouseItemSlot slot = new();
    /// <summary>The glowing outline, hidden while an item stands in the slot.</summary>
    public SceneObject? border;
    public SceneObject? plane;
    public RaycastHit hit;

    public const float RayLength = 100000f;

    public override void Start()
    {
        slot.sceneHouseItem = this;
        var house = HouseManager.Instance;
        if (!house.HouseItemsSlots.Contains(slot)) house.HouseItemsSlots.Add(slot);
        LoadItemInUse();
    }

    public override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || EventSystem.IsPointerOverUi() || EventSystem.PressStartedOverUi) return;
        var camera = Camera.Main;
        if (camera == null) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), RayLength, out hit)) return;
        if (hit.SceneObject == SceneObject) HouseManager.Instance.ShowHouseItemsByType(slot);
    }

    public bool AcceptsClick => true;
    public string ClickCaption => UiManager.Tr("HOTSPOT_HOUSE_SLOT", "Place: press Enter to choose an item");
    public void Click() => HouseManager.Instance.ShowHouseItemsByType(slot);

    /// <summary>Puts back the owned item that was placed in this slot, without opening the list.</summary>
    public void LoadItemInUse()
    {
        foreach (var item in HouseItemManager.Instance.GetHouseItemsInUse())
        {
            if (item.SlotId != slot.id) continue;
            HouseManager.Instance.AssignHouseItemToSlot(item, slot, showList: false);
            return;
        }
    }

    public void AssignHouseItem(Template prefab)
    {
        border?.SetActive(false);
        plane?.SetActive(false);
        var at = slot.SlotPosition?.Position ?? Transform.Position;
        var placed = SceneObject.Instantiate(prefab, at, Quaternion.Identity, Transform);
        slot.AssignedPrefabs.Add(placed);
        slot.rentingController = placed.GetBehaviourInChildren<RentingController>(includeInactive: true);
        if (slot.rentingController != null) slot.rentingController.slot = slot;
    }

    /// <summary>Takes every item object out of the slot and shows the empty-slot look again.</summary>
    public void Clear()
    {
        foreach (var placed in slot.AssignedPrefabs) SceneObject.Destroy(placed);
        slot.AssignedPrefabs.Clear();
        slot.rentingController = null;
        border?.SetActive(true);
        plane?.SetActive(true);
    }
}

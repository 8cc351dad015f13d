using NeonStack.Engine;
using NeonStack.State;

namespace NeonStack.Property;

/// <summary>
/// The catalogue of every property item and the answers about what the player owns. Ownership is the saved list
/// of <see cref="HouseItem"/> records; an entry counts as owned when any record carries its id.
/// </summary>
public class HouseItemManager : Singleton<HouseItemManager>
{
    public List<HouseItemScriptableObject> availableHouseItems = new();

    private static List<HouseItem> Owned
    {
        get
        {
            var data = Persistable.Instance.GameData;
            return data.HouseItems ??= new List<HouseItem>();
        }
    }

    /// <summary>A new manager under its own object with the catalogue of the content folder.</summary>
    public static HouseItemManager Create()
    {
        var manager = new SceneObject("HouseItemManager").AddBehaviour<HouseItemManager>();
        manager.availableHouseItems = PropertyCatalogue.OrEmpty();
        return manager;
    }

    public void AddNewHouseItem(HouseItemScriptableObject entry)
    {
        Owned.Add(new HouseItem
        {
            Id = entry.internalId,
            Name = entry.Name,
            Type = entry.Type,
            AmountOfAdditionalItems = entry.AmountOfAdditionalItems,
            Tier = entry.Tier,
            boost = entry.FameBoost,
            InUse = false,
        });
    }

    /// <summary>The saved list itself.</summary>
    public List<HouseItem> OwnedHouseItems() => Owned;

    public List<string> OwnedHouseItemsIds()
    {
        var ids = new List<string>();
        foreach (var item in Owned) ids.Add(item.Id ?? "");
        return ids;
    }

    public List<HouseItem> GetHouseItemsInUse()
    {
        var list = new List<HouseItem>();
        foreach (var item in Owned)
        {
            if (item.InUse) list.Add(item);
        }
        return list;
    }

    public HouseItem? HouseItemInUse(HouseItemType type)
    {
        foreach (var item in Owned)
        {
            if (item.Type == type && item.InUse) return item;
        }
        return null;
    }

    /// <summary>The catalogue list itself.</summary>
    public List<HouseItemScriptableObject> GetAllTierItems() => availableHouseItems;

    public List<HouseItemScriptableObject> GetRegularTierItems() => OfTier(Tier.Regular, notOwned: false);
    public List<HouseItemScriptableObject> GetPremiumTierItems() => OfTier(Tier.Premium, notOwned: false);
    public List<HouseItemScriptableObject> GetDailyRewardTierItems() => OfTier(Tier.DailyReward, notOwned: false);
    public List<HouseItemScriptableObject> GetRegularTierNotOwnedItems() => OfTier(Tier.Regular, notOwned: true);
    public List<HouseItemScriptableObject> GetPremiumTierNotOwnedItems() => OfTier(Tier.Premium, notOwned: true);

    public Template? GetHouseItemPrefab(string? id) => Entry(id)?.Prefab;

    /// <summary>The first catalogue entry with this id, or none.</summary>
    public HouseItemScriptableObject? Entry(string? id)
    {
        foreach (var entry in availableHouseItems)
        {
            if (string.Equals(entry.internalId, id, StringComparison.Ordinal)) return entry;
        }
        return null;
    }

    private List<HouseItemScriptableObject> OfTier(Tier tier, bool notOwned)
    {
        var owned = notOwned ? new HashSet<string>(OwnedHouseItemsIds(), StringComparer.Ordinal) : null;
        var list = new List<HouseItemScriptableObject>();
        foreach (var entry in availableHouseItems)
        {
            if (entry.Tier != tier) continue;
            if (owned != null && owned.Contains(entry.internalId)) continue;
            list.Add(entry);
        }
        return list;
    }
}

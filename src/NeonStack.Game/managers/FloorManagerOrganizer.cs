using NeonStack.Engine;

namespace NeonStack;

/// <summary>The floor-manager roster and its panel. The panel arrives with the floor managers; winning one works now.</summary>
public class FloorManagerOrganizer : Singleton<FloorManagerOrganizer>
{
    [OptionalRef("the manager slot of the floor tapped last")]
    public FloorManagerController? manager;
    public List<FloorManagerScriptableObject> availableManagers = new();

    public void ClearPanel()
    {
    }

    public void OpenNewFloorPanel()
    {
    }

    public void UpdatePanel(Module? module)
    {
    }

    /// <summary>Adds a new owned manager made from the first catalogue entry with this id; an unknown id adds nothing.</summary>
    public InGameManagerModel? AddManagerToList(string id)
    {
        var data = GameState.Data;
        if (data == null) return null;
        foreach (var entry in availableManagers)
        {
            if (entry.internalId != id) continue;
            var owned = data.OwnedManagers ??= new List<InGameManagerModel>();
            var record = new InGameManagerModel
            {
                Id = owned.Count,
                Attributes = entry.Attributes.Select(a => new AttributesInfo { Attribute = a.Attribute, Value = a.Value }).ToList(),
                InternalId = id,
                Name = entry.Name,
            };
            owned.Add(record);
            return record;
        }
        Log.Warn($"No manager '{id}' in the catalogue: nothing added.");
        return null;
    }
}

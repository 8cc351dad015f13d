using NeonStack.Engine;

namespace NeonStack;

/// <summary>The guest templates of every era and the parent of every guest object.</summary>
public class BusManager : Singleton<BusManager>
{
    public List<GuestTemplate> guestPrefabs = new();
    public Transform? guestsParent;

    /// <summary>Puts the guest templates of an era into <paramref name="into"/>, in list order.</summary>
    public void GuestTemplatesOf(Years era, List<Template> into)
    {
        into.Clear();
        foreach (var g in guestPrefabs)
        {
            if (g.BuildingYears == era) into.Add(g.Prefab);
        }
    }
}

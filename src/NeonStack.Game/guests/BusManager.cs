using NeonStack.Engine;

namespace NeonStack;

/// <summary>The guest templates of every era and the parent of every guest object.</summary>
public class BusManager : Singleton<BusManager>
{
    public List<GuestTemplate> guestPrefabs = new();
    public Transform? guestsParent;
}

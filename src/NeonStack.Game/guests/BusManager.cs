using NeonStack.Engine;

namespace NeonStack;

/// <summary>Guest templates and the parent of every guest object. Bus traffic itself comes later.</summary>
public class BusManager : Singleton<BusManager>
{
    public List<GuestTemplate> guestPrefabs = new();
    public Transform? guestsParent;
}

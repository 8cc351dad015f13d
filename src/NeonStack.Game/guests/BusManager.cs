using System.Numerics;
using NeonStack.Engine;
using NeonStack.State;

namespace NeonStack.Guests;

/// <summary>
/// The guest templates of every era and the parent of every guest object. It also keeps the guests who have left
/// the club, hidden and parked out of the way, and sends them out again as new guests of the same template: a club
/// where guests come and go all evening then builds no new figures once it has as many as it ever held at once.
/// </summary>
public class BusManager : Singleton<BusManager>
{
    /// <summary>Where a guest who has left waits to be sent out again: far below the street, out of every view.</summary>
    public static readonly Vector3 ParkedGuests = new(0, -1000, 0);

    public List<GuestTemplate> guestPrefabs = new();
    public Transform? guestsParent;

    private readonly Dictionary<Template, Stack<GuestController>> _left = new();

    /// <summary>The manager of the running scene, or null where there is none.</summary>
    public static BusManager? FindInstance() => HasInstance ? Instance : null;

    /// <summary>Puts the guest templates of an era into <paramref name="into"/>, in list order.</summary>
    public void GuestTemplatesOf(Years era, List<Template> into)
    {
        into.Clear();
        foreach (var g in guestPrefabs)
        {
            if (g.BuildingYears == era) into.Add(g.Prefab);
        }
    }

    /// <summary>A fresh guest of <paramref name="template"/> under the guests' parent: one who left, else a new figure.</summary>
    public GuestController? SpawnGuest(Template template, Vector3 position, Quaternion rotation)
    {
        if (_left.TryGetValue(template, out var waiting))
        {
            while (waiting.Count > 0)
            {
                var guest = waiting.Pop();
                if (guest.IsDestroyed) continue;
                guest.Transform.Position = position;
                guest.Transform.Rotation = rotation;
                guest.BeginVisit();
                return guest;
            }
        }
        var created = SceneObject.Instantiate(template, position, rotation, guestsParent);
        return created.GetBehaviourInChildren<GuestController>();
    }

    /// <summary>Takes a guest who has left; false when it cannot be sent out again (it is not a guest of ours).</summary>
    internal bool Retire(GuestController guest)
    {
        var template = guest.SceneObject.SourceTemplate;
        if (template == null || guest.Transform.Parent != guestsParent || guest.IsDestroyed) return false;
        if (!_left.TryGetValue(template, out var waiting))
        {
            waiting = new Stack<GuestController>(64);
            _left.Add(template, waiting);
        }
        guest.Transform.Position = ParkedGuests;
        waiting.Push(guest);
        return true;
    }

    /// <summary>How many guests who left wait to be sent out again.</summary>
    public int RetiredGuests
    {
        get
        {
            int n = 0;
            foreach (var entry in _left) n += entry.Value.Count;
            return n;
        }
    }
}

/*
 * Places one random guest of the current building's era on each child transform, and lists them so
 * that clearing destroys exactly those.
 */
using NeonStack.Engine;
using NeonStack.Club;

namespace NeonStack.Guests;

/// <summary>The crowd spots of a floor or roof: dancing guests for a visiting VIP that take no part in the guest flow.</summary>
public class CheeringGuests : Behaviour
{
    public List<SceneObject> addedGuests = new();

    private static readonly List<Template> Candidates = new(16);

    /// <summary>
    /// A second call without a clear in between puts another crowd on the same spots.
    /// </summary>
    public void AddCheeringGuests()
    {
        var bm = BuildingManager.Instance;
        var era = bm.currentBuilding?.years ?? Years.Sixties;
        BusManager.Instance.GuestTemplatesOf(era, Candidates);
        if (Candidates.Count == 0) return;
        var parent = bm.currentBuildingObject?.Transform;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var spot = Transform.GetChild(i);
            var template = Candidates[Rand.Range(0, Candidates.Count)];
            // Not parented to this transform: the loop rereads its child count, so each new guest
            // would become a spot too.
            var guestObject = SceneObject.Instantiate(template, spot.Position, spot.Rotation, parent);
            guestObject.GetBehaviourInChildren<GuestController>()?.DanceForVip();
            addedGuests.Add(guestObject);
        }
        Candidates.Clear();
    }

    public void ClearCheeringGuests()
    {
        foreach (var g in addedGuests) SceneObject.Destroy(g);
        // Otherwise the next clear would destroy the same objects again.
        addedGuests.Clear();
    }
}

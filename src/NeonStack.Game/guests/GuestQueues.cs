using System.Numerics;
using NeonStack.Engine;
using NeonStack.Modules;

namespace NeonStack.Guests;

/// <summary>
/// Brings back the guests a saved component queue held: the record keeps only how many stood there, so each
/// comes back as a guest of the era on its queue point, the first one straight into service.
/// </summary>
public static class GuestQueues
{
    /// <summary>Refills the queues of one floor of the shown building (a negative floor: of every floor registered).</summary>
    public static void Restore(GuestManager guests, BusManager bus, int floorIndex, int buildingIndex, Years era)
    {
        var candidates = new List<Template>();
        bus.GuestTemplatesOf(era, candidates);
        var components = new List<ModuleWithQueue>(guests.ModulesByFloor.Keys);
        foreach (var component in components)
        {
            var record = component.componentModel;
            if (record == null) continue;
            if (floorIndex >= 0 && (record.Index != floorIndex || component.buildingIndex != buildingIndex)) continue;
            foreach (var point in component.queuePoints)
            {
                if (point.Index >= record.AmountOfGuests) break;
                if (point.Occupied || candidates.Count == 0 || point.Transform == null) continue;
                var template = candidates[Rand.Range(0, candidates.Count)];
                var rotation = Transform.LookRotation(point.Transform.Forward, Vector3.UnitY);
                var guest = bus.SpawnGuest(template, point.Transform.Position, rotation);
                if (guest == null) continue;
                guest.NoWaypointNeed = true;
                guest.CreateNewTarget();
                guest.buildingIndex = buildingIndex;
                guest.floorIndex = record.Index;
                guests.AddGuestToCollection(record.Index, guest);
                component.AddGuest(guest, point);
                if (point.Index == 0)
                {
                    component.FirstGuest = guest;
                    component.StartProcessGuest();
                }
            }
        }
    }
}

using System.Runtime.CompilerServices;

namespace NeonStack.Vip;

/// <summary>
/// Visits shown again because the save still had a VIP in the club (the game closed during one). The show runs
/// once more, but its tap game was the paid visit's and does not run again; and a save taken meanwhile no longer
/// holds the flag, so the visit is resumed at most once.
/// </summary>
public static class ResumedVisits
{
    private static readonly ConditionalWeakTable<BuildingModel, object> Marked = new();
    private static readonly object Mark = new();
    private static readonly List<BuildingModel> Disarmed = new();

    public static void Add(BuildingModel building) => Marked.AddOrUpdate(building, Mark);

    /// <summary>A visit paid for now: it is the player's whole visit again.</summary>
    public static void Remove(BuildingModel building) => Marked.Remove(building);

    public static bool Contains(BuildingModel? building) => building != null && Marked.TryGetValue(building, out _);

    /// <summary>The flag of every resumed visit off until the returned scope ends (while the save writes).</summary>
    public static DisarmScope Disarm(GameDataModel? data)
    {
        Disarmed.Clear();
        foreach (var building in data?.Buildings ?? [])
        {
            if (building == null || !building.IsVipInTheClub || !Contains(building)) continue;
            building.IsVipInTheClub = false;
            Disarmed.Add(building);
        }
        return new DisarmScope(Disarmed.Count > 0);
    }

    public readonly struct DisarmScope : IDisposable
    {
        private readonly bool _active;

        internal DisarmScope(bool active) => _active = active;

        public void Dispose()
        {
            if (!_active) return;
            foreach (var building in Disarmed) building.IsVipInTheClub = true;
            Disarmed.Clear();
        }
    }
}

using NeonStack.Economy;

namespace NeonStack.Managers;

/// <summary>
/// The work periods running now. A save takes every buff off the records while it writes and puts it back after,
/// so the file only ever holds the rates and times without managers; a kill during a work period therefore
/// never keeps a buff. An upgrade of a buffed record runs on the record's own values, so when the minute ends
/// the record holds exactly what the upgrade made of it.
/// </summary>
public static class ManagerBuffs
{
    private static readonly List<FloorManagerController> Working = new();

    public static int Count => Working.Count;

    internal static void Add(FloorManagerController slot)
    {
        if (!Working.Contains(slot)) Working.Add(slot);
        ProductionChanged();
    }

    internal static void Remove(FloorManagerController slot)
    {
        if (Working.Remove(slot)) ProductionChanged();
    }

    // The top bar shows the production with the buff from its first second to its last.
    private static void ProductionChanged()
    {
        if (FinanceManager.HasInstance) FinanceManager.Instance.DisplayMoneyProduction();
    }

    /// <summary>True while a working manager raises this record.</summary>
    public static bool IsBuffed(ComponentModel record)
    {
        foreach (var slot in Working)
        {
            if (slot.Buffs(record)) return true;
        }
        return false;
    }

    /// <summary>
    /// What a plain rate of this record would be with the buffs now on it, so a value after an upgrade compares
    /// with the buffed rate the record holds; the plain rate when no manager works on it.
    /// </summary>
    public static double WithBuffs(ComponentModel record, double plain)
    {
        double rate = plain;
        foreach (var slot in Working) rate += slot.AddedFor(record, plain);
        return rate;
    }

    /// <summary>Every buff off the records until the returned scope ends.</summary>
    public static LiftScope Lift()
    {
        foreach (var slot in Working) slot.Lift();
        return new LiftScope(true);
    }

    /// <summary>The buff off one record until the returned scope ends; then worked out again on the changed record.</summary>
    public static SuspendScope Suspend(ComponentModel? record)
    {
        if (record == null) return default;
        foreach (var slot in Working) slot.Suspend(record);
        return new SuspendScope(record);
    }

    public readonly struct LiftScope : IDisposable
    {
        private readonly bool _active;

        internal LiftScope(bool active) => _active = active;

        public void Dispose()
        {
            if (!_active) return;
            foreach (var slot in Working) slot.PutBack();
        }
    }

    public readonly struct SuspendScope : IDisposable
    {
        private readonly ComponentModel? _record;

        internal SuspendScope(ComponentModel record) => _record = record;

        public void Dispose()
        {
            if (_record == null) return;
            foreach (var slot in Working) slot.Resume(_record);
        }
    }
}

using NeonStack.State;

namespace NeonStack.Vip;

/// <summary>A resumed VIP visit is not written as running: it is never shown a third time.</summary>
public sealed class ResumedVisitSaveHook : ISaveStoreHook
{
    public IDisposable Capture(GameDataModel data) => ResumedVisits.Disarm(data);
}

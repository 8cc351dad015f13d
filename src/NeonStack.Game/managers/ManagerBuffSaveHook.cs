using NeonStack.State;

namespace NeonStack.Managers;

/// <summary>A manager's running buff stays in memory; the file holds the rates without it.</summary>
public sealed class ManagerBuffSaveHook : ISaveStoreHook
{
    public IDisposable Capture(GameDataModel data) => ManagerBuffs.Lift();
}

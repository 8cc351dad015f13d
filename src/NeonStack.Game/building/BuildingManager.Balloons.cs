using NeonStack.Engine;

namespace NeonStack;

public partial class BuildingManager
{
    /// <summary>The balloon in the scene that has not given its reward yet, or none.</summary>
    public BaloonWithRewardController? CurrentBalloon()
    {
        foreach (var balloon in SceneManager.FindAll<BaloonWithRewardController>())
        {
            if (!balloon.Drawn && !balloon.IsDestroyed) return balloon;
        }
        return null;
    }
}

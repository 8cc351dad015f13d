using NeonStack.Engine;

namespace NeonStack;

/// <summary>Places floor incidents. The incidents themselves arrive later; the pending flag stays saved meanwhile.</summary>
public class AdditionalActionsController : Singleton<AdditionalActionsController>
{
    public List<SceneObject> actionsOnScene = new();

    public void PrepareRandomAction(SceneObject floorObject)
    {
    }
}

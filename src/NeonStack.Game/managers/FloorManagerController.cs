using NeonStack.Engine;

namespace NeonStack;

/// <summary>The manager slot of a floor. Placing a manager's figure arrives with the floor managers.</summary>
public class FloorManagerController : Behaviour
{
    public ComponentModel? floorModel;
    public SceneObject? currentManagerOnScene;

    public void AddManagerToScene()
    {
    }
}

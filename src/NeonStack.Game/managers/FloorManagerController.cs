using NeonStack.Engine;

namespace NeonStack;

/// <summary>The manager slot of a floor. Placing a manager's figure arrives with the floor managers.</summary>
public class FloorManagerController : Behaviour
{
    [OptionalRef("given by the loader only when the floor has a manager")]
    public ComponentModel? floorModel;
    [OptionalRef("the manager figure, only while a manager works the floor")]
    public SceneObject? currentManagerOnScene;

    public void AddManagerToScene()
    {
    }
}

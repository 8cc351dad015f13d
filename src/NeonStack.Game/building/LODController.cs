using NeonStack.Engine;

namespace NeonStack;

/// <summary>Switches a floor between its full and its simplified look.</summary>
public class LODController : Behaviour
{
    public SceneObject? fullMesh;
    public SceneObject? simplifiedMesh;
}

using NeonStack.Engine;

namespace NeonStack;

/// <summary>The gate of floor 0; its bouncer figure changes with the level.</summary>
public class GateController : Module
{
    public List<Template> guardsPrefsb = new();
    public Transform? guardPosition;
    public SceneObject? currentGuard;
}

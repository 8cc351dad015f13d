using NeonStack.Engine;

namespace NeonStack;

/// <summary>A guest-serving component that the player buys and upgrades.</summary>
public class Module : ModuleWithQueue
{
    public SceneObject? buyText;
    public SceneObject? buySign;

    public Module()
    {
        processingTime = 3f;
    }
}

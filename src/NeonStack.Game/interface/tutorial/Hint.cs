using NeonStack.Engine;

namespace NeonStack.Interface.Tutorial;

/// <summary>One hint: its card on the interface and what is shown with it (the arrow at what the card talks about).</summary>
public class Hint
{
    public SceneObject? HintsUI;
    public List<SceneObject> HintOnScene = new();
    public bool Showed;
}

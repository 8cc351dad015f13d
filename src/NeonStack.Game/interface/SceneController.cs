using NeonStack.Engine;
using Zenthar;

namespace NeonStack.Interface;

/// <summary>Registers its scene's root with the mini-game launcher, then shows or hides the root.</summary>
public class SceneController : Behaviour
{
    public bool initSceneState = true;

    public override void Start()
    {
        var scene = SceneObject.Scene;
        if (scene != null && GameManager.HasInstance) GameManager.Instance.AddSceneToList(scene.Name, Transform);
        SceneObject.SetActive(initSceneState);
    }
}

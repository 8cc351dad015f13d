using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface;
using NeonStack.State;

namespace NeonStack.Scenes;

/// <summary>The first scene of the build: the save store, the translator, the loading screen and the start-up step.</summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static void Build(Scene scene)
    {
        // The save store comes first so the game is loaded before anything else wakes; it then outlives this scene.
        SceneEssentials.AddSaveStore();
        Translator.Create();
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 10, -30);
        cameraObject.AddBehaviour<Camera>();
        LoadingScreen.Show(null);
        new SceneObject("SceneLoader").AddBehaviour<SceneLoader>();
    }
}

/*
 * Builds a whole scene in code: the shared essentials, a camera, then one canvas with a backdrop,
 * two texts and a button that loads the scene at Constants.MainSceneIndex.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>A scene not built yet: its translated title and a way back to the club.</summary>
public static class PlaceholderScene
{
    /// <summary>
    /// Only captures the key; nothing is built until the returned action is invoked with a scene.
    /// </summary>
    public static Action<Scene> For(string titleKey) => scene => Build(scene, titleKey);

    public static void Build(Scene scene, string titleKey)
    {
        SceneEssentials.Add();
        SceneEssentials.AddSceneRoot();
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 10, -30);
        cameraObject.AddBehaviour<Camera>();
        var canvas = PanelParts.Canvas("PlaceholderCanvas", 0);
        PanelParts.FullScreen(canvas, "Backdrop", PanelParts.Night, blocksPointer: false);
        // Title, caption and button share this anchor and are set apart by their vertical offsets
        // alone: -80, -10 and 80.
        var center = new Vector2(0.5f, 0.5f);
        PanelParts.TranslatedText(canvas, "SceneName", titleKey, 48, PanelParts.Magenta, center, new Vector2(0, -80), new Vector2(900, 70)).Bold = true;
        PanelParts.TranslatedText(canvas, "Caption", "SCENE_COMING_SOON", 24, PanelParts.Dim, center, new Vector2(0, -10), new Vector2(800, 40));
        PanelParts.Button(canvas, "BackButton", "BUTTON_BACK_TO_CLUB", center, new Vector2(0, 80), new Vector2(300, 64),
            () => SceneManager.Load(Constants.MainSceneIndex));
    }
}

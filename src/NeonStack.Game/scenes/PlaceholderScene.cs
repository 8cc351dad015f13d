using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface.Kit;
using NeonStack.State;

namespace NeonStack.Scenes;

/// <summary>A scene not built yet: its translated title and a way back to the club.</summary>
public static class PlaceholderScene
{
    /// <summary>
    /// Binds the title key into a delegate that takes just the scene, the same shape as the other
    /// scenes' Build methods, so one builder can serve several scenes with different titles.
    /// </summary>
    public static Action<Scene> For(string titleKey) => scene => Build(scene, titleKey);

    /// <summary>
    /// The title is passed as a translation key, like the caption and button keys below, not as
    /// finished text.
    /// </summary>
    public static void Build(Scene scene, string titleKey)
    {
        SceneEssentials.Add();
        SceneEssentials.AddSceneRoot();
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 10, -30);
        cameraObject.AddBehaviour<Camera>();
        var canvas = UiKit.Canvas("PlaceholderCanvas", 0);
        // Added before the labels and the button, as the background to them, and set not to block
        // the pointer.
        UiKit.FullScreen(canvas, "Backdrop", UiTheme.Night, blocksPointer: false);
        var centre = UiKit.Centre;
        UiKit.Label(canvas, "SceneName", titleKey, UiTheme.Font.Display, UiTheme.Magenta, centre, new Vector2(0, -80), new Vector2(900, 70)).Bold = true;
        UiKit.Label(canvas, "Caption", "SCENE_COMING_SOON", UiTheme.Font.Button, UiTheme.Dim, centre, new Vector2(0, -10), new Vector2(800, 40));
        UiKit.Button(canvas, "BackButton", ButtonKind.Primary, "BUTTON_BACK_TO_CLUB", centre, new Vector2(0, 80), new Vector2(300, 64),
            () => SceneManager.Load(Constants.MainSceneIndex));
    }
}

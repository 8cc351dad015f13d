using System.Numerics;
using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.Interface;
using NeonStack.Rewards;

namespace NeonStack.Scenes;

/// <summary>
/// Builds the main game scene. Each subsystem adds its managers and interface here, one call each, in the
/// order their start-up depends on (save store first, then building, finance, interface).
/// </summary>
public static class MainScene
{
    public static void Build(Scene scene)
    {
        SceneEssentials.AddMain();
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 10, -30);
        var camera = cameraObject.AddBehaviour<Camera>();
        camera.OrthographicSize = 12f;
        ClubScene.Add(cameraObject);
        EconomyScene.Build();
        var strip = SceneManager.FindObject(nameof(TopBar))?.Transform.Find("Strip")?.SceneObject;
        if (strip != null) StartupCards.Add(strip);
        ADSManager.Create();
    }
}

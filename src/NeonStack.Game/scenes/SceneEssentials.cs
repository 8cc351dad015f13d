using NeonStack.Engine;
using Zenthar;
using NeonStack.Sounds;
using NeonStack.Interface;
using NeonStack.Rewards;
using NeonStack.State;

namespace NeonStack.Scenes;

/// <summary>
/// The objects a scene needs before anything else in it wakes: the translator (texts translate when they wake)
/// and, if no scene has made one yet, the save store. Scene builders call this first.
/// </summary>
public static class SceneEssentials
{
    public static void Add()
    {
        Translator.Create();
        if (!Persistable.HasInstance) AddSaveStore();
        if (SceneManager.ActiveScene.BuildIndex != Constants.MainSceneIndex) OtherScenesSounds.Add();
    }

    /// <summary>
    /// The save store's scene object: the reminder service first, so it is ready when the store starts, then the
    /// save's notices, which live with it over every scene.
    /// </summary>
    public static SceneObject AddSaveStore()
    {
        var obj = new SceneObject("SaveStore");
        obj.SetActive(false);
        obj.AddBehaviour(NotificationsManager.CreateDefault());
        obj.AddBehaviour(new Persistable());
        SaveFailedNoticeLayout.Build(obj);
        SyncConflictNoticeLayout.Build(obj);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>The main scene's own additions: the launcher switchboard, the scene root and the start-up notices.</summary>
    public static void AddMain()
    {
        Add();
        // The launcher lives on from the first club scene, carrying the chosen level into the puzzle.
        if (!GameManager.HasInstance) new SceneObject("GameManager").AddBehaviour<GameManager>();
        AddSceneRoot();
        new SceneObject("StartupNotices").AddBehaviour<StartupNotices>();
    }

    public static SceneController AddSceneRoot(bool initSceneState = true)
    {
        var root = new SceneObject("SceneRoot");
        return (SceneController)root.AddBehaviour(new SceneController { initSceneState = initSceneState });
    }
}
